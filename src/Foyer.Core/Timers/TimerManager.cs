namespace ZEDADOVO;

/// <summary>
/// One-shot and repeating timers by id, where 0 is no timer. They run on <see cref="FrameUpdateRegistry"/>, from the
/// frame after their making on. Main thread only.
/// </summary>
public static partial class TimerManager
{
    /// <summary>The longest duration in seconds, which is as good as for ever.</summary>
    public const long Inf = uint.MaxValue;

    private const string ListenerKey = nameof(TimerManager);

    // Timers join and leave m_Timers at the late update only, so that callbacks can make and destroy them freely.
    private static readonly SortedList<long, Timer> m_Timers = [];
    private static readonly SortedList<long, Timer> m_TimersToAdd = [];
    private static readonly List<long> m_TimersToRemove = [];
    private static readonly Stack<Timer> m_timerPool = new();
    private static long m_Counter = 1;
    private static bool m_Initialized;

    /// <summary>Joins the frame updates. Call it after <see cref="FrameUpdateRegistry.Init"/>.</summary>
    public static void Init()
    {
        if (m_Initialized)
            return;

        m_Initialized = true;
        FrameUpdateRegistry.RegisterUpdate(ListenerKey, Update);
        FrameUpdateRegistry.RegisterLateUpdate(ListenerKey, LateUpdate);
    }

    /// <summary>Stops and forgets every timer.</summary>
    public static void DeInit()
    {
        foreach (var timer in m_Timers.Values)
            timer.Stop();

        m_Timers.Clear();
        m_TimersToAdd.Clear();
        m_TimersToRemove.Clear();
        m_timerPool.Clear();
        m_Initialized = false;
    }

    /// <summary>Calls back once after some seconds. What the callback throws is dropped.</summary>
    public static long CountDown(double second, Action? callback)
    {
        var timer = Create();
        timer.StartCountdown(Math.Min(second, Inf), callback);
        return timer.ID;
    }

    /// <summary>Calls back every <paramref name="interval"/> seconds, for <paramref name="second"/> seconds.</summary>
    public static long Tick(double second, float interval, Action? callback)
    {
        var timer = Create();
        timer.StartTick(Math.Min(second, Inf), interval, callback);
        return timer.ID;
    }

    /// <summary>Ends a timer for good.</summary>
    public static void DestroyTimerByID(long timerid) => Find(timerid)?.DestroySelf();

    /// <summary>Stops a timer and winds it back. It stays until it is restarted or destroyed.</summary>
    public static void StopByID(long timerid) => Find(timerid)?.Stop();

    /// <summary>
    /// Starts a timer from the beginning. One made in this very frame is restarted, but with an error line.
    /// </summary>
    public static void RestartByID(long timerid)
    {
        Find(timerid)?.Restart();
        if (timerid != 0 && !m_Timers.ContainsKey(timerid))
            Logger.LogError("有问题 m_Timers RestartByID:" + timerid);
    }

    private static Timer? Find(long id) => m_Timers.GetValueOrDefault(id) ?? m_TimersToAdd.GetValueOrDefault(id);

    private static Timer Create()
    {
        var timer = m_timerPool.TryPop(out var idle) ? idle : new Timer();
        timer.SetInitData(m_Counter++);
        m_TimersToAdd.Add(timer.ID, timer);
        return timer;
    }

    private static void Update(float deltaTime)
    {
        for (var i = 0; i < m_Timers.Count; i++)
            m_Timers.GetValueAtIndex(i).Advance(deltaTime);
    }

    private static void LateUpdate(float deltaTime)
    {
        for (var i = 0; i < m_TimersToAdd.Count; i++)
            m_Timers.Add(m_TimersToAdd.GetKeyAtIndex(i), m_TimersToAdd.GetValueAtIndex(i));

        foreach (var id in m_TimersToRemove)
        {
            if (m_Timers.Remove(id, out var timer) && !timer.IsRepeat)
                m_timerPool.Push(timer);
        }

        m_TimersToAdd.Clear();
        m_TimersToRemove.Clear();
    }
}
