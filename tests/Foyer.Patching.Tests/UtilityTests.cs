/*
 * Checks the helpers around the patcher: zipping and unzipping, MD5 digests, form posts, the intro
 * movie, the bundle queue and the loading backgrounds. The tests are independent of each other.
 * Those for asynchronous helpers start the work, step the sandbox world frame by frame until a
 * condition holds, and then compare callbacks, scene objects and log lines; the others call the
 * helper and check its result at once.
 */
using System.Diagnostics;
using System.Drawing;
using BuildCfg;
using DownloadMgr;

namespace Foyer.Patching.Tests;

public class UtilityTests
{
    /// <summary>
    /// The trailing slash in the second row must make no difference: the archive is expected beside
    /// the folder as a.zip in both.
    /// </summary>
    [Theory]
    [InlineData("a", 0)]
    [InlineData("a/", 9)]
    public void A_zipped_folder_satisfies_unzip_and_comes_back_the_same(string root, int level) => Sandbox.Run(_ =>
    {
        Files.Write(World.Data("a/data/x"), Files.Noise(10_000));
        // An inner folder with the same name as the root would be lost if the root were stripped
        // from paths by a plain text replacement, and the name of the file needs more than ASCII.
        Files.Write(World.Data("a/a/好"), "text");

        CZipClass.ZipDir(World.Data(root), "", level);
        using var unzip = Process.Start("unzip", ["-tqq", World.Data("a.zip")]);
        unzip.WaitForExit();

        Assert.Equal(0, unzip.ExitCode);
        Assert.True(new CZipClass().Decompress(World.Data("a.zip"), World.Data("back")));
        Assert.Equal(Files.Snapshot(World.Data("a")), Files.Snapshot(World.Data("back")));
    });

