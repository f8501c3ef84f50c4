using System.Collections;
using BuildCfg;
using Foyer.Engine;
using ZEDADOVO.Utility;

namespace ZEDADOVO.ResourceManagement;

/// <summary>
/// Keeps one handle for each loaded asset. Every load adds a reference, a failed one too, and a sweep every 1.5 seconds
/// disposes of what has none. Main thread only.
/// </summary>
/// <remarks>
/// The sweep starts with the first asynchronous load that has to wait. Until then nothing is ever freed.
/// </remarks>
public class AssetManager : Component
{
    private const float SweepSeconds = 1.5f;
    private const float CollectionSeconds = 60;

    private static readonly Dictionary<string, Asset> m_Assets = new(StringComparer.OrdinalIgnoreCase);
    private static AssetManager? m_Instance;

    private float m_updatetime;
    private float m_collectionTime;

    /// <summary>For the game's own use.</summary>
    public static string? AssetRootPath { get; set; }

    /// <summary>The address that dynamic bundles are fetched from. Set it before the first dynamic load.</summary>
    public static string? DynamicAssetRootPath { get; set; }

    /// <summary>The registry itself: the handles by their bundles' paths, in any letter case.</summary>
    public static Dictionary<string, Asset> AllAssets => m_Assets;

    /// <summary>How many handles there are.</summary>
    public static int AssetCount => m_Assets.Count;

    /// <summary>How many of them only wait for the sweep.</summary>
    public static int UnusedAssetCount => m_Assets.Values.Count(asset => asset.references <= 0);

    private static AssetManager Instance => m_Instance is { IsDestroyed: false }
        ? m_Instance
        : m_Instance = SceneObject.Kept("Assets").Add<AssetManager>();

    /// <summary>A routine that reads the manifest.</summary>
    public static IEnumerator Initialize()
    {
        DebugLogger.Log("AssetManger Initialize");
        yield return AssetBundleManager.Initialize();
    }

    /// <inheritdoc cref="AssetBundleManager.SetDynamicBundleInitial"/>
    public static IEnumerator SetDynamicBundleInitial() => AssetBundleManager.SetDynamicBundleInitial();

    /// <summary>
    /// Loads the asset at a path, or finds its handle, whatever kind and type that was first loaded as.
    /// </summary>
    /// <param name="path">The asset's path, such as "Assets/KRVGame/Res/UI/Login.png".</param>
    /// <param name="onLoaded">
    /// Takes the handle: before this returns for a synchronous load, else once it is done.
    /// </param>
    /// <param name="asyncMode">Whether to load on a worker.</param>
    /// <param name="fixExt">Ignored.</param>
    /// <param name="returnOnCacheHit">Whether an asynchronous load that is already done calls back at once.</param>
    public static Asset LoadAssetT<T>(
        string? path,
        Action<Asset>? onLoaded = null,
        bool asyncMode = false,
        bool fixExt = false,
        bool returnOnCacheHit = false)
        where T : EngineObject =>
        LoadSceneAssetT<T>(KeyOf(path), onLoaded, asyncMode, fixExt, returnOnCacheHit);

    /// <summary>As <see cref="LoadAssetT"/>, but by the path of the bundle's file on the device.</summary>
    public static Asset LoadSceneAssetT<T>(
        string? path,
        Action<Asset>? onLoaded = null,
        bool asyncMode = false,
        bool fixExt = false,
        bool returnOnCacheHit = false)
        where T : EngineObject =>
        Announce(Acquire(path ?? "", typeof(T), isDynamic: false, asyncMode), onLoaded, asyncMode, returnOnCacheHit);

    /// <summary>
    /// As <see cref="LoadAssetT"/>, but from a bundle that is fetched from <see cref="DynamicAssetRootPath"/>.
    /// </summary>
    public static Asset LoadDynamicAssetT<T>(
        string? path,
        Action<Asset>? onLoaded = null,
        bool asyncMode = false,
        bool fixExt = false,
        bool returnOnCacheHit = false)
        where T : EngineObject
    {
        var key = KeyOf(path);
        DebugLogger.Log(" LoadDynamicAsset 加载path: " + key);
        return Announce(Acquire(key, typeof(T), isDynamic: true, asyncMode), onLoaded, asyncMode, returnOnCacheHit);
    }

