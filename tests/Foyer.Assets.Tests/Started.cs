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
}
