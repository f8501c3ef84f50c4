using System.Text;
using Foyer.Engine;

namespace Orla;

/// <summary>
/// Files on the device's shared storage. Some operations take a storage path, which starts with "/" and is appended to
/// the storage's root as it is; the others take a full path.
/// </summary>
public class GameFileUtilAndroid
{
    /// <summary>The root of the shared storage, or empty when there is none.</summary>
    public static string GetAndroidExternalStoragePath()
    {
        try
        {
            var folder = App.Device.Java.FindClass("android.os.Environment").Call("getExternalStorageDirectory");
            var root = folder.Call<string>("getAbsolutePath");
            FoundationLogger.Log("ExternalStoragePath is " + root);
            return root;
        }
        catch (JavaException error)
        {
            FoundationLogger.Log(error.Message);
            return "";
        }
    }

    /// <inheritdoc cref="GetAndroidExternalStoragePath"/>
    public static string GetWriteDir() => GetAndroidExternalStoragePath();

    /// <summary>The full path of a storage path, or empty when there is no storage.</summary>
    public static string GetWritePath(string? filepath) => GetWriteDir() is { Length: > 0 } root ? root + filepath : "";

    /// <summary>As <see cref="GetWritePath"/>, but an empty path stays empty.</summary>
    public static string FilePath(string? filepath) => string.IsNullOrEmpty(filepath) ? "" : GetWritePath(filepath);

    /// <summary>Whether there is a file at a storage path.</summary>
    public static bool FileExist(string? filepath) => File.Exists(FilePath(filepath));

    /// <summary>Whether there is a file at a storage path. Only if so, its full path is given too.</summary>
    public static bool FileExist(string? filepath, ref string? outFullPath)
    {
        var fullPath = FilePath(filepath);
        if (!File.Exists(fullPath))
            return false;

        outFullPath = fullPath;
        return true;
    }

    /// <summary>Always false, although writing may well succeed.</summary>
    public static bool CanWriteStorage() => false;

    /// <summary>Does nothing: no permission is asked for.</summary>
    public static void RequestExternal()
    {
    }

    /// <summary>
    /// Splits a name after its last "/". An output that is null on entry is not wanted and stays null.
    /// </summary>
    public static void SeparateFileDirAndName(string fullFileName, ref string? fileDir, ref string? fileName)
    {
        var nameStart = fullFileName.LastIndexOf('/') + 1;
        SetIfWanted(ref fileDir, fullFileName[..nameStart]);
        SetIfWanted(ref fileName, fullFileName[nameStart..]);
    }

    /// <summary>As <see cref="SeparateFileDirAndName"/>, and splits the extension off at the last ".".</summary>
    /// <exception cref="ArgumentException">The name has no extension.</exception>
    public static void SeparateFileDirNameExt(
        string fullFileName, ref string? fileDir, ref string? fileName, ref string? ext)
    {
        var dot = fullFileName.LastIndexOf('.');
        if (dot <= fullFileName.LastIndexOf('/'))
            throw new ArgumentException($"{fullFileName} has no extension.", nameof(fullFileName));

        SeparateFileDirAndName(fullFileName[..dot], ref fileDir, ref fileName);
        SetIfWanted(ref ext, fullFileName[(dot + 1)..]);
    }

    /// <summary>The folder above a file or folder, with "/" for every backslash.</summary>
    /// <exception cref="ArgumentException">The name has no such folder.</exception>
    public static string GetParentDir(string fileName) =>
        fileName.Replace('\\', '/') is [.. var path, _] && path.LastIndexOf('/') is > 0 and var slash
            ? path[..slash]
            : throw new ArgumentException($"{fileName} has no parent folder.", nameof(fileName));

    /// <summary>
    /// Replaces the file at a storage path with the rest of a stream. A failure leaves the old file alone.
    /// </summary>
    public static bool Save(MemoryStream? m, string path) => m is not null && Replace(path, m.CopyTo);

