using System.Diagnostics.CodeAnalysis;

namespace ZEDADOVO.Utils;

/// <summary>A first-in-first-out queue for several threads.</summary>
public class TSQueue<T> : TSCollection
{
    private readonly Queue<T> m_container = new();

    /// <summary>Adds an item at the back.</summary>
    public void Enqueue(T item)
    {
        lock (Lock)
            m_container.Enqueue(item);
    }

    /// <summary>Takes the oldest item. False when there is none.</summary>
    public bool TryDequeue([MaybeNullWhen(false)] out T result)
    {
        lock (Lock)
            return m_container.TryDequeue(out result);
    }
}
