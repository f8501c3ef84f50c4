/*
 * Pins down how manifests are parsed, written, merged and compared. Of builds small manifests from
 * short codes and Describe turns a manifest back into such codes, so an expected result fits in
 * one string. Tests that save a manifest run inside Sandbox.Run and read the written file back
 * from the data folder.
 */
using DownloadMgr;

namespace Foyer.Patching.Tests;

public class ManifestTests
{
    [Fact]
    public void A_loosely_written_manifest_is_saved_in_normal_form() => Sandbox.Run(_ =>
    {
        // Shows what the parser forgives: a missing colon after A-T, stray spaces and carriage
        // returns. "12x" is no number and becomes 0, "1:2" keeps the 1, the empty item in {x,,y}
        // goes, and a list without braces is read as empty.
        var manifest = CAssetManifest.ParseOrNull(
            "BuildVersion : -5\r\nBuildTime:12x\r\n\r\nA-T:\r Name: my b.ab\n Hash:1:2\n Type:3\n D-s:{x,,y}\nEndOfFile\nA-T\nName:a.ab\nD-s:x")!;

        manifest.SaveToFile(World.Data("manifest"));

        Assert.Equal(
            "ManifestFormat:1\nBuildVersion:-5\nBuildTime:0\nBundleInfos:\n"
            + "A-T:\n Name:myb.ab\n Hash:1\n D-s:{x,y}\nA-T:\n Name:a.ab\n Hash:\n D-s:{}\nEndOfFile\n",
            File.ReadAllText(World.Data("manifest")));
    });

    [Theory]
    [InlineData("")]
    [InlineData("A-T\nName:a")]
    [InlineData("Hash:h\nA-T\nName:a\nEndOfFile")]
    [InlineData("A-T\nHash:h\nEndOfFile")]
    [InlineData("A-T\nName:a\nA-T\nName:a\nEndOfFile")]
    public void A_manifest_that_is_cut_short_or_whose_entries_are_unsound_is_unusable(string text) =>
        Assert.Null(CAssetManifest.ParseOrNull(text));

    [Fact]
    public void The_newer_entry_wins_a_merge_and_a_difference_is_what_changed()
    {
        var (older, newer) = (Of(1, 10, "a1", "b1", "c1"), Of(1, 20, "a1", "b2", "d1"));

        // The null is skipped. Entries of the newer manifest come first, in their order, and c
        // follows because the older one alone has it.
        Assert.Equal("20: a1 b2 d1 c1", Describe(CAssetManifest.Merge(older, null, newer)));
        // Here the build versions differ, so nothing is blended: version 2 stands alone although
        // its time, 5, is lower than 20.
        Assert.Equal("5: e1", Describe(CAssetManifest.Merge(newer, Of(2, 5, "e1"))));
        Assert.Equal("20: b2 d1", Describe(CAssetManifest.Difference(older, newer)));
        Assert.Equal("7: ", Describe(CAssetManifest.Difference(older, Of(1, 7))));
        Assert.Equal("10: a1 b1 c1", Describe(older));
        Assert.Null(CAssetManifest.Merge());
    }

    [Fact]
    public void Entries_keep_the_order_in_which_they_were_added_also_after_a_removal() => Sandbox.Run(_ =>
    {
        var manifest = Of(1, 10, "a1", "b1", "c1");
        // A plain Dictionary may put a new key into the slot a removed one left, which would list
        // d before b. Replacing b must keep its place too.
        manifest.AllAssetBundles.Remove("a");
        manifest.AllAssetBundles["d"] = new BundleInfo { Name = "d", Hash = "1" };
        manifest.AllAssetBundles["b"] = new BundleInfo { Name = "b", Hash = "2" };

        manifest.SaveToFile(World.Data("manifest"));

        Assert.Equal("10: b2 c1 d1", Describe(manifest));
        Assert.Equal(
            "10: b2 c1 d1", Describe(CAssetManifest.ParseOrNull(File.ReadAllText(World.Data("manifest")))));
    });

    [Fact]
    public void A_mutated_manifest_is_unusable_or_can_be_written_and_read_again() => Sandbox.Run(_ =>
    {
        var manager = CDownAssetManager.Instance;
        foreach (var text in Mutations.Of(TestContent.Manifest(7, [new("res_a.ab", ["res_b.ab"])]), 1000))
        {
            // The result is ignored; the call is there to show that no mutated text makes it
            // throw.
            manager.LoadManifest(text, 5, out var _);
            if (CAssetManifest.ParseOrNull(text) is not { } manifest)
                continue;

            manifest.SaveToFile(World.Data("manifest"));
            Assert.Equal(
                Describe(manifest),
                Describe(CAssetManifest.ParseOrNull(File.ReadAllText(World.Data("manifest")))));
        }
    });

    /// <summary>
    /// The first character of an entry is its name and the rest its hash, so "b2" is bundle b with
    /// hash 2.
    /// </summary>
    private static CAssetManifest Of(long version, long time, params string[] entries) => new()
    {
        BuildVersion = version,
        BuildTime = time,
        AllAssetBundles = new(entries.Select(entry =>
            KeyValuePair.Create(entry[..1], new BundleInfo { Name = entry[..1], Hash = entry[1..] }))),
    };

    /// <summary>
    /// A null manifest throws here, which fails the calling test.
    /// </summary>
    private static string Describe(CAssetManifest? manifest) =>
        $"{manifest!.BuildTime}: {string.Join(' ', manifest.AllAssetBundles.Values.Select(entry => entry.Name + entry.Hash))}";
}
