/*
 * Turns an update error into a log line and, where the table gives a code, a message to the
 * launcher. Send looks the error up directly; SendUnlessOffline checks the network first and may
 * report a plain connection failure instead.
 */
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>What the log and the launcher are told of each error.</summary>
internal static class DownloadErrorReport
{
    private const string NetError = "net error";

    /// <summary>
    /// A null code marks an error that is logged but not sent to the launcher.
    /// </summary>
    private static readonly Dictionary<DownloadError, (string Log, int? Code, string Text)> Reports = new()
    {
        [DownloadError.DE_Download4GNet] = ("当前适用流量下载！！！！", null, ""),
        [DownloadError.DE_DownloadPathError] = ("当前所下载地址的资源不存在！！！！", MessageCode.ConnectionFailed, NetError),
        [DownloadError.DE_DownloadError] = ("资源下载异常！！！！", MessageCode.ConnectionFailed, NetError),
        [DownloadError.DE_WriteError] = ("手机磁盘已满！！！！", MessageCode.StorageFull, NetError),
        [DownloadError.DE_AssetInitError1] = ("资源数初始化失败！！！！", MessageCode.ContentFailed, "资源数初始化失败1"),
        [DownloadError.DE_AssetInitError2] = ("资源数初始化失败！！！！", MessageCode.ContentFailed, "资源数初始化失败2"),
    };

    /// <summary>
    /// As <see cref="Send"/>, but having no network is the better explanation for anything but a full disk.
    /// </summary>
    public static void SendUnlessOffline(DownloadError error, Action<int, string, string>? launcher)
    {
        // Without a network, DE_DownloadPathError becomes the general network message, while
        // DE_WriteError still reaches Send and yields StorageFull.
        if (error == DownloadError.DE_WriteError || App.Device.Reachability != Reachability.None)
        {
            Send(error, launcher);
            return;
        }

        Logger.LogError("请检查网络！！！！");
        launcher?.Invoke(MessageCode.ConnectionFailed, NetError, "");
    }

    public static void Send(DownloadError error, Action<int, string, string>? launcher)
    {
        // DE_None has no entry, so it is neither logged nor sent.
        if (!Reports.TryGetValue(error, out var report))
            return;

        Logger.LogError(report.Log);
        if (report.Code is { } code)
            launcher?.Invoke(code, report.Text, "");
    }
}
