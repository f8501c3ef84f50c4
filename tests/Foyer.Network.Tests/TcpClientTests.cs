/*
 * Checks how the TCP client connects, fails, is replaced and reconnects, and how a probe picks a
 * reachable address. Some tests play the server by hand on a bare listener, so they choose the
 * exact reply bytes; others use a TestServer. A Recorder gives the order of handler calls, while
 * the world supplies StepUntil for waiting and Logged for the log lines. Tests that need a caller
 * to be ignored fill a listener's backlog first, which works on Linux only.
 */
using System.Net;
using System.Net.Sockets;
using Crypto;
using CsCheck;
using Helper;
using Net.Common;
using Net.Tcp.Client;
using Net.Tcp.Server;

namespace Foyer.Network.Tests;

public class TcpClientTests
{
    private const int DeadPort = 1;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_client_talks_to_a_stranger_and_signals_the_connect_and_the_close(bool async) => Sandbox.Run(world =>
    {
        Rsa.Key(out var pair, out var pub);
        using var listener = Wire.Listen();
        var near = new Recorder();
        var client = TCPClient.Create(near);

        var signal = client.Connect("127.0.0.1", listener.Local().Port, pub, async, 0xE0, timeout: 60);
        using var peer = listener.Accept();
        // The hello is a length of 128, low byte first, and then the client's key sealed with the
        // public key given to Connect.
        Assert.Equal([128, 0, 0, 0], peer.Read(4));
        Assert.True(Rsa.Decrypt(pair, peer.Read(128), out var clientKey));
        // WaitOne(0) takes the signal as it reads it. Connect has raised it once by now, though
        // the client counts as connected only after the key exchange.
        Assert.Equal((true, true, false), (signal.WaitOne(0), client.Running, client.Connected));

        var sessionKey = Files.Noise(16);
        // The key reply and the first frame go out in one send, so the client may find both in the
        // same read. The 0x40 goes with a payload encrypted under the session key.
        peer.Send(
        [
            .. Wire.Prefixed(Wire.UnderFirstBlock(clientKey, sessionKey)),
            .. Wire.Frame(0x40, Wire.UnderFirstBlock(sessionKey, [5])),
        ]);
        world.StepUntil(() => !near.Messages.IsEmpty);
        Assert.Equal([[5]], near.Messages);
        Assert.Equal((false, true), (signal.WaitOne(0), client.Connected));

        client.Close();
        // The second wait fails, so closing raises the signal once and the first wait used it up.
        Assert.Equal((true, false), (signal.WaitOne(0), signal.WaitOne(0)));
        peer.AwaitClose();
    });

    [Fact]
    public void A_refused_connect_is_told_to_the_handler_or_thrown_at_a_waiting_caller() => Sandbox.Run(world =>
    {
        var near = new Recorder();
        var client = TCPClient.Create(near);

        Assert.Throws<SocketException>(() => client.Connect("127.0.0.1", DeadPort, null, async: false, 0xE0, 0));
        Assert.Equal(("", false), (near.Calls, client.Running));

        // The same client is used again, now without waiting: the failure goes to the handler and
        // the log, and the signal stays down.
        var signal = client.Connect("127.0.0.1", DeadPort, timeout: 0);
        world.StepUntil(() => near.IsClosed);
        Assert.Equal((Recorder.FailedAttempt, false, false), (near.Calls, client.Running, signal.WaitOne(0)));
        Assert.StartsWith("tcp Connect :127.0.0.1:1 2-Exception:", Assert.Single(world.Logged(LogType.Error)));
    });

