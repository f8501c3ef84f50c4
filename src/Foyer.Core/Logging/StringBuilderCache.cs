using System.Text;

namespace ZEDADOVO;

/// <summary>Lends out up to five small text builders. Main thread only.</summary>
public static class StringBuilderCache
{
    private const int MAX_BUFFER_SIZE = 512;
    private const int MAX_BUILDER_COUNT = 5;

    // The first usedCount builders are lent out, the rest are free.
    private static readonly List<StringBuilder> _builders = new(MAX_BUILDER_COUNT) { new StringBuilder(256) };
    private static int usedCount;

    /// <summary>An empty builder with room for at least <paramref name="capacity"/> characters.</summary>
    public static StringBuilder Acquire(int capacity = 256)
    {
        for (var i = usedCount; i < _builders.Count; i++)
        {
            if (_builders[i].Capacity >= capacity)
                return Lend(i).Clear();
        }

        var builder = new StringBuilder(capacity);
        if (capacity > MAX_BUFFER_SIZE || _builders.Count >= MAX_BUILDER_COUNT)
            return builder;

        _builders.Add(builder);
        return Lend(_builders.Count - 1);
    }

    /// <summary>Gives a builder back. One that has grown past 512 characters is not taken.</summary>
    /// <param name="sb">The builder.</param>
    /// <param name="bStrictCheck">Whether to refuse a builder that did not come from the cache.</param>
    public static void Release(StringBuilder sb, bool bStrictCheck = false)
    {
        if (sb.Capacity > MAX_BUFFER_SIZE)
            return;

        var index = _builders.IndexOf(sb);
        if (index >= 0 && index < usedCount)
            Swap(index, --usedCount);
        else if (index < 0 && !bStrictCheck)
            Adopt(sb);
    }

    /// <summary>Takes a builder's text and gives the builder to the cache, wherever it came from.</summary>
    public static string GetStringAndRelease(StringBuilder sb) => TakeText(sb, strict: false);

    /// <summary>Takes a builder's text and gives the builder back if it came from the cache.</summary>
    public static string GetContentAndRelease(StringBuilder sb) => TakeText(sb, strict: true);

    /// <summary>Borrows a builder that starts with a text.</summary>
    public static StringBuilder StartAppend(string? src) => Acquire().Append(src);

    private static StringBuilder Lend(int index)
    {
        Swap(index, usedCount);
        return _builders[usedCount++];
    }

    private static void Adopt(StringBuilder stranger)
    {
        if (usedCount == _builders.Count && usedCount >= 2)
        {
            // Everything is lent out and may never come back, so the oldest loan is written off.
            _builders[0] = stranger;
            Swap(0, --usedCount);
        }
        else if (_builders.Count < MAX_BUILDER_COUNT)
        {
            _builders.Add(stranger);
        }
    }

    private static string TakeText(StringBuilder builder, bool strict)
    {
        var text = builder.ToString();
        Release(builder, strict);
        return text;
    }

    private static void Swap(int src, int dest) =>
        (_builders[src], _builders[dest]) = (_builders[dest], _builders[src]);
}
