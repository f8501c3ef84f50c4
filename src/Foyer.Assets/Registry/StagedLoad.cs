using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>The two stages of an asynchronous handle: the bundle opens, then the asset is read from it.</summary>
internal sealed class StagedLoad(Bundle bundle, string assetPath, Type assetType, Action<EngineObject?> deliver)
{
    public const int Loaded = 2;

    private AssetLoad? m_AssetBundleRequest;

    /// <summary>The stage as a number of either handle's own enumeration.</summary>
    public int Stage => IsLoaded ? Loaded : m_AssetBundleRequest is null ? 0 : 1;

    public float Progress =>
        IsLoaded || bundle.error is not null ? 1 : (m_AssetBundleRequest?.Progress + bundle.progress) / 2 ?? 0;

    private bool IsLoaded { get; set; }

    /// <summary>Takes the next step if it can be taken, and tells whether the load has ended.</summary>
    public bool Advance()
    {
        if (IsLoaded || !bundle.isDone)
            return IsLoaded;

        if (!string.IsNullOrEmpty(bundle.error))
        {
            EngineLog.Error("[BundleAssetAsync] " + bundle.error);
            return IsLoaded = true;
        }

        if (m_AssetBundleRequest is null)
            return IsLoaded = (m_AssetBundleRequest = bundle.LoadAssetAsync(assetPath, assetType)) is null;

        if (m_AssetBundleRequest.IsDone)
        {
            IsLoaded = true;
            deliver(assetType == typeof(MultipleSprite) ? Sheet(m_AssetBundleRequest) : m_AssetBundleRequest.Asset);
        }

        return IsLoaded;
    }

    private static MultipleSprite? Sheet(AssetLoad request)
    {
        var sheet = MultipleSprite.Create(request.All);
        Logger.Log("加载MultipleSprite，ms.name:" + sheet?.Name);
        return sheet;
    }
}