    [Fact]
    public void A_server_that_never_answers_times_out_after_the_seconds_given() => Sandbox.Run(world =>
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Other systems refuse the caller.");
        using var listener = Wire.Listen();
        using var filler = FillBacklog(listener);
        var near = new Recorder();

        var waiting = System.Diagnostics.Stopwatch.StartNew();
        TCPClient.Create(near).Connect("127.0.0.1", listener.Local().Port, timeout: 1);
        world.StepUntil(() => near.IsClosed);

        Assert.InRange(waiting.ElapsedMilliseconds, 950, 5000);
        Assert.Equal(Recorder.FailedAttempt, near.Calls);
        Assert.EndsWith(new SocketException(10060).Message, Assert.Single(world.Logged(LogType.Error)));
    });

    [Fact]
    public void Garbage_for_a_reply_fails_the_attempt() => Sandbox.Run(world =>
    {
        using var listener = Wire.Listen();
        void Answer(byte[] reply)
        {
            var near = new Recorder();
            var client = TCPClient.Create(near);
            client.Connect("127.0.0.1", listener.Local().Port, timeout: 0);
            using var peer = listener.Accept();
            peer.Read(132);
            peer.Send(reply);
            peer.Finish();
            world.StepUntil(() => near.IsClosed);
            Assert.Equal((Recorder.FailedAttempt, false), (near.Calls, client.Running));
        }

        Answer(Wire.Prefixed(new byte[4096]));
        Assert.Equal(["Aes Key IV len error 4096"], world.Logged(LogType.Error));

        // Replies come with and without a proper length prefix. Those that start with 16, 0, 0, 0
        // are left out, because 16 is the right length for a session key and the client could
        // accept them. The samples run on one thread because they share the listener, and Accept
        // could otherwise hand one sample another's client.
        Gen.OneOf(Gen.Byte.Array[0, 40], Gen.Byte.Array[0, 40].Select(Wire.Prefixed))
            .Where(reply => reply is not [16, 0, 0, 0, ..])
            .Sample(Answer, iter: 60, threads: 1);
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replaced_attempt_never_reaches_the_handler_and_only_a_failed_connect_is_logged(
        bool stillConnecting) => Sandbox.Run(world =>
    {
        Assert.SkipWhen(stillConnecting && !OperatingSystem.IsLinux(), "Other systems refuse the caller.");
        using var silent = Wire.Listen();
        using var server = new TestServer(world);
        var near = new Recorder();
        var client = TCPClient.Create(near);
        var silentPort = silent.Local().Port;

        // With a full backlog the first attempt hangs in its connect; without one it is accepted
        // and hangs waiting for the key reply. The second Connect has to drop it in either state.
        using var filler = stillConnecting ? FillBacklog(silent) : null;
        client.Connect("127.0.0.1", silentPort, timeout: 0);
        using var first = stillConnecting ? null : silent.Accept();
        first?.Read(132);
        client.Connect("127.0.0.1", server.Port, timeout: 0);
        first?.AwaitClose();
        // The log line of the dropped connect may come after the new connection is up, so the wait
        // covers both.
        world.StepUntil(() => near.IsConnected && world.Logged(LogType.Error).Length == (stillConnecting ? 1 : 0));

        Assert.Equal((Recorder.Opened, true), (near.Calls, client.Connected));
        if (stillConnecting)
            Assert.StartsWith($"tcp Connect :127.0.0.1:{silentPort} 1-Exception:", world.Logged(LogType.Error)[0]);
    });

    [Fact]
    public void A_handler_can_reconnect_from_its_last_call() => Sandbox.Run(world =>
    {
        using var server = new TestServer(world);
        var (port, retries) = (server.Port, 1);
        TCPClient client = null!;
        (client, var near, var far) = server.Connect((_, call) =>
        {
            // The counter is read only on Close, so the first Close reconnects and a later one
            // would not. The same recorder goes on, which is why its calls run from a whole life
            // into a second opening.
            if (call == "Close" && retries-- > 0)
                client.Connect("127.0.0.1", port, timeout: 0);
        });

        far.Connection.Close();

        world.StepUntil(() => near.Calls == $"{Recorder.WholeLife} {Recorder.Opened}");
        Assert.True(client.Connected);
    });

    [Fact]
    public void Misuse_is_refused() => Sandbox.Run(world =>
    {
        using var server = new TestServer(world);
        var (client, near, _) = server.Connect();
        client.SetPack(new CPack());

        // A private key where the public one belongs is refused with an exception. The client was
        // connected before this call and is not running after it.
        var error = Assert.Throws<ArgumentException>(() => client.Connect("::1", DeadPort, TCPServer.DefaultRsaKey, 0));

        Assert.Equal(("RsaPub error ", false), (error.Message, client.Running));
        Assert.Same(near.Connection.Pack, client.Pack);
        Assert.Equal(["Please set before connect."], world.Logged(LogType.Error));
    });

    [Fact]
    public void Probing_gives_every_address_half_a_second_before_any_gets_longer() => Sandbox.Run(world =>
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Other systems refuse the caller, and have no 127.0.0.2.");
        using var listener = Wire.Listen();
        using var filler = FillBacklog(listener);
        var (silent, refusing) = (IPAddress.Loopback, IPAddress.Parse("127.0.0.2"));

        var probing = System.Diagnostics.Stopwatch.StartNew();
        var chosen = AddressProbe.FirstReachable([silent, refusing], listener.Local().Port);

        Assert.Equal(refusing, chosen);
        // The silent address uses up its half second before the refusal is taken as the answer,
        // hence at least 450 ms.
        Assert.InRange(probing.ElapsedMilliseconds, 450, 3000);
        // Split at spaces, a line reads Reachable, colon, address, result, so items 2 and 3 are
        // the address and True or False.
        Assert.Equal(
            [$"127.0.0.1:{listener.Local().Port} False", $"127.0.0.2:{listener.Local().Port} True"],
            world.Logged(LogType.Log).Select(line => string.Join(' ', line.Split(' ')[2..4])));
        Assert.Single(world.Logged(LogType.Exception));
    });

    [Fact]
    public void Probing_skips_an_address_without_a_route_and_takes_a_refusal_for_an_answer() => Sandbox.Run(world =>
    {
        // TCP cannot reach a broadcast address, and the system says so without sending anything.
        var chosen = AddressProbe.FirstReachable([IPAddress.Broadcast, IPAddress.Loopback], DeadPort);

        Assert.Equal(IPAddress.Loopback, chosen);
        Assert.Equal(2, world.Logged(LogType.Exception).Length);
        Assert.Matches(@"^Reachable : 127\.0\.0\.1:1 True in \d+ms timeout \d+ms$", world.Logged(LogType.Log)[^1]);
        Assert.Null(AddressProbe.FirstReachable([IPAddress.Broadcast], DeadPort));
    });

    /// <summary>Makes a listener ignore further callers, as one with a full backlog does on Linux.</summary>
    private static Socket FillBacklog(Socket listener)
    {
        // A backlog of 0 still lets Linux queue one connection. The filler takes that place, and
        // the poll returns once it is queued, so later callers are ignored from then on. The
        // caller must keep the filler open and not accept it.
        listener.Listen(0);
        var filler = Wire.Dial(listener.Local().Port);
        listener.Poll(TimeSpan.FromMinutes(1), SelectMode.SelectRead);
        return filler;
    }
}
