using ZEDADOVO;
using ZEDADOVO.ResourceManagement;

namespace Foyer.Assets.Tests;

internal static class Started
{
    /// <summary>Brings resource management to where it is when the game's code first runs.</summary>
    public static TestContent Start(this TestContent content, World world)
    {
        content.WriteManifest();
        SceneObject.Kept("CoroutineMgr").Add<CoroutineMgr>();
        GameSceneMgr.Init();
        world.Finish(AssetManager.Initialize());
        return content;
    }

    /// <summary>Frames so long that each is a sweep.</summary>
    public static void Sweep(this World world, int times = 1) => world.Step(times, seconds: 1.5f);

    /// <summary>
    /// Frames at a steady 30 a second until some seconds of game time have passed since a moment. Steady frames of a
    /// game's length show whether a rule counts frame time, sweeps or the time between sweeps.
    /// </summary>
    public static void PlayUntil(this World world, double since, double seconds)
    {
        while (FrameLoop.Seconds - since < seconds)
            world.Step(seconds: 1f / 30);
    }
}
