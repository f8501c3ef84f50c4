/*
 * Works through the queue of packages one at a time. For each, the loop applies a package file
 * already on the device or downloads one, then promotes the manifest and drops the package from
 * the queue. Steps hand back results through Awaited callbacks, and the loop learns of failure
 * only from IsStop, which it shares with the rest of the class. As a package leaves the queue only
 * after its manifest step, a loop restarted by ContinueDownload takes up the same one again.
 */
using System.Collections;
using System.Globalization;
using BuildCfg;
using Foyer.Engine;
using ZEDADOVO;

namespace DownloadMgr;

// The package loop. A step that fails sets IsStop, which ends it.
public partial class CAsyncDownload
{
    private Queue<VersionInfo> m_RealDownVersions = new();
    private CDownloadManager? m_DownloadManager;
    private Routine? m_Loop;

    /// <summary>
    /// Versions 5 and 6 give the folder "5-6" below the platform's. The invariant culture keeps the
    /// numbers independent of the device's language.
    /// </summary>
    private static string AddressOf(VersionInfo package, string server) => string.Create(
        CultureInfo.InvariantCulture,
        $"{server}/{AssetPath.Platform}/{package.LowVersion}-{package.HighVersion}/"
        + $"{AssetPath.CompressionFileName}{AssetPath.CompressionFormat}");

    private IEnumerator IDownloadLatestContentCore()
    {
        Logger.Log("下载中整理版本...ValidateAssetVersion");
        while (!IsStop && m_RealDownVersions.TryPeek(out var package))
        {
            var files = PackageFiles.Of(package.HighVersion, m_ThreadCount);
            yield return File.Exists(files.Package) ? ApplyLeftover(files) : Download(package, files);

            if (!IsStop)
                RefreshManifest(package);
        }

        // After a stop IsDone stays false, so RemoveWhenDone keeps waiting and the completion
        // callback is not called.
        if (IsStop)
            yield break;

        m_AsyncDynamicBackground?.Close();
        IsDone = true;
    }

    /// <summary>Applies a package that an earlier run has downloaded whole.</summary>
    private IEnumerator ApplyLeftover(PackageFiles files)
    {
        var step = new Awaited<StepOutcome>();
        if (files.PartBytes > 0)
        {
            CAsyncMergeFile.Begin(files, isPlayAndDownload: false, step.Set);
            yield return step;
            if (StopsAfter(step.Value))
                yield break;

            // Extracting holds the frame, so the tip is painted first.
            m_downLoadMsg?.Invoke(MessageCode.Extracting, "start Decompress", "");
            yield return Wait.EndOfFrame;
        }

        // Empty part files too, which no join has deleted.
        DownloadArea.Delete(files.Parts);
        // A fresh wait, since one that has been set stays done and would let the next yield
        // through at once.
        step = new Awaited<StepOutcome>();
        CAsyncZip.ApplyUpdate(files.Package, step.Set);
        yield return step;
        StopsAfter(step.Value);
    }

    /// <summary>
    /// Returns IsStop rather than a verdict on the outcome alone, so a stop made elsewhere ends the
    /// caller too.
    /// </summary>
    private bool StopsAfter(StepOutcome leftover)
    {
        if (leftover == StepOutcome.DiskFull)
            OnDownloadError(DownloadError.DE_WriteError);
        else if (leftover == StepOutcome.Failed)
            StopWith(MessageCode.StorageFull, "Decompress failed");

        return IsStop;
    }

    private IEnumerator Download(VersionInfo package, PackageFiles files)
    {
        // Without parts to go on from, whatever else is there belongs to packages that are no longer wanted.
        if (files.PartBytes == 0)
            DownloadArea.Clear();

        var url = AddressOf(package, m_VersionPath);
        Milestones.Report("connect_updateserver", result: true, url: url);

        // Null stands for a download that was given up.
        var applied = new Awaited<bool?>();
        m_DownloadManager = new(url, AddressOf(package, m_VersionPath_Bak), package, m_downLoadMsg, m_ThreadCount);
        m_DownloadManager.AddDownloadFileWorkToMng(
            package.Size, result => applied.Set(result), () => applied.Set(null));
        yield return applied;

        // Null destroys the task, lack of space only records an error for the next update, and
        // false tells the launcher at once.
        if (applied.Value is null)
        {
            OnDownloadThreadError(
                m_DownloadManager.RanOutOfSpace ? DownloadError.DE_WriteError : DownloadError.DE_DownloadError);
        }
        else if (m_DownloadManager.RanOutOfSpace)
        {
            OnDownloadError(DownloadError.DE_WriteError);
        }
        else if (applied.Value is false)
        {
            StopWith(MessageCode.ConnectionFailed, "download error");
            EngineLog.Error("download error");
        }
    }

    private void RefreshManifest(VersionInfo package)
    {
        if (!ContentUpdate.Try(() => ContentUpdate.PromoteManifest()))
        {
            OnDownloadError(DownloadError.DE_WriteError);
            return;
        }

        // Reached only after promotion succeeds; otherwise the version stays and the package
        // remains at the head of the queue.
        Constants.m_ResourceVersion = package.HighVersion;
        m_RealDownVersions.Dequeue();
    }

    private void OnDownloadThreadError(DownloadError error)
    {
        Milestones.Report("connect_allDownLoad_error", m_VersionPath, result: true);
        OnDownloadError(error);
        // Sent now because the task is destroyed next. It also clears IsError, so OnUpdate does
        // not send it twice.
        ReportRecordedError();
        Owner.Destroy();
    }

    /// <summary>
    /// Leaves IsError alone, as the launcher is told here directly.
    /// </summary>
    private void StopWith(int code, string text)
    {
        IsStop = true;
        m_downLoadMsg?.Invoke(code, text, "");
    }
}
