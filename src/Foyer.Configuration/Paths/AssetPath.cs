using System.Globalization;
using Foyer.Engine;

namespace BuildCfg;

/// <summary>Where content lives on the device, and which bundle file holds which asset.</summary>
public class AssetPath
{
    /// <summary>The name of the content folder, in the packaged data and in the data folder.</summary>
    public const string Platform = "Android";

    /// <summary>The name of the download area.</summary>
    public const string AssetBundlePath = "Bundles";

    /// <summary>For build tools: the name of their working folder.</summary>
    public const string BuildBundlePath = "BuildBundles";

    /// <summary>The extension of a package.</summary>
    public const string CompressionFormat = ".zip";

    /// <summary>The asset folder of the game's scenes.</summary>
    public const string ScenePath = "Assets/KRVGame/Res/Scene";

    /// <summary>The folder that the game's asset paths start with.</summary>
    public const string ResourcesPath = "Assets/KRVGame/Res";

    private const string BundleExtension = ".ab";

    /// <summary>For build tools: where downloadable content is written.</summary>
    public static string DownloadableOutputPath = ProjectDataFolder + "/../../BundleDownloadable";

    /// <summary>For build tools: the name of the game's pack.</summary>
    public static string BuildGamePackName = "GamePack";

    /// <summary>For build tools: where the game's pack is written.</summary>
    public static string BuildGamePackOutputPath = Path.GetFullPath(ProjectDataFolder + "/../BuildGamePack");

    // Without it the runtime may set the fields early, before the engine knows its folders.
    static AssetPath()
    {
    }

    /// <summary>For build tools: the share that they publish to.</summary>
    public static string BuildRemoteUri => App.Settings.BuildRemoteUri;

    /// <summary>The writable content folder: downloaded bundles, manifests and code modules.</summary>
    public static string PersistentDataPath => Join(App.DataFolder, Platform);

    /// <summary><see cref="PersistentDataPath"/> as an address.</summary>
    public static string PersistentDataPathUri => FileAddress.FromPath(PersistentDataPath);

    /// <summary>The packaged content folder.</summary>
    public static string StreamingAssetsPath => Join(App.PackagedFolder, Platform);

    /// <summary><see cref="StreamingAssetsPath"/> as an address.</summary>
    public static string StreamingAssetsPathUri => FileAddress.FromPath(StreamingAssetsPath);

    /// <summary>The address of the packaged manifest.</summary>
    public static string ManifestPathSAUri => Join(StreamingAssetsPathUri, "manifest");

    /// <summary>The manifest of the package that is being applied.</summary>
    public static string ManifestPathDLC => Join(PersistentDataPath, "newmanifest");

    /// <summary>The last-known-good manifest.</summary>
    public static string ManifestPathLKG => Join(PersistentDataPath, "manifest");

    /// <summary>The game's patch folder.</summary>
    public static string PatchPath => Join(PersistentDataPath, "Patch");

    /// <summary>The game's list of patches.</summary>
    public static string LoadRawPatchPath => Join(PatchPath, "load_raw_patch.txt");

    /// <summary>The download area, which holds part files and packages.</summary>
    public static string DownAssetsPath => Join(PersistentDataPath, AssetBundlePath);

    /// <summary>The folder of the package that is downloaded during play.</summary>
    public static string PlayAndDownAssetsPath => Join(App.DataFolder, "PlayAndDownload");

    /// <summary>The manifest of the package that is downloaded during play.</summary>
    public static string ManifestPathPlayAndDown => Join(PlayAndDownAssetsPath, "manifest");

    /// <summary>The name of a package on the download server, without its extension.</summary>
    public static string CompressionFileName => "Bundles";

    /// <summary>For build tools: their working folder.</summary>
    public static string EditorBuildBundlePath => $"{ProjectDataFolder}/../../{BuildBundlePath}/{Platform}";

