using System.Globalization;
using BuildCfg;

namespace DownloadMgr;

/// <summary>Takes one package of the update from the download server into the content folder.</summary>
/// <param name="url">The package's address.</param>
/// <param name="url_bak">The address that a failed part is tried again on.</param>
/// <param name="versionInfo">The package.</param>
/// <param name="presscallback">The message callback, which hears of the progress.</param>
/// <param name="threadCount">How many parts to fetch side by side.</param>
/// <param name="timeout">The seconds that the server may stay silent.</param>
public class CDownloadManager(
    string url,
    string url_bak,
    VersionInfo versionInfo,
    Action<int, string, string>? presscallback,
    int threadCount = 4,
    int timeout = 15)
{
    private const float Megabyte = 1024 * 1024;

    // The stretch of the loading screen's bar that belongs to the download.
    private const float BarStart = 15;
    private const float BarLength = 75;

    private readonly PackageFiles m_Files = PackageFiles.Of(versionInfo.HighVersion, threadCount);
    private readonly float[] m_Progress = new float[Math.Max(threadCount, 0)];
    private PartedDownload? m_Parts;
    private Action<bool>? m_Callback;
    private long m_TotalLength;
    private bool m_FilledTheDisk;

    /// <summary>Whether it was a full disk that made the package fail, in whichever step.</summary>
    internal bool RanOutOfSpace => m_FilledTheDisk || m_Parts is { RanOutOfSpace: true };

    /// <summary>Starts the download. One of the two callbacks is called, once.</summary>
    /// <param name="downloadedLength">The package's size in bytes.</param>
    /// <param name="callback">Hears whether the downloaded package could be joined and extracted.</param>
    /// <param name="downLoadErrorCallback">Hears that the download was given up.</param>
    public void AddDownloadFileWorkToMng(long downloadedLength, Action<bool>? callback, Action? downLoadErrorCallback)
    {
        (m_TotalLength, m_Callback) = (downloadedLength, callback);
        if (downloadedLength <= 0)
        {
            Logger.LogWarning("DownloadFile 当前下载所下载地址的资源不存在！ " + url);
            Logger.LogError(LogPrefix.Update + "资源下载路径出错");
            downLoadErrorCallback?.Invoke();
            return;
        }

        m_Parts = new PartedDownload(m_Files, url, url_bak, timeout, isPlayDownload: false)
        {
            Progressed = OnProgress,
            Completed = () => CAsyncMergeFile.Begin(m_Files, isPlayAndDownload: false, OnJoined),
            GivenUp = () => downLoadErrorCallback?.Invoke(),
        };
        m_Parts.Start(downloadedLength);
    }

    /// <summary>Stops the download. The part files stay, to be resumed from.</summary>
    public void DownloadEnd() => m_Parts?.Close();

    private void OnProgress(int index, float value)
    {
        m_Progress[index] = value;
        var share = Math.Min(m_Progress.Average(), 1);
        var total = m_TotalLength / Megabyte;
        presscallback?.Invoke(
            MessageCode.Downloading,
            (BarStart + (share * BarLength)).ToString("G7", CultureInfo.InvariantCulture),
            string.Create(CultureInfo.InvariantCulture, $"{share * total:F2}MB/{total:F2}MB"));
    }

    private void OnJoined(StepOutcome outcome)
    {
        if (outcome == StepOutcome.Succeeded)
            CAsyncZip.ApplyUpdate(m_Files.Package, Finish);
        else
            Finish(outcome);
    }

    private void Finish(StepOutcome outcome)
    {
        m_FilledTheDisk = outcome == StepOutcome.DiskFull;
        m_Callback?.Invoke(outcome == StepOutcome.Succeeded);
    }
}
