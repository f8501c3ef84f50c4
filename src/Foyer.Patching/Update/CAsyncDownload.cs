using System.Collections;
using BuildCfg;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>
/// The update task: decides what the device needs and takes it along the chain of packages. Each package that has been
/// applied stays applied, and a pause or the next start goes on from the files that this one leaves.
/// </summary>
public partial class CAsyncDownload : Component
{
    /// <summary>Whether the task has finished. It is then removed at the end of the frame.</summary>
    public bool IsDone;

    /// <summary>Whether the completion is still to be reported.</summary>
    public bool IsBegin;

    /// <summary>Whether the task has been stopped and takes no further package.</summary>
    public bool IsStop;

    /// <summary>Whether an error waits to be reported.</summary>
    public bool IsError;

    /// <summary>A loader of backgrounds that is to be closed with the task.</summary>
    public CAsyncDynamicBackground? m_AsyncDynamicBackground;

    private string m_VersionPath = "";
    private string m_VersionPath_Bak = "";
    private int m_CurVersion;
    private GameZoneVersionInfo m_GameZoneInfo = null!;
    private int m_ThreadCount;
    private Action<bool>? m_Callback;
    private Action<int, string, string>? m_downLoadMsg;
    private DownloadError m_DownloadError;
    private bool m_GoesOnAfterPause;

    /// <summary>Starts an update. Either it completes, or the launcher is sent a code that ends start-up.</summary>
    /// <param name="versionPath">The download address.</param>
    /// <param name="verspath_bak">The backup download address.</param>
    /// <param name="curVersion">The device's content version.</param>
    /// <param name="gameZoneInfo">The versions that the servers accept.</param>
    /// <param name="threadCount">How many parts each package is fetched in.</param>
    /// <param name="callback">Called once with true when the content is current.</param>
    /// <param name="downmsgcb">The launcher's message callback; see <see cref="MessageCode"/>.</param>
    public static void DownloadLatestContentCore(
        string versionPath,
        string verspath_bak,
        int curVersion,
        GameZoneVersionInfo gameZoneInfo,
        int threadCount,
        Action<bool>? callback,
        Action<int, string, string>? downmsgcb)
    {
        Logger.Log(
            $"DownloadLatestContentCore curVersion:{curVersion} gameZoneInfo:{gameZoneInfo.m_CurResourceVersion}");
        SceneObject.Kept("AsyncDownload").Add(new CAsyncDownload
        {
            m_VersionPath = versionPath,
            m_VersionPath_Bak = verspath_bak,
            m_CurVersion = curVersion,
            m_GameZoneInfo = gameZoneInfo,
            m_ThreadCount = threadCount,
            m_Callback = callback,
            m_downLoadMsg = downmsgcb,
            IsBegin = true,
        }).DoWork();
    }

    /// <summary>Goes on after a stop or an error, from whatever files there are.</summary>
    public void ContinueDownload()
    {
        StopDownload();
        (IsStop, IsError, m_DownloadError) = (false, false, DownloadError.DE_None);
        m_Loop = StartRoutine(IDownloadLatestContentCore());
    }

    /// <summary>Stops the download. What has arrived stays.</summary>
    public void StopDownload()
    {
        IsStop = true;
        m_DownloadManager?.DownloadEnd();
        m_Loop?.Stop();
    }

    /// <summary>Removes the task at the end of the frame without reporting its completion.</summary>
    public void Close() => (IsDone, IsBegin) = (true, false);

    /// <inheritdoc/>
    protected override void OnStart() => StartRoutine(RemoveWhenDone());

    /// <inheritdoc/>
    protected override void OnUpdate() => ReportRecordedError();

    /// <inheritdoc/>
    protected override void OnPause(bool paused)
    {
        var wentOn = m_GoesOnAfterPause;
        m_GoesOnAfterPause = paused && m_Loop is { IsDone: false };
        if (m_GoesOnAfterPause)
            StopDownload();
        else if (wentOn)
            ContinueDownload();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        StopDownload();
        m_AsyncDynamicBackground?.Close();
    }

