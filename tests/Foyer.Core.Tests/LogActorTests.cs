/*
 * Tests LogActor, which sends log lines to connected tools and collects the commands they send
 * back. Tool plays both the connection and its owner: its constructor hands itself to a new
 * LogActor, and closing it tells that same actor. The tools are told apart by end point, here a
 * loopback address with a chosen port.
 */
using System.Net;
using System.Text;
using CLogger;
using Net.Common;

namespace Foyer.Core.Tests;

public class LogActorTests
{
    [Fact]
    public void The_late_close_of_an_old_connection_spares_its_successor() => Sandbox.Run(_ =>
    {
        // Both use the same end point, so the second takes the first one's place before the first
        // is closed.
        var (old, successor) = (new Tool(port: 1), new Tool(port: 1));

        old.Close();
        LogActor.Log("x");

        Assert.Empty(old.Received);
        Assert.Equal(["I,x"], successor.Received);
    });

    [Fact]
    public void A_tool_that_closes_during_a_broadcast_costs_the_others_nothing() => Sandbox.Run(_ =>
    {
        // The broken tool closes itself inside Send, that is, while LogActor is still going
        // through its connections.
        var (broken, sound) = (new Tool(port: 1) { FailsToSend = true }, new Tool(port: 2));

        LogActor.Error("x");
        LogActor.Waring("y");

        Assert.Equal(["E,x"], broken.Received);
        Assert.Equal(["E,x", "W,y"], sound.Received);
    });

    [Fact]
    public void Commands_are_read_once_and_tool_by_tool() => Sandbox.Run(_ =>
    {
        var (first, second) = (new Tool(port: 1), new Tool(port: 2));
        // The second tool sends first, yet its command is read last. 0xFF is not valid UTF-8 and
        // turns into U+FFFD.
        second.Handler.Handle([0xFF]);
        first.Handler.Handle([.. "一"u8]);
        first.Handler.Handle([.. "二"u8]);
        List<string> commands = ["kept"];

        LogManager.ReadCommands(commands);
        // The second read adds nothing, and "kept" shows that commands are appended to the
        // caller's list.
        LogManager.ReadCommands(commands);

        Assert.Equal(["kept", "一", "二", "\uFFFD"], commands);
    });

    /// <summary>A connection that fails and closes exactly when the test says, which a socket will not.</summary>
    private sealed class Tool : IConnection
    {
        public Tool(int port)
        {
            EndPoint = new IPEndPoint(IPAddress.Loopback, port);
            // EndPoint must be set by now, since the handler is given this connection here.
            Initialize();
        }

        public bool FailsToSend { get; init; }

        public List<string> Received { get; } = [];

        public IHandlerMessage Handler { get; } = new LogActor();

        public bool Running => true;

        public IPEndPoint EndPoint { get; }

        public IPack Pack { get; } = new CPack();

        public void Initialize() => Handler.HandleInitialize(this);

        public void Close() => Handler.HandleClose();

        public void Send(byte[] buffer)
        {
            // Recorded before closing, so the line that fails still counts as received.
            Received.Add(Encoding.UTF8.GetString(buffer));
            if (FailsToSend)
                Close();
        }
    }
}
