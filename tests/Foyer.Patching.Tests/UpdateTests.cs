/*
 * Runs content updates against local servers and checks the outcome text, the messages, the
 * requests and what is left on disk. Each test works in a Sandbox world; most build an Update,
 * publish packages on it, add a server fault or leftover files, and let Run, or Start and then
 * Finish, carry it through frames to its outcome. A few call the downloader, the joiner or the
 * extractor directly. LeaveBehind lays out the disk states that a killed run can leave.
 */
using System.Globalization;
using BuildCfg;
using DownloadMgr;
using ZEDADOVO;

namespace Foyer.Patching.Tests;

public class UpdateTests
{
    [Fact]
    public void A_chain_of_two_packages_is_applied_with_progress_from_15_to_90() => Sandbox.Run(world =>
    {
        // German writes a decimal comma, so the expected texts with a point, such as 0.29MB, hold
        // only if messages are formatted without regard to the current culture.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        var events = new List<string>();
        Milestones.Tracker = (_, properties) => events.Add($"{properties["event_name"]} {properties["event_url"]}");
        using var update = new Update(world).Publish(Update.First, Update.Second);

        Assert.Equal("done", update.Run());

        update.AssertAtVersionThree();
        Assert.Equal((99, "15", "0.00MB/0.29MB"), update.Messages[0]);
        Assert.Contains((99, "90", "0.29MB/0.29MB"), update.Messages);
        Assert.All(
            update.Messages,
            message => Assert.InRange(float.Parse(message.Text, CultureInfo.InvariantCulture), 15, 90));
        Assert.Equal(
            update.Server.Files.Keys.Order().Select(path => $"connect_updateserver {update.Server.Address}{path}"),
            events);
    });

    /// <summary>
    /// Nothing is published here, so a start that does want content ends in a net error. In the
    /// first row the program is older than the lowest allowed and is sent to the store; in the
    /// second m_notUpdateFormulaVersion exempts it although content 3 is asked for; in the last the
    /// installed content 1 is enough.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 3, "0 down loadnew version")]
    [InlineData(1, 1, 3, "done")]
    [InlineData(1, 0, 3, "2 net error")]
    [InlineData(1, 0, 1, "done")]
    public void The_versions_decide_whether_there_is_anything_to_do(
        int lowestProgram, int exempt, int lowestContent, string outcome) =>
        Sandbox.Run(world =>
        {
            using var update = new Update(world);
            (update.Versions.m_LowFormulaVersion, update.Versions.m_notUpdateFormulaVersion) = (lowestProgram, exempt);
            (update.Versions.m_LowResourceVersion, update.Versions.m_ForceUpdateAddress) = (lowestContent, "store");

            Assert.Equal(outcome, update.Run());
            Assert.Equal(lowestProgram == 2 ? "store" : "", Constants.m_ForceUpdateAddress);
        });

    [Fact]
    public void A_leftover_that_cannot_be_finished_is_no_concern_of_a_start_without_an_update() => Sandbox.Run(world =>
    {
        using var update = new Update(world);
        update.Versions.m_notUpdateFormulaVersion = 1;
        // A folder stands where the waiting x.ab has to go, so moving it out of .ready cannot
        // succeed. The exemption above means no update is wanted, and the start must still end
        // well.
        Files.Write(World.Data("Android/.ready/x.ab"), "x");
        Directory.CreateDirectory(World.Data("Android/x.ab"));

        Assert.Equal("done", update.Run());
    });

