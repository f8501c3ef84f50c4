/*
 * Checks how GameSceneMgr opens, replaces and unloads scenes, and which events it raises on the
 * way. Start must run before Listen, because GameSceneMgr.Init is called there and the listeners
 * are added to its events. A load goes on after LoadScene returns, so the tests step the world
 * until IsLoading is false. The events are recorded as lines of text and compared in order.
 */
using ZEDADOVO;
using static Foyer.Testing.TestContent;

namespace Foyer.Assets.Tests;

public class SceneSwitchingTests
{
    private const string Empty = """{ "objects": [] }""";

    /// <summary>
    /// Lines read "from &gt; to progress". The start event has the old scene on both sides, the
    /// loaded event the new one on both, and the loading event goes from old to new. Three loads
    /// give two sets of events, because asking for A again raises none.
    /// </summary>
    [Theory]
    [InlineData(false, "start  >  0|loaded A > A 1|start A > A 0|loaded B > B 1")]
    [InlineData(true, "start  >  0|loading  > A|loaded A > A 1|start A > A 0|loading A > B|loaded B > B 1")]
    public void The_events_of_a_load_come_in_order(bool async, string expected) => Sandbox.Run(world =>
    {
        new TestContent().Add("Sky.png").Add("Other.txt").Add("A.scene", Empty)
            .Add("B.scene", """{ "objects": [{ "components": [{ "type": "Image", "sprite": @(Sky.png)@ }] }] }""")
            .Start(world);
        var events = Listen();

        foreach (var scene in new[] { "A", "A", "B" })
        {
            Assert.True(GameSceneMgr.LoadScene(scene, PathOf(scene + ".scene"), async: async));
            // This extra request must never start a load of its own. While a load is running it is
            // refused with false, and when A is already the current scene it returns true without
            // raising events.
            Assert.Equal(!GameSceneMgr.IsLoading, GameSceneMgr.LoadScene("A", PathOf("A.scene")));
            world.StepUntil(() => !GameSceneMgr.IsLoading);
        }

        // An asynchronous load reports once a frame for as many frames as it takes; all else comes once.
        var once = events.Where((line, i) =>
            i == 0 || line != events[i - 1] || !line.StartsWith("loading", StringComparison.Ordinal));
        Assert.Equal(expected, string.Join('|', once));

        // A scene's dependencies stay open for good, however often the sweep comes.
        world.Finish(ZEDADOVO.ResourceManagement.AssetManager.LoadAsset(PathOf("Other.txt"), asyncMode: true));
        world.Sweep(3);
        var sky = Scenes.FindComponent<Image>()!.Sprite!;
        Assert.Equal(("Sky", false), (sky.Name, sky.IsDestroyed));
    });

    [Theory]
    [InlineData("Missing", false)]
    [InlineData("Missing", true)]
    [InlineData("", true)]
    public void A_scene_that_does_not_load_leaves_the_current_one(string name, bool async) => Sandbox.Run(world =>
    {
        new TestContent().Add("A.scene", Empty).Start(world);
        Open(world, "A");
        // Listening starts after A is open, so A's own loaded event cannot be mistaken for one of
        // the failed load.
        var events = Listen();

        GameSceneMgr.LoadScene(name, PathOf(name + ".scene"), async: async);
        world.StepUntil(() => !GameSceneMgr.IsLoading);

        Assert.Equal(("A", "A"), (GameSceneMgr.CurrentLevelScene, Scenes.Current.Name));
        Assert.DoesNotContain(events, line => line.StartsWith("loaded", StringComparison.Ordinal));
        Assert.NotEmpty(world.Logged(LogType.Error));
    });

    [Fact]
    public void An_additive_scene_comes_and_goes_without_leaving_anything() => Sandbox.Run(world =>
    {
        new TestContent().Add("Unit.template", "{}").Add("A.scene", Empty)
            .Add("Hud.scene", """{ "objects": [{ "name": "Directional Light" }] }""", "Unit.template", "../../Secret.txt")
            .Start(world);
        // The manifest writer turned "../../" into "res_.._.._". Putting the slashes back gives
        // the scene a dependency that is a path and not a bundle name.
        File.WriteAllText(
            World.Packaged("Android/manifest"),
            File.ReadAllText(World.Packaged("Android/manifest")).Replace("res_.._.._", "../../"));
        // Start has already read the manifest, so it has to be initialised again for the edited
        // text to count.
        world.Finish(ZEDADOVO.ResourceManagement.AssetManager.Initialize());
        Open(world, "A");

        Open(world, "Hud", SceneLoadMode.Additive);
        GameSceneMgr.SetLightState(false);
        // SetLightState reaches the object named "Directional Light" in the additive scene and
        // switches it off.
        Assert.False(Assert.Single(Scenes.Find("Hud")!.Roots).IsActive);
        GameSceneMgr.UnloadAdditiveSceneSync("Hud");

        // A is the one scene left and it has no roots, so neither the light nor a copy of the
        // Unit.template dependency remains.
        Assert.Empty(Assert.Single(Scenes.Open).Roots);
        // The odd dependency is refused with one error, and the scene still opened without it.
        Assert.Contains("not a plain file name", Assert.Single(world.Logged(LogType.Error)));
    });

    private static void Open(World world, string scene, SceneLoadMode mode = SceneLoadMode.Single)
    {
        GameSceneMgr.LoadScene(scene, PathOf(scene + ".scene"), mode);
        world.StepUntil(() => !GameSceneMgr.IsLoading);
    }

    private static List<string> Listen()
    {
        var events = new List<string>();
        GameSceneMgr.onSceneStartLoading!.AddListener(
            (from, to, progress) => events.Add($"start {from} > {to} {progress}"));
        GameSceneMgr.onSceneLoading!.AddListener((from, to, progress) => events.Add(
            progress == GameSceneMgr.LoadingProgress && progress < 1
                ? $"loading {from} > {to}"
                : $"loading {from} > {to} at {progress}, not {GameSceneMgr.LoadingProgress}"));
        GameSceneMgr.onSceneLoaded!.AddListener((from, to, progress) => events.Add($"loaded {from} > {to} {progress}"));
        return events;
    }
}
