using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>
/// An asset's path as a member of a component, to be loaded when it is needed and not with the scene.
/// </summary>
public class AssetRef : IStored
{
    /// <summary>The asset's path.</summary>
    public string? assetPath;

    /// <summary>For the game's own use.</summary>
    public string? assetID;

    /// <inheritdoc/>
    public virtual void OnBeforeSerialize()
    {
    }

    /// <inheritdoc/>
    public virtual void OnAfterDeserialize()
    {
    }

    /// <summary>Loads the asset for an owner. A missing sprite gives the default one, anything else null.</summary>
    public virtual T? Resolve<T>(object? owner)
        where T : EngineObject =>
        typeof(T) == typeof(Sprite)
            ? ResourceLoader.LoadSprite(owner, assetPath) as T
            : ResourceLoader.Load<T>(owner, assetPath);

    /// <summary>Has the caller's own resolver load the asset, given the path and the owner.</summary>
    public virtual T? Resolve<T>(Func<string?, object?, T?>? resolver, object? owner)
        where T : EngineObject => resolver?.Invoke(assetPath, owner);
}
