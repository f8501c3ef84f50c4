/*
 * Checks how bundles are written, opened, loaded from and unloaded. Content is built from small
 * JSON texts into bundle files, or in memory by the writer, and then loaded inside a sandbox whose
 * world steps the frames and collects the log. Two tests feed thousands of mutated inputs and
 * accept refusal, but no unexpected exception and no wrong content. The nested component stands
 * for a game's own type, which a template names by its full type name and fills by property.
 */
using System.Drawing;
using System.Numerics;
using System.Text;
using static Foyer.Testing.TestContent;

namespace Foyer.Engine.Tests;

public class BundleTests
{
    private const string Banner = """
        { "name": "Banner", "scale": [2, 2],
          "components": [{ "type": "Foyer.Engine.Tests.BundleTests+Flag", "waves": [1, 2], "mode": "additive", "cloth": @(Cloth.material)@ }],
          "children": [{ "name": "Icon", "components": [
            { "type": "Image", "sprite": { "asset": "Assets/KRVGame/Res/Icons.sheet", "sprite": "b" } }] }] }
        """;

    [Fact]
    public void A_template_finds_its_assets_in_other_bundles_and_only_its_copies_wake() => Sandbox.Run(world =>
    {
        var content = new TestContent()
            .Add("Icons.sheet", """{ "a": [0, 0, 2, 4], "b": [2, 0, 2, 4] }""")
            .Add("Cloth.material", """{ "color": "#102030", "texture": @(Icons.sheet)@ }""")
            .Add("Banner.template", Banner);
        var bundles = new[] { "Icons.sheet", "Cloth.material", "Banner.template" }.Select(asset => BundleFile.Open(content.FileOf(asset))!).ToArray();

        // The path differs in case from the one the template was added under, and must still be
        // found.
        var template = (SceneObject)world.Finish(bundles[2].LoadAsync(PathOf("banner.TEMPLATE"))).Asset!;
        // The JSON doesn't set this reference. It is set by hand to an object inside the template,
        // so that copying has an inner reference to redirect.
        template.Get<Flag>()!.Icon = template.Find("Icon");
        var copy = template.Copy();

        var (original, flag, sprite) =
            (template.Get<Flag>()!, copy.Get<Flag>()!, copy.Find("Icon")!.Get<Image>()!.Sprite!);
        Assert.Equal((false, true), (original.HasWoken, flag.HasWoken));
        // The six-digit colour #102030 is read as opaque, so it equals 0x102030FF with the alpha
        // in the last byte.
        Assert.Equal(
            (new Vector2(2), SceneLoadMode.Additive, new Rgba(0x102030FF)),
            (copy.Scale, flag.Mode, flag.Cloth!.Color));
        // The material names the sheet itself as its texture and the sprite names an entry of the
        // same sheet, so both must end up with one texture.
        Assert.Equal((new RectangleF(2, 0, 2, 4), flag.Cloth.Texture), (sprite.Area, sprite.Texture));
        Assert.Equal([1, 2], flag.Waves);
        // A copy needs a list of its own, or a change to one copy would show in the template and
        // in later copies.
        Assert.NotSame(original.Waves, flag.Waves);
        Assert.Same(copy.Find("Icon"), flag.Icon);

        // Unloading destroys the template and empties the texture's encoded data, while the copy
        // lives on as an object of the scene.
        Array.ForEach(bundles, bundle => bundle.Unload());
        Assert.Equal((true, true, false), (template.IsDestroyed, sprite.Texture.Encoded.IsEmpty, copy.IsDestroyed));
    });

    [Fact]
    public void A_scene_opens_at_the_end_of_the_frame_without_what_it_cannot_have() => Sandbox.Run(world =>
    {
        var content = new TestContent().Add("Level.scene", """
            { "objects": [{ "name": "Sign", "components": [
              { "type": "Game.Gone" }, { "type": "System.IO.MemoryStream" },
              { "type": "Label", "text": "Hello", "textSize": "big", "font": @(Missing.ttf)@ }] }] }
            """);
        var (old, kept) = (new SceneObject("old"), SceneObject.Kept("kept"));
        // The result isn't needed: opening the bundle is enough for the scene to be found by name
        // below.
        BundleFile.Open(content.FileOf("Level.scene"));

        var load = Scenes.Load("Level", SceneLoadMode.Single, inBackground: false)!;
        // Even a load that isn't in the background leaves the old scene alone until the frame has
        // run.
        Assert.False(old.IsDestroyed);
        world.Step();

        Assert.Equal((true, true, false), (load.Succeeded, old.IsDestroyed, kept.IsDestroyed));
        Assert.Equal(("Level", "Hello"), (Assert.Single(Scenes.Open).Name, Scenes.FindComponent<Label>()!.Text));
        // One error for each thing left out: the unknown type, the type that is no component, the
        // text size that is no number and the missing font. The label itself stays, with its text.
        Assert.Equal(4, world.Logged(LogType.Error).Length);
    });

    [Fact]
    public void A_damaged_bundle_never_throws_and_never_gives_wrong_bytes() => Sandbox.Run(_ =>
    {
        var text = string.Concat(Enumerable.Range(0, 100));
        var file = new TestContent().Add("Table.txt", text).FileOf("Table.txt");
        var refused = 0;
        foreach (var damaged in Mutations.Of(File.ReadAllBytes(file), 3000))
        {
            File.WriteAllBytes(file, damaged);
            // A damaged file has two permitted ends: no bundle at all, or a bundle that gives the
            // exact text. The count afterwards makes sure that most of the damage is noticed on
            // opening.
            if (BundleFile.Open(file) is { } bundle)
                Assert.Equal(text, Encoding.UTF8.GetString(((TextAsset)bundle.Load("Table")!).CopyBytes()));
            else
                refused++;
        }

        Assert.InRange(refused, 2000, 3000);
    });

    [Fact]
    public void Mutated_templates_are_refused_by_the_writer_or_load_without_throwing() => Sandbox.Run(world =>
    {
        // The writer gets the template directly, so the placeholder for the material is replaced
        // by a plain reference to the template's own name, T.
        var good = Encoding.UTF8.GetBytes(Banner.Replace("@(Cloth.material)@", """{ "asset": "T" }"""));
        foreach (var json in Mutations.Of(good, 3000))
        {
            try
            {
                var bundle =
                    BundleFile.OpenAsync("memory", new BundleWriter().AddTemplate("T", json).ToBytes()).Bundle!;
                ((SceneObject)bundle.Load("T")!).Copy();
                bundle.Unload();
            }
            catch (InvalidDataException)
            {
            }
        }

        // Each mutation that loads leaves its copy among the roots, so their number shows that
        // both ends were reached: some mutations loaded and some were refused.
        Assert.InRange(Scenes.Current.Roots.Count, 100, 2900);
    });

    [Fact]
    public void A_bundle_whose_file_is_replaced_gives_nothing_from_the_new_one() => Sandbox.Run(world =>
    {
        var content = new TestContent().Add("A.txt", "old");
        var bundle = BundleFile.Open(content.FileOf("A.txt"))!;
        // Adding the same name again replaces the file under the open bundle, which must then give
        // null and log an error instead of reading "new".
        content.Add("A.txt", "new");

        Assert.Null(bundle.Load("A"));
        Assert.Single(world.Logged(LogType.Error));
    });

    private sealed class Flag : Component
    {
        public List<int> Waves { get; set; } = [];

        public SceneLoadMode Mode { get; set; }

        public Material? Cloth { get; set; }

        public SceneObject? Icon { get; set; }

        public bool HasWoken { get; private set; }

        protected override void OnWake() => HasWoken = true;
    }
}
