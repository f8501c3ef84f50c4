namespace Foyer.Engine;

/// <summary>Holds destructions back until the end of a frame, so that nothing vanishes under running code.</summary>
internal static class Destruction
{
    private static readonly PriorityQueue<EngineObject, (double Due, long Order)> Pending = new();
    private static long _scheduled;

    public static void Schedule(EngineObject target, float delaySeconds) =>
        Pending.Enqueue(target, (FrameLoop.Seconds + (delaySeconds > 0 ? delaySeconds : 0), _scheduled++));

    public static void ApplyPending()
    {
        while (Pending.TryPeek(out _, out var when) && when.Due <= FrameLoop.Seconds)
            Pending.Dequeue().DestroyNow();
    }
}
