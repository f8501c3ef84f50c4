using BuildCfg;
using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>
/// One bundle of <see cref="AssetBundleManager"/>, with its references and the bundles that it needs.
/// </summary>
public class Bundle
{
    private protected readonly List<Bundle> m_dependencies = [];
    private protected BundleFile? _assetBundle;

    internal Bundle(string name) => this.name = name;

    /// <summary>The name that the bundle is registered under: the path of its file on the device.</summary>
    public string name { get; }

    /// <summary>How many references are held. Releasing too often makes it negative, and it stays so.</summary>
    public int references { get; private set; }

    /// <summary>Why the bundle cannot be used, or null.</summary>
    public virtual string? error { get; protected set; }

    /// <summary>Whether opening has ended, well or badly.</summary>
    public virtual bool isDone => true;

    /// <summary>How far opening has come, from 0 to 1.</summary>
    public virtual float progress => 1;

    /// <summary>The engine's open bundle, or null.</summary>
    public virtual BundleFile? assetBundle => _assetBundle;

    private bool IsScene => name.EndsWith(Scenes.Extension, StringComparison.Ordinal);

    /// <summary>Opens the file and the dependencies. The registry calls this once.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Adds a reference.</summary>
    public void Load() => references++;

    /// <summary>Releases a reference. The sweep disposes of a bundle that has none.</summary>
    public void Unload()
    {
        if (--references < 0)
            EngineLog.Error($"[Bundle] Bundle '{name}' ref count less than 0");
    }

    /// <summary>Closes the bundle and releases its dependencies.</summary>
    public void Dispose()
    {
        OnDispose();
        m_dependencies.ForEach(dependency => dependency.Unload());
        m_dependencies.Clear();
    }

    /// <summary>Closes the engine's bundle, which destroys everything loaded from it, and drops its assets.</summary>
    public void DisposeSelf()
    {
        if (_assetBundle is null)
            return;

        _assetBundle.Unload();
        AssetManager.RemoveBundleAssets(name);
        _assetBundle = null;
    }

    /// <summary>
    /// Loads an object, or gives null. The type matters only when it is <see cref="MultipleSprite"/>.
    /// </summary>
    /// <param name="assetName">The object's own name, or the path of the bundle file that is named after it.</param>
    /// <param name="assetType">The wanted type.</param>
    public EngineObject? LoadAsset(string assetName, Type? assetType)
    {
        if (error is not null)
            return Refuse<EngineObject>("LoadAsset 出错: " + error);

        if (IsScene)
            return null;

        if (assetBundle is not { } file)
            return Refuse<EngineObject>("LoadAsset ab is null !!!");

        var chosen = file.AssetNames.FirstOrDefault(candidate => Serves(candidate, assetName)) ?? assetName;
        return assetType == typeof(MultipleSprite)
            ? LoadSheet(file, chosen.ToLowerInvariant())
            : file.Load(chosen) ?? Refuse<EngineObject>("ab?.LoadAsset tt is null !!! assetName :" + chosen);
    }

    /// <summary>Starts loading an asset with all its objects, or gives null when the bundle cannot be used.</summary>
    public AssetLoad? LoadAssetAsync(string assetName, Type? assetType)
    {
        if (error is not null)
            return Refuse<AssetLoad>("LoadAssetAsync 出错: " + error);

        if (assetBundle is not { } file)
            return Refuse<AssetLoad>("ab is null assetName:" + assetName);

        return IsScene ? null : file.LoadAsync(ChooseAloud(file, assetName));
    }

    /// <summary>What <see cref="Dispose"/> does before it releases the dependencies.</summary>
    protected virtual void OnDispose() => DisposeSelf();

    /// <summary>Opens what the manifest says that this bundle needs, always synchronously.</summary>
    private protected void LoadDependencies(bool warnIfUnlisted)
    {
        var needed = AssetBundleManager.GetBundleDependencies(Path.GetFileName(name));
        if (needed is null && warnIfUnlisted)
            DebugLogger.LogWarning($"获取依赖文件：{name} 的依赖为空 key:{name}");

        foreach (var dependency in needed?.Where(BundleUtility.IsUsableDependency) ?? [])
        {
            var path = AssetPath.GetMobileResPath(dependency, bWithAb: true);
            if (AssetBundleManager.ObjectionToOpening(path) is { } objection)
                error = $"{name} {objection}";
            else
                m_dependencies.Add(AssetBundleManager.LoadBundle(path));
        }
    }

    /// <summary>
    /// For the asynchronous kinds. A failed dependency becomes this bundle's error, and so ends the wait.
    /// </summary>
    private protected bool IsDoneAfter(Operation? opening)
    {
        if (error is not null || opening is null)
            return true;

        foreach (var dependency in m_dependencies)
        {
            if (dependency.error is not null)
                error = $"Failed to load dependency: {dependency.name}, {dependency.error}";

            if (error is not null || !dependency.isDone)
                return error is not null;
        }

        return opening.IsDone;
    }

    private protected float ProgressWith(Operation? opening) => error is not null || opening is null
        ? 1
        : (opening.Progress + m_dependencies.Sum(dependency => dependency.progress)) / (m_dependencies.Count + 1);

    private static bool Serves(string objectName, string assetName) =>
        AssetPath.GetMobileResName(objectName) == Path.GetFileName(assetName);

    private static T? Refuse<T>(string warning)
        where T : class
    {
        DebugLogger.LogWarning(warning);
        return null;
    }

    private static MultipleSprite? LoadSheet(BundleFile file, string assetName)
    {
        var sheet = MultipleSprite.Create(file.LoadAll(assetName));
        Logger.Log($"加载MultipleSprite，assetName:{assetName} ms.name:{sheet?.Name}");
        return sheet;
    }

    private static string ChooseAloud(BundleFile file, string assetName)
    {
        foreach (var candidate in file.AssetNames)
        {
            if (Serves(candidate, assetName))
                return candidate;

            DebugLogger.LogError(
                $"GetAllAssetNames 居然没有asset, assetName:{assetName} item:{candidate} "
                + $"GetMobileResName:{AssetPath.GetMobileResName(candidate)}");
        }

        DebugLogger.Log("GetAllAssetNames 没有找到asset, assetName:" + assetName);
        return assetName;
    }
}