    /// <summary>For build tools: where the assets come from.</summary>
    public static string EditorBundleInputPath => $"{ProjectDataFolder}/../{ResourcesPath}";

    /// <summary>For build tools: where packaged bundles go.</summary>
    public static string EditorBundleOutputPath => $"{App.PackagedFolder}/{Platform}";

    /// <summary>For build tools: the output folder of the current content version.</summary>
    public static string EditorDownloadableOutputPath => OutputFolderOf(Constants.m_ResourceVersion);

    /// <summary>For build tools: where the current content version's bundles go.</summary>
    public static string EditorDownloadableOutputBundlesPath => EditorDownloadableOutputPath + "/Bundles";

    /// <summary>For build tools: the output folder of the growth version.</summary>
    public static string EditorDownloadableOutputGrowPath => OutputFolderOf(Constants.m_GrowBuildVersion);

    /// <summary>For build tools: where the growth version's bundles go.</summary>
    public static string EditorDownloadableOutputGrowBundlesPath => EditorDownloadableOutputGrowPath + "/Bundles";

    private static string ProjectDataFolder => App.PackagedFolder;

    /// <summary>For build tools: where code modules go. It is the same for every target.</summary>
    public static string GetEditorDllOutpath(string buildtarget) => EditorDownloadableOutputBundlesPath + "/DllUpdate";

    /// <summary>The bundle name of a whole path: "UI/Bg.png" gives "ui_bg.png.ab". Null for an empty path.</summary>
    public static string? GetAssetBundleName(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;

        var name = Flatten(path.Replace(" ", "", StringComparison.Ordinal));
        return name.Length == 0 ? "" : (name + BundleExtension).ToLowerInvariant();
    }

    /// <summary>"scene_" and the file name of a scene, in lower case and without its extension.</summary>
    public static string GetSceneName(string path) =>
        "scene_" + Path.GetFileNameWithoutExtension(path).ToLowerInvariant();

    /// <summary>The bundle file of an asset: the downloaded one if there is one, else the packaged one.</summary>
    /// <param name="path">The asset's path. One without "Res" in it is reported and comes back unchanged.</param>
    /// <param name="bWithAb">Whether the path already is a bundle's name, so that nothing is appended.</param>
    public static string GetMobileResPath(string path, bool bWithAb = false) =>
        ResourceBundleName(path, addExtension: !bWithAb) is { } name ? ContentFile(name) : path;

    /// <summary>The path of a file of the content: the downloaded one if there is one, else the packaged one.</summary>
    public static string ContentFile(string name)
    {
        var downloaded = Join(PersistentDataPath, name);
        return File.Exists(downloaded) ? downloaded : Join(StreamingAssetsPath, name);
    }

    /// <summary>
    /// The name of an asset's bundle file, formed from the first "Res" in its path on, in any case and even inside a
    /// word: "Assets/KRVGame/Res/UI/Login.png" gives "res_ui_login.png.ab".
    /// </summary>
    public static string GetMobileResName(string path) => ResourceBundleName(path, addExtension: true) ?? path;

    private static string? ResourceBundleName(string path, bool addExtension)
    {
        var start = path.IndexOf("Res", StringComparison.OrdinalIgnoreCase);
        if (start < 0)
        {
            Logger.LogError($"非法的Path:{path} path.Length :{path.Length} nIndex:-1");
            return null;
        }

        var name = Flatten(path[start..]);
        if (addExtension && !name.EndsWith(BundleExtension, StringComparison.Ordinal))
            name += BundleExtension;

        return name.ToLowerInvariant();
    }

    private static string Flatten(string path) => path.Replace('\\', '_').Replace('/', '_');

    private static string Join(string folder, string name) => folder.EndsWith('/') ? folder + name : $"{folder}/{name}";

    private static string OutputFolderOf(long version) =>
        string.Create(CultureInfo.InvariantCulture, $"{DownloadableOutputPath}/{Platform}/{version}");
}
