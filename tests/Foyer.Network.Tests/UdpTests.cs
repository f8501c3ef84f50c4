/*
 * Checks the UDP connection: the key exchange, delivery over a lossy link, locking, clock wrap and
 * refusal of bad input. A Link holds two Ends, each with a real loopback socket, a connection and
 * a Recorder. Time moves only when a test changes Now; Tick does so, delivers what the sockets
 * hold, with chosen losses, repeats and delays, and then updates both connections. Tests can also
 * skip the sockets and hand a crafted datagram straight to a connection through Inject or Receive.
 * Both ends must be initialized before a key exchange can finish, which Link.Connect does.
 */
using System.Net;
using System.Net.Sockets;
using Crypto;
using CsCheck;
using Net.Common;
using Net.Udp.Common;

namespace Foyer.Network.Tests;

public class UdpTests
{
    /// <summary>
    /// The second start makes the clock wrap during the run: 4,294,965,295 plus 201 ticks of 10 ms
    /// gives 9. The range check on Now at the end shows that it did.
    /// </summary>
    [Theory]
    [InlineData(0u)]
    [InlineData(uint.MaxValue - 2000)]
    public void Everything_arrives_once_and_in_order_over_a_bad_link(uint startTime) => Sandbox.Run(world =>
    {
        using var link = new Link(world, startTime, mishapsInFive: 1);
        link.Connect();
        // Messages 7, 107 and 207 have 100,000 bytes and must be split over many datagrams; the
        // others grow by 3 bytes each from an empty one.
        byte[][] payloads = [.. Enumerable.Range(0, 300).Select(i => Files.Noise(i % 100 == 7 ? 100_000 : i * 3, i))];

        foreach (var payload in payloads)
        {
            link.Client.Connection.Send(payload);
            link.Server.Connection.Send(payload);
            link.Tick();
        }

        // At least 300 rather than exactly 300, so a duplicate cannot keep the wait from ending;
        // the comparisons below would catch it.
        link.RunUntil(() => link.Client.Handler.Messages.Count >= 300 && link.Server.Handler.Messages.Count >= 300);
        Assert.Equal(payloads, link.Client.Handler.Messages);
        Assert.Equal(payloads, link.Server.Handler.Messages);
        Assert.InRange(link.Now, 1u, uint.MaxValue / 2);
    });

    [Fact]
    public void The_hello_is_a_bare_sealed_key_and_a_frame_may_follow_its_reply_at_once() => Sandbox.Run(world =>
    {
        using var link = new Link(world);
        var client = link.Client.Connection;
        client.Initialize();
        var hello = link.Server.NextDatagram();
        // A datagram starts with 24 bytes of header; what follows is the sealed key without the
        // length prefix that TCP uses.
        Assert.True(Rsa.Decrypt(link.KeyPair, hello[24..], out var clientKey));
        Assert.Throws<InvalidOperationException>(() => client.Send([1]));

        var sessionKey = Files.Noise(16);
        link.Client.Inject(0, Wire.UnderFirstBlock(clientKey, sessionKey));
        // An empty message causes no handler call and does not close the connection. It still
        // takes number 1, which has to arrive before number 2 can be delivered.
        link.Client.Inject(1, []);
        link.Client.Inject(2, Wire.Frame(0x40, Wire.UnderFirstBlock(sessionKey, [1, 2, 3])));
        client.Update();
        client.Update();

        Assert.Equal($"{Recorder.Opened} Message", link.Client.Handler.Calls);
        Assert.Equal([[1, 2, 3]], link.Client.Handler.Messages);
        Assert.Equal($"127.0.0.1:{client.EndPoint.Port}", client.Key);
    });

