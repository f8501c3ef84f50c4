using System.IO.Compression;
using BuildCfg;
using DownloadMgr;

/// <summary>Zips and unzips, holding the calling thread. Errors are thrown.</summary>
public class CZipClass
{
    private static string m_dirRootPath = "";
    private static CompressionLevel m_Level = CompressionLevel.Optimal;

    /// <summary>Zips one file.</summary>
    /// <param name="FileToZip">The file.</param>
    /// <param name="ZipedFile">
    /// The archive; ".zip" is added when missing. Empty names it after the file, in the current folder.
    /// </param>
    /// <param name="CompressionLevel">From 0 for none to 9 for the smallest.</param>
    public static void ZipFile(string FileToZip, string? ZipedFile, int CompressionLevel)
    {
        if (!File.Exists(FileToZip))
            throw new FileNotFoundException($"文件：{FileToZip}没有找到！");

        var level = LevelOf(CompressionLevel);
        using var zip = CreateArchive(ArchivePath(ZipedFile, Path.GetFileNameWithoutExtension(FileToZip)));
        Add(zip, FileToZip, Path.GetFileName(FileToZip), level);
    }

    /// <summary>Zips all files below a folder, named relative to it.</summary>
    /// <param name="DirToZip">The folder.</param>
    /// <param name="ZipedFile">The archive; ".zip" is added when missing. Empty puts it beside the folder.</param>
    /// <param name="CompressionLevel">From 0 for none to 9 for the smallest.</param>
    public static void ZipDir(string DirToZip, string? ZipedFile, int CompressionLevel)
    {
        (m_dirRootPath, m_Level) = (Path.GetFullPath(DirToZip + "/"), LevelOf(CompressionLevel));

        // Listed first, since the archive may lie inside the folder.
        var archive = ArchivePath(ZipedFile, Path.TrimEndingDirectorySeparator(m_dirRootPath));
        var files = FilesBelow(m_dirRootPath).Where(file => file != archive).ToList();
        using var zip = CreateArchive(archive);
        files.ForEach(file => Add(zip, file, Path.GetRelativePath(m_dirRootPath, file), m_Level));
    }

    /// <summary>
    /// Adds all files below a folder to an archive. They are named relative to the folder of the last
    /// <see cref="ZipDir"/> if they lie in it, and else to their own.
    /// </summary>
    public static void Compress(string source, ZipArchive s)
    {
        var folder = Path.GetFullPath(source + "/");
        var root = m_dirRootPath.Length > 0 && folder.StartsWith(m_dirRootPath, StringComparison.Ordinal)
            ? m_dirRootPath
            : folder;
        foreach (var file in FilesBelow(folder))
            Add(s, file, Path.GetRelativePath(root, file), m_Level);
    }

    /// <summary>
    /// Unzips into a folder and gives true. A damaged archive, or one that reaches outside, changes nothing.
    /// </summary>
    public bool Decompress(string sourceFile, string targetPath)
    {
        if (!File.Exists(sourceFile))
            throw new FileNotFoundException($"未能找到文件 '{sourceFile}' ");

        ArgumentException.ThrowIfNullOrEmpty(targetPath);
        new SafeExtraction(targetPath, new ExtractionRules()).Run(sourceFile);
        return true;
    }

    private static CompressionLevel LevelOf(int level) => level switch
    {
        0 => CompressionLevel.NoCompression,
        >= 1 and <= 3 => CompressionLevel.Fastest,
        >= 4 and <= 7 => CompressionLevel.Optimal,
        8 or 9 => CompressionLevel.SmallestSize,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "A level is from 0 to 9."),
    };

    private static string[] FilesBelow(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories);

    private static string ArchivePath(string? given, string fallback) => Path.GetFullPath(
        string.IsNullOrEmpty(given) ? fallback + AssetPath.CompressionFormat
        : Path.GetExtension(given) == AssetPath.CompressionFormat ? given
        : given + AssetPath.CompressionFormat);

    private static ZipArchive CreateArchive(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new ZipArchive(File.Create(path), ZipArchiveMode.Create);
    }

    private static void Add(ZipArchive zip, string file, string name, CompressionLevel level)
    {
        using var source = File.OpenRead(file);
        using var entry = zip.CreateEntry(name.Replace('\\', '/'), level).Open();
        source.CopyTo(entry);
    }
}
