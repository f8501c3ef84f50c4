namespace ZEDADOVO;

/// <summary>Keeps idle objects under text keys. Main thread only.</summary>
/// <param name="capacity">The bound for each key. A key holds one object more than this.</param>
public class ObjectPool(int capacity)
{
    private readonly int m_Capacity = capacity;
    private readonly Dictionary<string, Stack<object>> m_PoolMap = new(StringComparer.Ordinal);

    /// <summary>Takes out the object that was added last under a key, or gives null.</summary>
    public object? Get(string? key) =>
        key is not null && m_PoolMap.TryGetValue(key, out var stack) && stack.TryPop(out var obj) ? obj : null;

    /// <summary>Parks an object. False when the key is full or empty: the object then stays the caller's.</summary>
    public bool Add(string? key, object? obj)
    {
        if (obj is null || string.IsNullOrEmpty(key))
            return false;

        if (!m_PoolMap.TryGetValue(key, out var stack))
            m_PoolMap[key] = stack = new Stack<object>();
        else if (stack.Count > m_Capacity)
            return false;

        stack.Push(obj);
        return true;
    }

    /// <summary>Empties the pool and hands everything that it held to the caller.</summary>
    public List<object> Clear()
    {
        var held = m_PoolMap.Values.SelectMany(stack => stack).ToList();
        m_PoolMap.Clear();
        return held;
    }
}
