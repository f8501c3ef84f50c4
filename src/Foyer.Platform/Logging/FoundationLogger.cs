using Foyer.Engine;

namespace Orla;

/// <summary>The developer lines of the platform classes.</summary>
public class FoundationLogger
{
    /// <summary>
    /// Writes a line to the engine log and to <see cref="KvLogManager"/>, if "Foundation" is switched on.
    /// </summary>
    public static void Log(string msg)
    {
        if (!Foundation.DebugLogEnable(nameof(Foundation)))
            return;

        var line = "Foundation : " + msg;
        EngineLog.Info(line);
        KvLogManager.Log(line);
    }
}