    [Fact]
    public void An_archive_that_is_damaged_or_reaches_outside_is_an_error_and_writes_nothing() => Sandbox.Run(_ =>
    {
        // Level 0 stores the text as it is, so byte 500 lies within the 1000 x's. Flipping a bit
        // there leaves the structure and the lengths intact, and only the entry's checksum can
        // show the damage.
        CZipClass.ZipFile(Files.Write(World.Packaged("file"), new string('x', 1000)), World.Packaged("out/a.bin"), 0);
        var damaged = File.ReadAllBytes(World.Packaged("out/a.bin.zip"));
        damaged[500] ^= 1;

        // In the second archive a sound entry comes before the one that climbs out, so the empty
        // folder checked below proves that no entry is written until all have passed.
        foreach (var archive in new[] { damaged, Files.Zip(("fine", ""), ("../x", "")) })
            Assert.Throws<InvalidDataException>(
                () => new CZipClass().Decompress(Files.Write(World.Packaged("bad.zip"), archive), World.Data("to")));

        Assert.Empty(Files.Below(App.DataFolder));
    });

    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("a", "0CC175B9C0F1B6A831C399E269772661")]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("message digest", "F96B697D7CB7938D525A2F31AAF161D0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "C3FCD3D76192E4007DFB496CCA67E13B")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789", "D129A18044FE84F6E7F415F88991A92A")]
    [InlineData(
        "12345678901234567890123456789012345678901234567890123456789012345678901234567890",
        "57EDF4A22BE3C955AC49DA2E2107B67A")]
    public void Digests_match_the_vectors_of_RFC_1321(string text, string digest)
    {
        using var folder = new TempFolder();
        Assert.Equal(
            (digest, digest),
            (CMd5Class.Encrypt(text), CMd5Class.GetHashForFile(Files.Write(folder["file"], text))));
    }

    [Fact]
    public void A_form_is_posted_and_the_callback_gets_the_finished_request() => Sandbox.Run(world =>
    {
        using var server = LocalServer.Answering("sorry", status: 500);
        var answers = new List<string>();

        CAsyncWWW.WhenDone(
            server.Address, request => answers.Add($"{request.Status} {request.Text}"), [new("a b", "1&好")]);
        // The request lives on a scene object, so an empty scene means that it has finished and
        // cleaned up after itself.
        world.StepUntil(() => Scenes.Current.Roots.Count == 0);

        Assert.Equal(["500 sorry"], answers);
        Assert.Equal("a%20b=1%26%E5%A5%BD", Assert.Single(server.Requests).Body);
    });

    [Theory]
    [InlineData("iOS 11.4", 1)]
    [InlineData("Android 14", 0)]
    public void The_movie_removes_itself_after_five_frames(string system, int remembered) => Sandbox.Run(world =>
    {
        world.Device.Facts = new() { OperatingSystem = system };
        CAsynPlayVideo.PlayVideo("Movies/Intro");

        world.Step(4);
        Assert.Equal("Android/movies_intro.ab.mp4", Scenes.FindComponent<CAsynPlayVideo>()!.m_MoviePath);
        world.Step();
        Assert.Equal((null, remembered), (Scenes.FindObject("AsynPlayVideo"), Preferences.GetInt("AsynPlayVideo")));
    });

    [Fact]
    public void Queued_bundles_open_once_each_in_order_whatever_their_callbacks_do() => Sandbox.Run(world =>
    {
        var file = new TestContent().Add("A.txt").FileOf("A.txt");
        var opened = new List<BundleFile?>();
        // Requests for a file that is already queued join the first one. The bundle therefore
        // answers the first and third calls before "missing" gives its null, and the exception
        // from the fourth must not keep "missing" from being handled.
        CBundleLoader.CreateBundleInfo(file, opened.Add);
        var last = CBundleLoader.CreateBundleInfo("missing", opened.Add);
        CBundleLoader.CreateBundleInfo(file, opened.Add);
        CBundleLoader.CreateBundleInfo(file, _ => throw new InvalidOperationException("oops"));

        world.StepUntil(() =>
        {
            CBundleLoader.OnUpdate();
            return !last.Run().MoveNext();
        });

        Assert.Equal([Assert.IsType<BundleFile>(opened[0]), opened[0], null], opened);
        Assert.Equal(["CBundleLoader.OnUpdate:::Exception:::oops"], world.Logged(LogType.Error));
    });

    [Fact]
    public void Backgrounds_come_from_bundles_or_the_built_in_resources_and_go_on_close() => Sandbox.Run(world =>
    {
        // The built-in pictures are one pixel wide and the bundled number 002 is two wide, so the
        // width tells where a picture came from and shows that a bundle is preferred.
        var builtIn = new BundleWriter();
        Array.ForEach([0, 1, 2], number => builtIn.AddTexture($"Textures/LoadingPrompt/UI_Loading_00{number}", TestContent.Picture, new Size(1, 1)));
        Files.Write(World.Packaged(BuiltInResources.FileName), builtIn.ToBytes());
        Files.Write(
            World.Data("Android/allprefabs_textures_loadingprompt_ui_loading_002.ab"),
            new BundleWriter().AddSprite("Assets/UI_Loading_002.png", TestContent.Picture, new Size(2, 2)).ToBytes());
        (Constants.m_IsSwitchBackground, Constants.m_BackgroundMaxNum) = (true, 3);
        CAsyncDynamicBackground? loader = null;

        CAsyncDynamicBackground.StartSwitchBackground(ref loader);
        world.StepUntil(() => loader is { m_DefaultTexture: not null, m_Textures.Count: 2 });
        // The pictures are sorted because their order of arrival is not relied on, and copied to
        // an array because Close empties m_Textures while the destroyed picture must still be
        // examined.
        var pictures = loader!.m_Textures.OrderBy(picture => picture.Name).ToArray();
        Assert.Equal(
            [("UI_Loading_001", 1), ("UI_Loading_002", 2)],
            pictures.Select(picture => (picture.Name, picture.Width)));

        loader.Close();
        world.Step();
        Assert.True(loader is { IsDestroyed: true, m_DefaultTexture: null, m_Textures: [] } && pictures[1].IsDestroyed);
    });
}
