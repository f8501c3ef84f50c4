using System.Diagnostics;
using System.Globalization;
using System.Text;
using Foyer.Engine;

/// <summary>The front of the engine log: messages by level, and an optional file of its own.</summary>
[StackTraceHidden]
public static class Logger
{
    private static string? s_LogFileName = "";

    /// <summary>The engine log's level, a <see cref="LogType"/> number. A value outside 0 to 4 is ignored.</summary>
    public static int logLevel
    {
        get => (int)EngineLog.Level;
        set
        {
            if (Enum.IsDefined((LogType)value))
                EngineLog.Level = (LogType)value;
        }
    }

    /// <summary>The engine log's on/off switch.</summary>
    public static bool logEnabled
    {
        get => EngineLog.Enabled;
        set => EngineLog.Enabled = value;
    }

    /// <summary>
    /// The name of the local log file. Unless set, it is formed from the 12-hour time of its first use.
    /// </summary>
    public static string logFileName
    {
        get => string.IsNullOrEmpty(s_LogFileName)
            ? s_LogFileName = LocalTime("dd-MM-yyyy_hh-mm-ss") + "Log.txt"
            : s_LogFileName;
        set => s_LogFileName = value;
    }

    /// <summary>Logs information, from level 3 up.</summary>
    public static void Log(string? strContent) => DebugLog(strContent, LogType.Log);

    /// <summary>Logs a warning, from level 2 up.</summary>
    public static void LogWarning(string? strContent) => DebugLog(strContent, LogType.Warning);

    /// <summary>Logs an error, from level 1 up.</summary>
    public static void LogError(string? strContent) => DebugLog(strContent, LogType.Error);

    /// <summary>Logs an error, from level 1 up. <paramref name="showInClient"/> has no effect.</summary>
    public static void LogError(string? strContent, bool showInClient) => LogError(strContent);

    /// <summary>Logs information about an object.</summary>
    public static void Log(string? strContent, EngineObject? TempObject) => EngineLog.Info(strContent, TempObject);

    /// <summary>Logs a warning about an object.</summary>
    public static void LogWarning(string? strContent, EngineObject? TempObject) =>
        EngineLog.Warning(strContent, TempObject);

    /// <summary>Logs an error about an object. Unlike the plain overload it also passes at level 0.</summary>
    public static void LogError(string? strContent, EngineObject? TempObject) =>
        EngineLog.Error(strContent, TempObject);

    /// <summary>A hook for the engine log that copies errors, warnings and information to the local log file.</summary>
    public static void LogCallback(string condition, string stackTrace, LogType type)
    {
        if (Passes(type))
            WriteLocalFile($"Type::{type}::condition::{condition}::stackTrace::{stackTrace}");
    }

    /// <summary>
    /// Appends a line to the local log file. Returns the file's path, or the empty text after a failure.
    /// </summary>
    public static string WriteLocalFile(string Log)
    {
        var path = $"{App.DataFolder}/{logFileName}";
        try
        {
            var heading = File.Exists(path) ? "" : $"\uFEFFLog created at: {LocalTime("dd-MM-yyyy hh:mm:ss")}\n";
            File.AppendAllBytes(path, Encoding.UTF8.GetBytes($"{heading}{Log}\n"));
            return path;
        }
        catch (Exception error) when (error.IsFileError() || error is ArgumentException)
        {
            EngineLog.Error(error.Message);
            return "";
        }
    }

    private static void DebugLog(string? strContent, LogType type)
    {
        if (Passes(type))
            EngineLog.Write(type, strContent);
    }

    private static bool Passes(LogType type) => type switch
    {
        LogType.Log => logLevel >= 3,
        LogType.Warning => logLevel >= 2,
        LogType.Error => logLevel >= 1,
        _ => false,
    };

    private static string LocalTime(string format) => DateTime.Now.ToString(format, CultureInfo.InvariantCulture);
}
