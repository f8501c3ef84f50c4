using System.Diagnostics;
using System.Globalization;

namespace ZEDADOVO;

/// <summary>Logging with format arguments, assertions and error listeners. Format on the main thread only.</summary>
[StackTraceHidden]
public static class DebugLogger
{
    private static Action<string>? errorMsgDispacher;

    /// <summary>Logs information.</summary>
    public static void Log(string msg) => Logger.Log(msg);

    /// <summary>Formats and logs information.</summary>
    public static void Log(string msg, params object?[] para) => Logger.Log(Format(msg, para));

    /// <summary>Logs a warning.</summary>
    public static void LogWarning(string msg) => Logger.LogWarning(msg);

    /// <summary>Formats and logs a warning.</summary>
    public static void LogWarning(string msg, params object?[] para) => Logger.LogWarning(Format(msg, para));

    /// <summary>Tells the error listeners, whatever the level, and then logs an error.</summary>
    public static void LogError(string msg)
    {
        errorMsgDispacher?.Invoke(msg);
        Logger.LogError(msg);
    }

    /// <summary>Formats an error, tells the error listeners and logs it.</summary>
    public static void LogError(string msg, params object?[] para) => LogError(Format(msg, para));

    /// <summary>Reports an error when the condition is false.</summary>
    public static void Assert(bool condition, string msg)
    {
        if (!condition)
            LogError(msg);
    }

    /// <summary>Formats and reports an error when the condition is false.</summary>
    public static void Assert(bool condition, string msg, params object?[] para)
    {
        if (!condition)
            LogError(msg, para);
    }

    /// <summary>Adds a listener that hears every error of this class. What it throws reaches whoever logged.</summary>
    public static void AddErrorMsgListener(Action<string> listener) => errorMsgDispacher += listener;

    /// <summary>Removes a listener's last registration.</summary>
    public static void RemoveErrorMsgListener(Action<string> listener) => errorMsgDispacher -= listener;

    private static string Format(string msg, object?[] para)
    {
        var builder = StringBuilderCache.Acquire();
        try
        {
            return builder.AppendFormat(CultureInfo.InvariantCulture, msg, para).ToString();
        }
        finally
        {
            StringBuilderCache.Release(builder, bStrictCheck: true);
        }
    }
}
