using Foyer.Engine;
using ZEDADOVO.ResourceManagement;
using ZEDADOVO.Utility;

namespace ZEDADOVO;

/// <summary>
/// How many references of each handle every owner holds. An engine object is its own key; any other owner is filed
/// under a <see cref="WeakRef"/>, so that being an owner does not keep it alive.
/// </summary>
internal sealed class OwnerBindings
{
    private readonly Dictionary<object, Dictionary<Asset, int>> m_Counts = new(ReferenceEqualityComparer.Instance);
    private readonly List<WeakRef> m_PlainOwners = [];

    public bool IsEmpty => m_Counts.Count == 0;

    /// <summary>Hands an owner one reference that a load has already added.</summary>
    public void Bind(object? owner, Asset? asset)
    {
        if (owner is null || asset is null)
            return;

        var key = KeyOf(owner) ?? FileWeakly(owner);
        if (!m_Counts.TryGetValue(key, out var counts))
            m_Counts[key] = counts = DictionaryPool<Asset, int>.Get();

        counts[asset] = counts.GetValueOrDefault(asset) + 1;
    }

    public void Release(object? owner)
    {
        if (owner is not null && KeyOf(owner) is { } key)
            ReleaseKey(key);
    }

    public void ReleaseOwnersThatAreGone()
    {
        var gone = ListPool<object>.Get();
        foreach (var (key, _) in m_Counts)
        {
            if (key is EngineObject { IsDestroyed: true } or WeakRef { IsAlive: false })
                gone.Add(key);
        }

        foreach (var key in gone)
            ReleaseKey(key);

        ListPool<object>.Release(gone);
    }

    private object? KeyOf(object owner) =>
        owner as EngineObject ?? (object?)m_PlainOwners.Find(reference => ReferenceEquals(reference.Target, owner));

    private WeakRef FileWeakly(object owner)
    {
        var reference = Pool<WeakRef>.Get();
        reference.Target = owner;
        m_PlainOwners.Add(reference);
        return reference;
    }

    private void ReleaseKey(object key)
    {
        if (!m_Counts.Remove(key, out var counts))
            return;

        foreach (var (asset, count) in counts)
        {
            for (var i = 0; i < count; i++)
                asset.Unload();
        }

        DictionaryPool<Asset, int>.Release(counts);
        if (key is WeakRef reference && m_PlainOwners.Remove(reference))
            Pool<WeakRef>.Release(reference);
    }
}
