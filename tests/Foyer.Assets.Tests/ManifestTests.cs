/*
 * Checks how AssetBundleManager reads a manifest, when AssetManager drops downloaded content for
 * the packaged content, and how bundle records are written as bytes. LoadManifest returns whether
 * the text was accepted and reports separately whether it is outdated, which is judged against
 * LocalAssetVersion. That version is static state, so a test sets it before it reads anything.
 */
using BuildCfg;
using ZEDADOVO.ResourceManagement;

namespace Foyer.Assets.Tests;

public class ManifestTests
{
    /// <summary>
    /// Every case starts from this sound manifest of version 7 and spoils or reshapes one piece of
    /// it.
    /// </summary>
    private static readonly string Good = TestContent.Manifest(7, [new("res_a.ab", ["res_b.ab", "res_c.ab"])]);

    [Theory]
    [InlineData("D-s:{res_b", " Dependencies : { res_b", true, false)]
    [InlineData("BuildVersion:7", "BuildVersion:4", false, true)]
    [InlineData("EndOfFile", "", false, false)]
    [InlineData("EndOfFile", "Name:res_a.ab\nEndOfFile", false, false)]
    [InlineData("BundleInfos:", "Hash:early", false, false)]
    public void A_manifest_must_be_whole_sound_and_no_older_than_the_application(
        string from, string to, bool read, bool outdated) =>
        Sandbox.Run(_ =>
        {
            AssetBundleManager.LocalAssetVersion = 5;

            Assert.Equal(
                (read, outdated),
                (AssetBundleManager.LoadManifest(Good.Replace(from, to), out var isNeedDel), isNeedDel));
            // A manifest refused for its form still leaves its version 7 here; the outdated one, 4
            // against a known 5, leaves 1.
            Assert.Equal(outdated ? 1 : 7, Constants.m_ResourceVersion);
            if (read)
                Assert.Equal(["res_b.ab", "res_c.ab"], AssetBundleManager.GetBundleDependencies("res_a.ab"));
        });

    [Theory]
    [InlineData("1.0.9", 0)]
    [InlineData("a test build", 9)]
    public void Outdated_downloads_are_deleted_and_the_packaged_manifest_is_read_instead(
        string applicationVersion, long knownVersion) => Sandbox.Run(world =>
    {
        (App.Settings.ApplicationVersion, AssetBundleManager.LocalAssetVersion) = (applicationVersion, knownVersion);
        // The downloaded version 8 is older than 9 in both cases. The 9 comes from the last part
        // of "1.0.9" in one, and from the known version in the other, where the application
        // version holds no number.
        new TestContent(World.Data("Android")).Add("Old.txt").WriteManifest(8);
        new TestContent().Add("New.txt").WriteManifest(9);

        world.Finish(AssetManager.Initialize());

        Assert.Equal((9, false), (AssetBundleManager.LocalAssetVersion, Directory.Exists(World.Data("Android"))));
        Assert.Equal(
            (9, true, false),
            (Constants.m_ResourceVersion, AssetBundleManager.IsInPack("res_new.txt.ab"), AssetBundleManager.IsInPack("res_old.txt.ab")));
    });

    [Fact]
    public void No_mutated_manifest_throws_when_it_is_read_or_used() => Sandbox.Run(_ =>
    {
        foreach (var text in Mutations.Of(Good, 3000))
        {
            AssetBundleManager.LoadManifest(text, out var _);
            // The lookup, load and unload run even when the text was refused, so whatever a
            // half-read manifest leaves behind is put to use as well.
            var path = AssetPath.GetMobileResPath("res_a.ab");
            AssetBundleManager.LoadBundle(path);
            AssetBundleManager.UnloadBundle(path);
        }
    });

    [Fact]
    public void Bundle_records_have_a_byte_form()
    {
        var records = new BundleDatas
        {
            Datas =
            {
                ["k"] = new()
                {
                    bundleHash = "h",
                    bundleInPack = true,
                    bundleName = "n",
                    bundleDependencies = ["d"],
                    bundleSize = 2,
                },
            },
            Names = { ["p"] = new() { bundleName = "n" } },
        };

        // The whole output is compared, so a change in the order or width of a field fails here.
        Assert.Equal(
            "01000000" + "01000000" + "016B016801016E" + "010000000164" + "0200000000000000" + "01000000" + "017000016E0000",
            Convert.ToHexString(BundleDatas.Serialize(records)));
    }
}