    /// <summary>
    /// Replaces the file at a storage path with characters, as UTF-8. A failure leaves the old file alone.
    /// </summary>
    public static bool Save(char[]? buffer, string path) =>
        buffer is not null && Replace(path, file => file.Write(Encoding.UTF8.GetBytes(buffer)));

    /// <summary>Makes the folder that a full path lies in. True when it exists afterwards.</summary>
    public static bool CreateFolderByFile(string filepath)
    {
        var slash = filepath.LastIndexOf('/');
        if (slash >= 0)
            return Attempt(
                () => Directory.CreateDirectory(filepath[..(slash + 1)]),
                error => EngineLog.Warning($"{error}"));

        EngineLog.Warning($"{nameof(CreateFolderByFile)} found no \"/\" in {filepath}");
        return false;
    }

    /// <summary>Deletes the file at a storage path. True when there was one and it is gone.</summary>
    public static bool FileRemove(string path) =>
        GetWritePath(path) is var fullPath
        && File.Exists(fullPath)
        && Attempt(() => File.Delete(fullPath), error => EngineLog.Warning($"{error}"));

    /// <summary>Replaces the file at a full path with a line of text. A failure goes unreported.</summary>
    public static void WriteFile(string? fileName, string info)
    {
        if (string.IsNullOrEmpty(fileName))
            return;

        if (!File.Exists(fileName))
        {
            FoundationLogger.Log("File  exist is fileName = " + fileName);
            CreateFolderByFile(fileName);
        }

        if (Attempt(() => File.WriteAllBytes(fileName, Line(info)), report: null))
            FoundationLogger.Log($"WriteFile externnal is fileName = {fileName}, info = {info};");
    }

    /// <summary>
    /// Appends a line of text to the file at a storage path. Throws when an existing file does not open.
    /// </summary>
    public static void AppendFile(string fileName, string info)
    {
        var fullPath = GetWritePath(fileName);
        if (!File.Exists(fullPath))
        {
            WriteFile(fullPath, info);
            return;
        }

        using var file = new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        Attempt(() => file.Write(Line(info)), error => EngineLog.Error($"FileUtil.AppendFile: {{{error.Message}}}"));
    }

    /// <summary>The text of the file at a full path. Empty when it is missing or cannot be read.</summary>
    public static string ReadFile(string fileName)
    {
        var text = "";
        if (File.Exists(fileName))
            Attempt(
                () => text = File.ReadAllText(fileName),
                error => EngineLog.Error($"FileUtil.ReadFile {{{error.Message}}}"));

        return text;
    }

    /// <summary>The full paths of the files directly in a folder. Empty when there is no such folder.</summary>
    public static List<string> GetFileName(string dirPath) =>
        Directory.Exists(dirPath) ? [.. Directory.GetFiles(dirPath)] : [];

    /// <summary>The full paths of all folders below one, each followed by those below it.</summary>
    public static List<string> GetDirs(string dirPath) =>
        [.. Directory.GetDirectories(dirPath).SelectMany(folder => GetDirs(folder).Prepend(folder))];

    /// <summary>The full paths of all files below a folder, its own first.</summary>
    public static List<string> GetAllFileName(string rootPath) =>
        [.. GetDirs(rootPath).Prepend(rootPath).SelectMany(GetFileName)];

    private static void SetIfWanted(ref string? output, string value) => output = output is null ? null : value;

    private static byte[] Line(string text) => Encoding.UTF8.GetBytes(text + '\n');

    private static bool Replace(string path, Action<Stream> write) =>
        GetWritePath(path) is var fullPath
        && CreateFolderByFile(fullPath)
        && Attempt(() => AtomicFile.Write(fullPath, write), error => EngineLog.Error($"{error}"));

    private static bool Attempt(Action work, Action<Exception>? report)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception error) when (error.IsFileError() || error is ArgumentException or ObjectDisposedException)
        {
            report?.Invoke(error);
            return false;
        }
    }
}
