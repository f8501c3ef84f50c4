/*
 * Listens to the log port of the real game while it runs in a window on a virtual display, as an
 * outside tool would. The client takes its public key from the packaged build settings, waits for
 * one known message, and then ends the game with a signal so that the log file can be read as
 * well.
 */
using System.Collections.Concurrent;
using System.Text;
using Net.Common;
using Net.Tcp.Client;

namespace Foyer.EndToEnd.Tests;

public class LogPortTests
{
    [Fact]
    public void A_tool_with_the_builds_key_hears_the_game_that_runs_in_the_window()
    {
        const string Message = "[Log]: The ship turns around.";
        // Disposal runs in reverse order, so the game has ended before the lock on its port is
        // released.
        using var turn = LogPortLock.Take();
        using var display = new VirtualDisplay();
        using var game = new Deployment();
        using var foyer = game.StartInWindow(display, "--log");
        // Connecting before the server has announced itself could fail.
        foyer.WaitForLine("NetServer Start");

        var tool = new Listener();
        var client = TCPClient.Create(tool);
        client.Connect(
            "127.0.0.1",
            21001,
            BuildSettings.Read(Path.Combine(game.Packaged, BuildSettings.FileName)).DefaultRsaPub,
            timeout: 0);
        // The result isn't looked at here: if two minutes pass without the message, the check for
        // the record below fails.
        SpinWait.SpinUntil(() => tool.Records.Any(record => record.Contains(Message)), TimeSpan.FromMinutes(2));
        foyer.Signal("TERM");

        Assert.Equal(0, foyer.WaitForExit().ExitCode);
        Assert.Contains(
            tool.Records,
            record => record.StartsWith("I,", StringComparison.Ordinal) && record.Contains(Message));
        // Read only after the exit, when the process has finished writing; there must be exactly
        // one file.
        Assert.Contains(Message, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(game.Data, "log")))));
    }

    private sealed class Listener : IHandlerMessage
    {
        public ConcurrentQueue<string> Records { get; } = new();

        public void Handle(byte[] message) => Records.Enqueue(Encoding.UTF8.GetString(message));

        public void HandleInitialize(IConnection conn) { }

        public void HandleConnected(bool v) { }

        public void HandleDisconnected() { }

        public void HandleClose() { }
    }
}
