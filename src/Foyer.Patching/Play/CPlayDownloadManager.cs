using BuildCfg;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>
/// Fetches one extra package while the game is being played, from the address that the game has put into
/// <see cref="GameZoneVersionInfo.PlayDownloadAddress"/>. Main thread only.
/// </summary>
public class CPlayDownloadManager
{
    private const string m_downloadFileName = "playanddownload";
    private const int UsualPartCount = 4;
    private const int m_Timeout = 36000;

    private static readonly TimeSpan LengthTimeout = TimeSpan.FromSeconds(10);
    private static CPlayDownloadManager? m_Instance;

    /// <summary>Whether a download that the player is waiting for is under way.</summary>
    public bool IsShowLoading;

    private PartedDownload? m_Parts;
    private Action<bool>? m_Callback;
    private int m_ThreadCount = UsualPartCount;
    private bool m_isBackgroundDownload;
    private bool m_IsShowDownloadTips;
    private bool m_isStartDownload;

    private CPlayDownloadManager() => App.Resumed += GoOnAfterPause;

    /// <summary>The manager, made on first use.</summary>
    public static CPlayDownloadManager I => m_Instance ??= new CPlayDownloadManager();

    private PackageFiles Files => new(AssetPath.DownAssetsPath, m_downloadFileName, m_ThreadCount);

    /// <summary>Sees to it that the package is on the device, going on from whatever an earlier try has left.</summary>
    /// <param name="isBackgroundDownload">Whether the player goes on meanwhile.</param>
    /// <param name="callback">
    /// Hears whether the content is there, and replaces the callback of a download that is under way. A first download
    /// in the background calls it twice: with true at once, and with the outcome at the end.
    /// </param>
    public void CheckIsNeedDownload(bool isBackgroundDownload, Action<bool> callback)
    {
        (m_Callback, m_isBackgroundDownload) = (callback, isBackgroundDownload);
        if (m_isStartDownload)
        {
            IsShowLoading = !isBackgroundDownload;
            Logger.LogError("已经开始下载了");
        }
        else if (Directory.Exists(AssetPath.PlayAndDownAssetsPath))
        {
            CheckDownloadedFolder(callback);
        }
        else if (HasMarker(AssetPath.StreamingAssetsPath))
        {
            Logger.Log("整包内存在资源，不需要进行边玩边下");
            callback(true);
        }
        else
        {
            Logger.Log("需要进行边玩边下");
            m_isStartDownload = true;
            if (isBackgroundDownload)
                EngineLog.Guard(() => callback(true));

            ValidateAssetVersion();
        }
    }

    /// <summary>
    /// Starts the download. The main thread waits while the server is asked for the package's length.
    /// </summary>
    public void StartDownLoad(int threadCount = UsualPartCount)
    {
        m_Parts?.Close();
        (m_isStartDownload, m_ThreadCount, IsShowLoading) = (true, threadCount, !m_isBackgroundDownload);
        var url = ZLSServerConfig.ZLSServerCfg?.GameZoneVersionInfo.PlayDownloadAddress ?? "";
        var length = GetDownloadZipsLength(url);
        Logger.Log($"{LogPrefix.Play}下载文件长度：{length},下载地址：{url},下载存放路径：{Files.Package}");
        if (length <= 0)
        {
            Logger.LogError($"{LogPrefix.Play}DownloadFile 当前下载所下载地址的资源不存在！ {url}");
            Finish(succeeded: false);
            return;
        }

        m_Parts = new PartedDownload(Files, url, url, m_Timeout, isPlayDownload: true)
        {
            Completed = () => JoinAndExtract(OnDownloadExtracted),
            GivenUp = () => Finish(succeeded: false),
        };
        m_Parts.Start(length);
    }

    /// <summary>Stops the download without calling back. A later check goes on from its part files.</summary>
    public void DownloadEnd()
    {
        if (m_Parts is { IsOver: false })
            BecomeIdle();
    }

