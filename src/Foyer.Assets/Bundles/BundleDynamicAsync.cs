using System.Collections;
using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>
/// A bundle fetched from the dynamic bundles' server. A routine can yield it to wait until it is done.
/// </summary>
#pragma warning disable CA1001 // The registry calls Dispose; a routine must not, and would if this were IDisposable.
public class BundleDynamicAsync : BundleDynamic, IEnumerator
{
    private BundleFetch? m_Fetch;

    internal BundleDynamicAsync(string name)
        : base(name)
    {
    }

    /// <inheritdoc/>
    public override bool isDone => IsDoneAfter(m_Fetch);

    /// <summary>Whether the fetch has ended without an error.</summary>
    public bool isSuccessed => isDone && m_Fetch is { IsDone: true, Error: null };

    /// <inheritdoc/>
    public override float progress => ProgressWith(m_Fetch);

    /// <summary>The engine's open bundle, or null. After a failed fetch every look logs the failure.</summary>
    public override BundleFile? assetBundle => isDone && error is null ? _assetBundle ??= TakeFetchedFile() : null;

    /// <inheritdoc/>
    public object? Current => assetBundle;

    /// <inheritdoc/>
    public override void Initialize()
    {
        Logger.Log("BundleDynamicAsync path: " + name);
        m_Fetch = new BundleFetch(name);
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
        // Looking at the fetch opens its file, which then has to be closed like any other.
        _assetBundle ??= m_Fetch?.Bundle;
        m_Fetch?.Dispose();
        m_Fetch = null;
        base.OnDispose();
    }

    private BundleFile? TakeFetchedFile()
    {
        if (m_Fetch?.Error is not { } failure)
            return m_Fetch?.Bundle;

        DebugLogger.LogError(name);
        DebugLogger.LogError(failure);
        return null;
    }
}
