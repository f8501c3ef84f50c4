using System.Collections;
using System.Globalization;
using Foyer.Engine;
using ZEDADOVO;

namespace DownloadMgr;

/// <summary>
/// Downloads one byte range of a package into its part file, going on from what the file already holds. It tries the
/// address and then the backup address. Despite its name it runs on the main thread.
/// </summary>
public class CDownloadThread : Component
{
    private const int Complete = 1;

    private readonly DownloadInfo m_Part;
    private TimeSpan m_Timeout;
    private bool m_isPlayAndDownload;
    private Action<DownloadInfo>? m_Callback;
    private Action<int, float>? m_ProgressCallback;
    private Action? m_DownloadErrCallback;
    private long m_filelen;
    private int m_nRetryDownCount;
    private bool m_IsPause;
    private bool m_IsEnd;

    private CDownloadThread(DownloadInfo part) => m_Part = part;

    internal bool RanOutOfSpace { get; private set; }

    private long Size => m_Part.End - m_Part.Start + 1;

    private float Progress => Size > 0 ? (float)m_filelen / Size : 1;

    /// <summary>Makes a part downloader and starts it. Exactly one of its two outcomes is reported, once.</summary>
    /// <param name="url">The package's address.</param>
    /// <param name="urlbak">The address for the second attempt.</param>
    /// <param name="path">The part file.</param>
    /// <param name="start">The part's first byte.</param>
    /// <param name="end">Its last.</param>
    /// <param name="index">Its number.</param>
    /// <param name="timeout">The seconds that the server may stay silent.</param>
    /// <param name="callback">Hears that the part is complete.</param>
    /// <param name="progressCallback">Takes the number and the progress from 0 to 1, every frame.</param>
    /// <param name="downErrCallback">Hears that the part was given up.</param>
    /// <param name="downloadThread">The new part downloader.</param>
    /// <param name="isPlayDownload">Whether this is a download during play, which also outlives scene loads.</param>
    public static void SetDownloadData(
        string url,
        string urlbak,
        string path,
        int start,
        int end,
        int index,
        int timeout,
        Action<DownloadInfo>? callback,
        Action<int, float>? progressCallback,
        Action? downErrCallback,
        out CDownloadThread downloadThread,
        bool isPlayDownload = false)
    {
        Logger.Log($"Download Start : {index}=>{url}");
        var owner = isPlayDownload ? SceneObject.Kept("DownloadThread") : new SceneObject("DownloadThread");
        var part = new DownloadInfo(url, urlbak, path, status: 0, index, start, end);
        downloadThread = owner.Add(new CDownloadThread(part)
        {
            m_Timeout = TimeSpan.FromSeconds(timeout),
            m_isPlayAndDownload = isPlayDownload,
            m_Callback = callback,
            m_ProgressCallback = progressCallback,
            m_DownloadErrCallback = downErrCallback,
        });
        downloadThread.StartDownLoad();
    }

    /// <summary>Starts an attempt on the package's address.</summary>
    public void StartDownLoad()
    {
        m_IsPause = m_IsEnd = false;
        StartRoutine(Attempt(m_Part.Url));
        Logger.Log($"Part {m_Part.Index} has started its attempt.");
    }

    /// <summary>Counts bytes that have been written to the part file.</summary>
    public void UpdatePress(int nDownLoadLen) => m_filelen += nDownLoadLen;

    /// <summary>Hears that the part file has been closed. The argument is ignored.</summary>
    public void UpdateComplete(int nEvent) => Logger.Log("下载底层返回,分片：" + m_Part.Index);

    /// <summary>Ends the download at the end of the frame. The part file keeps what it holds.</summary>
    public void Close()
    {
        if (!m_IsEnd)
            Owner.Destroy();
    }

    /// <inheritdoc/>
    protected override void OnStart() => StartRoutine(Report());

    /// <inheritdoc/>
    protected override void OnPause(bool paused)
    {
        if (!paused || m_IsPause)
            return;

        m_IsPause = true;
        Logger.LogError("资源下载时暂停游戏!");
        Owner.Destroy();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (m_Part.Status == Complete)
            Logger.Log($"销毁下载完成: 第{m_Part.Index}块， 状态:{m_Part.Status} ");
        else
            Logger.LogError("下载出错还销毁了m_Index：" + m_Part.Index);
    }

