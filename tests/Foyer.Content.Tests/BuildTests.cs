/*
 * Runs ContentBuild over a small source tree in a temporary folder and inspects what it writes.
 * The constructor lays down version 1 and the settings; a test adds later versions or faults with
 * Add, calls Build, and reads the result under "out". There, "packaged" holds the content that
 * goes with the game, and "cdn" holds a zip for each step between neighbouring versions. Several
 * tests build twice, because what a second build keeps or changes is the point.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using DownloadMgr;

namespace Foyer.Content.Tests;

public sealed class BuildTests : IDisposable
{
    private readonly TempFolder _root = new();

    public BuildTests()
    {
        Add("BuildSettings.json", """{ "ApplicationVersion": "1.0.1", "CodeModules": ["A.dll.bytes", "B.dll.bytes"], "StartFont": "Bold.ttf" }""");
        Add("Config.cfg", "EndOfFile");
        Add("1/Code/A.dll", "a1");
        Add("1/Code/B.dll", "b1");
        Add("1/Res/Same.txt", "same");
        Add(
            "1/Res/Unit.template",
            """{ "components": [{ "type": "Game.Unit", "table": { "asset": "Assets/KRVGame/Res/Same.txt" } }] }""");
    }

    [Fact]
    public void A_package_holds_what_changed_and_a_list_of_all_modules_signed_with_a_lasting_key()
    {
        // Same.txt and A.dll repeat version 1 byte for byte, so package 1-2 must leave them out.
        // Version 10 checks that folders are ordered as numbers: as text, 10 would come before 2.
        Add("2/Res/Same.txt", "same");
        Add("2/Res/New.txt", "new");
        Add("2/Code/A.dll", "a1");
        Add("10/Code/B.dll", "b10");
        Build();
        // The key is taken from the first build and used on the second build's list, which fails
        // to verify if a build makes a new key.
        var key = BuildSettings.Read(_root["out/packaged/BuildSettings.json"]).ModuleVerificationKey;
        Build();

        Assert.Equal(["manifest", "res_new.txt.ab"], Unpack("1-2"));
        Assert.Equal(["DllUpdate/B.dll.bytes", "DllUpdate/modules.sig", "manifest"], Unpack("2-10"));
        // This reads what Unpack("2-10") has just extracted. The list vouches for A.dll as well,
        // though the package carries B.dll alone.
        var list = ModuleList.VerifyOrNull(File.ReadAllBytes(_root["2-10/DllUpdate/modules.sig"]), key)!;
        Assert.True(list.ContentVersion == 10 && list.Vouches("A.dll.bytes", [.. "a1"u8]) && list.Vouches("B.dll.bytes", [.. "b10"u8]));

        var bundles = CAssetManifest.ParseOrNull(File.ReadAllText(_root["2-10/manifest"]))!.AllAssetBundles;
        // The manifest names unchanged bundles too, and one for the StartFont of the settings.
        Assert.Equal(
            ["res_common_fonts_bold.ttf.ab", "res_new.txt.ab", "res_same.txt.ab", "res_unit.template.ab"],
            bundles.Keys);
        Assert.Equal(["res_same.txt.ab"], bundles["res_unit.template.ab"].Dependencies!);
    }

    [Theory]
    [InlineData("source/3/Res/Later.txt", true)]
    [InlineData("source/2/Res/New.txt", false)]
    [InlineData("source/2/Code/A.dll", false)]
    [InlineData("source/1/Code/B.dll", false)]
    [InlineData("out/cdn/Android/1-2/Bundles.zip", false)]
    [InlineData("out/keys/signing.pem", false)]
    public void A_package_keeps_its_bytes_until_something_in_it_changes(string changed, bool isKept)
    {
        // A changed module puts a signed list into package 1-2, so a replaced signing key shows in
        // its bytes.
        Add("2/Code/B.dll", "b2");
        Build();
        var first = File.ReadAllBytes(_root["out/cdn/Android/1-2/Bundles.zip"]);

        // The PEM text serves two ends: for the source files it is just different content, and for
        // signing.pem it is a valid private key.
        using var otherKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Files.Write(_root[changed], otherKey.ExportPkcs8PrivateKeyPem());
        Build();

        Assert.Equal(isKept, first.SequenceEqual(File.ReadAllBytes(_root["out/cdn/Android/1-2/Bundles.zip"])));
    }

    [Fact]
    public void Pictures_become_sprites_textures_or_sheets_by_where_they_lie()
    {
        // The same picture lies in four places: plain, in a Textures folder, beside a .sheet file
        // that cuts it into named sprites, and in Resources, which is loaded by path without an
        // extension.
        foreach (var file in new[] { "1/Res/Icon.png", "1/Res/Textures/Sky.png", "1/Res/Atlas.png", "Resources/Textures/Splash.png" })
            Files.Write(_root["source/" + file], TestContent.Picture);

        Add("1/Res/Atlas.png.sheet", """{ "left": [0, 0, 2, 4] }""");
        Build();
        // The sandbox gets _root itself as its folder, so the packaged content is moved directly
        // beneath it.
        Directory.Move(_root["out/packaged"], _root["packaged"]);

        Sandbox.Run(_root, world =>
        {
            string Kinds(string asset) =>
                string.Join(' ', BundleFile.Open(new TestContent().FileOf(asset))!.LoadAll(TestContent.PathOf(asset)));

            Assert.Equal("Icon (Sprite) Icon (Texture)", Kinds("Icon.png"));
            Assert.Equal("Sky (Texture)", Kinds("Textures/Sky.png"));
            Assert.Equal("Atlas (Texture) left (Sprite)", Kinds("Atlas.png"));
            Assert.Equal(4, ((Texture)BuiltInResources.LoadAsync("Textures/Splash").Asset!).Width);
        });
    }

    [Theory]
    [InlineData("2/Res/Bad.scene", """{ "objects": [""", "")]
    [InlineData("2/Res/Bad.scene", """{ "objects": [{ "nmae": "x" }] }""", "nmae")]
    [InlineData("2/Res/Bad.scene", """{ "objects": [{ "components": [{}] }] }""", "type")]
    [InlineData("2/Res/Bad.material", """{ "texture": { "asset": "Assets/KRVGame/Res/Gone.png" } }""", "Gone.png")]
    [InlineData(
        "2/Res/Unit.template",
        """{ "components": [{ "type": "X", "next": { "asset": "Assets/KRVGame/Res/Unit.template" } }] }""",
        "cycle")]
    [InlineData("2/Res/same.TXT", "", "res_same.txt.ab")]
    [InlineData("2/Res/two words.txt", "", "space")]
    [InlineData("2/Res/Bad.png", "no picture", "picture")]
    [InlineData("Config.cfg", "Regional：x", "EndOfFile")]
    [InlineData("BuildSettings.json", """{ "ApplicationVersion": "1.0.2" }""", "ApplicationVersion")]
    public void A_fault_is_named_with_its_file_and_the_output_stays_as_it_was(string file, string text, string fault)
    {
        // A sound build first, so that there is output which the failing one could damage.
        Build();
        var before = Files.Snapshot(_root["out"]);
        Add(file, text);

        var error = Assert.Throws<ContentException>(Build);
        // The same fault with a fresh target: the folder must not even be created.
        Assert.Throws<ContentException>(() => ContentBuild.Run(_root["source"], _root["new"], TextWriter.Null));

        Assert.StartsWith($"{_root["source/" + file]}: ", error.Message);
        Assert.Contains(fault, error.Message);
        Assert.Equal(before, Files.Snapshot(_root["out"]));
        Assert.False(Directory.Exists(_root["new"]));
    }

    public void Dispose() => _root.Dispose();

    private void Add(string file, string text) => Files.Write(_root["source/" + file], text);

    private void Build() => ContentBuild.Run(_root["source"], _root["out"], TextWriter.Null);

    /// <summary>
    /// Works once per version pair in a test, since ExtractToDirectory throws when a file is
    /// already there.
    /// </summary>
    private string[] Unpack(string versions)
    {
        ZipFile.ExtractToDirectory(_root[$"out/cdn/Android/{versions}/Bundles.zip"], _root[versions]);
        return Files.Below(_root[versions]);
    }
}
