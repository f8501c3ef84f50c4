/*
 * Checks the TCP server from the wire side: the key exchange, the frame checks, stopping, and a
 * failed accept. Bare sockets send a Hello and frames built by hand, so a test controls how the
 * bytes are split or spoilt. A connection gets a handler only after a good hello; a refused hello
 * therefore leaves Handlers empty, while a bad frame leaves a recorder that lived and closed. The
 * registry's count shows how many clients are still held.
 */
using System.Net;
using System.Net.Sockets;
using CsCheck;
using Helper;
using Net.Common;
using Net.Tcp.Client;
using Net.Tcp.Server;

namespace Foyer.Network.Tests;

public class TcpServerTests
{
    /// <summary>
    /// The server takes a key of 16 bytes; one of 15 is turned away with a length error.
    /// </summary>
    private static readonly byte[] ClientKey = Files.Noise(16);

    private static byte[] Hello(byte[] key) => Wire.Prefixed(Wire.Seal(TCPClient.DefaultRsaPub, key));

    [Fact]
    public void A_stranger_gets_in_with_a_hello_that_trickles_and_frames_right_behind_it() => Sandbox.Run(world =>
    {
        using var server = new TestServer(world);
        using var peer = Wire.Dial(server.Port);
        byte[] stream = [.. Hello(ClientKey), .. Wire.Frame(0, [7])];
        // The cuts fall inside the 4-byte length and inside the sealed key, and the last piece
        // carries the end of the hello together with the first frame. The pauses give the server
        // time to read each piece by itself.
        foreach (var piece in new[] { 0..2, 2..50, 50.. })
        {
            peer.Send(stream[piece]);
            Thread.Sleep(10);
        }

        Assert.Equal([16, 0, 0, 0], peer.Read(4));
        // UnderFirstBlock is its own inverse here: the same call with the same key encrypts and
        // decrypts.
        var sessionKey = Wire.UnderFirstBlock(ClientKey, peer.Read(16));
        // Frames are numbered from 0, so 0x41 is number 1 with the 0x40 that goes with an
        // encrypted payload.
        peer.Send(Wire.Frame(0x41, Wire.UnderFirstBlock(sessionKey, [8])));
        // Numbers run from 0 to 30 and start over: 30 stays 30, 31 gives 0 and 32 gives 1. With
        // the two frames before, these 31 make 33.
        for (var i = 2; i < 33; i++)
            peer.Send(Wire.Frame(i % 31, [9]));

        var far = server.Handler();
        world.StepUntil(() => far.Messages.Count == 33);
        Assert.Equal([[7], [8], [9]], far.Messages.Take(3));
        Assert.Equal(peer.Local(), far.Connection.EndPoint);
    });

