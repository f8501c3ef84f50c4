using System.Net.Sockets;
using Net.Common;

namespace Net.Tcp.Common;

/// <summary>The server's side of the TCP hello: answers one client and offers it to the registry.</summary>
public class AesKeyIVRsa : HelloReader
{
    private readonly IHandlerServer m_Handler;
    private readonly IServer m_Server;
    private readonly string m_RsaKey;
    private readonly byte m_CCCFlag;
    private TCPConnection? m_Connection;

    /// <summary>Starts to read the hello of an accepted socket, on a thread of its own.</summary>
    public AesKeyIVRsa(Socket sock, IHandlerServer handler, IServer server, string rsaKey, byte cccflag)
        : base(sock)
    {
        (m_Handler, m_Server, m_RsaKey, m_CCCFlag) = (handler, server, rsaKey, cccflag);
        IOCPConn.Start(this);
    }

    private protected override byte[] OpenKey(byte[] message) => AesKeyIV.OpenClientKey(m_RsaKey, message);

    private protected override void OnKey(byte[] key)
    {
        var socket = Socket!;
        var sessionKey = AesKeyIV.GenKeyIV();
        AesKeyIV.SendAesKeyIVAes(socket, key, sessionKey);
        m_Handler.HandleAcceptConnected((handler, close) =>
            m_Connection = new TCPConnection(socket, handler, m_Server.Pack, close, sessionKey, m_CCCFlag));

        if (m_Connection is null)
            IOCPConn.Close(socket);
    }

    // There is a connection only if the registry threw after making it.
    private protected override void OnFailed() => m_Connection?.Close();
}
