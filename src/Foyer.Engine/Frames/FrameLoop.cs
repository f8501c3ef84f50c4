namespace Foyer.Engine;

/// <summary>The frame, and game time. The host calls <see cref="Step"/> for each frame.</summary>
public static class FrameLoop
{
    /// <summary>The seconds between two fixed steps.</summary>
    public const float FixedStepSeconds = 0.02f;

    // Making up for every step that a long stall missed would only cause the next stall.
    private const double LongestCatchUpSeconds = 0.25;

    private static double _unsteppedSeconds;

    /// <summary>The number of the current frame. The first is 1.</summary>
    public static long Number { get; private set; }

    /// <summary>The seconds between the last frame and this one.</summary>
    public static float DeltaSeconds { get; private set; }

    /// <summary>Game time: the sum of all frames' time steps, in seconds.</summary>
    public static double Seconds { get; private set; }

    /// <summary>For hosts: runs one frame.</summary>
    /// <param name="deltaSeconds">The time since the last frame.</param>
    /// <param name="paint">Called once the screen's state is final for this frame.</param>
    public static void Step(float deltaSeconds, Action? paint = null)
    {
        Number++;
        DeltaSeconds = deltaSeconds;
        Seconds += deltaSeconds;

        StreamedBody.DeliverAll();
        MainThread.RunPosted();
        ComponentRegistry.StartNew();
        RunFixedSteps();
        ComponentRegistry.NotifyStarted(Notice.Update);
        RoutineScheduler.ResumeDue();
        ComponentRegistry.NotifyStarted(Notice.LateUpdate);
        paint?.Invoke();
        RoutineScheduler.ResumeAtEndOfFrame();
        Destruction.ApplyPending();
        Scenes.ApplyLoads();
    }

    private static void RunFixedSteps()
    {
        _unsteppedSeconds = Math.Min(_unsteppedSeconds + DeltaSeconds, LongestCatchUpSeconds);
        for (; _unsteppedSeconds >= FixedStepSeconds; _unsteppedSeconds -= FixedStepSeconds)
            ComponentRegistry.NotifyStarted(Notice.FixedStep);
    }
}
