using System.Collections.Concurrent;

namespace Foyer.Engine;

/// <summary>The thread that runs the frames, and the way to it from any other.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Posted = new();
    private static readonly AutoResetEvent WorkArrived = new(false);
    private static int _id;

    /// <summary>Whether the caller is on the main thread.</summary>
    public static bool IsCurrent => Environment.CurrentManagedThreadId == _id;

    /// <summary>Runs an action at the start of the next frame. Safe on any thread.</summary>
    public static void Post(Action action)
    {
        Posted.Enqueue(action);
        Wake();
    }

    /// <summary>
    /// Tells a waiting host that background work has something for the next frame. Safe on any thread.
    /// </summary>
    public static void Wake() => WorkArrived.Set();

    /// <summary>
    /// For hosts: sleeps between frames until <see cref="Wake"/> is called, which gives true, or time is up.
    /// </summary>
    public static bool WaitForWork(TimeSpan longest) => WorkArrived.WaitOne(longest);

    internal static void Claim() => _id = Environment.CurrentManagedThreadId;

    internal static void RunPosted()
    {
        // Only what is here now: an action that posts itself again must not hold the frame.
        for (var left = Posted.Count; left > 0 && Posted.TryDequeue(out var action); left--)
            EngineLog.Guard(action);
    }
}
