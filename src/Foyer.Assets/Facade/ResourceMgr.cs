using BuildCfg;
using Foyer.Engine;
using ZEDADOVO.Misc;
using ZEDADOVO.ResourceManagement;

namespace ZEDADOVO;

/// <summary>
/// Loads assets by path. A template comes as a fresh copy; everything else is shared. Every load adds a reference that
/// is the caller's to release, which <see cref="ResourceLoader"/> makes easier. Main thread only.
/// </summary>
/// <remarks>The flags that would fix a path or its extension are ignored.</remarks>
public static class ResourceMgr
{
    /// <summary>Put in front of the path of a dynamic asset that does not start with it.</summary>
    public const string DynamicAssetPrefix = "Assets/";

    private static Sprite? m_DefaultSprite;

    /// <summary>The white sprite that stands in for one that cannot be found.</summary>
    public static Sprite DefaultSprite =>
        m_DefaultSprite is { IsDestroyed: false } ? m_DefaultSprite : m_DefaultSprite = new Sprite(Texture.White);

    /// <summary>Loads an asset. One that is missing or of another type is logged and gives null.</summary>
    /// <param name="path">The asset's path.</param>
    /// <param name="fixExt">Ignored.</param>
    /// <param name="bloadscene">Whether the path is that of the bundle's file on the device instead.</param>
    public static T? LoadResource<T>(string? path, bool fixExt = false, bool bloadscene = false)
        where T : EngineObject
    {
        if (string.IsNullOrEmpty(path))
            return null;

        var asset = bloadscene ? AssetManager.LoadSceneAssetT<T>(path) : AssetManager.LoadAssetT<T>(path);
        if (asset.m_asset is not T)
            Logger.LogError($"3 ssetManager.LoadAssetT null path: {path} type:{typeof(T).Name}bloadscene:{bloadscene}");

        return HandOut<T>(asset);
    }

    /// <summary>Loads an asset on a worker, and calls back in a later frame with it or with null.</summary>
    public static Asset? LoadResourceAsync<T>(string? path, Action<T?>? onOver, bool fixExt = false)
        where T : EngineObject =>
        LoadAsync<T>(path, "2 ssetManager.LoadAssetT", asset => HandOut(asset, onOver));

    /// <summary>As the other overload, and passes <paramref name="obj"/> along unless the asset is missing.</summary>
    public static Asset? LoadResourceAsync<T>(string? path, Action<T?, object?>? onOver, object? obj)
        where T : EngineObject =>
        LoadAsync<T>(path, " LoadResourceAsync ssetManager.LoadAssetT", asset =>
            HandOut<T>(asset, loaded => onOver?.Invoke(loaded, asset.m_asset is null ? null : obj)));

    /// <summary>Loads an asset from a dynamic bundle, holding the main thread while it is fetched.</summary>
    public static T? LoadDynamicResource<T>(string? assetUrl, bool fixExt = false)
        where T : EngineObject
    {
        if (DynamicPath(assetUrl) is not { } url)
            return null;

        var asset = AssetManager.LoadDynamicAssetT<T>(url);
        if (asset.m_asset is not T)
            Logger.LogError($"4 LoadDynamicResource null path: {url} type:{typeof(T).Name}");

        return HandOut<T>(asset);
    }

    /// <summary>Loads an asset from a dynamic bundle in the background, and calls back with it or with null.</summary>
    public static Asset? LoadDynamicResourceAsync<T>(
        string? assetUrl, Action<T?>? onLoaded, bool fixExt = false, bool cacheImmediatelyGet = false)
        where T : EngineObject
    {
        return DynamicPath(assetUrl) is { } url
            ? AssetManager.LoadDynamicAssetT<T>(url, Finish, asyncMode: true, returnOnCacheHit: cacheImmediatelyGet)
            : null;

        void Finish(Asset asset)
        {
            if (asset.m_asset is null)
                Logger.LogError("5 AssetManager.LoadDynamicAssetT失败 assetUrl:" + url);

            HandOut(asset, onLoaded);
        }
    }

