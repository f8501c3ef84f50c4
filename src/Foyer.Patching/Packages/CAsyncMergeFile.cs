using Foyer.Engine;
using ZEDADOVO;

namespace DownloadMgr;

/// <summary>Joins a package's part files into the package, and then deletes them.</summary>
public class CAsyncMergeFile : PackageStep
{
    private const int BlockSize = 1024 * 1024;

    private readonly PackageFiles m_Files;

    private CAsyncMergeFile(PackageFiles files) => m_Files = files;

    private protected override string PauseMessage => "资源片段合并时暂停!";

    /// <summary>
    /// Joins inside this call, and calls back in a later frame with whether the package is there and whole.
    /// </summary>
    /// <param name="filePath">The package to write.</param>
    /// <param name="fileChipPath">The folder of the parts.</param>
    /// <param name="highVersion">What the parts' names start with.</param>
    /// <param name="threadCount">How many parts there are.</param>
    /// <param name="callback">Takes the outcome.</param>
    /// <param name="isPlayAndDownload">Whether this is the package that is downloaded during play.</param>
    /// <param name="isShowLoading">Ignored.</param>
    public static void MergeFileChip(
        string filePath,
        string fileChipPath,
        string highVersion,
        int threadCount,
        Action<bool>? callback,
        bool isPlayAndDownload = false,
        bool isShowLoading = true) => Begin(
            new PackageFiles(fileChipPath, highVersion, threadCount) { Package = filePath },
            isPlayAndDownload,
            outcome => callback?.Invoke(outcome == StepOutcome.Succeeded));

    internal static void Begin(PackageFiles files, bool isPlayAndDownload, Action<StepOutcome> callback)
    {
        Logger.Log("开始合并文件：" + files.Package);
        var step = new CAsyncMergeFile(files) { Callback = callback, IsPlayAndDownload = isPlayAndDownload };
        SceneObject.Kept("AsyncMergeFile").Add(step).Finish(step.Join());
    }

    private protected override IEnumerable<string> SpentFiles(StepOutcome outcome) =>
        outcome == StepOutcome.Succeeded ? m_Files.Parts : [];

    private StepOutcome Join()
    {
        var missing = m_Files.Parts.FirstOrDefault(part => !File.Exists(part));
        var isEmpty = m_Files.PartBytes == 0;

        // A package only ever appears whole, so beside one these are parts that a kill kept from being deleted.
        if ((missing is not null || isEmpty) && File.Exists(m_Files.Package))
            return StepOutcome.Succeeded;

        if (isEmpty)
            return StepOutcome.Failed;

        return missing is null ? WritePackage() : ReportMissing(missing);
    }

    private StepOutcome WritePackage()
    {
        try
        {
            // Not flushed, to save the time. Should the power go, the next start may find the package damaged: it
            // shows the box for code 3, "Decompress failed", and empties the download area, and only the start
            // after it downloads the package again.
            AtomicFile.Write(m_Files.Package, AppendParts, FileCare.NoFlush);
            Logger.Log("资源合并完成：" + m_Files.Package);
            return StepOutcome.Succeeded;
        }
        catch (Exception error) when (error.IsFileError())
        {
            Logger.LogError($"{(IsPlayAndDownload ? LogPrefix.Play : LogPrefix.Update)}下载资源片段合并失败！：{error.Message}");
            return DownloadArea.AfterFailure(error);
        }
    }

    private void AppendParts(Stream package)
    {
        foreach (var path in m_Files.Parts)
        {
            using var part = File.OpenRead(path);
            part.CopyTo(package, BlockSize);
            if (IsPlayAndDownload)
                Logger.Log("合并文件完成：" + path);
        }
    }

    private StepOutcome ReportMissing(string part)
    {
        var message = "资源片段合并失败！不存在：" + part;
        Logger.LogError(IsPlayAndDownload ? LogPrefix.Play + message : message);
        if (!IsPlayAndDownload)
        {
            DownloadArea.Clear();
            Milestones.Report("merge_data", message, result: false);
        }

        return StepOutcome.Failed;
    }
}
