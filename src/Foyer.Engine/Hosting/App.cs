namespace Foyer.Engine;

/// <summary>The running application: its folders, build settings and device, and its life from start to quit.</summary>
public static class App
{
    private static IDevice? _device;
    private static volatile bool _quitRequested;

    /// <summary>Raised once as the application ends, after every component has heard of it.</summary>
    public static event Action? Quitting;

    /// <summary>Raised when the application is back in the foreground, after every component has heard of it.</summary>
    public static event Action? Resumed;

    /// <summary>The read-only data that was installed with the application.</summary>
    public static string PackagedFolder { get; private set; } = "";

    /// <summary>The application's own writable folder, kept between runs.</summary>
    public static string DataFolder { get; private set; } = "";

    /// <summary>The settings that the application was built with.</summary>
    public static BuildSettings Settings { get; private set; } = new();

    /// <summary>The device that the application runs on.</summary>
    public static IDevice Device => _device ?? throw new InvalidOperationException("The engine has not been started.");

    /// <summary>Whether the application is in the background.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>Whether somebody has asked the application to end.</summary>
    public static bool QuitRequested => _quitRequested;

    /// <summary>Asks the host to end the application after the current frame. Safe on any thread.</summary>
    public static void Quit()
    {
        _quitRequested = true;
        MainThread.Wake();
    }

    /// <summary>For hosts: starts the engine and makes the calling thread its main thread.</summary>
    public static void Start(string packagedFolder, string dataFolder, BuildSettings settings, IDevice device)
    {
        PackagedFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(packagedFolder));
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        Settings = settings;
        _device = device;
        MainThread.Claim();
        Preferences.Load();
    }

    /// <summary>For hosts: tells every component that the application has left or returned to the foreground.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;

        IsPaused = paused;
        ComponentRegistry.NotifyAll(paused ? Notice.Pause : Notice.Resume);

        // A paused application runs no frames and may never come back, so nothing is left for later.
        Destruction.ApplyPending();
        if (paused)
            Preferences.Save();
        else
            Raise(Resumed);
    }

    /// <summary>For hosts: announces the end, destroys every object and saves the preferences.</summary>
    public static void Shutdown()
    {
        ComponentRegistry.NotifyAll(Notice.Quit);
        Scenes.DestroyEverything();
        Raise(Quitting);
        Quitting = null;
        Preferences.Save();
    }

    private static void Raise(Action? handlers)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            EngineLog.Guard(handler);
    }
}
