namespace ZEDADOVO.Utility;

/// <summary>Lends out empty lists. Main thread only.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> _listPool = new(null, Clear);

    /// <summary>An empty list.</summary>
    public static List<T> Get() => _listPool.Get();

    /// <summary>Empties a list and takes it back.</summary>
    public static void Release(List<T> toRelease) => _listPool.Release(toRelease);

    /// <summary>Empties a list without taking it back.</summary>
    public static void Clear(List<T> l) => l.Clear();
}
