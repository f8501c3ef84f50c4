using Foyer.Engine;
using ZEDADOVO.ResourceManagement;

namespace ZEDADOVO;

/// <summary>
/// Loads assets on behalf of an owner, and releases them all at once with <see cref="UnloadAssets"/>. Main thread only.
/// </summary>
/// <remarks>
/// An owner that is destroyed or collected is released by itself, but only after minutes: the five seconds between two
/// looks gain one frame's time at each sweep of <see cref="AssetManager"/>.
/// </remarks>
public static class ResourceLoader
{
    private const float UpdateInterval = 5;

    private static readonly OwnerBindings m_AssetBindings = new();
    private static readonly Dictionary<string, object> m_nameToOwner = new(StringComparer.Ordinal);
    private static float m_IntervalTimer;

    /// <summary>
    /// Loads an asset, or gives null. A template is copied only when it is asked for as a scene object.
    /// </summary>
    public static T? Load<T>(object? owner, string? path, bool fixExt = false)
        where T : EngineObject
    {
        var loaded = string.IsNullOrEmpty(path) ? null : Bound(owner, AssetManager.LoadAssetT<T>(path))?.m_asset as T;
        return typeof(T) == typeof(SceneObject) ? (loaded as SceneObject)?.Copy() as T : loaded;
    }

    /// <summary>Loads an asset on a worker, and calls back in a later frame with it or with null.</summary>
    public static Asset? LoadAsync<T>(object? owner, string? path, Action<T?>? onOver, bool fixExt = false)
        where T : EngineObject => Bound(owner, ResourceMgr.LoadResourceAsync(path, onOver, fixExt));

    /// <inheritdoc cref="ResourceMgr.LoadDynamicResourceAsync"/>
    public static Asset? LoadDynamicResourceAsync<T>(
        object? owner, string? assetUrl, Action<T?>? onLoaded, bool fixExt = false, bool cacheImmediatelyGet = false)
        where T : EngineObject =>
        Bound(owner, ResourceMgr.LoadDynamicResourceAsync(assetUrl, onLoaded, fixExt, cacheImmediatelyGet));

    /// <summary>Loads a sprite. One that cannot be found is logged and gives the default sprite.</summary>
    public static Sprite LoadSprite(object? owner, string? assetPath)
    {
        if (!ResourceMgr.IsListed(assetPath))
            EngineLog.Error("bundleName is Null " + assetPath);
        else if (Load<Sprite>(owner, assetPath) is { } sprite)
            return sprite;

        Logger.LogError(" LoadSprite is null assetPath:" + assetPath);
        return ResourceMgr.DefaultSprite;
    }

    /// <summary>
    /// Calls back with the sprite of a sprite, a texture or a template. For anything else it never calls.
    /// </summary>
    public static void LoadSprite(object? owner, string? assetPath, Action<Sprite?>? callback, bool asyncMode = false)
    {
        AssetManager.LoadAsset(assetPath, Finish, asyncMode);

        void Finish(Asset asset)
        {
            if (Bound(owner, asset)?.m_asset is null)
                Logger.LogWarning($"LoadSprite [{assetPath}] error !");
            else if (SpriteSource.TryGet(asset.m_asset, out var sprite))
                callback?.Invoke(sprite);
        }
    }

    /// <summary>
    /// Shows a sprite in an image. One from below a template's top object brings that object's scale along.
    /// </summary>
    public static void LoadImage(
        object? owner, Image? image, string? assetPath, bool asyncMode = false, bool cacheImmediately = false)
    {
        if (image is { IsDestroyed: false } && !string.IsNullOrEmpty(assetPath))
            AssetManager.LoadAsset(
                assetPath, asset => Show(image, Bound(owner, asset)?.m_asset), asyncMode, cacheImmediately);
    }

    /// <summary>Hands the owner one of the caller's references to the handle under a key.</summary>
    public static void BindAsset(object? owner, string? assetName) => Bound(owner, AssetManager.FindAsset(assetName));

    /// <summary>Releases every reference that an owner holds.</summary>
    public static void UnloadAssets(object? owner) => m_AssetBindings.Release(owner);

    /// <summary>The owner of a name, which lives until <see cref="DestroyOwner"/>.</summary>
    public static object? GetOwner(string? name, bool createIfNotExist = true)
    {
        if (string.IsNullOrEmpty(name))
            return null;

        if (!m_nameToOwner.TryGetValue(name, out var owner) && createIfNotExist)
            m_nameToOwner[name] = owner = new object();

        return owner;
    }

    /// <summary>Releases a named owner's references and forgets the name.</summary>
    public static void DestroyOwner(string? name)
    {
        if (name is not null && m_nameToOwner.Remove(name, out var owner))
            UnloadAssets(owner);
    }

    /// <inheritdoc cref="ResourceMgr.Exists"/>
    public static bool Exists(string? assetPath, bool fixPath = false) => ResourceMgr.Exists(assetPath, fixPath);

    internal static void Update()
    {
        if (m_AssetBindings.IsEmpty)
            return;

        if (m_IntervalTimer < UpdateInterval)
        {
            m_IntervalTimer += FrameLoop.DeltaSeconds;
            return;
        }

        m_IntervalTimer = 0;
        m_AssetBindings.ReleaseOwnersThatAreGone();
    }

    private static Asset? Bound(object? owner, Asset? asset)
    {
        m_AssetBindings.Bind(owner, asset);
        return asset;
    }

    private static void Show(Image image, EngineObject? loaded)
    {
        if (image.IsDestroyed)
            return;

        if (loaded is MultipleSprite)
            Logger.LogError("没有处理图集");

        var source = loaded is SceneObject template ? SpriteSource.FindBelow(template) : loaded;
        if (SpriteSource.TryGet(source, out var sprite))
            image.Sprite = sprite;

        if (source is Widget widget && widget.Owner != loaded)
            image.Owner.Scale = widget.Owner.Scale;
    }
}
