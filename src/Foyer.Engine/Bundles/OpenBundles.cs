namespace Foyer.Engine;

/// <summary>
/// Finds assets and scenes among all open bundles. Where several hold one name, the last opened counts.
/// </summary>
internal static class OpenBundles
{
    private static readonly Dictionary<(bool IsScene, string Name), List<BundleFile>> Holders = [];

    public static void Add(BundleFile bundle)
    {
        foreach (var key in Keys(bundle))
        {
            if (!Holders.TryGetValue(key, out var bundles))
                Holders[key] = bundles = new List<BundleFile>(1);

            bundles.Add(bundle);
        }
    }

    public static void Remove(BundleFile bundle)
    {
        foreach (var key in Keys(bundle))
        {
            if (Holders[key].Remove(bundle) && Holders[key].Count == 0)
                Holders.Remove(key);
        }
    }

    public static BundleFile? WithAsset(string path) => Holders.GetValueOrDefault(Key(isScene: false, path))?[^1];

    public static BundleFile? WithScene(string name) => Holders.GetValueOrDefault(Key(isScene: true, name))?[^1];

    private static (bool, string) Key(bool isScene, string name) => (isScene, name.ToUpperInvariant());

    private static IEnumerable<(bool, string)> Keys(BundleFile bundle) => bundle.Archive.Entries.Select(entry =>
        entry.Kind == AssetKind.Scene ? Key(isScene: true, entry.ShortName) : Key(isScene: false, entry.Name));
}
