using System.Net;
using System.Net.Sockets;
using Crypto;
using Foyer.Engine;
using Net.Common;

namespace Net.Tcp.Common;

/// <summary>A TCP connection whose hello is done. Its own thread reads frames and hands them to the handler.</summary>
public class TCPConnection : IConnection, IIOCP
{
    private readonly Action<IConnection>? m_Close;
    private readonly AesDecryptor m_AesDecryptor;
    private readonly AesEncryptor m_AesEncryptor;
    private readonly byte m_CCCFlag;
    private readonly Lock m_SendLock = new();

    private bool m_Initialized;
    private bool m_Running;
    private int m_SendIdx;
    private int m_RecvIdx;

    /// <summary>Takes over a socket. The handler gets its first two calls before this returns.</summary>
    /// <param name="sock">The connected socket.</param>
    /// <param name="handler">Who hears of the connection.</param>
    /// <param name="pack">The packer of its frames.</param>
    /// <param name="close">Hears of the close before the handler does, possibly before this returns.</param>
    /// <param name="kiv">The session key.</param>
    /// <param name="cccflag">Passed on to the packer.</param>
    public TCPConnection(
        Socket sock, IHandlerMessage handler, IPack pack, Action<IConnection>? close, byte[] kiv, byte cccflag)
    {
        (Socket, Handler, Pack, m_Close, m_CCCFlag) = (sock, handler, pack, close, cccflag);
        m_AesDecryptor = new AesDecryptor(kiv, kiv);
        m_AesEncryptor = new AesEncryptor(kiv, kiv);
        EndPoint = (IPEndPoint)sock.RemoteEndPoint!;
        Initialize();
    }

    /// <inheritdoc/>
    public IHandlerMessage? Handler { get; private set; }

    /// <inheritdoc/>
    public IPack Pack { get; }

    /// <inheritdoc/>
    public bool Running => Volatile.Read(ref m_Running);

    /// <inheritdoc/>
    public IPEndPoint EndPoint { get; }

    /// <inheritdoc/>
    public Socket? Socket { get; private set; }

    /// <summary>Greets the handler and starts to read. The constructor has done this, and it acts only once.</summary>
    public void Initialize()
    {
        if (Interlocked.Exchange(ref m_Initialized, true))
            return;

        Volatile.Write(ref m_Running, true);
        try
        {
            Handler?.HandleInitialize(this);
            Handler?.HandleConnected(true);
            IOCPConn.Start(this);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            Close();
        }
    }

    /// <summary>Sends one payload without waiting. Never throws: a failure closes the connection.</summary>
    public void Send(byte[] buffer)
    {
        try
        {
            lock (m_SendLock)
            {
                if (Socket is not { } socket)
                    return;

                var frame = Pack.Encode(buffer, m_AesEncryptor, m_SendIdx, m_CCCFlag);
                m_SendIdx = Frame.NextIndex(m_SendIdx);

                // The socket queues writes in the order of these calls. One that fails later also fails the reader.
                if (socket.SendAsync(frame.AsMemory(), SocketFlags.None).AsTask() is { IsCompleted: true } sent)
                    sent.GetAwaiter().GetResult();
            }
        }
        catch (Exception)
        {
            Close();
        }
    }

    /// <summary>
    /// Closes the socket and tells the creator, then the handler, once and at once on the calling thread, whatever
    /// the handler is doing on the receive thread: a <see cref="IHandlerMessage.Handle"/> under way there is not waited
    /// for, and may still run during and after the close. No frame is decoded once the close has begun. Frames that
    /// the operating system has not taken yet are dropped.
    /// </summary>
    public void Close()
    {
        if (!Interlocked.Exchange(ref m_Running, false))
            return;

        IOCPConn.Close(Socket);
        Socket = null;
        EngineLog.Guard(() => m_Close?.Invoke(this));
        EngineLog.Guard(() => Handler?.HandleDisconnected());
        EngineLog.Guard(() => Handler?.HandleClose());
        Handler = null;
    }

    /// <summary>Leaves the whole buffer as the window.</summary>
    public void IOCPInitialize(SocketAsyncEventArgs e)
    {
    }

    /// <inheritdoc/>
    public bool IOCPReceived(int len, SocketAsyncEventArgs e)
    {
        if (e.UserToken != this)
            return false;

        SplitPack(len, e, PushPack);
        return true;
    }

    /// <inheritdoc/>
    public void IOCPClose() => Close();

    private static void SplitPack(int len, SocketAsyncEventArgs e, Action<byte[], int, int> push)
    {
        var buffer = e.Buffer!;
        var held = Frame.Split(ref buffer, e.Offset + len, push);
        e.SetBuffer(buffer, held, buffer.Length - held);
    }

    private void PushPack(byte[] buffer, int offset, int size)
    {
        if (!Running)
            return;

        var payload = Pack.Decode(buffer, offset, size, m_AesDecryptor, m_RecvIdx);
        m_RecvIdx = Frame.NextIndex(m_RecvIdx);
        Handler?.Handle(payload);
    }
}
