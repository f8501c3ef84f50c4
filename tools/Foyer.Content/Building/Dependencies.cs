using BuildCfg;

namespace Foyer.Content;

/// <summary>Finds, at build time, the references that would fail on a device.</summary>
internal static class Dependencies
{
    /// <exception cref="ContentException">
    /// An asset refers to one that does not exist, or in the end to itself.
    /// </exception>
    public static void Check(IReadOnlyDictionary<string, BuiltAsset> byBundleName)
    {
        var sound = new HashSet<BuiltAsset>();
        var trail = new List<BuiltAsset>();
        foreach (var asset in byBundleName.Values)
            Visit(asset);

        void Visit(BuiltAsset asset)
        {
            if (sound.Contains(asset))
                return;

            if (trail.IndexOf(asset) is >= 0 and var start)
            {
                var cycle = trail[start..].Append(asset).Select(member => Path.GetFileName(member.Path));
                throw new ContentException(asset.File, "dependency cycle: " + string.Join(" -> ", cycle));
            }

            trail.Add(asset);
            Array.ForEach(asset.References, path => Visit(Find(path, asset)));
            trail.RemoveAt(trail.Count - 1);
            sound.Add(asset);
        }

        BuiltAsset Find(string path, BuiltAsset user) =>
            byBundleName.GetValueOrDefault(AssetPath.GetMobileResName(path)) is { } found
            && found.Path.Equals(path, StringComparison.OrdinalIgnoreCase)
                ? found
                : throw new ContentException(user.File, $"it refers to \"{path}\", which is no asset.");
    }
}
