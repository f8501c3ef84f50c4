namespace Orla;

/// <summary>Passes the platform's lines on to subscribers, if "KvLogManager" is switched on.</summary>
public class KvLogManager
{
    /// <summary>Hears a line.</summary>
    public delegate void RespondsToLog(string msg);

    /// <summary>Hears an error.</summary>
    public delegate void RespondsToLogError(string msg);

    /// <summary>Raised for each line.</summary>
    public static event RespondsToLog? respondstoLogEvent;

    /// <summary>Raised for each error.</summary>
    public static event RespondsToLogError? respondstoLogErrorEvent;

    /// <summary>Passes a line on.</summary>
    public static void Log(string msg)
    {
        if (Foundation.DebugLogEnable(nameof(KvLogManager)))
            respondstoLogEvent?.Invoke(msg);
    }

    /// <summary>Passes an error on.</summary>
    public static void LogError(string msg)
    {
        if (Foundation.DebugLogEnable(nameof(KvLogManager)))
            respondstoLogErrorEvent?.Invoke(msg);
    }
}
