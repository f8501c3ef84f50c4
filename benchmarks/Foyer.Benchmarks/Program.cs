/*
 * Runs the benchmarks named as arguments, or all of them without arguments, and prints a Markdown
 * table. The exit code is 0 when every target is met, 1 when one is missed and 2 for an unknown
 * name, which is refused before anything is measured.
 */
using System.Globalization;
using Foyer.Benchmarks;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
(string Name, Func<Row[]> Measure)[] benchmarks =
[
    ("package", PackageBenchmark.Measure),
    ("start", ProcessBenchmarks.Start),
    ("window", ProcessBenchmarks.IdleWindow),
    ("cipher", NetworkBenchmarks.Cipher),
    ("tcp", NetworkBenchmarks.SmallFrames),
    ("assets", ContentBenchmarks.Assets),
    ("manifest", ContentBenchmarks.Manifest),
    ("idle", ContentBenchmarks.IdleFrame),
    ("play", ContentBenchmarks.ExtractionDuringPlay),
];

if (args.Except(benchmarks.Select(benchmark => benchmark.Name)).FirstOrDefault() is { } unknown)
{
    Console.Error.WriteLine($"There is no benchmark \"{unknown}\".");
    return 2;
}

Console.WriteLine("| work | must reach | measured | |");
Console.WriteLine("|---|---|---|---|");
var allMet = true;
// The query is lazy, so a benchmark's rows are printed before the next benchmark starts.
foreach (var row in benchmarks.Where(b => args.Length == 0 || args.Contains(b.Name)).SelectMany(b => b.Measure()))
{
    Console.WriteLine($"| {row.Work} | {row.Target} | {row.Measured} | {(row.IsMet ? "met" : "**missed**")} |");
    allMet &= row.IsMet;
}

return allMet ? 0 : 1;
