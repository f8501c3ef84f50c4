using System.Diagnostics;
using System.Globalization;

namespace Foyer.EndToEnd.Tests;

/// <summary>What phones do to an update.</summary>
public class TrialTests(ITestOutputHelper output)
{
    /// <summary>The stages of a package, latest first, each with the file that gives it away.</summary>
    private static readonly (string Name, string Sign)[] Stages =
    [
        ("promotion", "newmanifest"),
        ("moving in", ".ready"),
        ("extraction", ".staging"),
        ("join", "Bundles/{0}.zip.tmp"),
        ("download", "Bundles/{0}-3"),
    ];

    /// <summary>FOYER_KILLS sets the number of kills, for a longer run than every build needs.</summary>
    [Fact]
    public void After_a_kill_at_any_moment_the_next_start_ends_as_if_there_had_been_none()
    {
        var kills = int.Parse(Environment.GetEnvironmentVariable("FOYER_KILLS") ?? "12", CultureInfo.InvariantCulture);
        using var game = LargeUpdate();
        var clock = Stopwatch.StartNew();
        var expected = UpdateAndRead(game);
        var (undisturbed, random, hits) = (clock.Elapsed, new Random(1), new List<string>());

        for (var round = 0; hits.Count < kills; round++)
        {
            Directory.Delete(game.Data, recursive: true);
            using (var foyer = game.StartHeadless())
            {
                // Some stages last a millisecond and chance would never find them, so most rounds aim at one.
                var (aim, version) = (round % (Stages.Length + 1), random.Next(2, 4));
                while (aim < Stages.Length && !foyer.HasExited && !IsAt(game, Stages[aim].Sign, version))
                    Thread.Yield();

                SpinWait.SpinUntil(
                    () => foyer.HasExited,
                    random.NextDouble() * (aim < Stages.Length ? TimeSpan.FromMilliseconds(aim * aim) : undisturbed));
                foyer.Kill();
                if (foyer.ExitCode != 0)
                    hits.Add(Stages.FirstOrDefault(stage => IsAt(game, stage.Sign, 2) || IsAt(game, stage.Sign, 3)).Name ?? "between stages");
            }

            Assert.Equal(expected, UpdateAndRead(game));
        }

        output.WriteLine(
            string.Join(", ", hits.CountBy(stage => stage).Select(stage => $"{stage.Key}: {stage.Value}")));
    }

    // Each package is 12 MB, and is there twice over while it is joined. The second also unpacks to 40 MB.
    [Theory]
    [InlineData("6m", "AppendFile Err", 1)]
    [InlineData("18m", "合并失败", 1)]
    [InlineData("44m", "UnZip is Error", 2)]
    public void A_disk_that_fills_shows_the_storage_box_and_the_update_ends_once_there_is_room(
        string size, string stage, int version)
    {
        using var game = LargeUpdate();
        Directory.CreateDirectory(game.Data);
        using (var mount = new Child("mount", ["-t", "tmpfs", "-o", $"size={size}", "tmpfs", game.Data]).WaitForExit())
            Assert.SkipUnless(mount.ExitCode == 0, "This machine does not allow mounting a small disk.");

        try
        {
            using var foyer = game.RunHeadless();
            foyer.AssertMessageBox("Your device is out of disk space");
            foyer.WaitForLine(stage);

            // The old content still plays, for a server that does not insist on the new.
            Directory.Move(game.Cdn, game["withheld"]);
            using var offline = game.RunHeadless();
            offline.AssertFirstScene($"code 1, content {version}");
            Directory.Move(game["withheld"], game.Cdn);

            Child.Run("mount", ["-o", "remount,size=200m", game.Data]);
            UpdateAndRead(game);
        }
        finally
        {
            Child.Run("umount", ["--lazy", game.Data]);
        }
    }

    [Fact(Explicit = true)]
    public void A_link_of_200_KB_a_second_on_which_a_part_takes_over_a_minute_gets_there()
    {
        using var game = new Deployment(
            source => Files.Write($"{source}/2/Res/Movie.bytes", Files.Noise(14_000_000)), "--pace", "70");
        var clock = Stopwatch.StartNew();

        using var foyer = game.RunHeadless();

        foyer.AssertFirstScene();
        Assert.Equal(8, game.Services.Output.Count(line => line.StartsWith("GET", StringComparison.Ordinal)));
        output.WriteLine($"Two packages in {clock.Elapsed.TotalSeconds:F0} s, each part in one request.");
    }

    private static Deployment LargeUpdate() => new(source =>
    {
        for (var i = 0; i < 150; i++)
        {
            Files.Write($"{source}/2/Res/Bulk/File{i}.bytes", Files.Noise(80_000, seed: i));
            Files.Write($"{source}/3/Res/Bulk/File{i + 75}.bytes", Files.Noise(80_000, seed: 1000 + i));
        }

        // Bundles are packed already, but a module is not, and the runtime ignores what follows its end.
        File.AppendAllBytes($"{source}/3/Code/Game.dll", new byte[28_000_000]);
    });

    private static bool IsAt(Deployment game, string sign, int version) =>
        Path.Exists(Path.Combine(game.Data, "Android", string.Format(CultureInfo.InvariantCulture, sign, version)));

    private static string[] UpdateAndRead(Deployment game)
    {
        using var foyer = game.RunHeadless();
        foyer.AssertFirstScene();
        return Files.Snapshot(Path.Combine(game.Data, "Android"));
    }
}
