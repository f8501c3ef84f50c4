/*
 * Times a complete update by the headless program against `aria2c` followed by `unzip`, both
 * fetching the same archive from a local nginx. An instance owns the deployment and the server for
 * one package size. Its constructor writes the package first, because the server announces the
 * length, and then points the game at the server. Every run deletes its target folder beforehand,
 * so runs can be repeated on one instance.
 */
using System.Globalization;
using System.IO.Compression;

namespace Foyer.Benchmarks;

/// <summary>A large update by the whole program, against a download tool followed by an unpacking tool.</summary>
internal sealed class PackageBenchmark : IDisposable
{
    private const int FileCount = 2000;
    private const int Megabyte = 1024 * 1024;

    private readonly Deployment _game = new();
    private readonly Nginx _nginx;
    private double _peakMegabytes;

    private PackageBenchmark(long size)
    {
        WritePackage(size);
        _nginx = new Nginx(_game, new FileInfo(_game.Package("1-2")).Length);
        _game.PointAt(_nginx.Address);
    }

    public static Row[] Measure()
    {
        double ours, theirs, usualPeak;
        using (var usual = new PackageBenchmark(300L * Megabyte))
        {
            (ours, theirs) = Timing.Compare(5, usual.UpdateWithFoyer, usual.UpdateWithPeers);
            usualPeak = usual._peakMegabytes;
        }

        // The first instance is disposed of by now, so only one server and one package exist at a
        // time. The time of this run is dropped, as only its peak memory matters.
        using var huge = new PackageBenchmark(1536L * Megabyte);
        huge.UpdateWithFoyer();
        return
        [
            new(
                "300 MB package of 2,000 files from nginx, whole process",
                "at most 0.9 of `aria2c -x4 -s4` then `unzip`",
                $"{ours / theirs:F2} ({ours:F2} s against {theirs:F2} s)",
                ours / theirs <= 0.9),
            new(
                "peak memory of that run, and with 1.5 GB",
                "under 150 MB in both",
                $"{usualPeak:F0} MB and {huge._peakMegabytes:F0} MB",
                Math.Max(usualPeak, huge._peakMegabytes) < 150),
        ];
    }

    public void Dispose()
    {
        // The server goes first, since it serves files from the folder that the deployment owns.
        _nginx.Dispose();
        _game.Dispose();
    }

    // Neither side is to pay for writing back what the other left in the cache.
    private static void StartFromNothing(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);

        Child.Run("sync", []);
    }

    private double UpdateWithFoyer()
    {
        StartFromNothing(_game.Data);
        // `%M` makes time report the peak resident memory in kilobytes, and `-o` puts it in a file
        // of its own, apart from the program's output.
        string[] command = ["-f", "%M", "-o", _game["peak"], Repository.Foyer, .. _game.Arguments("--headless")];
        var seconds = Timing.Seconds(() => Child.Run("/usr/bin/time", command));

        // A run that skipped the update would look very fast, so it counts only if all 2,000
        // bundles are in place.
        if (Directory.GetFiles(Path.Combine(_game.Data, "Android"), "*.ab").Length != FileCount)
            throw new InvalidOperationException("The package was not applied.");

        var kilobytes = double.Parse(File.ReadAllText(_game["peak"]), CultureInfo.InvariantCulture);
        // Keeps the highest peak of all runs on this instance, the warm-up round included. A
        // report of 102,400 KB becomes 100 MB.
        _peakMegabytes = Math.Max(_peakMegabytes, kilobytes / 1024);
        return seconds;
    }

    private double UpdateWithPeers()
    {
        StartFromNothing(_game["peer"]);
        return Timing.Seconds(() =>
        {
            Child.Run("aria2c", ["-q", "-x4", "-s4", "-d", _game["peer"], $"{_nginx.Address}/Android/1-2/Bundles.zip"]);
            Child.Run("unzip", ["-q", _game["peer/Bundles.zip"], "-d", _game["peer/content"]]);
        });
    }

    /// <summary>
    /// Every other file holds four random bits a byte, and so packs to a little over half its length.
    /// </summary>
    private void WritePackage(long size)
    {
        // ZipFile.Open in Create mode fails if the file already exists.
        File.Delete(_game.Package("1-2"));
        using var package = ZipFile.Open(_game.Package("1-2"), ZipArchiveMode.Create);
        var manifest = File.ReadAllText(Path.Combine(_game.Packaged, "Android/manifest"));
        // The braces close this entry before the next is created, because an archive in Create
        // mode can have only one entry open for writing.
        using (var entry = new StreamWriter(package.CreateEntry("manifest").Open()))
            entry.Write(manifest.Replace("BuildVersion:1", "BuildVersion:2", StringComparison.Ordinal));

        // Half of the files keep their length and half shrink to about 0.57 of it, on average
        // 0.785. For 300 MB each file should pack to 157,286 bytes, so it is written with 200,364.
        var length = (int)(size / FileCount / 0.785);
        for (var i = 0; i < FileCount; i++)
        {
            var bytes = Files.Noise(length, seed: i);
            using var entry = package.CreateEntry($"res_file{i}.ab").Open();
            // The mask leaves 16 letters, 'a' to 'p'. A byte of 0xF3, for example, becomes 'd'.
            entry.Write(i % 2 == 0 ? bytes : Array.ConvertAll(bytes, value => (byte)('a' + (value & 15))));
        }
    }
}
