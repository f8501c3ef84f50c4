using System.Text.Json;
using Foyer.Engine;

namespace Foyer.Desktop;

/// <summary>The two folders of one installed game, checked, and held against a second process.</summary>
internal sealed class Installation : IDisposable
{
    private readonly FileStream _lock;

    /// <exception cref="CannotStartException">A folder is missing, unusable or in use.</exception>
    public Installation(string packagedFolder, string dataFolder)
    {
        Settings = ReadSettings(packagedFolder);
        RefuseOneFolderForBoth(packagedFolder, dataFolder);
        CheckWritable(dataFolder);
        _lock = Lock(dataFolder);
    }

    public BuildSettings Settings { get; }

    public void Dispose() => _lock.Dispose();

    private static BuildSettings ReadSettings(string packagedFolder)
    {
        if (!Directory.Exists(packagedFolder))
            throw new CannotStartException($"{packagedFolder}: the packaged folder does not exist.");

        var path = Path.Combine(packagedFolder, BuildSettings.FileName);
        try
        {
            return BuildSettings.Read(path);
        }
        catch (FileNotFoundException)
        {
            throw new CannotStartException($"{path}: the file is missing.");
        }
        catch (Exception error) when (error is JsonException || error.IsFileError())
        {
            throw new CannotStartException($"{path}: the settings cannot be read. {error.Message}");
        }
    }

    // Downloads would land among the packaged files, which are trusted without being checked.
    private static void RefuseOneFolderForBoth(string packagedFolder, string dataFolder)
    {
        if (RealPath.AreSame(packagedFolder, dataFolder))
            throw new CannotStartException($"{dataFolder}: the data folder is the packaged folder; give two folders.");
    }

    private static void CheckWritable(string dataFolder)
    {
        try
        {
            // An empty file, which even a full disk takes: that is for the storage box to report.
            Directory.CreateDirectory(dataFolder);
            File.Create(Path.Combine(dataFolder, Path.GetRandomFileName()), 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception error) when (error.IsFileError() || error is ArgumentException)
        {
            throw new CannotStartException($"{dataFolder}: the data folder cannot be written. {error.Message}");
        }
    }

    // The system drops the lock with the process, so a kill leaves nothing to clean up.
    private static FileStream Lock(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "foyer.lock");
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        }
        catch (IOException)
        {
            throw new CannotStartException($"{dataFolder}: another foyer is running on this data folder.");
        }
        catch (UnauthorizedAccessException error)
        {
            throw new CannotStartException($"{path}: the file cannot be written. {error.Message}");
        }
    }
}
