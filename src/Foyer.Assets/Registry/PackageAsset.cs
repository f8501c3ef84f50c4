namespace ZEDADOVO.ResourceManagement;

/// <summary>An asset from a bundle on the device, loaded at once.</summary>
public class PackageAsset : Asset
{
    /// <summary>The bundle, on which the handle holds one reference.</summary>
    public Bundle? m_request;

    internal PackageAsset(string assetPath, string? bundleName, Type assetType)
        : base(assetPath, bundleName, assetType)
    {
    }

    /// <inheritdoc/>
    public override void Initialize()
    {
        if (string.IsNullOrEmpty(assetPath))
        {
            DebugLogger.LogError("PackageAssetInitialize [BundleAsset] Empty bundle path for asset:" + assetPath);
            return;
        }

        m_request = AssetBundleManager.LoadBundle(assetPath, isRoot: true);
        m_asset = m_request.LoadAsset(assetPath, assetType);
        if (m_asset is null)
            DebugLogger.LogError("PackageAssetInitialize asset is null !! path:" + assetPath);
    }

    /// <inheritdoc/>
    protected override void OnDispose()
    {
        base.OnDispose();
        m_request?.Unload();
        m_request = null;
    }
}
