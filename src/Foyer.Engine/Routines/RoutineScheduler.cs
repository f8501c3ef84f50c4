namespace Foyer.Engine;

/// <summary>
/// Keeps the routines that wait for time, an operation or the end of the frame. One that waits for another routine is
/// kept by that routine, and so costs a frame nothing.
/// </summary>
internal static class RoutineScheduler
{
    private static List<Routine> _sleeping = [];
    private static List<Routine> _atEndOfFrame = [];
    private static List<Routine> _resuming = [];

    public static void SleepUntilDue(Routine routine) => _sleeping.Add(routine);

    public static void SleepUntilEndOfFrame(Routine routine) => _atEndOfFrame.Add(routine);

    public static void ResumeDue()
    {
        (_resuming, _sleeping) = (_sleeping, _resuming);
        foreach (var routine in _resuming)
        {
            if (routine.IsDue)
                routine.Resume();
            else if (!routine.IsDone)
                _sleeping.Add(routine);
        }

        _resuming.Clear();
    }

    public static void ResumeAtEndOfFrame()
    {
        (_resuming, _atEndOfFrame) = (_atEndOfFrame, _resuming);
        foreach (var routine in _resuming)
            routine.Resume();

        _resuming.Clear();
    }
}
