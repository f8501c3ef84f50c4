using System.Net;
using System.Net.Sockets;
using Crypto;
using Foyer.Engine;
using Helper;
using Net.Common;
using Net.Tcp.Common;
using static System.FormattableString;

namespace Net.Tcp.Server;

/// <summary>Accepts TCP clients. Anybody who has the public half of its key gets in.</summary>
public class TCPServer : IServer
{
    private const int DefaultBacklog = 1024;

    private static readonly TimeSpan s_PauseAfterFailedAccept = TimeSpan.FromMilliseconds(200);

    private volatile bool m_Running;

    private TCPServer(IHandlerServer handler, IPEndPoint endPoint, string? rsaKey)
    {
        (Handler, EndPoint) = (handler, endPoint);
        RsaKey = string.IsNullOrEmpty(rsaKey) ? DefaultRsaKey : rsaKey;
        if (!Rsa.CheckIsKey(RsaKey))
            throw new ArgumentException("RasKey error ");

        Socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
    }

    /// <summary>The key pair of a server that is given none. It comes from the build settings.</summary>
    public static string DefaultRsaKey => DefaultKeys.Pair;

    /// <inheritdoc/>
    public Socket Socket { get; }

    /// <inheritdoc/>
    public IHandlerServer Handler { get; }

    /// <summary>The flag that connections pass to the packer.</summary>
    public byte CCCFlag { get; private set; } = NetHelper.DefaultCCCFlag;

    /// <inheritdoc/>
    public bool Running => m_Running;

    /// <summary>The local address and port. Port 0 becomes the one that the system chose, once started.</summary>
    public IPEndPoint EndPoint { get; private set; }

    /// <inheritdoc/>
    public IPack Pack { get; private set; } = new CPack();

    /// <summary>The server's key pair, as XML.</summary>
    public string RsaKey { get; }

    /// <summary>Makes a server on every IPv4 address that gives each client a new handler.</summary>
    public static TCPServer Create<T>(int listenPort, string? rsaKey = null)
        where T : IHandlerMessage, new() => Create<T>(IPAddress.Any, listenPort, rsaKey);

    /// <summary>Makes a server on one address that gives each client a new handler.</summary>
    public static TCPServer Create<T>(IPAddress localIPAddress, int listenPort, string? rsaKey = null)
        where T : IHandlerMessage, new() => Create(new TCPServerHandler().H<T>(), localIPAddress, listenPort, rsaKey);

    /// <summary>Makes a server on every IPv4 address with a registry of your own.</summary>
    public static TCPServer Create(IHandlerServer handler, int listenPort, string? rsaKey = null) =>
        Create(handler, IPAddress.Any, listenPort, rsaKey);

    /// <summary>Makes a server on one address with a registry of your own.</summary>
    public static TCPServer Create(
        IHandlerServer handler, IPAddress localIPAddress, int listenPort, string? rsaKey = null) =>
        new(handler, new IPEndPoint(localIPAddress, listenPort), rsaKey);

    /// <summary>Replaces the packer. Refused with a logged error while the server is running.</summary>
    public void SetPack(IPack pack)
    {
        if (Running)
            EngineLog.Error("Please set before start.");
        else
            Pack = pack;
    }

    /// <inheritdoc/>
    public void Start() => Start(DefaultBacklog);

    /// <summary>Starts to accept clients, with room for so many that wait.</summary>
    public void Start(int backlog) => Start(backlog, NetHelper.DefaultCCCFlag);

    /// <summary>Starts to accept clients. If the port cannot be had this throws, and the server needs a stop.</summary>
    public void Start(int backlog, byte cccflag)
    {
        if (Interlocked.Exchange(ref m_Running, true))
            return;

        CCCFlag = cccflag;
        Socket.Bind(EndPoint);
        Socket.Listen(backlog);
        EndPoint = (IPEndPoint)Socket.LocalEndPoint!;
        _ = AcceptUntilStopped();
        EngineLog.Info(Invariant($"NetServer Start {EndPoint.Address}:{EndPoint.Port},backlog:{backlog}"));
    }

    /// <inheritdoc/>
    public void Stop()
    {
        if (!Interlocked.Exchange(ref m_Running, false))
            return;

        using (Socket)
            Handler?.Close();
    }

    private async Task AcceptUntilStopped()
    {
        while (Running && !Socket.SafeHandle.IsClosed)
        {
            Socket? accepted = null;
            try
            {
                accepted = await Socket.AcceptAsync().ConfigureAwait(false);
                ProcessAccept(accepted);
            }
            catch (Exception error)
            {
                IOCPConn.Close(accepted);
                if (!Running)
                    return;

                // Most likely the process is out of handles or threads, which only time can mend.
                EngineLog.Exception(error);
                await Task.Delay(s_PauseAfterFailedAccept).ConfigureAwait(false);
            }
        }
    }

    private void ProcessAccept(Socket accepted)
    {
        if (!Running)
        {
            IOCPConn.Close(accepted);
            return;
        }

        var client = (IPEndPoint)accepted.RemoteEndPoint!;
        EngineLog.Info(Invariant($"NetServer ProcessAccept {client.Address}:{client.Port}"));
        _ = new AesKeyIVRsa(accepted, Handler, this, RsaKey, CCCFlag);
    }
}
