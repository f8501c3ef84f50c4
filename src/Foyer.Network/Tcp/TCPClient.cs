using System.Net;
using System.Net.Sockets;
using Crypto;
using Foyer.Engine;
using Helper;
using Net.Common;
using Net.Tcp.Common;
using static System.FormattableString;

namespace Net.Tcp.Client;

/// <summary>Connects to a TCP server. The handler is given the connection to send on.</summary>
public partial class TCPClient : IClient
{
    private static readonly TimeSpan s_LongestTimeout = TimeSpan.FromMilliseconds(int.MaxValue);

    // Whoever takes an attempt out of this field is the one who ends it, so each ends once and is reported once.
    private volatile SocketArgs? m_SocketArgs;

    private TCPClient(IHandlerMessage handler) => Handler = handler;

    /// <summary>The server key that is assumed when none is given. It comes from the build settings.</summary>
    public static string DefaultRsaPub => DefaultKeys.Public;

    /// <inheritdoc/>
    public IHandlerMessage Handler { get; }

    /// <summary>The server's public key in the latest attempt.</summary>
    public string? RsaPub { get; private set; }

    /// <summary>The flag that the latest attempt passes to the packer.</summary>
    public byte CCCFlag { get; private set; } = NetHelper.DefaultCCCFlag;

    /// <inheritdoc/>
    public IPEndPoint? RemoteEndPoint { get; private set; }

    /// <inheritdoc/>
    public IPack Pack { get; private set; } = new CPack();

    /// <inheritdoc/>
    public bool Running => m_SocketArgs is not null;

    /// <inheritdoc/>
    public bool Connected => m_SocketArgs is { IsConnected: true };

    /// <summary>Makes a client for a handler.</summary>
    public static TCPClient Create(IHandlerMessage handler) => new(handler);

    /// <summary>Makes a client with a new handler.</summary>
    public static TCPClient Create<T>()
        where T : IHandlerMessage, new() => new(new T());

    /// <summary>Replaces the packer. Refused with a logged error while the client is running.</summary>
    public void SetPack(IPack pack)
    {
        if (Running)
            EngineLog.Error("Please set before connect.");
        else
            Pack = pack;
    }

    /// <inheritdoc/>
    public Semaphore Connect(string addr, int port, int timeout) => Connect(addr, port, null, timeout);

    /// <summary>As <see cref="Connect(string, int, int)"/>, to a server with the given public key.</summary>
    public Semaphore Connect(string addr, int port, string? pub, int timeout) =>
        Connect(addr, port, pub, async: true, NetHelper.DefaultCCCFlag, timeout);

    /// <summary>
    /// As <see cref="Connect(string, int, string, int)"/>, with a flag for the packer. Unless <paramref name="async"/>,
    /// it waits for TCP to connect, without a time-out, and throws if that fails; the hello still follows later.
    /// </summary>
    public Semaphore Connect(string addr, int port, string? pub, bool async, byte cccflag, int timeout)
    {
        var address = NetHelper.ParseIpAddressV6(addr, port) ?? throw new ArgumentException("Unknown addr = " + addr);
        Close();
        pub = string.IsNullOrEmpty(pub) ? DefaultRsaPub : pub;
        if (!Rsa.CheckIsPub(pub))
            throw new ArgumentException("RsaPub error ");

        var server = new IPEndPoint(address, port);
        (RsaPub, CCCFlag, RemoteEndPoint) = (pub, cccflag, server);
        var attempt = new SocketArgs(server);

        // The handler may have started an attempt of its own when it heard of the close above.
        Interlocked.Exchange(ref m_SocketArgs, attempt)?.Close();

        EngineLog.Info(Invariant($"NetClient Connect {address}:{port}"));
        if (async)
            _ = ConnectInBackground(attempt, TimeSpan.FromSeconds(timeout));
        else
            ConnectNow(attempt);

        return attempt.Semaphore;
    }

    /// <inheritdoc/>
    public void Close() => Interlocked.Exchange(ref m_SocketArgs, null)?.Close();

    private void ConnectNow(SocketArgs attempt)
    {
        try
        {
            attempt.Socket.Connect(attempt.Server);
            EngineLog.Info("NetClient Connect OK");
            OnConnected(attempt);
        }
        catch
        {
            End(attempt);
            throw;
        }
    }

    private async Task ConnectInBackground(SocketArgs attempt, TimeSpan timeout)
    {
        try
        {
            var isLimited = timeout > TimeSpan.Zero && timeout < s_LongestTimeout;
            using var limit = new CancellationTokenSource(isLimited ? timeout : Timeout.InfiniteTimeSpan);
            await attempt.Socket.ConnectAsync(attempt.Server, limit.Token).AsTask()
                .ConfigureAwait(ConfigureAwaitOptions.ForceYielding | ConfigureAwaitOptions.SuppressThrowing);

            // A refusal is reported as a time-out too.
            if (!attempt.Socket.Connected)
                throw new SocketException((int)SocketError.TimedOut);

            OnConnected(attempt);
        }
        catch (Exception error)
        {
            // A replaced attempt never reaches the handler, so the log is the only place where its failure shows.
            var stage = attempt == m_SocketArgs ? 2 : 1;
            EngineLog.Error(Invariant($"tcp Connect :{attempt.Server} {stage}-Exception:{error.Message}"));
            KIVHandleClose(attempt);
        }
    }

    private void OnConnected(SocketArgs attempt)
    {
        attempt.Signal();
        if (attempt != m_SocketArgs)
            return;

        var clientKey = AesKeyIV.GenKeyIV();
        AesKeyIV.SendAesKeyIVRsa(attempt.Socket, RsaPub!, clientKey);
        _ = new AesKeyIVAes(attempt, KIVHandleConnected, KIVHandleClose, clientKey);
    }

    private void KIVHandleConnected(SocketArgs attempt, byte[] sessionKey) => attempt.Establish(
        () => new TCPConnection(attempt.Socket, Handler, Pack, _ => End(attempt), sessionKey, CCCFlag));

    private void KIVHandleClose(SocketArgs attempt)
    {
        if (!End(attempt))
            return;

        EngineLog.Guard(() => Handler.HandleConnected(false));
        EngineLog.Guard(Handler.HandleClose);
    }

    /// <returns>Whether the attempt was still the current one.</returns>
    private bool End(SocketArgs attempt)
    {
        var wasCurrent = Interlocked.CompareExchange(ref m_SocketArgs, null, attempt) == attempt;
        attempt.Close();
        return wasCurrent;
    }
}
