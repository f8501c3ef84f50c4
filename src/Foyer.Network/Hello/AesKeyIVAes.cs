using Net.Common;
using Net.Tcp.Client;

namespace Net.Tcp.Common;

/// <summary>The client's side of the TCP hello: waits for the session key on a thread of its own.</summary>
public class AesKeyIVAes : HelloReader
{
    private readonly Action<TCPClient.SocketArgs, byte[]> m_HandleConnected;
    private readonly Action<TCPClient.SocketArgs> m_HandleClose;
    private readonly byte[] m_KeyIV;
    private readonly TCPClient.SocketArgs m_SocketArgs;

    /// <summary>Starts to read the server's reply.</summary>
    /// <param name="socketArgs">The attempt whose hello has been sent.</param>
    /// <param name="handleConnected">Is given the session key.</param>
    /// <param name="handleClose">Hears that the hello has failed.</param>
    /// <param name="kiv">The key that the client sent.</param>
    public AesKeyIVAes(
        TCPClient.SocketArgs socketArgs,
        Action<TCPClient.SocketArgs, byte[]> handleConnected,
        Action<TCPClient.SocketArgs> handleClose,
        byte[] kiv)
        : base(socketArgs.Socket)
    {
        (m_SocketArgs, m_HandleConnected, m_HandleClose, m_KeyIV) = (socketArgs, handleConnected, handleClose, kiv);
        IOCPConn.Start(this);
    }

    private protected override byte[] OpenKey(byte[] message) => AesKeyIV.OpenSessionKey(m_KeyIV, message);

    private protected override void OnKey(byte[] key) => m_HandleConnected(m_SocketArgs, key);

    private protected override void OnFailed() => m_HandleClose(m_SocketArgs);
}