    private IEnumerator Report()
    {
        m_ProgressCallback?.Invoke(m_Part.Index, 0);
        for (var isComplete = false; !isComplete;)
        {
            m_ProgressCallback?.Invoke(m_Part.Index, Progress);
            isComplete = m_Part.Status == Complete;
            yield return Wait.EndOfFrame;
        }

        m_IsEnd = true;
        Owner.Destroy();
        m_Callback?.Invoke(m_Part);
    }

    private IEnumerator Attempt(string downurl)
    {
        PreparePartFile();
        if (m_filelen < Size)
            yield return FetchMissingBytes(downurl);

        if (m_filelen >= Size)
        {
            m_Part.Status = Complete;
            yield break;
        }

        Logger.LogError(string.Create(
            CultureInfo.InvariantCulture, $"StartDownLoadFile 资源下载错误 ：{m_Part.Url},m_Progress:{Progress}"));

        // No other server would find more room on the disk.
        if (m_nRetryDownCount > 0 || RanOutOfSpace)
        {
            GiveUp();
            yield break;
        }

        Logger.LogError($"StartDownLoadFile 资源下载错误 ：{downurl} 次数:{m_nRetryDownCount++}");
        yield return Attempt(m_Part.Url_bak);
    }

    private void PreparePartFile()
    {
        var file = new FileInfo(m_Part.Path);
        Logger.Log((file.Exists ? "Exists DownLoad path :" : "DownLoad Create path :") + m_Part.Path);
        try
        {
            // One that is longer than its part was written for some other plan, and none of it can be trusted.
            if (!file.Exists || file.Length > Size)
                file.Create().Dispose();
        }
        catch (Exception error) when (error.IsFileError())
        {
            Logger.LogError(LogPrefix.Update + "读取路径出错");
        }

        MeasurePartFile();
    }

    private void MeasurePartFile() =>
        m_filelen = new FileInfo(m_Part.Path) is { Exists: true, Length: var length } && length <= Size ? length : 0;

    private IEnumerator FetchMissingBytes(string downurl)
    {
        var heldBefore = m_filelen;
        var (first, last) = (m_Part.Start + heldBefore, m_Part.End);
        using var request = HttpRequest.Get(downurl);
        request.Headers["Range"] = string.Create(CultureInfo.InvariantCulture, $"bytes={first}-{last}");
        request.IdleTimeout = m_Timeout > TimeSpan.Zero ? m_Timeout : null;

        var buffer = new byte[CustomDownloadHandler.BlockSize];
        var handler = new CustomDownloadHandler(buffer, m_Part.Path) { Range = (first, last) };
        using (handler)
        {
            handler.eventProgress += UpdatePress;
            handler.evnetcomplete += UpdateComplete;
            request.Receiver = handler;
            yield return request.Send();
        }

        // What counts is what is in the file, not what was handed to it.
        MeasurePartFile();
        RanOutOfSpace = handler.RanOutOfSpace;
        LogRequestFailure(request);
        LogResult(request, heldBefore);
    }

    private void LogRequestFailure(HttpRequest request)
    {
        var url = m_Part.Url;
        if (request.Status >= 400)
        {
            var refusal = $"{url} Error responseCode:{request.Status}";
            Logger.LogError($"{(m_isPlayAndDownload ? LogPrefix.Play : "")}Get Url:{refusal}");
            if (!m_isPlayAndDownload)
                Milestones.Report("connect_updateserver", refusal, result: false);
        }

        if (request.Error is { } error)
            Logger.LogError(
                m_isPlayAndDownload ? $"{LogPrefix.Play}Get Url:{url} Error:{error}" : LogPrefix.Update + error);
    }

    private void LogResult(HttpRequest request, long heldBefore)
    {
        var (path, received) = (m_Part.Path, request.ReceivedBytes);
        if (m_filelen == Size)
            Logger.Log($"{(m_isPlayAndDownload ? LogPrefix.Play : "")} 下载完成 {path} ");
        else
            Complain(
                $"StartDownLoadFile {path}下载错误m_filelen;{heldBefore} downloadedBytes ：{received},"
                + $"NeedDownload{Size},http报错{request.Status}");

        Logger.Log($"DownLoad File:{path} End,DownLoad Size = {received}");
    }

    private void GiveUp()
    {
        Complain($"Part {m_Part.Index} of {m_Part.Url} was given up.");
        m_DownloadErrCallback?.Invoke();
    }

    private void Complain(string text)
    {
        if (m_isPlayAndDownload)
            Logger.LogError(LogPrefix.Play + text);
        else
            Milestones.Report("connect_updateserver", $"{m_Part.Url}  Err:{text}", result: false);
    }
}
