namespace ZEDADOVO.ResourceManagement;

/// <summary>
/// What the manifest says of one bundle. The reader fills in the name, the hash and the dependencies.
/// </summary>
public class BundleData
{
    /// <summary>The hash of the bundle's file.</summary>
    public string? bundleHash;

    /// <summary>Whether the bundle is part of the application itself.</summary>
    public bool bundleInPack;

    /// <summary>The name of the bundle's file.</summary>
    public string? bundleName;

    /// <summary>The file names of the bundles that it needs.</summary>
    public List<string>? bundleDependencies;

    /// <summary>The file's size in bytes.</summary>
    public long bundleSize;

    /// <summary>The assets in it.</summary>
    public List<string>? bundleAssets;

    /// <inheritdoc cref="bundleHash"/>
    public string? bundleHash128
    {
        get => bundleHash;
        set => bundleHash = value;
    }
}
