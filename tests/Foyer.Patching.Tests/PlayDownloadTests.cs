/*
 * Covers the extra package that is fetched on demand: its download in parts, its unpacking and the
 * answers given to the caller. Publish sets up a server and points the settings and configuration
 * at it, and the tests then call CheckIsNeedDownload and step the world until an answer arrives.
 * The last test drives SafeExtraction alone, without a server.
 */
using BuildCfg;
using DownloadMgr;

namespace Foyer.Patching.Tests;

public class PlayDownloadTests
{
    /// <summary>
    /// The package is built again at each use, so the slices and lengths below rely on Files.Zip
    /// giving the same bytes each time.
    /// </summary>
    private static byte[] Package =>
        Files.Zip(("marker.ab", "m"), ("manifest", "as it is"), ("z.ab", new string('z', 400_000)));

    [Theory]
    [InlineData(false, "True")]
    [InlineData(true, "True True")]
    public void The_extra_package_is_fetched_once(bool inBackground, string expected) => Sandbox.Run(world =>
    {
        using var server = Publish();
        var answers = new List<bool>();

        CPlayDownloadManager.I.CheckIsNeedDownload(inBackground, answers.Add);
        Assert.Equal(!inBackground, CPlayDownloadManager.I.IsShowLoading);
        world.StepUntil(() => string.Join(' ', answers) == expected);
        // The world is not stepped after this second call, so its answer must come before the call
        // returns, without waiting for a download.
        CPlayDownloadManager.I.CheckIsNeedDownload(inBackground, answers.Add);

        Assert.Equal((expected + " True", false), (string.Join(' ', answers), CPlayDownloadManager.I.IsShowLoading));
        Assert.Equal(
            ["PlayAndDownload/manifest", "PlayAndDownload/marker.ab", "PlayAndDownload/z.ab"],
            Files.Below(App.DataFolder));
        Assert.Equal(5, server.Requests.Length);
    });

    [Theory]
    [InlineData("404")]
    [InlineData("no length")]
    [InlineData("cut")]
    [InlineData("a damaged leftover")]
    public void A_download_that_stops_says_so_and_a_second_call_succeeds(string fault) => Sandbox.Run(world =>
    {
        using var server = Publish();
        server.Fault = fault;
        // Dropping the last nine bytes damages the record at the end of the ZIP that a reader
        // needs to find the entries.
        if (fault == "a damaged leftover")
            Files.Write(World.Data("Android/Bundles/playanddownload.zip"), Package[..^9]);

        Assert.False(Check(world));
        server.Fault = "";
        Assert.True(Check(world));
        Assert.Equal(400_000, new FileInfo(World.Data("PlayAndDownload/z.ab")).Length);
    });

    [Fact]
    public void Parts_are_resumed_after_a_pause_and_outlive_a_scene_change() => Sandbox.Run(world =>
    {
        using var server = Publish();
        // The first part covers a quarter of the package and 1000 bytes of it are already here.
        // With 8003 bytes the quarter is 2000, so the request would be bytes=1000-1999. The
        // package must have at least 4004 bytes for that range to be valid.
        Files.Write(World.Data("Android/Bundles/playanddownload-0"), Package[..1000]);
        BundleFile.Open(new TestContent().Add("Next.scene", """{ "objects": [] }""").FileOf("Next.scene"));
        var answers = new List<bool>();

        CPlayDownloadManager.I.CheckIsNeedDownload(false, answers.Add);
        App.SetPaused(true);
        App.SetPaused(false);
        Scenes.Load("Next", SceneLoadMode.Single, inBackground: false);
        world.StepUntil(() => answers.Count > 0);

        Assert.Equal([true], answers);
        Assert.Contains($"bytes=1000-{(Package.Length / 4) - 1}", server.Ranges);
    });

    [Fact]
    public void The_marker_is_not_moved_in_before_every_other_file() => Sandbox.Run(_ =>
    {
        var target = World.Data("target");
        // "marker" sorts between "a" and "z", so moving the files by name alone would put it in
        // place before the move of z fails.
        foreach (var name in new[] { "a", "marker", "z" })
            Files.Write($"{target}/.ready/{name}", "");

        // A folder in the way stands for a kill in the middle of the moves.
        Directory.CreateDirectory($"{target}/z");
        Assert.ThrowsAny<IOException>(new SafeExtraction(target, new() { LastFile = "marker" }).MoveIntoPlace);

        Assert.False(File.Exists($"{target}/marker"));
    });

    /// <summary>
    /// The caller owns the returned server and must dispose of it.
    /// </summary>
    private static DownloadServer Publish()
    {
        var server = new DownloadServer { Files = { ["/extra.zip"] = Package } };
        App.Settings.PlayDownloadMarker = "marker.ab";
        ZLSServerConfig.ParseOrNull("{}")!.GameZoneVersionInfo.PlayDownloadAddress = server.Address + "/extra.zip";
        return server;
    }

    private static bool Check(World world)
    {
        // Null means that no answer has come yet, which keeps waiting apart from an answer of
        // false.
        bool? answer = null;
        CPlayDownloadManager.I.CheckIsNeedDownload(false, result => answer = result);
        world.StepUntil(() => answer is not null);
        return answer!.Value;
    }
}