    [Fact]
    public async Task The_reply_to_a_hello_is_written_whole_on_a_socket_that_is_busy_and_not_blocking()
    {
        using var listener = Wire.Listen();
        using var peer = Wire.Dial(listener.Local().Port);
        using var accepted = listener.Accept();
        (peer.ReceiveBufferSize, accepted.SendBufferSize, accepted.Blocking) = (4096, 4096, false);
        var (filler, queued) = (new byte[4096], 0);
        // Sends until the system takes no more and counts what it took, so the reply meets a full
        // buffer.
        while (accepted.Send(filler, 0, filler.Length, SocketFlags.None, out var error) is var sent &&
               error == SocketError.Success)
            queued += sent;

        var sessionKey = Files.Noise(16);
        // Runs on another thread, since the reply cannot be finished until the peer reads. The 20
        // bytes past the filler are the reply's 4-byte length and 16-byte key.
        var replying = Task.Run(() => AesKeyIV.SendAesKeyIVAes(accepted, ClientKey, sessionKey));
        var received = peer.Read(queued + 20);

        await replying.WaitAsync(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        Assert.Equal([16, 0, 0, 0, .. Wire.UnderFirstBlock(ClientKey, sessionKey)], received[^20..]);
        Assert.False(accepted.Blocking);
    }

    /// <summary>
    /// The hex stands for a length of 0, a length of 16,777,217 (01 00 00 01, low byte first), and
    /// a length of 2 with two bytes that do not decrypt. Null stands for a properly sealed key of
    /// 15 bytes. The first two leave no error or exception in the log.
    /// </summary>
    [Theory]
    [InlineData("00000000", null)]
    [InlineData("01000001", null)]
    [InlineData("020000006869", "Rsa Decrypt Error ")]
    [InlineData(null, "Aes Key IV len error 15")]
    public void A_bad_hello_is_turned_away_without_a_handler(string? bytes, string? error) => Sandbox.Run(world =>
    {
        using var server = new TestServer(world);
        using var peer = Wire.Dial(server.Port);

        peer.Send(bytes is null ? Hello(new byte[15]) : Convert.FromHexString(bytes));
        peer.AwaitClose();

        Assert.Equal(error is null ? [] : [error], world.Logged(LogType.Error));
        Assert.Equal(error == "Rsa Decrypt Error " ? 1 : 0, world.Logged(LogType.Exception).Length);
        Assert.Empty(server.Handlers);
    });

    /// <summary>
    /// These follow a good hello. A length of 4 is too small, since a length of 5 passes in the
    /// last case; 16,777,217 is too large; and the last case has number 2 where 0 is due.
    /// </summary>
    [Theory]
    [InlineData("0400000000", "Recv error length 4")]
    [InlineData("0100000100", "Recv error length 16777217")]
    [InlineData("050000000200000000", "Recv error idx 2")]
    public void A_bad_frame_is_logged_and_ends_its_connection(string bytes, string error) => Sandbox.Run(world =>
    {
        using var server = new TestServer(world);
        using var peer = Wire.Dial(server.Port);

        peer.Send([.. Hello(ClientKey), .. Convert.FromHexString(bytes)]);
        peer.AwaitClose();

        world.StepUntil(() => server.Handler().IsClosed);
        Assert.Equal(Recorder.WholeLife, server.Handler().Calls);
        Assert.Contains(error, Assert.Single(world.Logged(LogType.Exception)));
    });

    [Fact]
    public void Garbage_in_or_after_the_hello_ends_only_its_own_connection() => Sandbox.Run(world =>
    {
        using var server = new TestServer(world);
        var (_, near, far) = server.Connect();
        var garbage = Gen.OneOf(Gen.Byte.Array[0, 200], Gen.Byte.Array[0, 200].Select(Wire.Prefixed));

        Gen.Select(Gen.Bool, garbage).Sample(
            (afterHello, bytes) =>
            {
                using var peer = Wire.Dial(server.Port);
                peer.Send([.. afterHello ? Hello(ClientKey) : [], .. bytes]);
                peer.Finish();
            },
            iter: 200);

        // The first handler belongs to the well-behaved client, which must stay connected and is
        // used again below.
        world.StepUntil(() => server.Handlers.Skip(1).All(handler => handler.IsClosed));
        Assert.NotEmpty(world.Logged(LogType.Exception));
        Assert.Equal(1, server.Registry.Count);
        near.Connection.Send([1]);
        world.StepUntil(() => far.Messages.Count == 1);
        Assert.Equal(Recorder.Opened, server.Connect().Near.Calls);
    });

    [Fact]
    public void Stopping_closes_the_port_and_every_client_even_if_their_handlers_throw() => Sandbox.Run(world =>
    {
        // The assertion serves to throw from inside the Disconnected call; Close must still
        // follow, and the other client must still be told.
        using var server = new TestServer(world, (_, call) => Assert.NotEqual("Disconnected", call));
        using var lateComer = Wire.Dial(server.Port);
        server.Connect();
        server.Connect();
        world.StepUntil(() => server.Registry.Count == 2);
        Assert.True(NetHelper.PortInUse(server.Port));

        server.Server.Stop();
        // The late comer sent no hello before the stop, so this one must not create a third
        // handler.
        lateComer.Send(Hello(ClientKey));
        lateComer.AwaitClose();

        Assert.Equal([Recorder.WholeLife, Recorder.WholeLife], server.Handlers.Select(handler => handler.Calls));
        Assert.Equal(2, world.Logged(LogType.Exception).Length);
        Assert.True(server.Server.Socket.SafeHandle.IsClosed);
    });

    [Fact]
    public void Stopping_holds_no_lock_while_the_handlers_hear_of_it() => Sandbox.Run(world =>
    {
        TestServer? started = null;
        var neighbourClosed = false;
        using var server = started = new TestServer(world, (handler, call) =>
        {
            // This handler has another thread close its neighbour's connection, which leaves the registry, and waits.
            if (call == "Disconnected" && started!.Handlers is [var first, var second] && handler == first)
            {
                var closer = new Thread(second.Connection.Close);
                closer.Start();
                // If Stop held the registry's lock here, the neighbour's close could not leave the
                // registry, and the join would give up after 5 seconds.
                neighbourClosed = closer.Join(TimeSpan.FromSeconds(5));
            }
        });
        server.Connect();
        server.Connect();
        world.StepUntil(() => server.Registry.Count == 2);

        server.Server.Stop();

        Assert.True(neighbourClosed);
        Assert.Equal([Recorder.WholeLife, Recorder.WholeLife], server.Handlers.Select(handler => handler.Calls));
    });

    [Fact]
    public void A_failed_accept_is_logged_and_tried_again() => Sandbox.Run(world =>
    {
        using var server = new TestServer(world);
        var log = EngineLog.Output!;
        var failures = 1;
        EngineLog.Output = (type, text) =>
        {
            // Throwing from the log call puts the failure inside the accept itself. The counter
            // drops only on matching lines, so the first accept fails and later ones pass.
            if (text.StartsWith("NetServer ProcessAccept", StringComparison.Ordinal) && failures-- > 0)
                throw new SocketException((int)SocketError.TooManyOpenSockets);

            log(type, text);
        };

        using var unlucky = Wire.Dial(server.Port);
        unlucky.AwaitClose();

        Assert.Equal(Recorder.Opened, server.Connect().Near.Calls);
        Assert.Single(world.Logged(LogType.Exception));
    });

    [Fact]
    public void Misuse_is_refused() => Sandbox.Run(world =>
    {
        using var server = new TestServer(world);
        var pack = server.Server.Pack;
        server.Server.SetPack(new CPack());
        var rival = TCPServer.Create<Recorder>(IPAddress.Loopback, server.Port);

        Assert.Throws<SocketException>(rival.Start);
        // Stopping a server whose start failed must not throw.
        rival.Stop();
        Assert.Same(pack, server.Server.Pack);
        Assert.Equal(["Please set before start."], world.Logged(LogType.Error));
        Assert.Equal([$"NetServer Start 127.0.0.1:{server.Port},backlog:1024"], world.Logged(LogType.Log));
        Assert.Equal(
            "RasKey error ",
            Assert.Throws<ArgumentException>(() => TCPServer.Create<Recorder>(0, TCPClient.DefaultRsaPub)).Message);
    });
}
