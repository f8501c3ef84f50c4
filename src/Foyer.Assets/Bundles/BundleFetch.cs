using Foyer.Engine;

namespace ZEDADOVO.ResourceManagement;

/// <summary>
/// A dynamic bundle on its way: first downloaded, then opened on a worker. It needs no frames to finish.
/// </summary>
internal sealed class BundleFetch : Operation, IDisposable
{
    // The synchronous kind holds the main thread, which a server must not be able to do for ever.
    private static readonly TimeSpan LongestSilence = TimeSpan.FromSeconds(15);

    private readonly HttpRequest m_Request;
    private BundleOpening? m_Opening;

    public BundleFetch(string bundleName)
    {
        m_Request =
            HttpRequest.Get(BundleUtility.GetDynamicABDataPath(Uri.EscapeDataString(Path.GetFileName(bundleName))));
        m_Request.IdleTimeout = LongestSilence;
        m_Request.Send();
    }

    public override bool IsDone => m_Request.IsDone && (m_Request.Error is not null || Opening.IsDone);

    public override float Progress => m_Request.Progress;

    /// <summary>The bundle, once the fetch is done and has succeeded.</summary>
    public BundleFile? Bundle => IsDone && m_Request.Error is null ? Opening.Bundle : null;

    /// <summary>Why the fetch has failed, once it is done.</summary>
    public string? Error => m_Request.Error ?? (IsDone && Bundle is null ? "The answer is not a bundle." : null);

    private BundleOpening Opening => m_Opening ??= BundleFile.OpenAsync(m_Request.Address, m_Request.Bytes);

    public void Dispose() => m_Request.Dispose();
}