    [Fact]
    public void Frames_sent_from_several_threads_arrive_whole_and_each_thread_s_in_order() => Sandbox.Run(world =>
    {
        using var link = new Link(world);
        link.Connect();

        Parallel.For(0, 4, sender =>
        {
            for (var i = 0; i < 100; i++)
                link.Client.Connection.Send([(byte)sender, (byte)i]);
        });
        link.RunUntil(() => link.Server.Handler.Messages.Count == 400);

        foreach (var ofSender in link.Server.Handler.Messages.GroupBy(message => message[0]))
            Assert.Equal(Enumerable.Range(0, 100), ofSender.Select(message => (int)message[1]));
    });

    [Fact]
    public void An_update_skips_the_session_while_a_sender_holds_it_and_does_not_wait() => Sandbox.Run(world =>
    {
        using var link = new Link(world);
        link.Connect();
        using var senderIsInside = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var sender = new Thread(() =>
        {
            // With the send window full, a send flushes, and reads the clock while it holds the session.
            for (var i = 0; i < 40; i++)
                link.Client.Connection.Send([(byte)i]);
        });
        link.OnClock = () =>
        {
            // Only the sender is held here. The updater may read the clock too, and would
            // otherwise hang in the hook and fail the test for the wrong reason.
            if (Thread.CurrentThread == sender)
            {
                senderIsInside.Set();
                release.Wait(60_000);
            }
        };

        sender.Start();
        Assert.True(senderIsInside.Wait(60_000));
        var updater = new Thread(link.Client.Connection.Update);
        updater.Start();
        var didNotWait = updater.Join(TimeSpan.FromSeconds(5));
        // Released before the result is asserted, so a failure does not leave the sender stuck.
        release.Set();
        sender.Join();

        Assert.True(didNotWait);
        link.OnClock = null;
        link.RunUntil(() => link.Server.Handler.Messages.Count == 40);
        Assert.Equal(Enumerable.Range(0, 40), link.Server.Handler.Messages.Select(message => (int)message[0]));
    });

    [Fact]
    public void Updates_a_frame_apart_keep_a_connection_going_across_the_wrap_of_its_clock() => Sandbox.Run(world =>
    {
        // The session is due at the clock's last millisecond, and the next frame comes after the wrap.
        using var link = new Link(world, startTime: uint.MaxValue - 61);
        // The updates fall 61 and 28 ms before the clock's top value and then at 4, after the
        // wrap. A plain comparison would put 4 far before the due time, and the hello would not go
        // again.
        link.Client.Connection.Initialize();
        var hello = link.Server.NextDatagram();

        // Nobody answers, so the hello goes again once its time-out has run out.
        for (var frame = 0; frame < 20; frame++, link.Now += 33)
            link.Client.Connection.Update();

        // Only what follows the header is compared, since the header may differ between sendings.
        // Without a second hello this receive would time out with an exception.
        Assert.Equal(hello[24..], link.Server.NextDatagram()[24..]);
    });

    [Fact]
    public void A_datagram_that_the_socket_refuses_is_lost_and_sent_again() => Sandbox.Run(world =>
    {
        using var link = new Link(world, isClientSocketConnected: false);
        link.Server.Connection.Initialize();

        // The hello is queued, and its first datagram has nowhere to go.
        link.Client.Connection.Initialize();
        // From here on the socket has a destination, so a repeat of the lost datagram can get
        // through.
        link.Client.Socket.Connect(link.Server.Socket.Local());
        link.RunUntil(() => link.Client.Handler.IsConnected);
        link.Client.Connection.Send([1]);
        link.RunUntil(() => link.Server.Handler.Messages.Count == 1);

        Assert.Equal([[1]], link.Server.Handler.Messages);
    });

    [Fact]
    public void A_frame_that_is_too_large_is_refused_and_costs_the_next_one_nothing() => Sandbox.Run(world =>
    {
        using var link = new Link(world);
        link.Connect();
        // A frame adds 9 bytes to its payload, 4 of them the length, so 174,743 bytes of payload
        // pass and one more is refused.
        var largest = Files.Noise(174_752 - 9);

        // Often enough that some are encrypted, before and after.
        for (byte i = 0; i < 50; i++)
        {
            // A refused frame must not use up a frame number, or the receiver would find the wrong
            // number on the next frame and close.
            Assert.Throws<ArgumentException>(() => link.Client.Connection.Send([.. largest, 0]));
            link.Client.Connection.Send([i]);
        }

        link.Client.Connection.Send(largest);
        link.RunUntil(() => link.Server.Handler.Messages.Count == 51);
        var small = Enumerable.Range(0, 50).Select(i => new[] { (byte)i });
        Assert.Equal([.. small, largest], link.Server.Handler.Messages);
    });

