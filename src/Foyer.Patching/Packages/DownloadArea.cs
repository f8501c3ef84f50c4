using BuildCfg;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>
/// The folder that holds part files and packages. Nothing in it is content, so tidying it is never fatal.
/// </summary>
internal static class DownloadArea
{
    public static void Clear() => Tidy(() =>
    {
        if (Directory.Exists(AssetPath.DownAssetsPath))
            Directory.Delete(AssetPath.DownAssetsPath, recursive: true);

        Directory.CreateDirectory(AssetPath.DownAssetsPath);
    });

    public static void Delete(IEnumerable<string> files) => Tidy(() =>
    {
        foreach (var file in files.Where(File.Exists))
            File.Delete(file);
    });

    /// <summary>A full disk says nothing against what has been downloaded, so that is kept for the next try.</summary>
    public static StepOutcome AfterFailure(Exception error)
    {
        if (error.IsDiskFull())
            return StepOutcome.DiskFull;

        Clear();
        return StepOutcome.Failed;
    }

    public static void Tidy(Action work)
    {
        try
        {
            work();
        }
        catch (Exception error) when (error.IsFileError())
        {
            Logger.LogError("delete Exception:" + error.Message);
        }
    }
}
