/*
 * Checks what holds for an established TCP connection whichever end acts: frames arrive whole and
 * in order, and the end is told once, whether a side closes, stops, fails to send or throws inside
 * a callback. These tests join a TCPClient to a TestServer and act from the recorders' After
 * hooks, at times holding a handler inside a call. The last two go lower: one runs IOCPConn on a
 * bare socket through Owner, the other uses BufferManager directly.
 */
using System.Net.Sockets;
using Net.Common;
using Net.Tcp.Client;
using Net.Tcp.Common;

namespace Foyer.Network.Tests;

public class TcpConnectionTests
{
    [Fact]
    public void Frames_from_several_threads_reach_a_slow_reader_whole_and_in_order() => Sandbox.Run(world =>
    {
        const int Senders = 4, Each = 300;
        // Built again for the comparison at the end, so the second argument to Noise must be fixed
        // for a message and differ between messages: sender 2 with i 20 gives 620. Sizes follow i,
        // except that 20 and 170 give 3,000,000 bytes, so the eight large messages come to 24 MB.
        static byte[] Payload(int sender, int i) =>
            [(byte)sender, .. Files.Noise(i % 150 == 20 ? 3_000_000 : i, (sender * Each) + i)];

        // The reader stands still until everything is sent, which is far more than the system's buffers hold.
        using var allSent = new ManualResetEventSlim();
        using var server = new TestServer(world, (handler, call) =>
        {
            // The first message holds the reader until the senders are done, so Send must not wait
            // for the reader. Counts 101, 201 and so on find the event set and only pause for 10
            // ms.
            if (call == "Message" && handler.Messages.Count % 100 == 1 && allSent.Wait(60_000))
                Thread.Sleep(10);
        });
        var (_, near, far) = server.Connect();

        Parallel.For(0, Senders, sender =>
        {
            for (var i = 0; i < Each; i++)
                near.Connection.Send(Payload(sender, i));
        });
        allSent.Set();
        // A closed connection ends the wait too, and the count below then fails at once.
        world.StepUntil(() => far.Messages.Count == Senders * Each || far.IsClosed);

        Assert.Equal(Senders * Each, far.Messages.Count);
        // Grouping keeps the order of arrival, so i is the place among one sender's messages; the
        // order between senders is left open.
        foreach (var ofSender in far.Messages.GroupBy(message => message[0]))
            Assert.All(ofSender, (message, i) => Assert.True(message.SequenceEqual(Payload(ofSender.Key, i))));
    });

    [Theory]
    [InlineData("client")]
    [InlineData("server's connection")]
    [InlineData("server")]
    [InlineData("failed send")]
    [InlineData("all at once")]
    public void Both_handlers_hear_of_the_end_once_whoever_causes_it(string cause) => Sandbox.Run(world =>
    {
        using var server = new TestServer(world);
        var (client, near, far) = server.Connect();
        Dictionary<string, Action> causes = new()
        {
            ["client"] = client.Close,
            ["server's connection"] = far.Connection.Close,
            ["server"] = server.Server.Stop,
            ["failed send"] = () => near.Connection.Send(null!),
        };

        // "all at once" is no key of the table, so it runs the four causes twice over, eight
        // actions in parallel.
        Parallel.Invoke(causes.TryGetValue(cause, out var one) ? [one] : [.. causes.Values, .. causes.Values]);
        world.StepUntil(() => near.IsClosed && far.IsClosed);
        // On an ended connection a send and a further close must do nothing, so the calls compared
        // below stay as they are.
        near.Connection.Send([1]);
        near.Connection.Close();

        Assert.Equal((Recorder.WholeLife, Recorder.WholeLife), (near.Calls, far.Calls));
        Assert.Equal((false, false, 0), (client.Running, client.Connected, server.Registry.Count));
    });

    [Theory]
    [InlineData("Initialize", false, "Initialize Disconnected Close")]
    [InlineData("Initialize", true, "Initialize Disconnected Close")]
    [InlineData("Connected", false, Recorder.WholeLife)]
    [InlineData("Connected", true, Recorder.WholeLife)]
    [InlineData("Message", false, "Initialize Connected Message Disconnected Close")]
    [InlineData("Message", true, "Initialize Connected Message Disconnected Close")]
    public void A_handler_that_closes_or_throws_in_any_call_leaves_nothing_behind(
        string when, bool throws, string expected) => Sandbox.Run(world =>
    {
        void Quit(Recorder handler, string call)
        {
            // This kind of error must not be mistaken for a closed socket.
            ObjectDisposedException.ThrowIf(call == when && throws, handler);
            if (call == when)
                handler.Connection.Close();
        }

        // Three messages go out, yet the expected string holds one Message: frames behind the one
        // that quits are not handed over.
        static void Talk(Recorder handler, string call)
        {
            for (var i = 0; i < 3 && call == "Connected"; i++)
                handler.Connection.Send([1]);
        }

        using var quitting = new TestServer(world, Quit);
        var (_, talker, serverSide) = quitting.Connect(Talk);
        using var talking = new TestServer(world, Talk);
        var (client, clientSide, _) = talking.Connect(Quit);

        world.StepUntil(() => talker.IsClosed && serverSide.IsClosed && clientSide.IsClosed);
        // One exception is due from each of the two quitting ends. The log is waited for, as it
        // may be written after the handlers have heard Close.
        world.StepUntil(() => world.Logged(LogType.Exception).Length == (throws ? 2 : 0));
        Assert.Equal((expected, expected), (serverSide.Calls, clientSide.Calls));
        Assert.Equal((false, false, 0), (client.Running, client.Connected, quitting.Registry.Count));
    });

