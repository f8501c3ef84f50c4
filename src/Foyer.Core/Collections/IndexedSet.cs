using System.Collections;

namespace ZEDADOVO.Utility;

/// <summary>
/// A list of distinct elements that finds and removes in constant time. A removal moves the last element into the gap,
/// so it does not keep the order. One thread at a time.
/// </summary>
public class IndexedSet<T> : IList<T>
    where T : notnull
{
    private readonly List<T> m_List = [];
    private readonly Dictionary<T, int> m_Dictionary = [];

    /// <inheritdoc/>
    public int Count => m_List.Count;

    /// <inheritdoc/>
    public bool IsReadOnly => false;

    /// <summary>The element at a position. Writing one that sits elsewhere throws and changes nothing.</summary>
    public T this[int index]
    {
        get => m_List[index];
        set
        {
            var replaced = m_List[index];
            if (IndexOf(value) is >= 0 and var present && present != index)
                throw new ArgumentException("The element is already in the set.", nameof(value));

            m_Dictionary.Remove(replaced);
            Place(value, index);
        }
    }

    /// <summary>Appends an element. One that is already in the set throws and changes nothing.</summary>
    public void Add(T item)
    {
        m_Dictionary.Add(item, m_List.Count);
        m_List.Add(item);
    }

    /// <summary>Appends an element, or answers false when it is already in the set.</summary>
    public bool AddUnique(T item)
    {
        if (Contains(item))
            return false;

        Add(item);
        return true;
    }

    /// <summary>Not supported.</summary>
    public void Insert(int index, T item) => throw new NotSupportedException(
        "Random Insertion is semantically invalid, since this structure does not guarantee ordering.");

    /// <inheritdoc/>
    public bool Remove(T item)
    {
        if (!m_Dictionary.TryGetValue(item, out var index))
            return false;

        RemoveAt(index);
        return true;
    }

    /// <inheritdoc/>
    public void RemoveAt(int index)
    {
        m_Dictionary.Remove(m_List[index]);
        var last = m_List.Count - 1;
        if (index != last)
            Place(m_List[last], index);

        m_List.RemoveAt(last);
    }

    /// <summary>Removes the elements that match, asking once about each.</summary>
    public void RemoveAll(Predicate<T> match)
    {
        for (var index = 0; index < m_List.Count;)
        {
            var item = m_List[index];
            if (match(item))
                Remove(item);
            else
                index++;
        }
    }

    /// <inheritdoc/>
    public void Clear()
    {
        m_List.Clear();
        m_Dictionary.Clear();
    }

    /// <inheritdoc/>
    public bool Contains(T item) => m_Dictionary.ContainsKey(item);

    /// <inheritdoc/>
    public int IndexOf(T item) => m_Dictionary.GetValueOrDefault(item, -1);

    /// <inheritdoc/>
    public void CopyTo(T[] array, int arrayIndex) => m_List.CopyTo(array, arrayIndex);

    /// <summary>Sorts the elements. Those that compare equal may end up in either order.</summary>
    public void Sort(Comparison<T> sortLayoutFunction)
    {
        // On a copy, so that a comparison that throws leaves the list and its positions in agreement.
        var sorted = m_List.ToArray();
        Array.Sort(sorted, sortLayoutFunction);
        for (var index = 0; index < sorted.Length; index++)
            Place(sorted[index], index);
    }

    /// <inheritdoc/>
    public IEnumerator<T> GetEnumerator() => m_List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Place(T item, int index)
    {
        m_List[index] = item;
        m_Dictionary[item] = index;
    }
}