    /// <summary>
    /// The first fault is on the main server, the second on the backup. One working server is
    /// enough, and the error comes only when neither delivers. With "too much" the backup is no
    /// help, so the surplus from the main server must be coped with.
    /// </summary>
    [Theory]
    [InlineData("404", "", "done")]
    [InlineData("range ignored", "", "done")]
    [InlineData("wrong offset", "", "done")]
    [InlineData("cut", "", "done")]
    [InlineData("too much", "404", "done")]
    [InlineData("404", "range ignored", "2 net error")]
    [InlineData("wrong offset", "404", "2 net error")]
    [InlineData("cut", "cut", "2 net error")]
    public void A_server_that_misbehaves_costs_the_backup_or_a_message_but_never_the_content(
        string fault, string backupFault, string outcome) =>
        Sandbox.Run(world =>
        {
            using var update = new Update(world, fault, backupFault).Publish(Update.First, Update.Second);

            Assert.Equal(outcome, update.Run());
            if (outcome != "done")
            {
                // The code ends start-up: nothing may follow it, or the tip would change behind the box.
                Assert.Equal(outcome, $"{update.Messages[^1].Code} {update.Messages[^1].Text}");
                Assert.Equal(update.OldContent, Update.Content);

                // Whatever the parts hold must be right, or this next start would fail its checksums.
                update.Messages.Clear();
                // Only the main server recovers. The backup keeps its fault, so the second start
                // must finish from the main server and whatever parts are on disk.
                update.Server.Fault = "";
                Assert.Equal("done", update.Run());
            }

            update.AssertAtVersionThree();
        });

    [Theory]
    [InlineData("flipped bit", "2 download error")]
    [InlineData("../x", "2 download error")]
    [InlineData("/x", "2 download error")]
    [InlineData(@"sub\..\..\x", "2 download error")]
    [InlineData("a.ab/file in a file", "2 download error")]
    [InlineData("unusable manifest", "2 download error")]
    [InlineData("no zip", "2 download error")]
    [InlineData("empty", "2 net error")]
    public void A_bad_package_changes_nothing(string fault, string outcome) => Sandbox.Run(world =>
    {
        // In the default arm the fault is itself the name of an entry. The sound b.ab stands
        // before it, so an extractor that wrote entries before checking them all would leave b.ab
        // behind.
        var package = fault switch
        {
            "flipped bit" => Update.First,
            "unusable manifest" => Files.Zip(("a.ab", "a2"), ("manifest", "BuildVersion:2")),
            "no zip" => [1, 2, 3],
            "empty" => [],
            _ => Files.Zip(("b.ab", "b"), (fault, "x"), ("manifest", TestContent.Manifest(2))),
        };
        if (fault == "flipped bit")
            package[200_000] ^= 1;

        using var update = new Update(world).Publish(package, Update.Second);

        Assert.Equal(outcome, update.Run());
        Assert.Equal(update.OldContent, Files.Snapshot(App.DataFolder));
        Assert.Equal((1, 0), (Constants.m_ResourceVersion, update.Completions));
    });

    /// <summary>
    /// The number is how many requests the 1-2 package may cost: 0 when the disk holds enough, 4
    /// when each of its parts is fetched. The codes are those sent besides the progress code 99; 98
    /// comes where the package and parts of it lie side by side.
    /// </summary>
    [Theory]
    [InlineData("the package", 0, "")]
    [InlineData("the package and all its parts", 0, "98")]
    [InlineData("the package and one part", 0, "98")]
    [InlineData("all parts", 0, "")]
    [InlineData("a part that is too long", 4, "")]
    [InlineData("a half-staged extraction", 0, "")]
    [InlineData("half-moved files", 0, "")]
    [InlineData("an unpromoted manifest", 0, "")]
    public void What_a_kill_leaves_is_picked_up(string leftover, int requests, string codes) => Sandbox.Run(world =>
    {
        var package = Update.First;
        using var update = new Update(world).Publish(package, Update.Second);
        LeaveBehind(leftover, package);

        // As at every start, the manager reads the device before the update is started.
        world.Finish(new CDownAssetManager().Initialize());
        Assert.Equal("done", update.Run());

        update.AssertAtVersionThree();
        Assert.Equal(requests, update.Server.Requests.Count(request => request.Path.Contains("1-2")));
        Assert.Equal(codes, string.Concat(update.Messages.Select(message => message.Code).Where(code => code != 99)));
    });

