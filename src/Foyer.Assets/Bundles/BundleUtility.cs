using BuildCfg;
using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>Paths and names around bundles.</summary>
public static class BundleUtility
{
    /// <summary>The name of the folder for downloadable bundles.</summary>
    public const string BundleSaveName = "BundleDownloadable";

    /// <summary>The name of the folder for videos.</summary>
    public const string VideoSaveName = "Video";

    /// <summary>The name of the folder for dynamic bundles on their server.</summary>
    public const string DynamicBundleSaveName = "DynamicLoadAssetBundles";

    /// <summary>"android", "ios" or "win32"; null anywhere else.</summary>
    public static string? GetPlatformName() => App.Device.Platform switch
    {
        DevicePlatform.Android => "android",
        DevicePlatform.Ios => "ios",
        DevicePlatform.Windows => "win32",
        _ => null,
    };

    /// <summary>The content folder as a path into an Android package. Both arguments are ignored.</summary>
    public static string GetDataPath(string? path, bool remote) => $"{App.PackagedFolder}!assets/{AssetPath.Platform}/";

    /// <summary>The packaged content folder. The argument is ignored.</summary>
    public static string GetInternalPath(string? path) => AssetPath.StreamingAssetsPath;

    /// <summary>The address of a dynamic bundle's file below <see cref="AssetManager.DynamicAssetRootPath"/>.</summary>
    public static string GetDynamicABDataPath(string path)
    {
        var root = AssetManager.DynamicAssetRootPath ?? "";
        return $"{root}{(root.EndsWith('/') ? "" : "/")}{DynamicBundleSaveName}/{path}";
    }

    /// <summary>Leaves the path as it is: text assets keep their extensions.</summary>
    public static void TrimTextAssetExt(ref string path)
    {
    }

    /// <summary>The sprite name of a ".png", ".tga" or ".jpg" path, in any letter case.</summary>
    public static bool ConvertToAtlasSpriteName(string spritePath, out string spriteName) =>
        TryGetStem(
            spritePath, Path.GetExtension(spritePath).ToLowerInvariant() is ".png" or ".tga" or ".jpg", out spriteName);

    /// <summary>The sheet name of a ".spriteatlas" path.</summary>
    public static bool ConvertToAtlasName(string atlasPath, out string atlasName) =>
        TryGetStem(atlasPath, atlasPath.EndsWith(".spriteatlas", StringComparison.Ordinal), out atlasName);

    /// <summary>A manifest comes from a server, so a name in it must not lead out of the content folders.</summary>
    internal static bool IsUsableDependency(string name)
    {
        var isPlain = name is not ("." or "..") && !name.AsSpan().ContainsAny("/\\:\0");
        if (!isPlain)
            Logger.LogError($"The dependency {name} is not a plain file name and is skipped.");

        return isPlain;
    }

    private static bool TryGetStem(string path, bool hasExtension, out string stem)
    {
        stem = hasExtension ? Path.GetFileNameWithoutExtension(path.Replace("\\", "", StringComparison.Ordinal)) : "";
        return stem.Length > 0;
    }
}
