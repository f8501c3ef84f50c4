using System.Diagnostics.CodeAnalysis;

namespace ZEDADOVO.Utils;

/// <summary>A dictionary for several threads.</summary>
public class TSDictionary<TKey, TValue> : TSCollection
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> m_container = [];

    // The inner dictionary's own enumerator overlooks removals and replaced values.
    private int m_version;

    /// <summary>The number of entries.</summary>
    public int Count
    {
        get
        {
            lock (Lock)
                return m_container.Count;
        }
    }

    /// <summary>Takes an entry out. False when there is none.</summary>
    public bool TryRemove(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        lock (Lock)
        {
            if (!m_container.Remove(key, out value))
                return false;

            m_version++;
            return true;
        }
    }

    /// <summary>Looks an entry up. False when there is none.</summary>
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        lock (Lock)
            return m_container.TryGetValue(key, out value);
    }

    /// <summary>
    /// Adds a value, or replaces the stored one by what the factory makes of it, and returns what is stored now. The
    /// factory runs under the lock.
    /// </summary>
    public TValue AddOrUpdate(TKey key, TValue addValue, Func<TKey, TValue, TValue> updateValueFactory)
    {
        lock (Lock)
        {
            var value = m_container.TryGetValue(key, out var stored) ? updateValueFactory(key, stored) : addValue;
            m_container[key] = value;
            m_version++;
            return value;
        }
    }

    /// <summary>
    /// Walks the entries without locking: hold <see cref="TSCollection.BeginLock"/> meanwhile. The step after any
    /// change throws.
    /// </summary>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => Walk(m_version);

    private IEnumerator<KeyValuePair<TKey, TValue>> Walk(int version)
    {
        ThrowIfChangedSince(version);
        foreach (var entry in m_container)
        {
            yield return entry;
            ThrowIfChangedSince(version);
        }
    }

    private void ThrowIfChangedSince(int version)
    {
        if (version != m_version)
            throw new InvalidOperationException("The dictionary was changed during its enumeration.");
    }
}