    [Fact]
    public void A_damaged_leftover_ends_this_start_but_not_the_next() => Sandbox.Run(world =>
    {
        using var update = new Update(world).Publish(Update.First, Update.Second);
        Files.Write(World.Data("Android/Bundles/2.zip"), Update.First[..^9]);

        Assert.Equal("3 Decompress failed", update.Run());
        // The snapshot covers the whole data folder, so it also proves that the damaged 2.zip is
        // gone and cannot stop the next start.
        Assert.Equal(update.OldContent, Files.Snapshot(App.DataFolder));
    });

    [Fact]
    public void After_a_pause_the_parts_ask_only_for_their_missing_bytes() => Sandbox.Run(world =>
    {
        var package = Update.First;
        using var update = new Update(world, "stall").Publish(package, Update.Second);
        update.Start();
        // Progress is mapped onto 15 to 90, so half of the bytes read as 15 + 75 × 0.5 = 52.5. At
        // that point the parts are begun but not finished.
        world.StepUntil(
            () => update.Messages.Exists(message => message.Text.StartsWith("52.", StringComparison.Ordinal)));

        App.SetPaused(true);
        var held = PackageFiles.Of(2, 4).Parts.Select(part => new FileInfo(part).Length).ToArray();
        update.Server.Fault = "";
        App.SetPaused(false);

        Assert.Equal("done", update.Finish());
        update.AssertAtVersionThree();
        var each = package.Length / 4;
        Assert.All(held, length => Assert.InRange(length, 1, each - 1));
        // Ranges are inclusive and count from the start of the package. With parts of 1000 bytes
        // and 400 held, the second part asks for bytes=1400-1999.
        Assert.Contains($"bytes={each + held[1]}-{(2 * each) - 1}", update.Server.Ranges);
    });

    [Fact]
    public void A_pause_in_any_frame_only_delays_the_update() => Sandbox.Run(world =>
    {
        using var update = new Update(world).Publish(Update.First, Update.Second);
        var paused = new HashSet<string>();
        update.Start();
        world.StepUntil(() =>
        {
            // The state is the names of the kept root objects and of the files under Android.
            // Pausing once for each new state interrupts each stage that can be told apart,
            // without pausing in every frame.
            var state = string.Join(
                ' ',
                Scenes.Kept.Roots.Select(root => root.Name).Concat(Files.Below(World.Data("Android"))));
            if (paused.Add(state))
            {
                App.SetPaused(true);
                App.SetPaused(false);
            }

            return update.Outcome is not null;
        });

        Assert.Equal("done", update.Finish());
        update.AssertAtVersionThree();
        // The error is logged when a pause hits the extraction, so finding it proves that the loop
        // did interrupt that stage.
        Assert.Contains("解压资源时暂停游戏!", world.Logged(LogType.Error));
    });

    [Fact]
    public void A_part_whose_server_falls_silent_is_finished_from_the_backup() => Sandbox.Run(world =>
    {
        using var update = new Update(world, "stall").Publish(Update.First);
        var outcomes = new List<bool?>();
        const string Path = "/Android/1-2/Bundles.zip";

        new CDownloadManager(
            update.Server.Address + Path, update.Backup.Address + Path, new VersionInfo(1, 2, 0), null, timeout: 4)
            .AddDownloadFileWorkToMng(Update.First.Length, result => outcomes.Add(result), () => outcomes.Add(null));
        world.StepUntil(() => outcomes.Count > 0);

        Assert.Equal([true], outcomes);
        Assert.Equal((4, "a2"), (update.Backup.Requests.Length, File.ReadAllText(World.Data("Android/a.ab"))));
    });

    [Fact]
    public void A_large_part_that_lacks_one_byte_is_not_complete() => Sandbox.Run(world =>
    {
        // A float cannot tell 99,999,999 from 100,000,000, since above 16,777,216 it skips whole
        // numbers. Progress computed in floats would read as 1 here and the part would pass as
        // complete.
        const int Size = 100_000_000;
        using (var file = File.Create(World.Data("part")))
            file.SetLength(Size - 1);

        var outcomes = new List<string>();
        CDownloadThread.SetDownloadData(
            LocalServer.DeadAddress, LocalServer.DeadAddress, World.Data("part"), 0, Size - 1, 0, 15,
            _ => outcomes.Add("complete"), null, () => outcomes.Add("given up"), out _);
        world.StepUntil(() => outcomes.Count > 0);
        world.Step(5);

        Assert.Equal(["given up"], outcomes);
    });

