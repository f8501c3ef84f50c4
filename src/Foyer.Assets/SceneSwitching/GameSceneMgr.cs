using System.Collections;
using BuildCfg;
using Foyer.Engine;
using ZEDADOVO.ResourceManagement;

namespace ZEDADOVO;

/// <summary>Switches scenes. A scene's bundle and its dependencies stay open for good. Main thread only.</summary>
public static class GameSceneMgr
{
    /// <summary>Raised as a load is accepted, while the target is still that of the load before.</summary>
    public static SceneLoadingEvent? onSceneStartLoading;

    /// <summary>Raised every frame while an asynchronous load is under way.</summary>
    public static SceneLoadingEvent? onSceneLoading;

    /// <summary>Raised when a scene has opened. A load that fails only ends <see cref="IsLoading"/>.</summary>
    public static SceneLoadingEvent? onSceneLoaded;

    /// <summary>For the game to raise: nothing here does.</summary>
    public static SceneLoadingEvent? onSceneUnloading;

    /// <summary>Raised by <see cref="UnloadAdditiveSceneSync"/>.</summary>
    public static SceneLoadingEvent? onSceneUnloaded;

    private static readonly Dictionary<string, BundleFile> m_SceneBundles = new(StringComparer.Ordinal);
    private static SceneObject? m_sceneLight;
    private static bool m_bIsInit;

    /// <summary>The scene that was last loaded.</summary>
    public static string CurrentLevelScene { get; private set; } = "";

    /// <summary>The scene of the load that is under way, or of the last one.</summary>
    public static string TargetLevelScene { get; private set; } = "";

    /// <summary>Whether a load is under way.</summary>
    public static bool IsLoading { get; private set; }

    /// <summary>How far that load has come, from 0 to 1.</summary>
    public static float LoadingProgress { get; private set; }

    private static SceneLoadingEvent?[] Events =>
        [onSceneStartLoading, onSceneLoading, onSceneLoaded, onSceneUnloading, onSceneUnloaded];

    /// <summary>Makes the five events. Start-up has done this before the game's code runs.</summary>
    public static void Init()
    {
        if (m_bIsInit)
            return;

        (m_bIsInit, IsLoading) = (true, false);
        (onSceneStartLoading, onSceneLoading, onSceneLoaded) = (new(), new(), new());
        (onSceneUnloading, onSceneUnloaded) = (new(), new());
    }

    /// <summary>
    /// Starts loading a scene, unless it is the current one. False when it has no name, or while another loads.
    /// </summary>
    /// <param name="sceneName">The scene's file name without its extension.</param>
    /// <param name="assetPath">The scene's asset path.</param>
    /// <param name="mode">What becomes of the open scenes.</param>
    /// <param name="async">False opens the scene at the end of this frame.</param>
    public static bool LoadScene(
        string? sceneName, string? assetPath, SceneLoadMode mode = SceneLoadMode.Single, bool async = true)
    {
        if (IsLoading)
        {
            DebugLogger.LogWarning("场景 {0} 申请加载失败，当前尚未完成 {1} 场景的加载操作.\n", sceneName, TargetLevelScene);
            return false;
        }

        if (string.IsNullOrEmpty(sceneName))
        {
            DebugLogger.LogError("A scene without a name cannot be loaded.");
            return false;
        }

        if (sceneName != CurrentLevelScene)
            BeginLoad(sceneName, assetPath ?? "", mode, async);

        return true;
    }

    /// <summary>
    /// Closes a scene that was loaded beside another. <see cref="CurrentLevelScene"/> does not change.
    /// </summary>
    public static void UnloadAdditiveSceneSync(string sceneName)
    {
        Scenes.Unload(sceneName);
        onSceneUnloaded?.Invoke(sceneName, sceneName, 1);
    }

    /// <summary>Shows or hides the object named "Directional Light" that the last load found.</summary>
    public static void SetLightState(bool bOpen) => m_sceneLight?.SetActive(bOpen);

    /// <summary>Adds a listener that does nothing to each event.</summary>
    public static void AddListener() => Array.ForEach(Events, sceneEvent => sceneEvent?.AddListener(Ignore));

    /// <summary>Undoes <see cref="AddListener"/>.</summary>
    public static void RemoveListener() => Array.ForEach(Events, sceneEvent => sceneEvent?.RemoveListener(Ignore));

    /// <summary>Does nothing.</summary>
    public static void DestroyAll()
    {
    }

    private static void Ignore(string from, string to, float progress)
    {
    }

    private static void BeginLoad(string sceneName, string assetPath, SceneLoadMode mode, bool async)
    {
        onSceneStartLoading?.Invoke(CurrentLevelScene, TargetLevelScene, 0);
        (TargetLevelScene, IsLoading, LoadingProgress) = (sceneName, true, 0);
        DebugLogger.Log(
            $"LoadScene sceneName:{sceneName} assetPath:{assetPath} isLoadFormAssetBundle:{assetPath.Length > 0}");

        var bundlePath = AssetPath.GetMobileResPath(assetPath);
        LoadDependencies(Path.GetFileName(bundlePath));
        if (Scenes.Find(sceneName) is null
            && !m_SceneBundles.ContainsKey(bundlePath)
            && BundleFile.Open(bundlePath) is { } bundle)
            m_SceneBundles[bundlePath] = bundle;

        CoroutineMgr.StartCoroutine(DoLoadScene(mode, async), "GameSceneLoading");
    }

    private static void LoadDependencies(string bundleName)
    {
        var dependencies = AssetBundleManager.GetBundleDependencies(bundleName, blog: true);
        if (dependencies is null)
            DebugLogger.LogError($"scenepath:{bundleName} GetBundleDependencies is null");

        // From the registry and not the facade, which would put a copy of every template into the scene being left.
        foreach (var name in dependencies?.Where(BundleUtility.IsUsableDependency) ?? [])
            AssetManager.LoadSceneAssetT<EngineObject>(AssetPath.ContentFile(name));
    }

    private static IEnumerator DoLoadScene(SceneLoadMode mode, bool async)
    {
        var isOpen = Scenes.Find(TargetLevelScene) is not null;
        DebugLogger.Log($"DoLoadScene_Next {(isOpen ? "have loaded " : "")}m_TargetLevelScene:{TargetLevelScene}");

        var load = isOpen ? null : Scenes.Load(TargetLevelScene, mode, inBackground: async);
        if (async && load is not null)
            yield return CoroutineMgr.StartCoroutine(ReportProgress(load));

        yield return load;
        if (isOpen || load is { Succeeded: true })
            Arrive();
        else
            GiveUp();
    }

    private static IEnumerator ReportProgress(SceneLoad load)
    {
        while (!load.IsDone)
        {
            LoadingProgress = load.Progress;
            onSceneLoading?.Invoke(CurrentLevelScene, TargetLevelScene, LoadingProgress);
            yield return null;
        }
    }

    private static void Arrive()
    {
        AssetMemory.UnloadUnused();
        (CurrentLevelScene, IsLoading, LoadingProgress) = (TargetLevelScene, false, 1);
        onSceneLoaded?.Invoke(CurrentLevelScene, CurrentLevelScene, 1);
        m_sceneLight = Scenes.FindObject("Directional Light");
    }

    private static void GiveUp()
    {
        IsLoading = false;
        DebugLogger.LogError($"The scene {TargetLevelScene} could not be loaded.");
    }
}
