using System.Diagnostics;

namespace Foyer.Testing;

/// <summary>The log port has a fixed number, so the tests that open it take turns, across processes.</summary>
public static class LogPortLock
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    /// <summary>Waits for the port's turn. Dispose of the result once the port is closed again.</summary>
    public static IDisposable Take()
    {
        var path = Path.Combine(Path.GetTempPath(), "foyer-log-port.lock");
        for (var clock = Stopwatch.StartNew(); ; Thread.Sleep(20))
        {
            try
            {
                return File.Open(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            }
            catch (IOException) when (clock.Elapsed < Patience)
            {
                // Another test has it.
            }
        }
    }
}