    [Fact]
    public void Closing_tells_the_handlers_at_once_while_they_are_busy_with_a_frame() => Sandbox.Run(world =>
    {
        using var release = new ManualResetEventSlim();
        using var server = new TestServer(world, (_, call) =>
        {
            if (call == "Message")
                release.Wait(60_000);
        });
        var ends = Enumerable.Range(0, 3).Select(_ => server.Connect()).ToArray();
        foreach (var (_, near, far) in ends)
        {
            near.Connection.Send([1]);
            // The message is queued before the hook blocks, so a count of 1 means that the handler
            // is in its call, at or just before the wait.
            world.StepUntil(() => far.Messages.Count == 1);
        }

        var stopping = System.Diagnostics.Stopwatch.StartNew();
        server.Server.Stop();
        stopping.Stop();
        release.Set();

        // Each busy handler used to hold the stop for half a second.
        Assert.InRange(stopping.ElapsedMilliseconds, 0, 1000);
        Assert.All(ends, end => Assert.Equal("Initialize Connected Message Disconnected Close", end.Far.Calls));
    });

    [Fact]
    public void A_client_can_be_closed_from_its_own_greeting() => Sandbox.Run(world =>
    {
        using var server = new TestServer(world);
        TCPClient client = null!;
        var near = new Recorder { After = (_, call) => (call == "Connected" ? client : null)?.Close() };
        // Set before Connect, because the greeting can come before Connect returns.
        client = TCPClient.Create(near);

        client.Connect("127.0.0.1", server.Port, timeout: 0);
        world.StepUntil(() => near.IsClosed);

        Assert.Equal((Recorder.WholeLife, false), (near.Calls, client.Running));
    });

    [Fact]
    public void Bytes_that_came_before_a_reset_are_handed_over_and_the_thread_cleans_up()
    {
        using var listener = Wire.Listen();
        var peer = Wire.Dial(listener.Local().Port);
        using var accepted = listener.Accept();
        peer.Send([1, 2, 3]);
        // A close with a timeout of 0 resets the connection instead of ending it in order.
        peer.Close(timeout: 0);
        Assert.True(accepted.Poll(TimeSpan.FromMinutes(1), SelectMode.SelectRead));
        var owner = new Owner(accepted);

        IOCPConn.Start(owner);

        // IsAlive turns false only when the thread that made the closing call has ended, so a
        // lingering thread fails the test.
        Assert.True(SpinWait.SpinUntil(() => owner.ClosedOn is { IsAlive: false }, TimeSpan.FromMinutes(1)));
        Assert.Equal([1, 2, 3], owner.Received);
        Assert.Null(owner.BufferAtClose);
    }

    [Fact]
    public void The_buffer_pool_takes_back_only_standard_buffers_and_hands_them_out_again() => Sandbox.Run(_ =>
    {
        using var e = new SocketAsyncEventArgs();
        var (standard, grown) = (new byte[4096], new byte[16384]);
        foreach (var buffer in new[] { standard, grown })
        {
            e.SetBuffer(buffer, 0, buffer.Length);
            BufferManager.Free(e);
        }

        // A grown buffer kept by the pool could come out first or second, so both allocations are
        // checked for 4096 bytes. The second must also not be the standard buffer again, which is
        // already handed out.
        BufferManager.Alloc(e);
        Assert.Equal((standard, 0, 4096), (e.Buffer, e.Offset, e.Count));
        BufferManager.Alloc(e);
        Assert.Equal(4096, e.Buffer!.Length);
        Assert.NotSame(standard, e.Buffer);
    });

    private sealed class Owner(Socket socket) : IIOCP
    {
        private SocketAsyncEventArgs? _context;

        public Socket Socket => socket;

        public List<byte> Received { get; } = [];

        public byte[]? BufferAtClose { get; private set; }

        public Thread? ClosedOn { get; private set; }

        public void IOCPInitialize(SocketAsyncEventArgs e) => _context = e;

        public bool IOCPReceived(int len, SocketAsyncEventArgs e)
        {
            Received.AddRange(e.Buffer.AsSpan(e.Offset, len));
            return true;
        }

        /// <summary>
        /// The buffer is noted before the thread, and the test waits for the thread, so it finds
        /// the buffer in place.
        /// </summary>
        public void IOCPClose() => (BufferAtClose, ClosedOn) = (_context!.Buffer, Thread.CurrentThread);
    }
}