    /// <summary>The bytes of a text asset, or null when it is missing or empty. There is nothing to release.</summary>
    public static byte[]? LoadTextBytes(string? assetPath, bool appendTxtExtension = false)
    {
        using var stream = LoadTextStream(assetPath, appendTxtExtension);
        if (stream is null)
            return null;

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// A stream over a text asset's own bytes, or null when it is missing or empty. Disposing of it releases the asset.
    /// </summary>
    public static Stream? LoadTextStream(string? assetPath, bool appendTxtExtension = false)
    {
        var asset = string.IsNullOrEmpty(assetPath) ? null : AssetManager.LoadAssetT<TextAsset>(assetPath);
        if (asset?.m_asset is not TextAsset text)
            return null;

        var stream = (TextAssetExStream)TextAssetEx.GetStream(text);
        if (stream.Length == 0)
        {
            stream.Dispose();
            return null;
        }

        // Runs once, however often the stream is disposed of. Only then may the sweep free the bytes.
        stream.OnDispoing = () =>
        {
            asset.assetUnloadable = true;
            EngineLog.Guard(asset.Unload);
        };
        return stream;
    }

    /// <summary>Loads a texture.</summary>
    public static Texture? LoadTexture(string? assetPath) => LoadResource<Texture>(assetPath);

    /// <summary>Loads a material.</summary>
    public static Material? LoadMaterial(string? assetPath) => LoadResource<Material>(assetPath);

    /// <summary>Loads a font.</summary>
    public static Font? LoadFont(string? assetPath) => LoadResource<Font>(assetPath);

    /// <summary>Puts a copy of a template into the current scene.</summary>
    public static SceneObject? LoadSceneObject(string? assetPath) => LoadResource<SceneObject>(assetPath);

    /// <summary>Loads a template on a worker, and calls back with its path and a copy.</summary>
    public static Asset? LoadSceneObjectAsync(string assetPath, Action<string, SceneObject?>? onOver) =>
        LoadResourceAsync<SceneObject>(assetPath, copy => onOver?.Invoke(assetPath, copy));

    /// <summary>Loads a sprite, or gives <see cref="DefaultSprite"/>.</summary>
    public static Sprite LoadSprite(string? assetPath) =>
        (IsListed(assetPath) ? LoadResource<Sprite>(assetPath) : null) ?? DefaultSprite;

    /// <summary>
    /// Calls back with the sprite of a sprite, a texture or a template. For anything else it never calls.
    /// </summary>
    public static void LoadSprite(string? assetPath, Action<Sprite?>? callback, bool asyncMode = false) =>
        LoadSpriteSource(assetPath, callback, asyncMode, cacheImmediately: false);

    /// <summary>
    /// Shows the sprite of a sprite, a texture or a template in an image, if that still exists by then.
    /// </summary>
    public static void LoadImage(Image? image, string? assetPath, bool asyncMode = false, bool cacheImmediately = false)
    {
        if (image is { IsDestroyed: false })
            LoadSpriteSource(
                assetPath,
                sprite => image.Sprite = image.IsDestroyed ? image.Sprite : sprite,
                asyncMode,
                cacheImmediately);
    }

    /// <summary>Hides and destroys an object. This releases no asset.</summary>
    public static void Unload(SceneObject? obj)
    {
        obj?.SetActive(false);
        obj?.Destroy();
    }

    /// <summary>Destroys an object after some seconds. This releases no asset.</summary>
    public static void Unload(SceneObject? obj, float delayTime) => obj?.Destroy(delayTime);

    /// <summary>Hides and destroys an object if it is a scene object.</summary>
    public static void DestroySceneObj(EngineObject? obj) => Unload(obj as SceneObject);

    /// <summary>Does nothing: bundles go when their assets have.</summary>
    public static void UnloadAssetBundle(string? assetPath, bool unloadAll = false)
    {
    }

    /// <summary>Whether the manifest lists the bundle of an asset.</summary>
    public static bool Exists(string? assetPath, bool fixPath = false) =>
        !string.IsNullOrEmpty(assetPath) && AssetManager.Exists(AssetPath.GetMobileResPath(assetPath));

    /// <summary>Whether the manifest knows a path, as that of a bundle or as that of an asset.</summary>
    internal static bool IsListed(string? path) =>
        !string.IsNullOrEmpty(path) && (AssetManager.Exists(path) || Exists(path));

    private static string? DynamicPath(string? url) =>
        string.IsNullOrEmpty(url) ? null
        : url.StartsWith(DynamicAssetPrefix, StringComparison.Ordinal) ? url
        : DynamicAssetPrefix + url;

    // A template is tested before it is copied, so that a load of the wrong type leaves nothing in the scene.
    private static T? HandOut<T>(Asset asset)
        where T : EngineObject =>
            asset.m_asset is T and SceneObject template ? template.Copy() as T : asset.m_asset as T;

    private static void HandOut<T>(Asset asset, Action<T?>? receiver)
        where T : EngineObject
    {
        // Made even with nobody to receive it: a template is loaded to put a copy into the scene.
        var loaded = HandOut<T>(asset);
        receiver?.Invoke(loaded);
    }

    private static Asset? LoadAsync<T>(string? path, string failurePrefix, Action<Asset> finish)
        where T : EngineObject
    {
        return string.IsNullOrEmpty(path) ? null : AssetManager.LoadAssetT<T>(path, Finish, asyncMode: true);

        void Finish(Asset asset)
        {
            if (asset.m_asset is null)
                Logger.LogError($"{failurePrefix} null path: {path} type:{typeof(T).Name}");

            finish(asset);
        }
    }

    private static void LoadSpriteSource(string? path, Action<Sprite?>? use, bool asyncMode, bool cacheImmediately)
    {
        if (!string.IsNullOrEmpty(path))
            AssetManager.LoadAsset(path, Finish, asyncMode, cacheImmediately);

        void Finish(Asset asset)
        {
            if (SpriteSource.TryGet(asset.m_asset, out var sprite))
                use?.Invoke(sprite);
        }
    }
}
