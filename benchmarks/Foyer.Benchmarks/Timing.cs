using System.Diagnostics;

namespace Foyer.Benchmarks;

internal static class Timing
{
    public static double Seconds(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    /// <summary>
    /// The medians of two measurements. They take turns, so that a change in the machine's load hits both.
    /// </summary>
    public static (double First, double Second) Compare(int rounds, Func<double> first, Func<double> second)
    {
        // One round to warm the caches up.
        var results = Enumerable.Range(0, rounds + 1).Select(_ => (First: first(), Second: second())).ToArray()[1..];
        return (Median(results.Select(pair => pair.First)), Median(results.Select(pair => pair.Second)));

        double Median(IEnumerable<double> values) => values.Order().ElementAt(rounds / 2);
    }
}
