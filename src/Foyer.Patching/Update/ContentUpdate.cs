using BuildCfg;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>
/// How a package becomes the device's content: its files are moved in with "newmanifest" last, and that then replaces
/// the last-known-good manifest. File errors are thrown.
/// </summary>
internal static class ContentUpdate
{
    private const string NewManifest = "newmanifest";

    public static ExtractionRules Rules { get; } = new()
    {
        Rename = ("manifest", NewManifest),
        LastFile = NewManifest,
        Inspect = RefuseUnusableManifest,
        WarnsOfReplacing = true,
    };

    /// <summary>Finishes a package that a kill left half moved in, and returns its manifest if there was one.</summary>
    public static CAssetManifest? FinishInterrupted()
    {
        new SafeExtraction(AssetPath.PersistentDataPath, Rules).MoveIntoPlace();
        return PromoteManifest();
    }

    /// <summary>Makes a waiting "newmanifest" the last-known-good manifest, and returns it.</summary>
    public static CAssetManifest? PromoteManifest()
    {
        if (!File.Exists(AssetPath.ManifestPathDLC) || Read(AssetPath.ManifestPathDLC) is not { } manifest)
            return null;

        // Once the version has moved on, nobody would look for this package again.
        DownloadArea.Delete([PackageFiles.Of(manifest.BuildVersion, partCount: 0).Package]);
        manifest.SaveToFile(AssetPath.ManifestPathLKG);
        File.Delete(AssetPath.ManifestPathDLC);
        return manifest;
    }

    /// <summary>Runs one of these steps. False, and a log line, when the file system refuses.</summary>
    public static bool Try(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception error) when (error.IsFileError())
        {
            Logger.LogError($"{LogPrefix.Update}The package could not be put in place: {error.Message}");
            return false;
        }
    }

    private static CAssetManifest? Read(string path) => CAssetManifest.ParseOrNull(File.ReadAllText(path));

    private static void RefuseUnusableManifest(string extracted)
    {
        var path = Path.Combine(extracted, NewManifest);
        if (Path.Exists(path) && Read(path) is null)
            throw new InvalidDataException("The package's manifest is unusable.");
    }
}
