using System.Collections;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>Calls back when a request has ended, well or badly. Loading another scene abandons the request.</summary>
public class CAsyncWWW : Component
{
    private readonly HttpRequest m_WWW;
    private readonly Action<HttpRequest> m_Callback;

    private CAsyncWWW(HttpRequest www, Action<HttpRequest> callback) => (m_WWW, m_Callback) = (www, callback);

    /// <summary>Watches a request that has been sent, and disposes of it after the callback.</summary>
    public static void WhenDone(HttpRequest? www, Action<HttpRequest>? callback)
    {
        if (www is null || callback is null)
            EngineLog.Error($"AsyncWWW WhenDone {(www is null ? nameof(www) : nameof(callback))} is null");
        else
            new SceneObject($"AsyncWWW({www.Address})").Add(new CAsyncWWW(www, callback));
    }

    /// <summary>Sends a GET, or a POST when there are form fields, and watches it.</summary>
    public static void WhenDone(
        string url, Action<HttpRequest>? callback, IEnumerable<KeyValuePair<string, string>>? form = null) =>
        WhenDone((form is null ? HttpRequest.Get(url) : HttpRequest.PostForm(url, form)).Send(), callback);

    /// <inheritdoc/>
    protected override void OnStart() => StartRoutine(Watch());

    /// <inheritdoc/>
    protected override void OnDestroy() => m_WWW.Dispose();

    private IEnumerator Watch()
    {
        yield return m_WWW;
        Owner.Destroy();
        m_Callback(m_WWW);
    }
}
