/*
 * Relates the headless start of an up-to-date game to that of an empty console program, and
 * measures the processor time of a window that has nothing to redraw.
 */
namespace Foyer.Benchmarks;

/// <summary>What the real program costs when it has next to nothing to do.</summary>
internal static class ProcessBenchmarks
{
    public static Row[] Start()
    {
        using var game = new Deployment();
        // The empty program must have been built into this folder beforehand.
        var emptyProgram = Path.Combine(Repository.Root, "artifacts/empty/Empty");

        // The warm-up round is the update.
        var (ours, empty) = Timing.Compare(
            21,
            () => Timing.Seconds(() => Child.Run(Repository.Foyer, game.Arguments("--headless"))),
            () => Timing.Seconds(() => Child.Run(emptyProgram, [])));
        return
        [
            new(
                "up-to-date headless start to the first scene",
                "at most 12 times an empty console program",
                $"{ours / empty:F1} ({ours * 1000:F0} ms against {empty * 1000:F0} ms)",
                ours / empty <= 12),
        ];
    }

    public static Row[] IdleWindow()
    {
        using var display = new VirtualDisplay();
        using var game = new Deployment();
        game.PointAt(LocalServer.DeadAddress);
        using var foyer = game.StartInWindow(display);
        // The dead address makes the connection fail. Waiting for that error and three seconds
        // more keeps the cost of starting out of the figure.
        foyer.WaitForLine("ZLS CONNECT ERROR");
        Thread.Sleep(TimeSpan.FromSeconds(3));

        var before = foyer.ProcessorTime;
        var seconds = Timing.Seconds(() => Thread.Sleep(TimeSpan.FromSeconds(15)));
        // Processor time over elapsed time: 0.3 s used in 15 s is 2% of one core.
        var percent = 100 * (foyer.ProcessorTime - before).TotalSeconds / seconds;
        return [new("a window in which nothing changes", "under 3% of one core", $"{percent:F1}%", percent < 3)];
    }
}
