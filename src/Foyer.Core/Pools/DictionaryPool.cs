namespace ZEDADOVO.Utility;

/// <summary>Lends out empty dictionaries. Main thread only.</summary>
public static class DictionaryPool<TKey, TValue>
    where TKey : notnull
{
    private static readonly ObjectPool<Dictionary<TKey, TValue>> _listPool = new(null, map => map.Clear());

    /// <summary>An empty dictionary.</summary>
    public static Dictionary<TKey, TValue> Get() => _listPool.Get();

    /// <summary>Empties a dictionary and takes it back.</summary>
    public static void Release(Dictionary<TKey, TValue> toRelease) => _listPool.Release(toRelease);
}
