using System.Collections;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>
/// A queue that opens bundle files one at a time. Requests for a file that is already queued share its open.
/// </summary>
public class CBundleLoader
{
    private static readonly OrderedDictionary<string, BundleInfo> m_BundleInfoDic = new(StringComparer.Ordinal);
    private static BundleOpening? m_Loader;

    /// <summary>Takes the opened bundle, or null when it did not open.</summary>
    public delegate void OnComplete(BundleFile? bundle);

    internal static BundleInfo CreateBundleInfo(string path, OnComplete? onComplete)
    {
        if (!m_BundleInfoDic.TryGetValue(path, out var request))
            m_BundleInfoDic[path] = request = new BundleInfo();

        request.OnComplete += onComplete;
        LoadNext();
        return request;
    }

    internal static void LoadNext()
    {
        if (m_BundleInfoDic.Count > 0)
            m_Loader ??= BundleFile.OpenAsync(m_BundleInfoDic.GetAt(0).Key);
    }

    /// <summary>To be called once a frame.</summary>
    internal static void OnUpdate()
    {
        if (m_Loader is not { IsDone: true, Bundle: var bundle })
            return;

        var request = m_BundleInfoDic.GetAt(0).Value;
        m_BundleInfoDic.RemoveAt(0);
        (request.m_bCompleted, m_Loader) = (true, null);
        try
        {
            request.OnComplete?.Invoke(bundle);
        }
        catch (Exception error)
        {
            Logger.LogError("CBundleLoader.OnUpdate:::Exception:::" + error.Message);
        }

        LoadNext();
    }

    internal sealed class BundleInfo
    {
        public bool m_bCompleted;
        public OnComplete? OnComplete;

        /// <summary>A routine that lasts until the open has ended.</summary>
        public IEnumerator Run()
        {
            while (!m_bCompleted)
                yield return null;
        }
    }
}
