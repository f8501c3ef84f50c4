using Foyer.Engine;

namespace ZEDADOVO;

/// <summary>Parks loaded objects, mostly copies of templates, for reuse. Main thread only.</summary>
/// <param name="capacity">The bound for each path. A path holds one object more than this.</param>
/// <param name="cacheName">The name of the object that parked scene objects are put below.</param>
public class ResourceCache(int capacity, string? cacheName = null)
{
    private const double DeliverySeconds = 0.01;

    private readonly ObjectPool m_Pool = new(capacity);
    private readonly SceneObject m_Root =
        SceneObject.Kept(string.IsNullOrEmpty(cacheName) ? nameof(ResourceCache) : cacheName);

    /// <summary>A parked object, still below the cache's own, or else a newly loaded one.</summary>
    public T? Load<T>(string path)
        where T : EngineObject => Take<T>(path) ?? ResourceMgr.LoadResource<T>(path);

    /// <summary>
    /// As <see cref="Load"/>, but calls back later. A parked object comes through <see cref="TimerManager"/>.
    /// </summary>
    public void LoadAsync<T>(string path, Action<T?>? onOver)
        where T : EngineObject
    {
        if (Take<T>(path) is { } parked)
            TimerManager.CountDown(DeliverySeconds, () => onOver?.Invoke(parked));
        else
            ResourceMgr.LoadResourceAsync(path, onOver);
    }

    /// <summary>
    /// Parks an object as it is, still active. False when there is no room: it then stays the caller's.
    /// </summary>
    public bool Unload(string path, EngineObject? obj)
    {
        if (obj is { IsDestroyed: true } || !m_Pool.Add(path, obj))
            return false;

        (obj as SceneObject)?.SetParent(m_Root);
        return true;
    }

    /// <summary>Destroys everything that is parked. The cache cannot be used afterwards.</summary>
    public void Clear()
    {
        foreach (var parked in m_Pool.Clear().OfType<EngineObject>())
            parked.Destroy();

        m_Root.Destroy();
    }

    private T? Take<T>(string path)
        where T : EngineObject => m_Pool.Get(path) is T { IsDestroyed: false } parked ? parked : null;
}
