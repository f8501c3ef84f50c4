using BuildCfg;
using DownloadMgr;
using Foyer.Engine;

/// <summary>Extracts a package into a folder, wholly or not at all, and then deletes the package.</summary>
#pragma warning disable CA1001 // A cancellation source without a timer holds nothing to dispose of.
public class CAsyncZip : PackageStep
{
    private readonly CancellationTokenSource m_Stopping = new();
    private readonly string m_InputPath;
    private readonly string m_OutputPath;
    private readonly ExtractionRules m_Rules;

    private CAsyncZip(string inputPath, string outputPath, ExtractionRules rules) =>
        (m_InputPath, m_OutputPath, m_Rules) = (inputPath, outputPath, rules);

    private protected override string PauseMessage => "解压资源时暂停游戏!";

    /// <summary>Extracts, and calls back in a later frame with whether that succeeded.</summary>
    /// <param name="inputPath">The package.</param>
    /// <param name="outputPath">The folder to extract into.</param>
    /// <param name="callback">Takes the outcome.</param>
    /// <param name="isPlayAndDownload">
    /// True extracts on a worker. False extracts inside this call, and writes the entry "manifest" as "newmanifest".
    /// </param>
    /// <param name="isShowLoading">Ignored.</param>
    public static void Decompress(
        string inputPath,
        string outputPath,
        Action<bool>? callback,
        bool isPlayAndDownload = false,
        bool isShowLoading = true) =>
        Begin(
            new CAsyncZip(
                inputPath, outputPath, isPlayAndDownload ? PlayRules : ContentUpdate.Rules with { Inspect = null })
            {
                IsPlayAndDownload = isPlayAndDownload,
                Callback = outcome => callback?.Invoke(outcome == StepOutcome.Succeeded),
            });

    /// <summary>
    /// Extracts a package of the update into the content folder. One whose manifest is unusable fails.
    /// </summary>
    internal static void ApplyUpdate(string package, Action<StepOutcome> callback) =>
        Begin(new CAsyncZip(package, AssetPath.PersistentDataPath, ContentUpdate.Rules) { Callback = callback });

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_Stopping.Cancel();
    }

    private protected override IEnumerable<string> SpentFiles(StepOutcome outcome) =>
        outcome == StepOutcome.DiskFull ? [] : [m_InputPath];

    private static ExtractionRules PlayRules =>
        new() { LastFile = App.Settings.PlayDownloadMarker, WarnsOfReplacing = true };

    private static void Begin(CAsyncZip step)
    {
        Logger.Log($"解压文件,解压路径:{step.m_InputPath}，解压后存放路径：{step.m_OutputPath}");
        SceneObject.Kept("AsyncDecompress").Add(step);
        if (step.IsPlayAndDownload)
            new Thread(step.Extract) { IsBackground = true, Name = "Extraction" }.Start();
        else
            step.Extract();
    }

    private void Extract()
    {
        if (string.IsNullOrEmpty(m_InputPath) || string.IsNullOrEmpty(m_OutputPath))
        {
            Logger.LogError(IsPlayAndDownload
                ? $"{LogPrefix.Play}路径错误，解压路径:{m_InputPath}，解压后存放路径：{m_OutputPath}"
                : LogPrefix.Update + "解压出错");
            DownloadArea.Clear();
            Finish(StepOutcome.Failed);
            return;
        }

        try
        {
            new SafeExtraction(m_OutputPath, m_Rules).Run(m_InputPath, m_Stopping.Token);
            Logger.Log("UnZip id Finish!!!!!!");
            Finish(StepOutcome.Succeeded);
        }
        catch (Exception error)
        {
            // A damaged archive can fail in any way, and nothing may escape a worker.
            if (!m_Stopping.IsCancellationRequested)
                Fail(error);
        }
    }

    private void Fail(Exception error)
    {
        Logger.LogError($"{(IsPlayAndDownload ? LogPrefix.Play : "")}UnZip is Error:{error}/n{error.StackTrace}");
        if (!IsPlayAndDownload)
            Logger.LogError(LogPrefix.Update + "解压出错");

        Finish(DownloadArea.AfterFailure(error));
    }
}
