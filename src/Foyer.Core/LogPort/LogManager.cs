using System.Globalization;
using Foyer.Engine;
using Net.Tcp.Server;

namespace CLogger;

/// <summary>
/// Copies the engine log to a dated file and to the developer tools that connect to the log port. It is off until
/// <see cref="Start"/> is called.
/// </summary>
public class LogManager
{
    /// <summary>The TCP port that tools connect to.</summary>
    public const int DefaultLogPort = 21001;

    private static volatile LogWriter? s_LogWriter;
    private static TCPServer? s_Server;
    private static bool s_Initialized;

    /// <summary>0 until the manager starts, then the log port, even if it could not be opened.</summary>
    public static int Port { get; private set; }

    /// <summary>Setting this sets the engine log's level: everything for true, errors only for false.</summary>
    public static bool ShowLogger
    {
        get;
        set
        {
            field = value;
            EngineLog.Level = value ? LogType.Log : LogType.Error;
        }
    }

    /// <summary>
    /// For hosts, on the main thread of a started engine: opens the file and the port until the application quits.
    /// Anybody on the network who has the build's public key can then read the log and send commands.
    /// </summary>
    /// <exception cref="IOException">The log folder cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The log folder may not be made.</exception>
    public static void Start() => Initialize();

    /// <summary>Appends the commands that connected tools have sent since the last call.</summary>
    public static void ReadCommands(List<string> cmds) => LogActor.LoadMessages(cmds);

    private static void Initialize()
    {
        if (s_Initialized)
            return;

        s_Initialized = true;
        s_LogWriter = new LogWriter();
        EngineLog.AnyThreadMessage += ProcessExceptionReport;
        EngineLog.Guard(OpenLoggerPort);
        App.Quitting += Release;
    }

    private static void OpenLoggerPort()
    {
        Port = DefaultLogPort;
        s_Server = TCPServer.Create<LogActor>(Port);
        s_Server.Start();
    }

    private static void Release()
    {
        s_Initialized = false;
        App.Quitting -= Release;
        EngineLog.AnyThreadMessage -= ProcessExceptionReport;
        s_LogWriter?.Release();
        s_LogWriter = null;
        s_Server?.Stop();
        s_Server = null;
    }

    private static void ProcessExceptionReport(string message, string stackTrace, LogType type)
    {
        var record = string.Create(
            CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss,fff} [{type}]: {message}\n{stackTrace}");
        s_LogWriter?.WriteLog(record);

        switch (type)
        {
            case LogType.Error or LogType.Exception: LogActor.Error(record); break;
            case LogType.Warning: LogActor.Waring(record); break;
            default: LogActor.Log(record); break;
        }
    }
}
