/*
 * Checks how the asset and manifest code scales, what an idle frame allocates and how long
 * extraction holds up a frame, and returns each result as a table row with a pass mark. The two
 * growth checks set a large run against one a tenth its size, so they judge scaling and not
 * absolute speed. Work that needs a world runs inside Sandbox.Run, and its figures leave the
 * callback through small captured arrays. LayOutAssets has to come before loading there, because
 * it writes the manifest and initializes AssetManager.
 */
using System.IO.Compression;
using DownloadMgr;
using ZEDADOVO;
using ZEDADOVO.ResourceManagement;

namespace Foyer.Benchmarks;

/// <summary>Whether the registries stay linear and quiet at the size of a real game.</summary>
internal static class ContentBenchmarks
{
    private const int Many = 10_000;

    public static Row[] Assets()
    {
        var (many, few) = Timing.Compare(5, () => LoadAndRelease(Many), () => LoadAndRelease(Many / 10));
        return [Growth("load and release, 10,000 assets against 1,000", many, few)];
    }

    public static Row[] Manifest()
    {
        // One small run is about the size of the collector's young generation, and takes 5 ms or 17 by whether a
        // collection happens to fall into it. Ten whose results are kept pay for their memory as the large one does.
        var (many, few) = Timing.Compare(9, () => ReadAndMerge(100_000, runs: 1), () => ReadAndMerge(10_000, runs: 10));
        return [Growth("manifest read and merge, 100,000 bundles against 10,000", many, few)];
    }

