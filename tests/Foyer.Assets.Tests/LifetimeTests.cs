/*
 * Checks that assets and bundles are let go when their reference counts say so, and that none
 * stays behind. A test builds small bundles with TestContent inside a sandbox world, loads through
 * AssetManager, ResourceMgr or AssetBundleManager, gives the references back, and then lets sweeps
 * or AssetBundleManager.Update do the actual unloading. Releasing only lowers a count, so the
 * checks on destroyed files come after that step. Peek reads a bundle's state without changing its
 * count, and GiveBack supplies the ways of releasing that the first test compares.
 */
using System.Runtime.CompilerServices;
using ZEDADOVO;
using ZEDADOVO.ResourceManagement;
using static Foyer.Testing.TestContent;

namespace Foyer.Assets.Tests;

public class LifetimeTests
{
    /// <summary>
    /// The order matters: the expected counts in the test follow it, with the shared Base last.
    /// </summary>
    private static readonly string[] Diamond = ["Top.txt", "Left.txt", "Right.txt", "Base.txt"];

    [Theory]
    [InlineData("by count")]
    [InlineData("after a delay")]
    [InlineData("by its owner's name")]
    [InlineData("by a destroyed owner")]
    [InlineData("by a collected owner")]
    public void A_diamond_of_dependencies_is_given_back_whole(string how) => Sandbox.Run(world =>
    {
        var content = new TestContent()
            .Add("Top.txt", "top", "Left.txt", "Right.txt")
            .Add("Left.txt", "l", "Base.txt")
            .Add("Right.txt", "r", "Base.txt")
            .Add("Base.txt")
            .Start(world);
        var asset = AssetManager.LoadAsset(PathOf("Top.txt"), asyncMode: true);
        world.Finish(asset);
        // Taken while everything is loaded, since the later checks need the very objects that
        // should be destroyed.
        var (text, bundles) = (asset.m_asset!, Array.ConvertAll(Diamond, name => Peek(content, name)));
        var files = Array.ConvertAll(bundles, bundle => bundle.assetBundle!);
        world.Sweep(3);
        // Left and Right both hold Base, hence 2. The sweeps before this show that held bundles
        // survive them.
        Assert.Equal([1, 1, 1, 2], bundles.Select(bundle => bundle.references));

        GiveBack(asset, how);
        // Only the collected owner needs this: its death has to be real before the sweeps can
        // notice it.
        GC.Collect();
        world.Sweep(12);

        Assert.Equal((0, true, true, 0), (asset.references, asset.disposed, text.IsDestroyed, AssetManager.AssetCount));
        Assert.Equal([0, 0, 0, 0], bundles.Select(bundle => bundle.references));
        Assert.All(files, file => Assert.True(file.IsDestroyed));
        Assert.Empty(world.Logged(LogType.Error));
    });