    private void DoWork()
    {
        LogVersions();
        var program = Constants.m_ProgramVersion;
        if (program < m_GameZoneInfo.m_ForceUpdateVersion || program < m_GameZoneInfo.m_LowFormulaVersion)
        {
            SendToStore(program);
        }
        else if (program <= m_GameZoneInfo.m_notUpdateFormulaVersion)
        {
            Logger.Log(
                $"不需要热更localProgramVersion:{program} "
                + $"notUpdatFormulaVersion:{m_GameZoneInfo.m_notUpdateFormulaVersion}");
            IsDone = true;
        }
        else
        {
            FollowChain();
        }
    }

    private void LogVersions()
    {
        Logger.LogWarning($"curFormulaVersion : {m_GameZoneInfo.m_CurFormulaVersion}");
        Logger.LogWarning($"lowFormulaVersion : {m_GameZoneInfo.m_LowFormulaVersion}");
        Logger.LogWarning($"curResourceVersion : {m_GameZoneInfo.m_CurResourceVersion}");
        Logger.LogWarning($"lowResourceVersion : {m_GameZoneInfo.m_LowResourceVersion}");
        Logger.LogWarning($"forceUpdateVersion : {m_GameZoneInfo.m_ForceUpdateVersion}");
        Logger.LogWarning($"m_ForceUpdateAddress : {m_GameZoneInfo.m_ForceUpdateAddress}");
    }

    private void SendToStore(int program)
    {
        var text = $"当前程序版本号过低，请您更新最新程序！！！localProgramVersion:{program} "
            + $"lowFormulaVersion:{m_GameZoneInfo.m_LowFormulaVersion} localProgramVersion:{program} "
            + $"curFormulaVersion:{m_GameZoneInfo.m_CurFormulaVersion}";
        Logger.LogWarning(text);
        Constants.m_ForceUpdateAddress = m_GameZoneInfo.m_ForceUpdateAddress;
        Logger.LogError(text);
        m_downLoadMsg?.Invoke(MessageCode.ProgramTooOld, "down loadnew version", "");
    }

    private void FollowChain()
    {
        var wanted = m_GameZoneInfo.m_CurResourceVersion;
        m_RealDownVersions = new(CBuildCfgVersionManager.Instance.GetRealDownVersions(m_CurVersion, wanted));
        Logger.Log(
            $"GetRealDownVersions m_CurVersion:{m_CurVersion} curResourceVersion:{wanted}"
            + $"m_RealDownVersions.size:{m_RealDownVersions.Count}");

        var mayPlayAsItIs = m_CurVersion >= m_GameZoneInfo.m_LowResourceVersion;
        if (m_RealDownVersions.Count > 0)
        {
            if (mayPlayAsItIs)
                Logger.LogWarning("可更新也可不更新的资源！！！");

            ContinueDownload();
        }
        else if (mayPlayAsItIs)
        {
            IsDone = true;
        }
        else
        {
            Logger.LogError(
                $"{LogPrefix.Update}资源下载路径出错:没有获取到服务器中可以下载的地址！！！"
                + $"当前平台：{App.Device.Platform} 最低版本号：{m_CurVersion} 最高版本号：{wanted}");
            OnDownloadError(DownloadError.DE_DownloadPathError);
        }
    }

    private void OnDownloadError(DownloadError downloadError) =>
        (IsStop, IsError, m_DownloadError) = (true, true, downloadError);

    private void ReportRecordedError()
    {
        if (!IsError)
            return;

        IsError = false;
        DownloadErrorReport.SendUnlessOffline(m_DownloadError, m_downLoadMsg);
    }

    private IEnumerator RemoveWhenDone()
    {
        do
            yield return Wait.EndOfFrame;
        while (!IsDone);

        Owner.Destroy();
        if (IsBegin)
        {
            IsBegin = false;
            m_Callback?.Invoke(true);
        }
    }
}