    [Fact]
    public void A_datagram_that_was_cut_short_borrows_nothing_from_the_next() => Sandbox.Run(world =>
    {
        using var link = new Link(world);
        link.Connect();
        var datagram = KcpTests.Segment(81, 1, data: Wire.Frame(0, [1, 2, 3, 4]));

        // The array still holds the 2 missing bytes, so only the length tells that they did not
        // arrive. If this datagram were accepted it would use up number 1, and the whole copy
        // after it would be dropped as a repeat.
        link.Server.Connection.Receive(datagram, 0, datagram.Length - 2);
        link.Server.Connection.Receive(datagram, 0, datagram.Length);
        link.Server.Connection.Update();

        Assert.Equal([[1, 2, 3, 4]], link.Server.Handler.Messages);
    });

    [Theory]
    [InlineData(true, false, "Rsa Decrypt Error ")]
    [InlineData(false, false, "Aes Key IV len error 15")]
    [InlineData(true, true, "Recv error idx 9   lidx0")]
    public void A_bad_hello_or_frame_is_logged_and_closes_once(bool atServer, bool afterHello, string expected) =>
        Sandbox.Run(world =>
        {
            using var link = new Link(world);
            var end = atServer ? link.Server : link.Client;
            if (afterHello)
                link.Connect();
            else
                end.Connection.Initialize();

            // The same 15 bytes, 9 of frame and 6 of payload, fail in three ways: the server
            // cannot decrypt them, the client takes them for a session key of the wrong length,
            // and after the hello the frame number is 9 where 0 is due. The hello was message 0,
            // so the next message is 1.
            end.Inject(afterHello ? 1u : 0u, Wire.Frame(9, new byte[6]));
            end.Connection.Update();
            Assert.Equal(1, end.Closes);

            end.Connection.Close();
            Assert.Equal(1, end.Closes);
            Assert.Contains(expected, world.Logged(LogType.Exception)[^1]);
            Assert.Equal(afterHello ? Recorder.Opened : "", end.Handler.Calls);
        });

    [Fact]
    public void No_datagram_throws_out_of_an_update() => Sandbox.Run(world =>
    {
        Gen.Select(Gen.Bool, KcpTests.Garbage().Array[1, 40]).Sample(
            (afterHello, datagrams) =>
            {
                using var link = new Link(world);
                link.Server.Connection.Initialize();
                link.Client.Connection.Initialize();
                if (afterHello)
                    link.RunUntil(() => link.Client.Handler.IsConnected);

                foreach (var datagram in datagrams)
                {
                    link.Server.Connection.Receive(datagram, 0, datagram.Length);
                    link.Client.Connection.Receive(datagram, 0, datagram.Length);
                    link.Tick();
                }
            },
            iter: 50,
            threads: 1);

        // Makes sure that some of the garbage got far enough to be rejected with an exception.
        Assert.NotEmpty(world.Logged(LogType.Exception));
    });

    /// <summary>Two connections on real sockets, with a clock that the test turns and losses that it chooses.</summary>
    private sealed class Link : IDisposable
    {
        private readonly World _world;
        private readonly int _mishapsInFive;
        private readonly Random _random = new(1);
        private readonly List<(End To, byte[] Datagram)> _delayed = [];

