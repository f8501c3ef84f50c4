namespace ZEDADOVO.ResourceManagement;

/// <summary>A bundle fetched from the dynamic bundles' server, while the main thread waits.</summary>
public class BundleDynamic : Bundle
{
    internal BundleDynamic(string name)
        : base(name)
    {
    }

    /// <inheritdoc/>
    public override void Initialize()
    {
        using var fetch = new BundleFetch(name);
        SpinWait.SpinUntil(() => fetch.IsDone);
        _assetBundle = fetch.Bundle;
        if (_assetBundle is null)
            error = name + " Load BundleRemote failed";

        LoadDependencies(warnIfUnlisted: false);
    }
}
