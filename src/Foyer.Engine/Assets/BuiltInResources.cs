namespace Foyer.Engine;

/// <summary>
/// The assets that come with the application outside all content versions: one bundle in the packaged data.
/// </summary>
public static class BuiltInResources
{
    /// <summary>The name of that bundle's file.</summary>
    public const string FileName = "Resources.ab";

    private static readonly Lazy<BundleOpening> Opening =
        new(() => BundleFile.OpenAsync(Path.Combine(App.PackagedFolder, FileName)));

    /// <summary>Starts loading the resource at a path, which has no extension. A missing one loads as null.</summary>
    public static AssetLoad LoadAsync(string path) => new(Opening.Value, path);
}
