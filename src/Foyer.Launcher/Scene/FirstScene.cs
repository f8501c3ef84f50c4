using DownloadMgr;
using Foyer.Engine;
using ZEDADOVO;

namespace HotUpdate;

/// <summary>
/// The scene that a host opens to start the game. It is built in code, since it comes before all content.
/// </summary>
public static class FirstScene
{
    internal const string AnalyticsName = "Analytics";

    /// <summary>Makes the scene's objects. Start-up begins with the next frame.</summary>
    public static void Open()
    {
        LoadingScreen.Build();
        SceneObject.Kept("CoroutineMgr").Add<CoroutineMgr>();
        SceneObject.Kept("CorvelSDK").Add<CorvelSDKInitEventHandle>();
        SceneObject.Kept("DownAssets").Add<CDownAssetManager>();
        new SceneObject("GameInit").Add(new GameInit
        {
            AnalyticsObj = SceneObject.Kept(AnalyticsName, active: false).Add<AnalyticsClient>().Owner,

            // The launcher stays too: the game comes back to it to choose a new gateway.
            EntranceObj = SceneObject.Kept("Entrance", active: false).Add<Entrance>().Owner,
        });
    }
}
