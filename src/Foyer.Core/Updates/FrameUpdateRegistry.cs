namespace ZEDADOVO;

/// <summary>
/// Frame updates for code that is no component. The game calls <see cref="Init"/> once, and <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame. Main thread only.
/// </summary>
/// <remarks>
/// Each registration answers the handler's slot, or -1 when the listener already has a handler or nothing was
/// registered. A listener that is unregistered and registered again within a frame keeps its old handler and slot.
/// </remarks>
public static class FrameUpdateRegistry
{
    /// <summary>The seconds that each label shows for.</summary>
    public const float IntervalLabelUpdate = 6;

    /// <summary>How many labels take turns.</summary>
    public const int NumLabel = 2;

    private const float FadeSeconds = 2;

    private static DeltaTimeUpdateController? m_UpdateController;
    private static DeltaTimeUpdateController? m_LateUpdateController;
    private static DeltaTimeUpdateController? m_PerSecondUpdateController;
    private static LabelUpdateController? m_LabelUpdateController;

    // Starts full, so that the first update runs the once-a-second handlers.
    private static float m_TimerOneSecond = 1;
    private static float m_TimerLabelUpdate;
    private static int m_CurrentLabel;

    /// <summary>Starts with no registrations. Those made before this call are lost.</summary>
    public static void Init()
    {
        m_UpdateController = new();
        m_LateUpdateController = new();
        m_PerSecondUpdateController = new();
        m_LabelUpdateController = new();
    }

    /// <summary>Calls a handler with the time step of every frame.</summary>
    public static int RegisterUpdate(object listener, Action<float> handler) =>
        m_UpdateController?.AddAction(listener, handler) ?? -1;

    /// <summary>Undoes <see cref="RegisterUpdate"/>.</summary>
    public static void UnregisterUpdate(object listener) => m_UpdateController?.RemoveAction(listener);

    /// <summary>Calls a handler with the time step of every frame, after all updates.</summary>
    public static int RegisterLateUpdate(object listener, Action<float> handler) =>
        m_LateUpdateController?.AddAction(listener, handler) ?? -1;

    /// <summary>Undoes <see cref="RegisterLateUpdate"/>.</summary>
    public static void UnregisterLateUpdate(object listener) => m_LateUpdateController?.RemoveAction(listener);

    /// <summary>Calls a handler once a second, with the time since the last such call.</summary>
    public static int RegisterPerSecondUpdate(object listener, Action<float> handler) =>
        m_PerSecondUpdateController?.AddAction(listener, handler) ?? -1;

    /// <summary>Undoes <see cref="RegisterPerSecondUpdate"/>.</summary>
    public static void UnregisterPerSecondUpdate(object listener) =>
        m_PerSecondUpdateController?.RemoveAction(listener);

    /// <summary>
    /// Calls a handler every frame with the alpha and number of two labels that fade in and out in turn.
    /// </summary>
    public static int RegisterLabelUpdate(object listener, Action<float, int> handler) =>
        m_LabelUpdateController?.AddAction(listener, handler) ?? -1;

    /// <summary>Undoes <see cref="RegisterLabelUpdate"/>, and starts the turns again for everybody.</summary>
    public static void UnregisterLabelUpdate(object listener)
    {
        m_LabelUpdateController?.RemoveAction(listener);
        (m_TimerLabelUpdate, m_CurrentLabel) = (0, 0);
    }

    /// <summary>Runs the frame's handlers, the once-a-second ones when they are due, and the labels'.</summary>
    public static void Update(float deltaTime)
    {
        Run(m_UpdateController, deltaTime);

        m_TimerOneSecond += deltaTime;
        if (m_TimerOneSecond >= 1)
        {
            Run(m_PerSecondUpdateController, m_TimerOneSecond);
            m_TimerOneSecond = 0;
        }

        UpdateLabels(deltaTime);
    }

    /// <summary>Runs the late handlers.</summary>
    public static void LateUpdate(float deltaTime) => Run(m_LateUpdateController, deltaTime);

    private static void Run(DeltaTimeUpdateController? controller, float deltaTime)
    {
        controller?.DeltaTime = deltaTime;
        controller?.Perform();
    }

    private static void UpdateLabels(float deltaTime)
    {
        m_TimerLabelUpdate += deltaTime;
        if (m_TimerLabelUpdate >= IntervalLabelUpdate)
            (m_TimerLabelUpdate, m_CurrentLabel) = (0, (m_CurrentLabel + 1) % NumLabel);

        var secondsFromEitherEnd = Math.Min(m_TimerLabelUpdate, IntervalLabelUpdate - m_TimerLabelUpdate);
        m_LabelUpdateController?.DeltaTime = Math.Min(1, secondsFromEitherEnd / FadeSeconds);
        m_LabelUpdateController?.CurrentLabel = m_CurrentLabel;
        m_LabelUpdateController?.Perform();
    }
}
