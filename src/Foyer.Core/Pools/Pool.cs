namespace ZEDADOVO.Utility;

/// <summary>Lends out objects of any type. Nothing in them is reset. Main thread only.</summary>
public static class Pool<T>
    where T : new()
{
    private static readonly ObjectPool<T> _objectPool = new(null, null);

    /// <summary>An idle object as it was given back, or a new one.</summary>
    public static T Get() => _objectPool.Get();

    /// <summary>Takes an object back.</summary>
    public static void Release(T element) => _objectPool.Release(element);
}
