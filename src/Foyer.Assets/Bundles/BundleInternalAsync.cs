using System.Collections;
using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>A bundle on the device, opened on a worker. A routine can yield it to wait until it is done.</summary>
public class BundleInternalAsync : Bundle, IEnumerator
{
    private BundleOpening? m_AssetBundleCreateRequest;

    internal BundleInternalAsync(string name)
        : base(name)
    {
    }

    /// <inheritdoc/>
    public override bool isDone
    {
        get
        {
            if (m_AssetBundleCreateRequest is { IsDone: true })
                TakeOpenedFile();

            return IsDoneAfter(m_AssetBundleCreateRequest);
        }
    }

    /// <inheritdoc/>
    public override float progress => ProgressWith(m_AssetBundleCreateRequest);

    /// <summary>The engine's open bundle, or null after an error. Asking early waits for the worker.</summary>
    public override BundleFile? assetBundle
    {
        get
        {
            TakeOpenedFile();
            return isDone && error is null ? _assetBundle : null;
        }
    }

    /// <inheritdoc/>
    public object? Current => isDone ? assetBundle : null;

    /// <inheritdoc/>
    public override void Initialize()
    {
        m_AssetBundleCreateRequest = BundleFile.OpenAsync(name);
        LoadDependencies(warnIfUnlisted: true);
    }

    /// <inheritdoc/>
    public bool MoveNext() => !isDone;

    /// <summary>Does nothing.</summary>
    public void Reset()
    {
    }

    /// <inheritdoc/>
    protected override void OnDispose()
    {
        m_AssetBundleCreateRequest = null;
        base.OnDispose();
    }

    private void TakeOpenedFile()
    {
        if (m_AssetBundleCreateRequest is not null && (_assetBundle = m_AssetBundleCreateRequest.Bundle) is null)
            error ??= name + " LoadFromFileAsync failed";
    }
}
