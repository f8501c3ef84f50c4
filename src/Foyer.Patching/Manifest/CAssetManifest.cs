using System.Globalization;
using BuildCfg;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>The bundles of one content version, with their hashes and dependencies.</summary>
public class CAssetManifest
{
    /// <summary>The number of the text format.</summary>
    public const int ManifestFormat = 1;

    /// <summary>When the content was built. Between two manifests of one version, it decides which is newer.</summary>
    public long BuildTime;

    /// <summary>The content version.</summary>
    public long BuildVersion;

    /// <summary>
    /// The bundles by file name. They are enumerated, and written, in the order in which they were added.
    /// </summary>
    public OrderedDictionary<string, BundleInfo> AllAssetBundles = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads a manifest's text. One that is cut short or has a nameless or repeated entry is logged and gives null.
    /// </summary>
    public static CAssetManifest? ParseOrNull(string? text)
    {
        var manifest = new CAssetManifest();
        var entries = new List<BundleInfo>();
        bool sawEnd = false, isSound = true;
        for (var rest = text.AsSpan(); ManifestLine.TryTake(ref rest, out var line);)
        {
            sawEnd |= line.IsEnd;
            isSound &= manifest.ReadLine(line, entries);
        }

        if (sawEnd && isSound && manifest.RefreshFileLists(entries))
            return manifest;

        Logger.LogError("ParseOrNull Error");
        return null;
    }

    /// <summary>
    /// What is new or changed in each manifest against the result so far. One manifest comes back as itself.
    /// </summary>
    public static CAssetManifest? Difference(params CAssetManifest?[] manifests) => Fold(manifests, MergeDifference);

    /// <summary>
    /// Adds to each manifest what the older ones after it hold. A higher version replaces all before it.
    /// </summary>
    public static CAssetManifest? Merge(params CAssetManifest?[] manifests) => Fold(manifests, MergePair);

    /// <summary>Writes the manifest's text. A failure is thrown, and leaves the old file as it was.</summary>
    public void SaveToFile(string path) => AtomicFile.Write(path, stream =>
    {
        using var writer = new StreamWriter(stream, leaveOpen: true);
        SaveToTextWriter(writer);
    });

    private static CAssetManifest? Fold(
        CAssetManifest?[] manifests,
        Func<CAssetManifest, CAssetManifest, CAssetManifest> combine) =>
        manifests.Aggregate(
            (CAssetManifest?)null,
            (result, next) => result is null || next is null ? result ?? next : combine(result, next));

    private static CAssetManifest MergeDifference(CAssetManifest m1, CAssetManifest m2) =>
        m2.With(m2.EntriesMissingFrom(m1));

    private static CAssetManifest MergePair(CAssetManifest m1, CAssetManifest m2)
    {
        if (m1.BuildVersion < m2.BuildVersion)
            return m2;

        var (newer, older) = m1.BuildVersion == m2.BuildVersion && m1.BuildTime < m2.BuildTime ? (m2, m1) : (m1, m2);
        var merged = newer.With(newer.AllAssetBundles);
        foreach (var (key, entry) in older.EntriesMissingFrom(newer))
            merged.AllAssetBundles.TryAdd(key, entry);

        return merged;
    }

    private CAssetManifest With(IEnumerable<KeyValuePair<string, BundleInfo>> entries) =>
        new()
        {
            BuildTime = BuildTime,
            BuildVersion = BuildVersion,
            AllAssetBundles = new(entries, StringComparer.Ordinal),
        };

    private IEnumerable<KeyValuePair<string, BundleInfo>> EntriesMissingFrom(CAssetManifest other)
    {
        var known = new HashSet<(string?, string?)>(other.AllAssetBundles.Count);
        known.UnionWith(other.AllAssetBundles.Values.Select(entry => (entry.Name, entry.Hash)));
        return AllAssetBundles.Where(pair => !known.Contains((pair.Value.Name, pair.Value.Hash)));
    }

    /// <summary>False for a field that comes before any entry.</summary>
    private bool ReadLine(ManifestLine line, List<BundleInfo> entries)
    {
        switch (line.Key)
        {
            case "Name" or "Hash" or "D-s" when entries.Count == 0: return false;
            case "A-T": entries.Add(new BundleInfo()); break;
            case "Name": entries[^1].Name = line.Value.ToString(); break;
            case "Hash": entries[^1].Hash = line.Value.ToString(); break;
            case "D-s": entries[^1].Dependencies = line.ToNames() ?? entries[^1].Dependencies; break;
            case "BuildVersion": BuildVersion = line.Number; break;
            case "BuildTime": BuildTime = line.Number; break;
            case "ManifestFormat" or "Type" or "BundleInfos": break;
            default: line.WarnUnhandled(); break;
        }

        return true;
    }

    private bool RefreshFileLists(List<BundleInfo> entries)
    {
        AllAssetBundles.EnsureCapacity(entries.Count);
        return entries.TrueForAll(
            entry => !string.IsNullOrEmpty(entry.Name) && AllAssetBundles.TryAdd(entry.Name, entry));
    }

    private void SaveToTextWriter(TextWriter writer)
    {
        writer.Write(string.Create(
            CultureInfo.InvariantCulture,
            $"ManifestFormat:{ManifestFormat}\nBuildVersion:{BuildVersion}\nBuildTime:{BuildTime}\nBundleInfos:\n"));
        foreach (var entry in AllAssetBundles.Values)
            writer.Write(
                $"A-T:\n Name:{entry.Name}\n Hash:{entry.Hash}\n"
                + $" D-s:{{{string.Join(',', entry.Dependencies ?? [])}}}\n");

        writer.Write(ManifestLine.EndMarker + "\n");
    }
}