    /// <summary>As <see cref="LoadAssetT"/>, for an object of any type.</summary>
    public static Asset LoadAsset(
        string? path, Action<Asset>? overAction = null, bool asyncMode = false, bool cacheImmediatelyGet = false) =>
        LoadAssetT<EngineObject>(path, overAction, asyncMode, fixExt: true, cacheImmediatelyGet);

    /// <summary>
    /// The handle under a key, which is its <see cref="Asset.assetPath"/>, or null. Adds no reference.
    /// </summary>
    public static Asset? FindAsset(string? assetName) =>
        string.IsNullOrEmpty(assetName) ? null : m_Assets.GetValueOrDefault(assetName);

    /// <summary>Releases a reference.</summary>
    public static void Unload(Asset? asset) => asset?.Unload();

    /// <summary>Releases a reference of the handle under a key.</summary>
    public static void Unload(string? assetName) =>
        Unload(assetName is null ? null : m_Assets.GetValueOrDefault(assetName));

    /// <summary>Whether the manifest lists the bundle at a path on the device. The flag is ignored.</summary>
    public static bool Exists(string path, bool fixTextAssetExtension = false) =>
        AssetBundleManager.GetBundleName(path, fix: false) is not null;

    /// <summary>Disposes of a bundle's handle, however many references it has.</summary>
    public static void RemoveBundleAssets(string bundleName)
    {
        // A handle's key is its bundle's path, so no other can belong to this bundle.
        if (AssetBundleManager.GetBundleName(bundleName, fix: false)?.bundleName == bundleName
            && m_Assets.Remove(bundleName, out var asset))
        {
            asset.Dispose();
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        m_updatetime += FrameLoop.DeltaSeconds;
        if (m_updatetime < SweepSeconds)
            return;

        m_updatetime = 0;
        ResourceLoader.Update();
        if (!SweepAssets())
            return;

        AssetBundleManager.Update();
        CountTowardsCollection();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => m_Assets.Clear();

    private static string KeyOf(string? path) => AssetPath.GetMobileResPath(path ?? "");

    private static Asset Acquire(string key, Type type, bool isDynamic, bool async)
    {
        if (!m_Assets.TryGetValue(key, out var asset))
        {
            var bundleName = AssetBundleManager.GetBundleName(key, fix: false)?.bundleName;
            asset = (isDynamic, async) switch
            {
                (false, false) => new PackageAsset(key, bundleName, type),
                (false, true) => new PackageAssetAsync(key, bundleName, type),
                (true, false) => new DynamicAsset(key, bundleName, type),
                (true, true) => new DynamicAssetAsync(key, bundleName, type),
            };
            asset.Initialize();
            m_Assets[key] = asset;
        }

        asset.Load();
        return asset;
    }

    private static Asset Announce(Asset asset, Action<Asset>? onLoaded, bool async, bool returnOnCacheHit)
    {
        if (async && !(returnOnCacheHit && asset.isDone))
            Instance.StartRoutine(AnnounceWhenDone(asset, onLoaded));
        else
            onLoaded?.Invoke(asset);

        return asset;
    }

    private static IEnumerator AnnounceWhenDone(Asset asset, Action<Asset>? onLoaded)
    {
        yield return asset;
        onLoaded?.Invoke(asset);
    }

    /// <summary>Disposes of the handles that have no references, and tells whether all others are done.</summary>
    private static bool SweepAssets()
    {
        var allDone = true;
        var unused = ListPool<string>.Get();
        foreach (var (key, asset) in m_Assets)
        {
            if (!asset.isDone)
            {
                allDone = false;
                continue;
            }

            asset.Update();
            if (asset.references <= 0)
                unused.Add(key);
        }

        foreach (var key in unused)
        {
            if (m_Assets.Remove(key, out var asset))
                asset.Dispose();
        }

        ListPool<string>.Release(unused);
        return allDone;
    }

    // Like the delayed releases, this gains one frame's time at each sweep.
    private void CountTowardsCollection()
    {
        m_collectionTime += FrameLoop.DeltaSeconds;
        if (m_collectionTime <= CollectionSeconds)
            return;

        m_collectionTime = 0;
        AssetMemory.CollectGently();
    }
}
