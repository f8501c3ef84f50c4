using Foyer.Engine;

/// <summary>Runs actions that other threads hand to the main thread, one in each frame.</summary>
public class ActionHelper : Component
{
    /// <summary>The helper that started last.</summary>
    public static ActionHelper? Instance;

    private static readonly Queue<Action<object?>> s_waitingForHelper = new();

    private readonly Queue<ParametricAction> TheActions = new(13);

    // A flag and not a lock, so that the frame can pass by instead of waiting.
    private int Locker;
    private volatile int Count;

    /// <summary>Sleeps the calling thread.</summary>
    public static void ThreadWait(int timeMS) => Thread.Sleep(timeMS);

    /// <summary>Queues an action for the main thread. Safe on any thread.</summary>
    public void QueueOnMainThread(Action<object?>? action, object? obj)
    {
        while (!TryTakeFlag())
            Thread.SpinWait(1);

        TheActions.Enqueue(new ParametricAction { TheAction = action, Parameter = obj });
        ReleaseFlag();
    }

    /// <summary>Runs an action on the thread pool. What it throws is logged.</summary>
    public void QueueOnOtherThread(Action<object?> action, object? obj) =>
        ThreadPool.QueueUserWorkItem(_ => EngineLog.Guard(() => action(obj)));

    /// <summary>How many actions are waiting.</summary>
    public int GetCount() => Count;

    /// <summary>On the main thread: queues an action on the current helper, or on the next one to start.</summary>
    internal static void QueueOnceStarted(Action<object?> action)
    {
        if (Instance is { IsDestroyed: false })
            Instance.QueueOnMainThread(action, null);
        else
            s_waitingForHelper.Enqueue(action);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Instance = this;
        while (s_waitingForHelper.TryDequeue(out var action))
            QueueOnMainThread(action, null);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (Count < 1 || !TryTakeFlag())
            return;

        TheActions.TryDequeue(out var next);
        ReleaseFlag();
        next.TheAction?.Invoke(next.Parameter);
    }

    private bool TryTakeFlag() => Interlocked.CompareExchange(ref Locker, 1, 0) == 0;

    private void ReleaseFlag()
    {
        Count = TheActions.Count;
        Volatile.Write(ref Locker, 0);
    }

    /// <summary>An action and what to give it.</summary>
    public struct ParametricAction
    {
        /// <summary>The action.</summary>
        public Action<object?>? TheAction;

        /// <summary>Its argument.</summary>
        public object? Parameter;
    }
}
