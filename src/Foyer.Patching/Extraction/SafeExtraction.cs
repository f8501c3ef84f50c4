using System.Collections.Concurrent;
using System.IO.Compression;
using System.Runtime.ExceptionServices;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>
/// Extracts an archive wholly or not at all. Everything is unpacked, checked and flushed in a staging folder first.
/// Renaming that folder is the point of no return: from then on only moves remain, and whoever comes after a kill can
/// finish them with <see cref="MoveIntoPlace"/>.
/// </summary>
internal sealed class SafeExtraction(string targetFolder, ExtractionRules rules)
{
    // Enough to keep the processors unpacking while other workers wait for the disk.
    private const int Workers = 8;

    // An extraction that was stopped may still be tidying up on its worker when the next one begins.
    private static readonly ConcurrentDictionary<string, Lock> s_FolderLocks = new(StringComparer.Ordinal);

    private readonly string m_Target = Path.GetFullPath(targetFolder + "/");

    private string Staging => m_Target + ".staging";

    private string Ready => m_Target + ".ready";

    public void Run(string archive, CancellationToken stop = default)
    {
        lock (s_FolderLocks.GetOrAdd(m_Target, _ => new Lock()))
        {
            MoveIntoPlace();
            try
            {
                Stage(archive, stop);
                rules.Inspect?.Invoke(Staging);
                Directory.Move(Staging, Ready);
            }
            finally
            {
                DiscardStaging();
            }

            MoveIntoPlace();
        }
    }

    /// <summary>Finishes an extraction that has passed its point of no return, and forgets one that has not.</summary>
    public void MoveIntoPlace()
    {
        DiscardStaging();
        if (!Directory.Exists(Ready))
            return;

        foreach (var folder in Directory.GetDirectories(Ready, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(m_Target + Path.GetRelativePath(Ready, folder));

        var names = Directory.GetFiles(Ready, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(Ready, file));
        foreach (var name in names.OrderBy(name => name == rules.LastFile))
        {
            if (rules.WarnsOfReplacing && File.Exists(m_Target + name))
                Logger.LogWarning("已经存在文件:" + m_Target + name);

            File.Move(Path.Combine(Ready, name), m_Target + name, overwrite: true);
        }

        Directory.Delete(Ready, recursive: true);
    }

    private static void Unpack(ZipArchiveEntry entry, string path, CancellationToken stop)
    {
        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        entry.CopyChecked(file, stop);
        file.Flush(flushToDisk: true);
    }

    private void DiscardStaging()
    {
        if (Directory.Exists(Staging))
            Directory.Delete(Staging, recursive: true);
    }

    private void Stage(string archive, CancellationToken stop)
    {
        var files = PlanAndMakeFolders(archive);
        try
        {
            // An archive reads one entry at a time, so each worker opens its own.
            Parallel.ForEach(
                Partitioner.Create(files, EnumerablePartitionerOptions.NoBuffering),
                new ParallelOptions { MaxDegreeOfParallelism = Workers, CancellationToken = stop },
                () => ZipFile.OpenRead(archive),
                (file, _, zip) =>
                {
                    Unpack(zip.Entries[file.Value], Path.Combine(Staging, file.Key), stop);
                    return zip;
                },
                zip => zip.Dispose());
        }
        catch (AggregateException failures)
        {
            ExceptionDispatchInfo.Throw(failures.InnerExceptions[0]);
        }
    }

    /// <summary>
    /// The position in the archive of each file to write. Of several entries with one name the last counts.
    /// </summary>
    private Dictionary<string, int> PlanAndMakeFolders(string archive)
    {
        using var zip = ZipFile.OpenRead(archive);
        var files = new Dictionary<string, int>(StringComparer.Ordinal);
        var folders = new HashSet<string>(StringComparer.Ordinal) { "" };
        foreach (var (position, entry) in zip.Entries.Index().Where(item => item.Item.FullName.Length > 0))
        {
            var name = NameInTarget(entry.FullName);
            folders.Add(Path.GetDirectoryName(name) ?? "");
            if (Path.GetFileName(name).Length > 0)
                files[name] = position;
        }

        RefuseWhatCannotBeMoved(files.Keys, folders);
        foreach (var folder in folders)
            Directory.CreateDirectory(Path.Combine(Staging, folder));

        return files;
    }

    private string NameInTarget(string entryName)
    {
        var given = entryName.Replace('\\', '/');
        var path = Path.GetFullPath(given, m_Target);
        if (Path.IsPathRooted(given) || !path.StartsWith(m_Target, StringComparison.Ordinal))
            throw new InvalidDataException($"The entry {entryName} would lie outside the target folder.");

        var name = path[m_Target.Length..];
        return rules.Rename is var (from, to) && name == from ? to : name;
    }

    // Past the point of no return such a clash would fail every move, at every start, for ever.
    private void RefuseWhatCannotBeMoved(IEnumerable<string> files, IEnumerable<string> folders)
    {
        var clash = files.FirstOrDefault(file => IsOurOwn(file) || Directory.Exists(m_Target + file))
            ?? folders.SelectMany(WithParents)
                .FirstOrDefault(folder => IsOurOwn(folder) || File.Exists(m_Target + folder));
        if (clash is not null)
            throw new InvalidDataException($"Something else in the target folder has the name {clash}.");

        bool IsOurOwn(string name) => m_Target + name == Staging || m_Target + name == Ready;

        static IEnumerable<string> WithParents(string? folder)
        {
            for (; !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
                yield return folder;
        }
    }
}
