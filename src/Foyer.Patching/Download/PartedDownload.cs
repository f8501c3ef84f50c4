using Foyer.Engine;

namespace DownloadMgr;

/// <summary>
/// One package being fetched in parts side by side. Either all of them complete or it is given up, once.
/// </summary>
internal sealed class PartedDownload(PackageFiles files, string url, string backupUrl, int timeout, bool isPlayDownload)
{
    private readonly List<CDownloadThread> m_DownloadThreads = [];
    private int m_ThreadIndex;

    public required Action Completed { get; init; }

    public required Action GivenUp { get; init; }

    /// <summary>Takes a part's number and its progress from 0 to 1. Not called once the download is over.</summary>
    public Action<int, float>? Progressed { get; init; }

    public bool IsOver { get; private set; }

    public bool RanOutOfSpace => m_DownloadThreads.Exists(part => part.RanOutOfSpace);

    public void Start(long length)
    {
        try
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(files.PartCount);
            Directory.CreateDirectory(files.Folder);
            StartParts(checked((int)length));
        }
        catch (Exception error) when (error is ArgumentException or OverflowException || error.IsFileError())
        {
            var prefix = isPlayDownload ? LogPrefix.Play : LogPrefix.Update + "资源下载出错:";
            Logger.LogError($"{prefix} DownloadFile 资源下载错误：{url} 异常：{error.Message}");
            End(GivenUp);
        }
    }

    /// <summary>Closes every part. Nothing is reported afterwards.</summary>
    public void Close()
    {
        IsOver = true;
        m_DownloadThreads.ForEach(part => part.Close());
    }

    private void StartParts(int length)
    {
        var each = length / files.PartCount;
        for (var index = 0; index < files.PartCount; index++)
        {
            var last = index == files.PartCount - 1 ? length - 1 : ((index + 1) * each) - 1;
            CDownloadThread.SetDownloadData(
                url, backupUrl, files.Part(index), index * each, last, index, timeout,
                OnDownFile, OnProgress, () => End(GivenUp), out var part, isPlayDownload);
            m_DownloadThreads.Add(part);
        }
    }

    // The other parts go on reporting until they are closed, and the caller may have moved on to a message box.
    private void OnProgress(int index, float value)
    {
        if (!IsOver)
            Progressed?.Invoke(index, value);
    }

    private void OnDownFile(DownloadInfo part)
    {
        if (++m_ThreadIndex == files.PartCount)
            End(Completed);
    }

    private void End(Action report)
    {
        if (IsOver)
            return;

        IsOver = true;
        report();
    }
}
