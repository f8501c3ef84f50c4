/*
 * Checks which code modules and metadata images are accepted, whether downloaded or packaged, and
 * that start-up goes on past the ones that are not. Two tests call ModuleList and
 * DownloadedModules directly, with ECDSA keys made on the spot. The others place files, fill
 * App.Settings and run start-up through HandOverEarly, then judge by the returned message and by
 * the log. Files and settings must be in place before that call, because the loading happens
 * during it.
 */
using System.Security.Cryptography;
using BuildCfg;
using DownloadMgr;
using ZEDADOVO;

namespace Foyer.Patching.Tests;

public class ModuleTests
{
    /// <summary>
    /// These bytes are no assembly, so they serve wherever only the content matters, and also as an
    /// image that must fail to load.
    /// </summary>
    private static readonly byte[] Module = "the module"u8.ToArray();

    /// <summary>
    /// A row spoils one condition and leaves the rest sound, so a refusal can be put down to that
    /// condition. The empty fault is the control case.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("no list", false)]
    [InlineData("no key", false)]
    [InlineData("another key", false)]
    [InlineData("an old list", false)]
    [InlineData("another name", false)]
    [InlineData("other bytes", false)]
    [InlineData("no bytes", false)]
    public void A_downloaded_module_needs_a_current_list_signed_for_this_build(
        string fault, bool isTrusted) => Sandbox.Run(world =>
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        App.Settings.ApplicationVersion = "1.0.5";
        App.Settings.ModuleVerificationKey = fault == "no key"
            ? ""
            : Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
        // Under application version 1.0.5 a list signed for 5 is accepted and one signed for 4 is
        // refused, even though its signature is valid.
        var list = ModuleList.Sign(
            fault == "an old list" ? 4 : 5,
            [(fault == "another name" ? "B" : "A", Module)],
            fault == "another key" ? other : key);
        Files.Write(DownloadedModules.PathOf(fault == "no list" ? "elsewhere" : ModuleList.FileName), list);
        Files.Write(
            DownloadedModules.PathOf("A"),
            fault == "other bytes" ? [.. Module, 0] : fault == "no bytes" ? [] : Module);

        // Three results are told apart: the bytes when the list vouches for them, null for a
        // refusal, and an empty array for an empty file. The empty file is not a success, since it
        // also logs an error.
        Assert.Equal(fault == "no bytes" ? [] : isTrusted ? Module : null, new DownloadedModules().ReadVerified("A"));
        Assert.Equal(isTrusted ? 0 : 1, world.Logged(LogType.Error).Length);
    });

    [Fact]
    public void No_mutation_of_a_list_changes_what_it_says()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var publicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());

        // Mutations that fail verification come back as null and OfType drops them below. A
        // survivor is allowed, but it must still state version 5 and vouch for the same bytes
        // under the same name.
        var lists = Mutations.Of(ModuleList.Sign(5, [("A", Module)], key), 2000)
            .Select(file => ModuleList.VerifyOrNull(file, publicKey));

        Assert.All(
            lists.OfType<ModuleList>(),
            list => Assert.True(list.ContentVersion == 5 && list.Vouches("A", Module)));
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "4 资源数初始化失败1")]
    public void An_early_hand_over_waits_and_bad_modules_do_not_hold_it_up(
        bool hasScene, string message) => Sandbox.Run(world =>
    {
        // Without KRV_Start in the content, start-up cannot reach its first scene and has to end
        // with the expected message instead.
        new TestContent()
            .Add(hasScene ? "Scene/KRV_Start.scene" : "Scene/Other.scene", """{ "objects": [] }""")
            .WriteManifest(7);
        App.Settings.MetadataImages = ["Good", "Garbage"];
        App.Settings.CodeModules = ["Garbage", "Missing", "Empty", "Damaged"];
        // The test library's own assembly is a handy file that is certain to be a valid image. No
        // file is written for "Missing", and "Empty" gets zero bytes.
        Files.Write(World.Packaged("Android/DllUpdate/Good"), File.ReadAllBytes(typeof(Assert).Assembly.Location));
        Array.ForEach(
            ["Garbage", "Damaged", "Empty"],
            name => Files.Write(World.Packaged($"Android/DllUpdate/{name}"), name == "Empty" ? [] : Module));
        var progress = new List<float>();

        var messages = HandOverEarly(world, progress.Add);

        // One comparison covers both ends: the message, which is empty on success, and the content
        // version 7 taken from the manifest.
        Assert.Equal((message, 7), (messages, Constants.m_ResourceVersion));
        Assert.Equal([10, 20], progress);
        Assert.Equal(
            ["Accepted", "BadImage", "BadImage"],
            world.Logged(LogType.Log).Where(line => line.Contains("result:")).Select(line => line.Split("result:")[1]));
        // Assert.Single demands exactly one error line for a name, so a module that is reported
        // twice fails as well as one that is passed over in silence.
        Assert.All(
            ["Missing", "Empty", "Damaged"],
            name => Assert.Single(world.Logged(LogType.Error), line => line.Contains(name)));
    });

    [Theory]
    [InlineData("a copy", 1)]
    [InlineData("the data folder, through a link", 0)]
    [InlineData("a link to the downloaded file", 0)]
    public void A_packaged_module_that_is_the_turned_away_download_is_not_loaded_in_its_place(
        string packaged, int loads) => Sandbox.Run(world =>
    {
        var image = File.ReadAllBytes(typeof(Assert).Assembly.Location);
        var (downloaded, packagedImage) = (DownloadedModules.PathOf("Image"), World.Packaged("Android/DllUpdate/Image"));
        // No signed list is written, so this download is refused although it is a loadable image.
        // What varies is whether the packaged path leads to separate bytes or back to this same
        // file.
        Files.Write(downloaded, image);
        switch (packaged)
        {
            case "a copy":
                Files.Write(packagedImage, image);
                break;
            case "a link to the downloaded file":
                Directory.CreateDirectory(Path.GetDirectoryName(packagedImage)!);
                File.CreateSymbolicLink(packagedImage, downloaded);
                break;
            default:
                // Linking the whole Android folder makes the packaged path look like an ordinary
                // file; the link sits further up, so checking the last path element alone would
                // not reveal it.
                Directory.CreateSymbolicLink(World.Packaged("Android"), World.Data("Android"));
                break;
        }

        new TestContent().Add("Scene/KRV_Start.scene", """{ "objects": [] }""").WriteManifest(7);
        (App.Settings.MetadataImages, App.Settings.CodeModules) = (["Image"], []);

        Assert.Equal("", HandOverEarly(world));
        Assert.Equal(loads, world.Logged(LogType.Log).Count(line => line.EndsWith("result:Accepted", StringComparison.Ordinal)));

        // The download is turned away, and so is the packaged module when it is that download.
        Assert.Equal(2 - loads, world.Logged(LogType.Error).Count(line => line.Contains("/Image", StringComparison.Ordinal)));
    });

    [Fact]
    public void An_empty_downloaded_module_is_left_out_and_not_fetched_from_the_packaged_data() => Sandbox.Run(world =>
    {
        Files.Write(DownloadedModules.PathOf("Image"), []);
        // The packaged image is loadable on purpose: if it were used in place of the empty
        // download, a log line naming Image would give that away.
        Files.Write(World.Packaged("Android/DllUpdate/Image"), File.ReadAllBytes(typeof(Assert).Assembly.Location));
        new TestContent().Add("Scene/KRV_Start.scene", """{ "objects": [] }""").WriteManifest(7);
        (App.Settings.MetadataImages, App.Settings.CodeModules) = (["Image"], []);

        Assert.Equal("", HandOverEarly(world));
        Assert.DoesNotContain(world.Logged(LogType.Log), line => line.Contains("Image", StringComparison.Ordinal));
        Assert.Single(world.Logged(LogType.Error), line => line == "dllPath is null,ReadAllBytes dllPath:Image");
    });

    /// <summary>Hands over before the version is read, and steps to the first scene or a message.</summary>
    private static string HandOverEarly(World world, Action<float>? progress = null)
    {
        // The return value is dropped; the call is made for the configuration it leaves behind for
        // start-up to use.
        ZLSServerConfig.ParseOrNull("{}");
        var messages = "";
        SceneObject.Kept("CoroutineMgr").Add<CoroutineMgr>();
        var manager = new SceneObject("DownAssets").Add<CDownAssetManager>();

        CDownAssetManager.Instance.SetCallMsgInfo(progress);
        // Messages are appended, not replaced, so a second one would spoil the comparison in the
        // calling test. Code 4 with text "x" is recorded as "4 x".
        manager.OnConnectZLSCheckVersion((code, text, _) => messages += $"{code} {text}");
        world.StepUntil(() => messages != "" || GameSceneMgr.CurrentLevelScene == "KRV_Start");
        // A few more steps let a late message or log line appear before the caller checks. An
        // empty result means the first scene was reached.
        world.Step(3);
        return messages;
    }
}
