namespace DownloadMgr;

/// <summary>How a join or an extraction has ended.</summary>
internal enum StepOutcome
{
    Succeeded,
    Failed,
    DiskFull,
}
