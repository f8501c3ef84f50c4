using System.Collections;
using Foyer.Engine;

namespace DownloadMgr;

/// <summary>
/// A step on a package's road that reports once and then removes itself. A pause ends it without a report.
/// </summary>
public abstract class PackageStep : Component
{
    /// <summary>Whether the work has ended.</summary>
    public volatile bool IsDone;

    /// <summary>Whether the step was paused or removed.</summary>
    public bool IsPause;

    /// <inheritdoc cref="IsPause"/>
    public bool IsStop;

    /// <summary>Whether the caller has been told.</summary>
    public bool IsEnd;

    private StepOutcome m_Outcome;

    private protected PackageStep()
    {
    }

    internal Action<StepOutcome>? Callback { get; init; }

    internal bool IsPlayAndDownload { get; init; }

    private protected abstract string PauseMessage { get; }

    /// <summary>The files that the step has used up.</summary>
    private protected abstract IEnumerable<string> SpentFiles(StepOutcome outcome);

    /// <summary>Safe on a worker.</summary>
    private protected void Finish(StepOutcome outcome)
    {
        m_Outcome = outcome;
        IsDone = true;
        MainThread.Wake();
    }

    /// <inheritdoc/>
    protected override void OnStart() => StartRoutine(ReportWhenDone());

    /// <inheritdoc/>
    protected override void OnPause(bool paused)
    {
        if (!paused || IsPause)
            return;

        IsPause = IsStop = true;
        Logger.LogError(PauseMessage);
        Owner.Destroy();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => IsPause = IsStop = true;

    private IEnumerator ReportWhenDone()
    {
        while (!IsDone)
            yield return Wait.EndOfFrame;

        // Before the report, since the next step starts inside it and wants the room.
        DownloadArea.Delete(SpentFiles(m_Outcome));
        IsEnd = true;
        Owner.Destroy();
        Callback?.Invoke(m_Outcome);
    }
}
