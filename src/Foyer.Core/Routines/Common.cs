using System.Globalization;

namespace ZEDADOVO.Platform;

/// <summary>Makes names that are unique within a run.</summary>
public static class Common
{
    private static int endfix;

    /// <summary>The prefix, a counter and the local time in ticks, joined by "_".</summary>
    public static string GetUniqueName(string prefix) =>
        string.Create(CultureInfo.InvariantCulture, $"{prefix}_{endfix++}_{DateTime.Now.Ticks}");
}