    [Fact]
    public void A_join_that_lacks_a_part_fails_and_leaves_no_package() => Sandbox.Run(world =>
    {
        var outcomes = new List<bool>();
        Files.Write(World.Data("Android/Bundles/7-0"), "abc");

        CAsyncMergeFile.MergeFileChip(World.Data("7.zip"), AssetPath.DownAssetsPath, "7", 2, outcomes.Add);
        world.Step(2);

        Assert.Equal([false], outcomes);
        Assert.Empty(Files.Below(App.DataFolder));
    });

    [Fact]
    public void A_mutated_package_is_extracted_as_it_was_packed_or_not_at_all() => Sandbox.Run(world =>
    {
        var good =
            Files.Zip(("manifest", TestContent.Manifest(2)), ("dir/one.ab", "first text"), ("two.ab", "second text"));
        // The search starts one level above the data folder, so a file that escaped from it is
        // seen too.
        var root = Path.GetDirectoryName(App.DataFolder)!;
        foreach (var package in Mutations.Of(good, 1000))
        {
            bool? succeeded = null;
            CAsyncZip.ApplyUpdate(
                Files.Write(World.Data("package.zip"), package),
                outcome => succeeded = outcome == StepOutcome.Succeeded);
            world.Step();

            var written = Files.Below(root);
            Assert.True(succeeded is true || (succeeded is false && written is []));
            Assert.All(written, file => Assert.StartsWith("data/Android/", file));
            // Each file must hold one of the packed texts whole. The empty text is allowed as
            // well, so an emptied file passes but a cut or altered one does not.
            string[] whole = [TestContent.Manifest(2), "first text", "second text", ""];
            Assert.All(written, file => Assert.Contains(File.ReadAllText($"{root}/{file}"), whole));
            Directory.Delete(App.DataFolder, recursive: true);
        }
    });

    /// <summary>
    /// The leftover's name is matched in part: "all" gives all four parts and "one part" only the
    /// last. The package itself is written too, unless the name is one of the three excluded below.
    /// </summary>
    private static void LeaveBehind(string leftover, byte[] package)
    {
        var each = package.Length / 4;
        var parts = leftover.Contains("all") ? [0, 1, 2, 3] : leftover.Contains("one part") ? [3] : Array.Empty<int>();
        // Each part is a quarter of the package, and the last takes the remainder: 10 bytes split
        // into 2, 2, 2 and 4.
        foreach (var index in parts)
            Files.Write(
                World.Data($"Android/Bundles/2-{index}"),
                package[(index * each)..(index == 3 ? package.Length : (index + 1) * each)]);

        // Promotion deletes the package first, so an unpromoted manifest may be all that is left of it.
        if (leftover is not ("all parts" or "a part that is too long" or "an unpromoted manifest"))
            Files.Write(World.Data("Android/Bundles/2.zip"), package);

        // With half-moved files a.ab has reached its place while the rest still waits in .ready.
        // With an unpromoted manifest the bundles are all in place, and only the manifest still
        // has its temporary name, newmanifest.
        var waiting = leftover == "half-moved files" ? "Android/.ready" : "Android";
        switch (leftover)
        {
            case "a part that is too long":
                Files.Write(World.Data("Android/Bundles/2-1"), package);
                break;
            case "a half-staged extraction":
                Files.Write(World.Data("Android/.staging/Sub/b.ab"), "bbb");
                break;
            case "half-moved files" or "an unpromoted manifest":
                Files.Write(World.Data("Android/a.ab"), "a2");
                Files.Write(World.Data($"{waiting}/Sub/b.ab"), new string('b', 300_000));
                Files.Write(World.Data($"{waiting}/newmanifest"), TestContent.Manifest(2));
                break;
        }
    }
}