    [Fact]
    public void Open_bundles_hold_no_file() => Sandbox.Run(world =>
    {
        var content = new TestContent().Add("A.txt").Add("Junk.txt").Add("Replaced.txt").Start(world);
        File.WriteAllText(content.FileOf("Junk.txt"), "not a zip");
        var replaced = AssetBundleManager.LoadBundle(content.FileOf("Replaced.txt"));
        // Overwritten after the bundle is loaded but before its asset is, so the null below shows
        // that the content is read from disk only when asked for.
        File.WriteAllText(content.FileOf("Replaced.txt"), "not a zip either");

        Assert.NotNull(ResourceMgr.LoadResource<TextAsset>(PathOf("A.txt")));
        Assert.Null(ResourceMgr.LoadResource<TextAsset>(PathOf("Junk.txt")));
        Assert.Null(replaced.LoadAsset(PathOf("Replaced.txt"), typeof(TextAsset)));

        // Opening with FileShare.None fails while another handle is open, even one left by a
        // failed load.
        foreach (var asset in new[] { "A.txt", "Junk.txt", "Replaced.txt" })
            File.Open(content.FileOf(asset), FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose();
    });

    [Fact]
    public void A_cycle_is_refused_by_the_bundle_that_closes_it() => Sandbox.Run(world =>
    {
        var content = new TestContent().Add("A.txt", "a", "B.txt").Add("B.txt", "b", "A.txt").Start(world);

        var first = AssetBundleManager.LoadBundle(content.FileOf("A.txt"), isRoot: true);
        var second = Peek(content, "B.txt");
        Assert.Null(first.error);
        // Loading A loads B, which needs A again, so B carries the error while A stays free of
        // one.
        Assert.EndsWith("dependency cycle: res_a.txt.ab -> res_b.txt.ab -> res_a.txt.ab", second.error);

        first.Unload();
        AssetBundleManager.Update();
        Assert.Equal((0, 0), (first.references, second.references));
    });

    [Fact]
    public void A_bundle_keeps_its_count_across_a_new_manifest_and_goes_even_when_released_too_often() =>
        Sandbox.Run(world =>
        {
            var content = new TestContent().Add("A.txt").Start(world);
            var bundle = AssetBundleManager.LoadBundle(content.FileOf("A.txt"));
            AssetBundleManager.Reset();
            Assert.Same(bundle, AssetBundleManager.LoadBundle(content.FileOf("A.txt")));
            var file = bundle.assetBundle!;

            // Two loads across the reset make 2, and three releases bring it to -1.
            for (var i = 0; i < 3; i++)
                bundle.Unload();

            AssetBundleManager.Update();
            Assert.Equal((-1, true), (bundle.references, file.IsDestroyed));
            Assert.EndsWith("ref count less than 0", Assert.Single(world.Logged(LogType.Error)));
        });

    [Fact]
    public void A_load_in_progress_holds_the_bundles_back_but_not_the_assets() => Sandbox.Run(world =>
    {
        // Never answers, so the dynamic load stays in progress until its request is aborted.
        using var server = new LocalServer(context => Task.Delay(-1, context.RequestAborted));
        var content = new TestContent().Add("A.txt").Start(world);
        AssetManager.DynamicAssetRootPath = server.Address;
        var slow = AssetManager.LoadDynamicAssetT<TextAsset>(PathOf("Slow.txt"), asyncMode: true);
        // The release is due at once, yet the count is still 1 after the sweeps because the load
        // has not ended.
        slow.UnloadDelay(0);
        // The different case must find the same asset, so two loads count 2 and three releases end
        // at -1.
        var asset = AssetManager.LoadAsset(PathOf("a.TXT"));
        var file = Peek(content, "A.txt").assetBundle!;
        Assert.Same(asset, AssetManager.LoadAsset(PathOf("A.txt")));

        for (var i = 0; i < 3; i++)
            asset.Unload();

        world.Sweep(2);

        Assert.Equal((-1, true, false, 1), (asset.references, asset.disposed, file.IsDestroyed, slow.references));
        Assert.EndsWith("ref count less than 0", Assert.Single(world.Logged(LogType.Error)));
    });

    [Fact]
    public void Unloading_a_bundle_by_force_takes_its_asset_along() => Sandbox.Run(world =>
    {
        var content = new TestContent().Add("A.txt").Add("B.txt").Start(world);
        var (a, b) = (AssetManager.LoadAsset(PathOf("A.txt")), AssetManager.LoadAsset(PathOf("B.txt")));
        a.UnloadDelay(0);

        AssetBundleManager.UnloadBundle(content.FileOf("A.txt"));

        // No sweep has run, so the delayed release is still pending and the count stays 1 although
        // the asset is disposed.
        Assert.Equal((true, 1, false), (a.disposed, a.references, b.disposed));
        Assert.NotNull(AssetManager.LoadAsset(PathOf("A.txt")).m_asset);
    });

    /// <summary>
    /// The load and the release cancel out, so the count read afterwards is the one that others
    /// hold.
    /// </summary>
    private static Bundle Peek(TestContent content, string asset)
    {
        var bundle = AssetBundleManager.LoadBundle(content.FileOf(asset));
        bundle.Unload();
        return bundle;
    }

    /// <summary>
    /// Inlined, the owner could stay reachable from the test's own frame and outlive the forced
    /// collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void GiveBack(Asset asset, string how)
    {
        switch (how)
        {
            case "by count":
                asset.Unload();
                break;
            case "after a delay":
                asset.UnloadDelay(4);
                break;
            case "by its owner's name":
                // Hands the reference from the test's own load to the owner, whose end then
                // releases it.
                ResourceLoader.BindAsset(ResourceLoader.GetOwner("shop"), asset.assetPath);
                ResourceLoader.DestroyOwner("shop");
                break;
            default:
                var owner = how == "by a destroyed owner" ? new SceneObject("owner") : new object();
                // Takes a second reference for the owner, while the bind below hands over the
                // test's first. Both must go for the count to reach 0.
                ResourceLoader.Load<TextAsset>(owner, PathOf("Top.txt"));
                ResourceLoader.BindAsset(owner, asset.assetPath);
                (owner as SceneObject)?.Destroy();
                break;
        }
    }
}