    public static Row[] IdleFrame()
    {
        var allocated = new long[1];
        Sandbox.Run(world =>
        {
            var paths = LayOutAssets(world, Many);
            Array.ForEach(paths, path => ResourceLoader.Load<TextAsset>(world, path));
            FrameUpdateRegistry.Init();
            TimerManager.Init();
            // Each path doubles as the key of its handler, which gives 10,000 separate
            // registrations.
            Array.ForEach(paths, path => FrameUpdateRegistry.RegisterUpdate(path, static _ => { }));
            new SceneObject("Loop").Add<Loop>();

            // Ten minutes, so that the owners' sweep is among them.
            world.Step(6000, seconds: 0.1f);
            // What the first 6,000 frames allocated falls before this reading and does not count.
            // The counter covers the current thread alone, so allocations on workers are not seen.
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(6000, seconds: 0.1f);
            allocated[0] = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        return
        [
            new(
                "idle frame with 10,000 handlers and 10,000 assets",
                "0 bytes allocated",
                $"{allocated[0]} bytes in 6,000 frames",
                allocated[0] == 0),
        ];
    }

    public static Row[] ExtractionDuringPlay()
    {
        var seconds = new double[2];
        Sandbox.Run(world =>
        {
            for (var number = 0; number < 100; number++)
                Files.Write(World.Data($"source/{number}.ab"), Files.Noise(1_000_000, seed: number));

            ZipFile.CreateFromDirectory(World.Data("source"), World.Data("extra.zip"));
            // Null means that extraction is still running. Either outcome ends the loop below, and
            // false then throws instead of yielding a time.
            bool? succeeded = null;
            List<double> frames = [];
            seconds[0] = Timing.Seconds(() =>
            {
                // The call that starts the extraction counts as a frame too, so a Decompress that
                // did its work before returning would show up as the longest one.
                frames.Add(Timing.Seconds(() => CAsyncZip.Decompress(
                    World.Data("extra.zip"), World.Data("extra"), ok => succeeded = ok, isPlayAndDownload: true)));
                // The sleep sits between frames: it is part of the whole time but of no single
                // frame.
                for (; succeeded is null; Thread.Sleep(1))
                    frames.Add(Timing.Seconds(() => world.Step()));
            });
            seconds[1] = succeeded is true
                ? frames.Max()
                : throw new InvalidOperationException("Nothing was extracted.");
        });
        // With 2 s for the whole and 0.3 s for the longest frame the share is 0.15, which passes.
        // Exactly 0.2 does not.
        var (whole, longest) = (seconds[0], seconds[1]);
        return
        [
            new(
                "longest frame while 100 MB are extracted during play",
                "under a fifth of the extraction",
                $"{longest / whole:F2} ({longest * 1000:F0} ms of {whole * 1000:F0} ms)",
                longest / whole < 0.2),
        ];
    }

    /// <summary>
    /// Ten times the work gives a ratio near 10 when cost is linear and near 100 when it is
    /// quadratic, so 15 leaves room for noise. For example, 0.5 s against 0.04 s is 12.5 and
    /// passes. The unrounded ratio decides, so 15.04 is printed as 15.0 and still misses.
    /// </summary>
    private static Row Growth(string work, double many, double few) =>
        new(
            work,
            "at most 15 times",
            $"{many / few:F1} ({many * 1000:F0} ms against {few * 1000:F1} ms)",
            many / few <= 15);

    /// <summary>Half of the assets stay loaded while the other half's bundles are swept.</summary>
    private static double LoadAndRelease(int count)
    {
        var seconds = new double[1];
        Sandbox.Run(world =>
        {
            var paths = LayOutAssets(world, count);
            // Writing the bundles and warming up stay outside the measurement.
            seconds[0] = Timing.Seconds(() =>
            {
                var assets = Array.ConvertAll(paths, path => AssetManager.LoadAsset(path));
                Array.ForEach(assets[..(count / 2)], asset => asset.Unload());
                // Lets three seconds of game time pass in two frames, so that the sweep of the
                // unloaded half is timed as well.
                world.Step(2, seconds: 1.5f);
            });
            // The count must match exactly. The two warm-up assets would raise it if they were
            // still loaded, so this also shows that they were released.
            if (AssetManager.AllAssets.Values.Count(asset => asset.m_asset is not null) != count / 2)
                throw new InvalidOperationException("The assets were not loaded, or not released.");
        });
        return seconds[0];
    }

    /// <summary>
    /// Writes a bundle for each asset, starts the sweep, and has all code compiled by one round trip.
    /// </summary>
    private static string[] LayOutAssets(World world, int count)
    {
        var content = new TestContent().Add("Warm.txt").Add("Up.txt");
        var names = Enumerable.Range(0, count).Select(number => $"Asset{number}.txt").ToArray();
        Array.ForEach(names, name => content.Add(name));
        content.WriteManifest();
        world.Finish(AssetManager.Initialize());

        // Warm.txt takes the asynchronous path and Up.txt the synchronous one, so neither is
        // compiled during a measurement.
        var warmUp = AssetManager.LoadAsset(TestContent.PathOf("Warm.txt"), asyncMode: true);
        world.Finish(warmUp);
        warmUp.Unload();
        AssetManager.LoadAsset(TestContent.PathOf("Up.txt")).Unload();
        world.Step(2, seconds: 1.5f);
        // Collects the garbage of the preparation now, so that the timed part does not pay for it.
        GC.Collect();
        return Array.ConvertAll(names, TestContent.PathOf);
    }

    /// <summary>
    /// Returns the seconds of one run, averaged over all runs. The two texts overlap by half: for a
    /// count of 10,000 they list bundles 0 to 9,999 and 5,000 to 14,999, which merge into 15,000,
    /// the count * 3 / 2 checked below.
    /// </summary>
    private static double ReadAndMerge(int count, int runs)
    {
        string[] texts = [Text(first: 0), Text(first: count / 2)];
        GC.Collect();
        var merged = new List<CAssetManifest>();
        var seconds = Timing.Seconds(() =>
        {
            while (merged.Count < runs)
                merged.Add(CAssetManifest.Merge(Array.ConvertAll(texts, CAssetManifest.ParseOrNull))!);
        });
        return merged[0].AllAssetBundles.Count >= count * 3 / 2
            ? seconds / runs
            : throw new InvalidOperationException("The manifests were not merged.");

        // Each bundle refers to the one at half its number, so res_asset7.ab names res_asset3.ab,
        // and number 0 names itself.
        string Text(int first) => TestContent.Manifest(1, Enumerable.Range(first, count)
            .Select(number => KeyValuePair.Create($"res_asset{number}.ab", new[] { $"res_asset{number / 2}.ab" })));
    }

    /// <summary>
    /// Passes the world's frames on to the registry. Without it the registered handlers would not
    /// be part of the idle frame.
    /// </summary>
    private sealed class Loop : Component
    {
        protected override void OnUpdate() => FrameUpdateRegistry.Update(FrameLoop.DeltaSeconds);

        protected override void OnLateUpdate() => FrameUpdateRegistry.LateUpdate(FrameLoop.DeltaSeconds);
    }
}
