using System.Diagnostics;

namespace Foyer.Engine;

/// <summary>The log that every message ends up in. Safe on any thread.</summary>
[StackTraceHidden]
public static class EngineLog
{
    [ThreadStatic]
    private static bool _insideHook;

    /// <summary>Hears the messages that are logged on the main thread.</summary>
    public static event LogHook? MainThreadMessage;

    /// <summary>Hears every message, on the thread that logged it.</summary>
    public static event LogHook? AnyThreadMessage;

    /// <summary>Where the host shows messages. Unlike a hook, it does not cost a stack trace for each.</summary>
    public static Action<LogType, string>? Output { get; set; }

    /// <summary>A message passes when its type is at most this. Exceptions always pass.</summary>
    public static LogType Level { get; set; } = LogType.Log;

    /// <summary>Nothing passes while this is false.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Logs information, optionally naming the object that it concerns.</summary>
    public static void Info(string? message, EngineObject? context = null) => Write(LogType.Log, message, context);

    /// <summary>Logs a warning, optionally naming the object that it concerns.</summary>
    public static void Warning(string? message, EngineObject? context = null) =>
        Write(LogType.Warning, message, context);

    /// <summary>Logs an error, optionally naming the object that it concerns.</summary>
    public static void Error(string? message, EngineObject? context = null) => Write(LogType.Error, message, context);

    /// <summary>Logs an exception with its stack trace.</summary>
    public static void Exception(Exception error)
    {
        if (!Enabled)
            return;

        Output?.Invoke(LogType.Exception, error.ToString());
        CallHooks(LogType.Exception, $"{error.GetType().Name}: {error.Message}", error.StackTrace ?? "");
    }

    /// <summary>Logs a message of any type.</summary>
    public static void Write(LogType type, string? message, EngineObject? context = null)
    {
        if (!Enabled || (type > Level && type != LogType.Exception))
            return;

        var text = context is null ? message ?? "" : $"{message} ({context.Name})";
        Output?.Invoke(type, text);
        CallHooks(type, text, stackTrace: null);
    }

    /// <summary>
    /// Runs somebody else's code, so that its failure costs a log entry and not the frame. An interrupt passes on: it
    /// is how a worker is told to end.
    /// </summary>
    public static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception error) when (error is not ThreadInterruptedException)
        {
            Exception(error);
        }
    }

    private static void CallHooks(LogType type, string message, string? stackTrace)
    {
        var hooks = AnyThreadMessage;
        if (MainThread.IsCurrent)
            hooks = MainThreadMessage + hooks;

        // What a hook logs reaches the output only, or a hook that reports its own failure would never end.
        if (hooks is null || _insideHook)
            return;

        stackTrace ??= new StackTrace().ToString();
        _insideHook = true;
        try
        {
            foreach (var hook in Delegate.EnumerateInvocationList(hooks))
                Guard(() => hook(message, stackTrace, type));
        }
        finally
        {
            _insideHook = false;
        }
    }
}
