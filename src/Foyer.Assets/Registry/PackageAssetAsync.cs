namespace ZEDADOVO.ResourceManagement;

/// <summary>An asset from a bundle on the device, loaded on a worker.</summary>
public class PackageAssetAsync : PackageAsset
{
    private StagedLoad? m_Load;

    internal PackageAssetAsync(string assetPath, string? bundleName, Type assetType)
        : base(assetPath, bundleName, assetType)
    {
    }

    /// <summary>The stages of the load.</summary>
    public enum LoadState
    {
        /// <summary>The bundle is not open yet.</summary>
        NotLoading = 0,

        /// <summary>The asset is being read.</summary>
        Loading = 1,

        /// <summary>The load has ended.</summary>
        Loaded = 2,
    }

    /// <summary>The stage that the load was in when <see cref="isDone"/> was last asked.</summary>
    public LoadState m_LoadState => disposed ? LoadState.NotLoading : (LoadState)(m_Load?.Stage ?? StagedLoad.Loaded);

    /// <inheritdoc/>
    public override bool isDone => m_Load?.Advance() ?? true;

    /// <inheritdoc/>
    public override float progress => m_Load?.Progress ?? 1;

    /// <inheritdoc/>
    public override void Initialize()
    {
        if (string.IsNullOrEmpty(assetPath))
        {
            DebugLogger.LogError("名字是空 Empty bundle path for asset: " + assetPath);
            return;
        }

        m_request = AssetBundleManager.LoadBundleAsync(assetPath, isRoot: true);
        m_Load = new StagedLoad(m_request, assetPath, assetType, loaded => m_asset = loaded);
    }

    /// <inheritdoc/>
    protected override void OnDispose()
    {
        base.OnDispose();
        m_Load = null;
    }
}
