/*
 * Compares the cipher with `openssl speed`, and small TCP messages with a ceiling worked out from
 * a receive window and the real length of a short sleep. Each measurement gives bytes per second,
 * so a higher ratio is better. In the loopback test one Peer on the client side hands over its
 * connection through a task, while the Peer on the server side counts messages down until all have
 * arrived.
 */
using System.Globalization;
using System.Net;
using Crypto;
using Net.Common;
using Net.Tcp.Client;
using Net.Tcp.Server;

namespace Foyer.Benchmarks;

internal static class NetworkBenchmarks
{
    private const int CipherBlock = 64 * 1024;
    private const int Payload = 64;
    /// <summary>
    /// 73 bytes a message: the loopback speed counts nine bytes beyond the payload.
    /// </summary>
    private const int FrameBytes = Payload + 9;
    /// <summary>
    /// The ceiling lets one such window through per sleep. If a sleep of 1 ms really takes 1.1 ms,
    /// that is about 3.7 MB/s.
    /// </summary>
    private const int ReceiveWindow = 4096;

    public static Row[] Cipher()
    {
        var (ours, theirs) = Timing.Compare(3, OurCipherSpeed, OpenSslSpeed);
        return
        [
            new(
                "cipher on 64 KB blocks",
                "at least 0.2 of `openssl speed`",
                $"{ours / theirs:F2} ({ours / 1e9:F1} GB/s against {theirs / 1e9:F1} GB/s)",
                ours / theirs >= 0.2),
        ];
    }

    public static Row[] SmallFrames()
    {
        var (ours, allowed) = Timing.Compare(3, LoopbackSpeed, WindowsPerSleep);
        return
        [
            new(
                "small TCP frames on loopback",
                "80% of what window and sleep allow",
                $"{ours / allowed:P0} ({ours / 1e6:F2} MB/s against {allowed / 1e6:F2} MB/s)",
                ours / allowed >= 0.8),
        ];
    }

    private static double OurCipherSpeed()
    {
        const int Blocks = 30_000;
        var (cipher, block) = (new AesEncryptor(new byte[16], new byte[16]), new byte[CipherBlock]);
        return (double)Blocks * CipherBlock / Timing.Seconds(() => Repeat(Blocks, () => cipher.Encrypt(block)));
    }

    private static double OpenSslSpeed()
    {
        var report =
            Child.Run("openssl", ["speed", "-mr", "-seconds", "1", "-bytes", $"{CipherBlock}", "-evp", "aes-128-ctr"]);
        // With a single block size the machine-readable result line ends in one figure, in bytes
        // per second. Single throws if that line is missing or appears twice.
        return double.Parse(
            report.Single(line => line.StartsWith("+F:", StringComparison.Ordinal)).Split(':')[^1],
            CultureInfo.InvariantCulture);
    }

    // A sleep of a millisecond takes somewhat longer, by how much depends on the machine.
    private static double WindowsPerSleep() =>
        1000.0 * ReceiveWindow / Timing.Seconds(() => Repeat(1000, () => Thread.Sleep(1)));

    private static double LoopbackSpeed()
    {
        const int Frames = 100_000;
        using CountdownEvent received = new(Frames), unused = new(1);
        // The sender gets a countdown of its own, so a message to the client would not pass for an
        // arrival at the server.
        var (sender, payload) = (new Peer(unused), new byte[Payload]);
        var server =
            TCPServer.Create(new TCPServerHandler().H(connect => connect(new Peer(received))), IPAddress.Loopback, 0);
        // Port 0 leaves the choice to the system, so the port can be read from EndPoint only after
        // the start.
        server.Start();
        TCPClient.Create(sender).Connect("127.0.0.1", server.EndPoint.Port, timeout: 10);
        // Blocks until HandleInitialize has delivered the connection, which keeps connecting out
        // of the timing.
        var connection = sender.Connection.Task.Result;

        var seconds = Timing.Seconds(() =>
        {
            Repeat(Frames, () => connection.Send(payload));
            // The clock stops when the last message has been handled, not when it has been sent.
            received.Wait();
        });
        server.Stop();
        return (double)Frames * FrameBytes / seconds;
    }

    private static void Repeat(int times, Action action)
    {
        for (var i = 0; i < times; i++)
            action();
    }

    private sealed class Peer(CountdownEvent received) : IHandlerMessage
    {
        public TaskCompletionSource<IConnection> Connection { get; } = new();

        /// <summary>
        /// SetResult throws the second time, so a Peer serves one connection and the server makes a
        /// new one for each.
        /// </summary>
        public void HandleInitialize(IConnection conn) => Connection.SetResult(conn);

        public void Handle(byte[] message) => received.Signal();

        public void HandleConnected(bool v) { }

        public void HandleDisconnected() { }

        public void HandleClose() { }
    }
}
