using Foyer.Engine;
using ZEDADOVO;

namespace BuildCfg;

/// <summary>The content that updates have put on the device, as a whole.</summary>
public static class DownloadedContent
{
    /// <summary>The address of the manifest in force: the last-known-good one, else the packaged one.</summary>
    public static string ManifestAddress =>
        File.Exists(AssetPath.ManifestPathLKG) ? "file:///" + AssetPath.ManifestPathLKG : AssetPath.ManifestPathSAUri;

    /// <summary>
    /// Whether a manifest's version is below the application's own content version. If so, that is logged.
    /// </summary>
    public static bool IsOutdated(long manifestVersion, long packagedVersion)
    {
        if (manifestVersion < packagedVersion)
            Logger.Log($"Local ClientVersion{AppInfos.Version},ManifestPathLKG Version:{manifestVersion}");

        return manifestVersion < packagedVersion;
    }

    /// <summary>Deletes all of it, because the application itself is newer. A failure is logged.</summary>
    public static void Delete()
    {
        var folder = AssetPath.PersistentDataPath;
        if (!Directory.Exists(folder))
            return;

        try
        {
            // The manifest goes last. While it is there, a start after a kill finds the content outdated and
            // finishes the job; without it, old bundles would shadow the packaged ones for good.
            var entries = new DirectoryInfo(folder).GetFileSystemInfos();
            foreach (var entry in entries.Where(entry => entry.Name != Path.GetFileName(AssetPath.ManifestPathLKG)))
            {
                if (entry is DirectoryInfo subfolder)
                    subfolder.Delete(recursive: true);
                else
                    entry.Delete();
            }

            Directory.Delete(folder, recursive: true);
            Logger.Log("删除热更路径：" + folder);
        }
        catch (Exception error) when (error.IsFileError())
        {
            Logger.LogError($"Delete Exception:{error.Message},DirectoryPath:{folder}");
        }
    }
}