        public Link(World world, uint startTime = 0, int mishapsInFive = 0, bool isClientSocketConnected = true)
        {
            (_world, Now, _mishapsInFive) = (world, startTime, mishapsInFive);
            if (isClientSocketConnected)
                Client.Socket.Connect(Server.Socket.Local());

            // End's constructor has already bound both sockets, so each side can be given the
            // other's address.
            Client.Open(Server, Net.Tcp.Client.TCPClient.DefaultRsaPub, isServer: false, ReadClock);
            Server.Open(Client, KeyPair, isServer: true, ReadClock);
        }

        /// <summary>Runs whenever a connection reads the clock, which it does inside its session lock.</summary>
        public Action? OnClock { get; set; }

        public string KeyPair { get; } = Net.Tcp.Server.TCPServer.DefaultRsaKey;

        public End Client { get; } = new();

        public End Server { get; } = new();

        public uint Now { get; set; }

        public void Connect()
        {
            Server.Connection.Initialize();
            Client.Connection.Initialize();
            // The client is connected by the server's reply, so by then the server has taken the
            // hello too.
            RunUntil(() => Client.Handler.IsConnected);
        }

        public void RunUntil(Func<bool> condition) => _world.StepUntil(() =>
        {
            // One step of the world turns the clock by at most ten ticks, 100 ms, and stops as
            // soon as the condition holds.
            for (var i = 0; i < 10 && !condition(); i++)
                Tick();

            return condition();
        });

        public void Tick()
        {
            Now += 10;
            // A delayed datagram has a chance of 1 in 8 at each tick, so later ones can overtake
            // it. ToArray is needed because the loop takes items out of the list.
            foreach (var late in _delayed.Where(_ => _random.Next(8) == 0).ToArray())
            {
                _delayed.Remove(late);
                late.To.Connection.Receive(late.Datagram, 0, late.Datagram.Length);
            }

            foreach (var end in new[] { Server, Client })
            {
                // Available is checked first, because a receive on an empty socket would block.
                while (end.Socket.Available > 0)
                    Carry(end, end.NextDatagram());

                end.Connection.Update();
            }
        }

        public void Dispose()
        {
            Client.Socket.Dispose();
            Server.Socket.Dispose();
        }

        private bool Mishap() => _random.Next(5) < _mishapsInFive;

        private uint ReadClock()
        {
            OnClock?.Invoke();
            return Now;
        }

        private void Carry(End to, byte[] datagram)
        {
            // With mishapsInFive at 1, a datagram is lost in 20% of cases, doubled in 16% (0.8
            // times 0.2) and carried once in 64%. Each copy then has its own 20% chance of a
            // delay. At 0 there are no mishaps, as Next(5) is never below 0.
            for (var copies = Mishap() ? 0 : Mishap() ? 2 : 1; copies > 0; copies--)
            {
                if (Mishap())
                    _delayed.Add((to, datagram));
                else
                    to.Connection.Receive(datagram, 0, datagram.Length);
            }
        }
    }

    private sealed class End
    {
        public End() => Socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

        /// <summary>
        /// The time-out turns a datagram that never comes into an exception instead of a hang.
        /// </summary>
        public Socket Socket { get; } =
            new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { ReceiveTimeout = 60_000 };

        public Recorder Handler { get; } = new();

        public UDPConnection Connection { get; private set; } = null!;

        public int Closes { get; private set; }

        public void Open(End peer, string key, bool isServer, Func<uint> clock) => Connection =
            new(Socket, peer.Socket.Local(), new CPack(), _ => Closes++, key, _ => Handler, isServer, 0xE0)
            {
                Clock = clock,
            };

        public byte[] NextDatagram()
        {
            var buffer = new byte[2000];
            // The range makes a new array, so a delayed datagram keeps its own bytes.
            return buffer[..Socket.Receive(buffer)];
        }

        /// <summary>Gives the connection a message as if the peer had sent it.</summary>
        public void Inject(uint number, byte[] message)
        {
            // The number is the message's place in the peer's stream, and has to follow on from
            // what the connection has already taken.
            var datagram = KcpTests.Segment(81, number, data: message);
            Connection.Receive(datagram, 0, datagram.Length);
        }
    }
}
