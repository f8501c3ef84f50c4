/*
 * Checks how assets get from bundles on disk or from a server to the caller, through AssetManager,
 * ResourceMgr, ResourceLoader and ResourceCache. A test lists its content with TestContent and
 * then calls Start, which writes the manifest and initialises AssetManager, so content has to be
 * added before that call. Asynchronous results arrive through callbacks while the world is
 * stepped, so a test steps until its callback has run before it asserts. Reference counts and
 * parked copies show who still holds an asset.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using ZEDADOVO;
using ZEDADOVO.Misc;
using ZEDADOVO.ResourceManagement;
using static Foyer.Testing.TestContent;

namespace Foyer.Assets.Tests;

public class LoadingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_kind_of_asset_loads(bool async) => Sandbox.Run(world =>
    {
        new TestContent()
            .Add("A.txt")
            .Add("A.png")
            .Add("A.texture")
            .Add("A.ttf")
            .Add("A.sheet", """{ "left": [0, 0, 2, 4] }""")
            .Add("A.material", """{ "texture": @(A.texture)@ }""")
            .Add("A.template", """{ "name": "Unit" }""")
            .Start(world);

        // Content added without a body gets a default for its kind: "text" for a .txt, and for a
        // .png an image four pixels wide.
        Assert.Equal("text"u8.ToArray(), Load<TextAsset>("A.txt").CopyBytes());
        Assert.Equal((4, "A"), (Load<Sprite>("A.png").Texture.Width, Load<Font>("A.ttf").Name));
        Assert.Same(Load<Texture>("A.texture"), Load<Material>("A.material").Texture);
        // The rectangle is x, y, width, height, so [0, 0, 2, 4] gives a width of 2.
        Assert.Equal(2, Load<MultipleSprite>("A.sheet").GetSprite("left")!.Area.Width);
        // Each load of a template puts a new copy in the current scene. Both loads run before
        // Roots is read, so the roots must be these two copies in the order they were made.
        Assert.Equal([Load<SceneObject>("A.template"), Load<SceneObject>("A.template")], Scenes.Current.Roots);

        T Load<T>(string asset)
            where T : EngineObject
        {
            var loaded = async ? null : ResourceMgr.LoadResource<T>(PathOf(asset));
            if (async)
                ResourceMgr.LoadResourceAsync<T>(PathOf(asset), result => loaded = result);

            // A synchronous load must have its result by now. An asynchronous one must still be
            // empty, even for an asset that is already loaded, such as A.texture when it is asked
            // for again.
            Assert.Equal(async, loaded is null);
            world.StepUntil(() => loaded is not null);
            return loaded!;
        }
    });

    [Fact]
    public void Only_an_asynchronous_load_that_has_to_wait_calls_back_later() => Sandbox.Run(world =>
    {
        new TestContent().Add("A.txt").Add("B.txt").Start(world);
        var calls = new List<string>();

        // A synchronous load calls back before it returns. It also leaves A.txt loaded, which the
        // next two asynchronous requests depend on.
        AssetManager.LoadAsset(PathOf("A.txt"), _ => calls.Add("sync"));
        AssetManager.LoadAsset(PathOf("A.txt"), _ => calls.Add("done"), asyncMode: true, cacheImmediatelyGet: true);
        // Neither call so far had to wait, so the "Assets" object does not exist yet. The last
        // assertion finds it once some loads have waited.
        Assert.Null(Scenes.FindObject("Assets"));
        // Without cacheImmediatelyGet the callback is put off to a later frame, although A.txt is
        // ready.
        AssetManager.LoadAsset(PathOf("A.txt"), _ => calls.Add("done, waited"), asyncMode: true);
        // B.txt is not loaded yet, so cacheImmediatelyGet has nothing to hand over and this
        // request waits too.
        var b = AssetManager.LoadAsset(PathOf("B.txt"), _ => calls.Add("b"), asyncMode: true, cacheImmediatelyGet: true);
        // A synchronous request for an asset whose asynchronous load is under way does not finish
        // that load. It calls back at once with m_asset still null, hence "empty".
        AssetManager.LoadAsset(PathOf("B.txt"), asset => calls.Add($"b sync, {asset.m_asset?.Name ?? "empty"}"));
        Assert.Equal(["sync", "done", "b sync, empty"], calls);

        world.StepUntil(() => calls.Count == 5);
        // The first three entries were checked above; the two that waited come back in the order
        // they were requested.
        Assert.Equal(["done, waited", "b"], calls[3..]);
        Assert.NotNull(Scenes.FindObject("Assets"));
    });

    [Theory]
    [InlineData("missing", false, "BundleInternal LoadFromFile failed")]
    [InlineData("cut", true, "LoadFromFileAsync failed")]
    [InlineData("flipped", false, "BundleInternal LoadFromFile failed")]
    [InlineData("dependency", true, "Failed to load dependency: ")]
    public void A_bad_bundle_gives_its_error_and_no_object(
        string fault, bool async, string error) => Sandbox.Run(world =>
    {
        // The dependency case names Gone.txt, which is never added, so the bundle itself is whole
        // and what it needs is absent.
        var file = new TestContent()
            .Add("A.txt", "text", fault == "dependency" ? ["Gone.txt"] : [])
            .Start(world)
            .FileOf("A.txt");
        var bytes = File.ReadAllBytes(file);
        // XOR with 1 flips the lowest bit of one byte, and XOR with 0 leaves the byte as it was.
        // The other cases therefore pass through here unchanged.
        bytes[50] ^= (byte)(fault == "flipped" ? 1 : 0);
        File.WriteAllBytes(file, fault == "cut" ? bytes[..^30] : bytes);
        // A file moved onto its own path stays where it is, so this step takes the bundle away in
        // the missing case alone.
        File.Move(file, fault == "missing" ? file + ".gone" : file, overwrite: true);

        var asset = (PackageAsset)AssetManager.LoadAsset(PathOf("A.txt"), asyncMode: async);
        world.Finish(asset);

        // A failed load still counts the caller's reference, so the handle stays at 1 until the
        // caller unloads it.
        Assert.Equal((null, 1), (asset.m_asset, asset.references));
        Assert.Contains(error, asset.m_request!.error);
    });

    [Fact]
    public void A_downloaded_bundle_takes_the_place_of_the_packaged_one() => Sandbox.Run(world =>
    {
        new TestContent().Add("A.txt", "packaged").Add("B.txt", "packaged").WriteManifest();
        // The downloaded folder holds A.txt alone, and Start writes a manifest there as well.
        // B.txt has to be found in the packaged folder.
        new TestContent(World.Data("Android")).Add("A.txt", "downloaded").Start(world);

        Assert.Equal(["downloaded", "packaged"], new[] { "A.txt", "B.txt" }.Select(name => Encoding.UTF8.GetString(ResourceMgr.LoadTextBytes(PathOf(name))!)));
        // LoadTextBytes keeps no reference once it has the bytes, so both assets are already
        // counted as unused.
        Assert.Equal(2, AssetManager.UnusedAssetCount);
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dynamic_bundle_is_fetched_and_finds_its_dependencies_on_the_device(bool async) => Sandbox.Run(world =>
    {
        var file = new TestContent()
            .Add("Coin.png")
            .Add("Offer.template", """{ "components": [{ "type": "Image", "sprite": @(Coin.png)@ }] }""")
            .Start(world).FileOf("Offer.template");
        var bundle = File.ReadAllBytes(file);
        // With the local file gone, the template can come from the server alone, while Coin.png
        // stays on the device as its dependency.
        File.Delete(file);
        // The request path shows how the address is built: "KRVGame/Res/Offer.template" becomes
        // res_offer.template.ab under DynamicLoadAssetBundles. Other paths get a page that is not
        // a bundle, which has to end in null and not in an exception.
        using var server = new LocalServer(context => context.Request.Path == "/DynamicLoadAssetBundles/res_offer.template.ab"
            ? context.Response.Body.WriteAsync(bundle).AsTask()
            : context.Response.WriteAsync("<html>"));
        AssetManager.DynamicAssetRootPath = server.Address;

        var loaded = new Dictionary<string, SceneObject?>();
        foreach (var url in new[] { "KRVGame/Res/Offer.template", "Res/Unknown.template" })
        {
            if (async)
                ResourceMgr.LoadDynamicResourceAsync<SceneObject>(url, copy => loaded[url] = copy);
            else
                loaded[url] = ResourceMgr.LoadDynamicResource<SceneObject>(url);
        }

        // Answers are counted by key, because null is a proper answer for the unknown template and
        // still has to arrive.
        world.StepUntil(() => loaded.Count == 2);
        Assert.Equal("Coin", loaded["KRVGame/Res/Offer.template"]!.Get<Image>()!.Sprite!.Name);
        Assert.Null(loaded["Res/Unknown.template"]);
    });

    [Fact]
    public void Sprites_come_from_sprites_textures_and_templates_or_else_are_the_default() => Sandbox.Run(world =>
    {
        new TestContent().Add("S.png").Add("T.texture").Add("X.txt")
            .Add("Own.template", """{ "components": [{ "type": "WorldSprite", "sprite": @(S.png)@ }] }""")
            .Add(
                "Below.template",
                """{ "children": [{ "scale": [3, 3], "components": [{ "type": "Image", "sprite": @(S.png)@ }] }] }""")
            .Start(world);
        var (names, image) = (new List<string?>(), new SceneObject("image").Add<Image>());

        foreach (var asset in new[] { "S.png", "T.texture", "Own.template", "Below.template", "X.txt" })
            ResourceMgr.LoadSprite(PathOf(asset), sprite => names.Add(sprite?.Name));

        // Unlike LoadSprite, LoadImage also finds a sprite on a child of the template, and it
        // passes the child's scale of 3 on to the image's owner.
        ResourceLoader.LoadImage(image, image, PathOf("Below.template"));

        // Five assets were asked for and three answered. The template with its sprite on a child
        // and the text file have made no call by this point.
        Assert.Equal(["S", "T", "S"], names);
        Assert.Equal(("S", 3f), (image.Sprite!.Name, image.Owner.Scale.X));
        Assert.Same(image.Sprite, ResourceMgr.LoadSprite(PathOf("S.png")));
        Assert.Same(image.Sprite, new AssetRef { assetPath = PathOf("S.png") }.Resolve<Sprite>(image));
        Assert.Same(ResourceMgr.DefaultSprite, ResourceLoader.LoadSprite(image, PathOf("Unlisted.png")));
    });

    [Fact]
    public void A_template_that_is_asked_for_as_something_else_leaves_no_copy() => Sandbox.Run(world =>
    {
        new TestContent().Add("A.template", "{}").Start(world);
        var answers = new List<Sprite?>();

        ResourceMgr.LoadResourceAsync<Sprite>(PathOf("A.template"), answers.Add);
        world.StepUntil(() => answers.Count > 0);

        // The answer must be a single null, and the empty scene shows that no template copy was
        // left behind on the way to it.
        Assert.Equal([null], answers);
        Assert.Empty(Scenes.Current.Roots);
    });

    [Fact]
    public void The_cache_gives_parked_copies_back_before_it_makes_new_ones() => Sandbox.Run(world =>
    {
        new TestContent().Add("A.template", "{}").Start(world);
        // The cache's delayed delivery below runs on these two, so they are set up before the
        // cache is used.
        FrameUpdateRegistry.Init();
        TimerManager.Init();
        var (cache, path) = (new ResourceCache(capacity: 0, "Units"), PathOf("A.template"));
        SceneObject? delivered = null;
        var (first, second) = (cache.Load<SceneObject>(path)!, cache.Load<SceneObject>(path)!);

        // Even with a capacity of 0 the first copy is parked. The second is refused with false and
        // stays with the caller, undestroyed.
        Assert.Equal((true, false), (cache.Unload(path, first), cache.Unload(path, second)));
        Assert.Same(first, cache.Load<SceneObject>(path));

        cache.Unload(path, first);
        cache.LoadAsync<SceneObject>(path, copy => delivered = copy);
        // A parked copy is ready at once, yet an asynchronous load does not deliver it inside the
        // call.
        Assert.Null(delivered);
        for (var frame = 0; frame < 3; frame++)
        {
            // The registry is driven by hand here, since the test does not step the world until
            // the copy has arrived.
            FrameUpdateRegistry.Update(World.FrameSeconds);
            FrameUpdateRegistry.LateUpdate(World.FrameSeconds);
        }

        Assert.Same(first, delivered);

        cache.Unload(path, first);
        cache.Clear();
        world.Step();
        // Clear destroys the parked copy, which shows after a step of the world. The refused copy
        // is no longer the cache's and survives.
        Assert.Equal((true, false), (first.IsDestroyed, second.IsDestroyed));
    });

    [Fact]
    public void A_stream_over_a_large_text_asset_makes_no_copy_and_outlives_its_bundle() => Sandbox.Run(world =>
    {
        var content = new TestContent().Add("Big.txt", new string('x', 8_000_000)).Add("Empty.txt", "").Start(world);
        var handle = AssetManager.LoadAsset(PathOf("Big.txt"));
        var asset = (TextAsset)handle.m_asset!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        using var stream = TextAssetHelper.GetDataStream(asset);
        var released = ResourceMgr.LoadTextStream(PathOf("Big.txt"))!;
        // The asset is 8,000,000 bytes, so a single copy of it would go far over the 100,000
        // allowed for two streams.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 100_000);
        // One reference is the handle's and one belongs to the stream from LoadTextStream. The
        // stream made straight from the asset adds none.
        Assert.Equal(2, handle.references);
        released.Dispose();
        // A second Dispose must not give the reference back again, or the count would fall to 0
        // while the handle is still in use.
        released.Dispose();
        Assert.Equal(1, handle.references);
        ((TextAssetExStream)stream).Detach();

        AssetBundleManager.UnloadBundle(content.FileOf("Big.txt"));
        GC.Collect();
        // A new block of the same size may land on memory that was just freed, so a stream that
        // had lost its data would be likely to read something other than x.
        GC.KeepAlive(GC.AllocateArray<byte>(8_000_000, pinned: true));
        Assert.Equal(new string('x', 8_000_000), new StreamReader(stream).ReadToEnd());
        Assert.Equal(0, TextAssetEx.GetStream(ResourceMgr.LoadResource<TextAsset>(PathOf("Empty.txt"))!).Length);
    });

    [Fact]
    public void A_stream_over_a_copy_stays_pinned_until_it_is_closed()
    {
        var disposals = 0;
        var stream = (TextAssetExStream)TextAssetEx.GetStream(new TextAsset([7]));
        stream.OnDispoing = () => disposals++;
        Assert.Equal(7, stream.ReadByte());

        stream.Detach();
        // Detach runs the callback but leaves the managed buffer in use. Close then lets the
        // buffer go without running the callback a second time.
        Assert.Equal((true, 1), (stream.UseManagedBuffer, disposals));
        stream.Close();
        Assert.Equal((false, 1), (stream.UseManagedBuffer, disposals));
    }
}
