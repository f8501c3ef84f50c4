using Foyer.Engine;

namespace ZEDADOVO.Utility;

/// <summary>Keeps idle objects of one type for reuse. Main thread only.</summary>
/// <param name="actionOnGet">Runs on every object that is handed out.</param>
/// <param name="actionOnRelease">Runs on every object that is given back.</param>
public class ObjectPool<T>(Action<T>? actionOnGet, Action<T>? actionOnRelease)
    where T : new()
{
    private Stack<T>? _stack = new();
    private Action<T>? _actionOnGet = actionOnGet;
    private Action<T>? _actionOnRelease = actionOnRelease;

    /// <summary>How many objects the pool has made.</summary>
    public int CountAll { get; private set; }

    /// <summary>How many are in use. Giving back objects that were made elsewhere can take this below zero.</summary>
    public int CountActive => CountAll - CountInactive;

    /// <summary>How many are idle.</summary>
    public int CountInactive => _stack?.Count ?? 0;

    private Stack<T> Idle => _stack ?? throw new InvalidOperationException("The pool has been cleared.");

    /// <summary>An idle object, or a new one.</summary>
    public T Get()
    {
        if (!Idle.TryPop(out var element))
        {
            element = new T();
            CountAll++;
        }

        _actionOnGet?.Invoke(element);
        return element;
    }

    /// <summary>Takes an object back. Giving one back twice in a row is reported, but not prevented.</summary>
    public void Release(T element)
    {
        if (Idle.TryPeek(out var top) && ReferenceEquals(top, element))
            EngineLog.Error("Internal error. Trying to destroy object that is already released to pool.");

        _actionOnRelease?.Invoke(element);
        Idle.Push(element);
    }

    /// <summary>Drops the idle objects and both actions. The pool cannot be used afterwards.</summary>
    public void Clear() => (_stack, _actionOnGet, _actionOnRelease) = (null, null, null);
}
