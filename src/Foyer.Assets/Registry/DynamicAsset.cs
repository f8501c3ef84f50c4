using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>An asset from a dynamic bundle, fetched while the main thread waits.</summary>
public class DynamicAsset : Asset
{
    /// <summary>The bundle, on which the handle holds one reference.</summary>
    public Bundle? request;

    internal DynamicAsset(string assetPath, string? bundleName, Type assetType)
        : base(assetPath, bundleName, assetType)
    {
    }

    /// <inheritdoc/>
    public override void Initialize()
    {
        if (string.IsNullOrEmpty(assetPath))
        {
            EngineLog.Error("Initialize [BundleAsset] Empty bundle path for asset:" + assetPath);
            return;
        }

        request = AssetBundleManager.LoadDynamicBundle(assetPath, async: false);
        m_asset = request.LoadAsset(assetPath, assetType);
    }

    /// <inheritdoc/>
    protected override void OnDispose()
    {
        request?.Unload();
        request = null;
    }
}
