using System.Collections;
using BuildCfg;
using Foyer.Engine;
using ZEDADOVO;
using ZEDADOVO.ResourceManagement;

namespace DownloadMgr;

/// <summary>
/// The update manager. It takes over from the launcher, updates the content, loads the game's code and opens the game's
/// first scene.
/// </summary>
public partial class CDownAssetManager : Component
{
    /// <summary>The name of the game's first scene.</summary>
    public const string StartScene = "KRV_Start";

    /// <summary>The asset folder of the font that is loaded before it.</summary>
    public const string StartFontFolder = AssetPath.ResourcesPath + "/Common/Fonts/";

    private const int PartsPerPackage = 4;

    private static CDownAssetManager? m_Instance;

    private Action<float>? m_callMsgInfo;
    private Action<int, string, string>? m_callbackmsg;
    private bool m_bReadVersionSuc;
    private bool m_HandOverIsWaiting;

    /// <summary>The first scene's manager, or a new one where there is none.</summary>
    public static CDownAssetManager Instance =>
        m_Instance is { IsDestroyed: false } ? m_Instance : SceneObject.Kept("DownAssets").Add<CDownAssetManager>();

    /// <summary>Sets the progress callback, which takes the bar's value while the code modules load.</summary>
    public void SetCallMsgInfo(Action<float>? callback) => m_callMsgInfo = callback;

    /// <summary>Whether the device's content version has been read, or found unreadable.</summary>
    public bool IsReadResourceVerion() => m_bReadVersionSuc;

    /// <summary>
    /// The launcher's hand-over, after a zone-list reply. One that comes early waits for the version to be read.
    /// </summary>
    /// <param name="callback">The message callback; see <see cref="MessageCode"/>.</param>
    public void OnConnectZLSCheckVersion(Action<int, string, string>? callback)
    {
        m_callbackmsg = callback;
        m_HandOverIsWaiting = !m_bReadVersionSuc;
        if (m_HandOverIsWaiting)
            return;

        var reply = ZLSServerConfig.ZLSServerCfg ?? throw new InvalidOperationException("There is no zone-list reply.");
        var (wanted, local) = (reply.GameZoneVersionInfo.m_CurResourceVersion, Constants.m_ResourceVersion);
        Logger.Log("OnConnectZLS start,ready to download vesion:" + wanted);
        Logger.Log(
            $"OnConnectZLS VersionPath : {reply.DownLoadUrl} m_CurResourceVersion:{wanted},LocalResVersion:{local}");
        StartRoutine(DownloadLatestContent(reply, bhavedown: local < wanted));
    }

    /// <summary>A routine that reads the device's content version. The manager runs it on its first frame.</summary>
    public IEnumerator Initialize()
    {
        AssetBundleManager.Reset();

        // Here, as every start passes through before it reads the version, which must be that of the files.
        ContentUpdate.Try(() => ContentUpdate.FinishInterrupted());

        var source = DownloadedContent.ManifestAddress;
        EngineLog.Info("[BundleManager] Local AssetBundle manifest path: " + source);
        using var request = HttpRequest.Get(source);
        yield return request.Send();

        var isOutdated = false;
        if (request.Error is null)
            LoadManifest(request.Text, AppInfos.PackagedContentVersion, out isOutdated);

        m_bReadVersionSuc = true;
        if (isOutdated)
            DownloadedContent.Delete();

        if (m_HandOverIsWaiting)
            OnConnectZLSCheckVersion(m_callbackmsg);
    }

    /// <summary>
    /// Takes the content version from a manifest's text into the settings. False when it has none that counts.
    /// </summary>
    /// <param name="manifestFileText">The text.</param>
    /// <param name="LocalAssetVersion">
    /// The application's own content version, which is taken instead when it is higher.
    /// </param>
    /// <param name="isNeedDel">Whether it was, which makes the downloaded content obsolete.</param>
    public bool LoadManifest(string? manifestFileText, long LocalAssetVersion, out bool isNeedDel)
    {
        isNeedDel = false;
        if (manifestFileText is not { Length: >= ManifestLine.ShortestManifest })
        {
            EngineLog.Error("manifestFileText is null");
            return false;
        }

        for (var rest = manifestFileText.AsSpan(); ManifestLine.TryTake(ref rest, out var line);)
        {
            if (line.Key is not "BuildVersion")
                continue;

            isNeedDel = DownloadedContent.IsOutdated(line.Number, LocalAssetVersion);
            Constants.m_ResourceVersion = Math.Max(line.Number, LocalAssetVersion);
            return !isNeedDel;
        }

        return false;
    }

    /// <inheritdoc cref="AssetMemory.UnloadUnused"/>
    public void UnloadUnusedAssets() => AssetMemory.UnloadUnused();

    /// <inheritdoc/>
    protected override void OnWake()
    {
        Owner.KeepAcrossScenes();
        if (m_Instance is not { IsDestroyed: false })
            m_Instance = this;
    }

    /// <inheritdoc/>
    protected override void OnStart() => StartRoutine(Initialize());

    /// <inheritdoc/>
    protected override void OnDestroy() => UnloadUnusedAssets();

    private IEnumerator DownloadLatestContent(ZLSServerConfig reply, bool bhavedown)
    {
        if (Constants.m_IsUpdateAsset)
            yield return LoadLatestContent(reply);

        Logger.Log("DownloadLatestContent -- suc bhavedown:" + bhavedown);
        if (Constants.m_IsUpdateAsset)
            yield return LoadHotUpDll();

        EngineLog.Info("DownloadLatestContent LoadHotUpDll done:True");
        GameSceneMgr.Init();
        yield return AssetManager.Initialize();
        yield return OpenStartScene();
    }

    /// <summary>Never ends when the update fails: the launcher has then been told, and shows its box.</summary>
    private IEnumerator LoadLatestContent(ZLSServerConfig reply)
    {
        Constants.m_ShowVersion = true;
        var update = new Awaited<bool>();
        CAsyncDownload.DownloadLatestContentCore(
            reply.DownLoadUrl,
            reply.DownLoadURL_BackUp,
            (int)Constants.m_ResourceVersion,
            reply.GameZoneVersionInfo,
            PartsPerPackage,
            update.Set,
            m_callbackmsg);
        yield return update;

        Logger.Log("LoadLatestConten start！！！");
        SaveManifest();
        Logger.Log("LoadLatestConten end！！！");
    }

    private static void SaveManifest() => ContentUpdate.Try(() => ContentUpdate.PromoteManifest());

    private IEnumerator OpenStartScene()
    {
        ResourceMgr.LoadFont(StartFontFolder + App.Settings.StartFont);
        GameSceneMgr.LoadScene(StartScene, $"{AssetPath.ScenePath}/{StartScene}{Scenes.Extension}", async: false);

        // The scene's own code may already be loading the next one by the time that this looks.
        while (GameSceneMgr.IsLoading && GameSceneMgr.CurrentLevelScene.Length == 0)
            yield return null;

        if (GameSceneMgr.CurrentLevelScene.Length == 0)
            DownloadErrorReport.Send(DownloadError.DE_AssetInitError1, m_callbackmsg);
    }
}
