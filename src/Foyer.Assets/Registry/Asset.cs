using System.Collections;
using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>
/// The handle of one loaded asset, with its count of references. A routine can yield it to wait for the load.
/// </summary>
public class Asset : IEnumerator
{
    private List<float>? m_DelayUnloadTime = [];

    internal Asset(string assetPath, string? bundleName, Type assetType) =>
        (this.assetPath, this.bundleName, this.assetType) = (assetPath, bundleName, assetType);

    /// <summary>The key that the handle is registered under: its bundle's path. Null once it is disposed of.</summary>
    public string? assetPath { get; private set; }

    /// <summary>How many references are held. Releasing too often makes it negative, and it stays so.</summary>
    public int references { get; private set; }

    /// <summary>Whether the handle has been disposed of. A later load makes a new one.</summary>
    public bool disposed { get; protected set; }

    /// <summary>
    /// The loaded object. Null until it is there, after a failure, and once the handle is disposed of.
    /// </summary>
    public EngineObject? m_asset { get; protected set; }

    /// <summary>Whether disposing of the handle also frees a text asset at once.</summary>
    public bool assetUnloadable { get; set; }

    /// <summary>Whether the load has ended, well or badly. Asking is what moves an asynchronous load on.</summary>
    public virtual bool isDone => true;

    /// <summary>How far the load has come, from 0 to 1.</summary>
    public virtual float progress => 1;

    /// <inheritdoc/>
    public virtual object? Current => null;

    /// <summary>The bundle's name as the manifest knows it, or null.</summary>
    protected string? bundleName { get; }

    /// <summary>The type that the first load asked for.</summary>
    protected Type assetType { get; }

    /// <inheritdoc/>
    public virtual bool MoveNext() => !disposed && !isDone;

    /// <summary>Does nothing.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Starts the load. The registry calls this once.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Adds a reference.</summary>
    public void Load() => references++;

    /// <summary>Releases a reference. The sweep disposes of a handle that has none.</summary>
    public void Unload()
    {
        if (--references < 0)
            DebugLogger.LogError($"[Asset] Asset {assetPath} ref count less than 0");
    }

    /// <summary>Releases a reference later.</summary>
    /// <remarks>
    /// Much later than it seems: the delay loses only one frame's time at each sweep, so that at 30 frames a second
    /// one second lasts some 45.
    /// </remarks>
    public void UnloadDelay(float delay) => m_DelayUnloadTime?.Add(delay);

    /// <summary>Counts the delayed releases down. The sweep calls this.</summary>
    public void Update()
    {
        for (var i = 0; i < m_DelayUnloadTime?.Count; i++)
        {
            if ((m_DelayUnloadTime[i] -= FrameLoop.DeltaSeconds) > 0)
                continue;

            m_DelayUnloadTime.RemoveAt(i--);
            Unload();
        }
    }

    /// <summary>Lets go of the object and its bundle. The sweep calls this.</summary>
    public void Dispose()
    {
        m_DelayUnloadTime = null;
        OnDispose();
        (m_asset, assetPath, disposed) = (null, null, true);
    }

    /// <summary>What <see cref="Dispose"/> does while the object is still there.</summary>
    protected virtual void OnDispose()
    {
        if (assetUnloadable && m_asset?.GetType() == typeof(TextAsset))
            AssetMemory.Unload(m_asset);
    }
}