    /// <summary>Logs, the first time only, that the package is needed.</summary>
    public void ShowDonwloadTipsUI()
    {
        if (!m_IsShowDownloadTips)
            Logger.Log("需要去下载边玩边下资源:" + AssetPath.PlayAndDownAssetsPath);

        m_IsShowDownloadTips = true;
    }

    private static bool HasMarker(string folder) => File.Exists(Path.Combine(folder, App.Settings.PlayDownloadMarker));

    private static long GetDownloadZipsLength(string address)
    {
        try
        {
            return HttpLength.Ask(address, LengthTimeout);
        }
        catch (HttpRequestException error)
        {
            Logger.LogError($"{LogPrefix.Play}Get Url:{address} Error:{error.Message}");
            return -1;
        }
    }

    private void CheckDownloadedFolder(Action<bool> callback)
    {
        if (HasMarker(AssetPath.PlayAndDownAssetsPath))
        {
            Logger.Log("边玩边下文件夹内存在资源，不需要进行边玩边下");
            callback(true);
            return;
        }

        DownloadArea.Tidy(() => Directory.Delete(AssetPath.PlayAndDownAssetsPath, recursive: true));
        ValidateAssetVersion();
    }

    private void ValidateAssetVersion()
    {
        // Also while a leftover is extracted, or a second check would delete the folder under the worker.
        m_isStartDownload = true;
        if (File.Exists(Files.Package))
        {
            ExtractLeftover(Files.Package);
            return;
        }

        Logger.Log(LogPrefix.Play + "无本地下载，准备进行下载文件");
        if (Files.PartBytes == 0)
            DownloadArea.Clear();

        StartDownLoad(m_ThreadCount);
    }

    private void ExtractLeftover(string package)
    {
        var hasParts = Files.PartBytes > 0;
        Logger.Log($"{LogPrefix.Play}本地下载文件存在，路径：{package}");
        Logger.Log($"{LogPrefix.Play}{(hasParts ? "进行本地文件合并" : "本地下载文件存在，需要解压")}，路径：{package}");
        if (hasParts)
            JoinAndExtract(OnLeftoverExtracted);
        else
            Extract(OnLeftoverExtracted);
    }

    private void JoinAndExtract(Action<bool> onExtracted) =>
        CAsyncMergeFile.Begin(Files, isPlayAndDownload: true, outcome =>
        {
            Logger.Log($"{LogPrefix.Play}合并文件完成，{outcome == StepOutcome.Succeeded}");
            if (outcome == StepOutcome.Succeeded)
                Extract(onExtracted);
            else
                onExtracted(false);
        });

    private void Extract(Action<bool> onExtracted) =>
        CAsyncZip.Decompress(Files.Package, AssetPath.PlayAndDownAssetsPath, onExtracted, isPlayAndDownload: true);

    private void OnLeftoverExtracted(bool succeeded)
    {
        if (succeeded)
            Logger.Log(LogPrefix.Play + "下载解压完成");
        else
            Logger.LogError(LogPrefix.Play + "下载解压失败");

        Finish(succeeded);
    }

    private void OnDownloadExtracted(bool succeeded)
    {
        Logger.Log(LogPrefix.Play + "解压回调完成");
        Finish(succeeded);
    }

    // Idle first, so that the callback can try again.
    private void Finish(bool succeeded)
    {
        BecomeIdle();
        if (m_Callback is null)
            Logger.Log(LogPrefix.Play + "回调为空");

        m_Callback?.Invoke(succeeded);
    }

    private void BecomeIdle()
    {
        m_Parts?.Close();
        m_isStartDownload = IsShowLoading = false;
    }

    // The pause has removed the parts, the join or the extraction, and left only their files.
    private void GoOnAfterPause()
    {
        if (m_isStartDownload)
            ValidateAssetVersion();
    }
}
