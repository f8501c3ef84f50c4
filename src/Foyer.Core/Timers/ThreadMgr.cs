using Foyer.Engine;

namespace ZEDADOVO;

/// <summary>
/// Worker threads, and their way back to the main thread. Only posting and asking are safe on any thread.
/// </summary>
public static class ThreadMgr
{
    private static readonly Dictionary<int, Thread> m_ThreadMap = [];
    private static readonly Queue<Action?> m_MainFuncList = new();
    private static int m_MainThreadID;

    static ThreadMgr() => m_MainThreadID = Environment.CurrentManagedThreadId;

    /// <summary>Makes the calling thread the main thread, and starts with no workers and no actions.</summary>
    public static void Init()
    {
        m_MainThreadID = Environment.CurrentManagedThreadId;
        DeInit();
    }

    /// <summary>Drops the queued actions and forgets the workers, which go on running.</summary>
    public static void DeInit()
    {
        lock (m_MainFuncList)
            m_MainFuncList.Clear();

        m_ThreadMap.Clear();
    }

    /// <summary>Runs the queued actions. The game calls this at every fixed step.</summary>
    /// <remarks>Workers that post meanwhile have to wait, so an action must never wait for a worker.</remarks>
    public static void FixedUpdate()
    {
        foreach (var (id, thread) in m_ThreadMap)
        {
            if (!thread.IsAlive)
                m_ThreadMap.Remove(id);
        }

        lock (m_MainFuncList)
        {
            while (m_MainFuncList.TryDequeue(out var action))
                action?.Invoke();
        }
    }

    /// <summary>Whether the caller is on the main thread.</summary>
    public static bool IsMainThread() => Environment.CurrentManagedThreadId == m_MainThreadID;

    /// <summary>Starts a worker and returns its id, or 0 after a failure. What the worker throws is logged.</summary>
    public static int OpenThread(Action threadFun, bool isBackground = true)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(threadFun);
            var thread = new Thread(() => Work(threadFun)) { IsBackground = isBackground };
            thread.Start();
            m_ThreadMap[thread.ManagedThreadId] = thread;
            return thread.ManagedThreadId;
        }
        catch (Exception error) when (error is ArgumentNullException or OutOfMemoryException or ThreadStartException)
        {
            EngineLog.Error($"[ThreadMgr] Failed to create thread: {error.Message} \r\n {error.StackTrace}");
            return 0;
        }
    }

    /// <summary>Interrupts a worker, which ends it the next time that it sleeps or waits.</summary>
    public static void CloseThread(int threadId)
    {
        if (m_ThreadMap.Remove(threadId, out var thread))
            thread.Interrupt();
    }

    /// <summary>Interrupts every worker.</summary>
    public static void CloseThreadAll()
    {
        foreach (var id in m_ThreadMap.Keys)
            CloseThread(id);
    }

    /// <summary>Queues an action for the next <see cref="FixedUpdate"/>.</summary>
    public static void RunInMainThread(Action? fun)
    {
        lock (m_MainFuncList)
            m_MainFuncList.Enqueue(fun);
    }

    private static void Work(Action threadFun)
    {
        try
        {
            try
            {
                threadFun();
            }
            catch (Exception error) when (error is not ThreadInterruptedException)
            {
                EngineLog.Exception(error);
            }
        }
        catch (ThreadInterruptedException)
        {
            // The usual end of a closed worker. It can also strike while a failure is being logged.
        }
    }
}
