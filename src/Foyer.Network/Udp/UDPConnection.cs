using System.Net;
using System.Net.Sockets;
using Crypto;
using Foyer.Engine;
using Net.Common;

namespace Net.Udp.Common;

/// <summary>
/// A reliable connection to one peer over UDP. Its owner reads the socket, passes datagrams to <see cref="Receive"/>
/// and calls <see cref="Update"/>, which is where the handler is called. It never notices that a peer has gone.
/// </summary>
public class UDPConnection : IUDPConnection
{
    private const uint Conversation = 10086;
    private const uint IntervalInMs = 30;
    private const int FastResend = 2;

    private readonly Socket m_Socket;
    private readonly bool m_Server;
    private readonly string m_Rsa;
    private readonly byte m_CCCFlag;
    private readonly Func<IConnection, IHandlerMessage> m_HFunc;
    private Action<IConnection>? m_Close;
    private byte[] m_Kiv = [];
    private volatile ConnState m_ConnState;

    // Taken before m_LockKcp, never after it.
    private readonly Lock m_SendLock = new();
    private AesEncryptor? m_AesEncryptor;
    private int m_SendIdx;

    private readonly Lock m_LockKcp = new();
    private DatagramBatch m_KcpBuffer = new();
    private Kcp? m_Kcp;
    private uint? m_NextUpdateTime;

    // These belong to the thread that calls Update.
    private byte[] m_RcvBuffer = new byte[BufferManager.BufferSize];
    private int m_RcvLength;
    private AesDecryptor? m_AesDecryptor;
    private int m_RecvIdx;

    /// <summary>Prepares a connection. Call <see cref="Initialize"/> next.</summary>
    /// <param name="sock">The owner's socket. On a client it must be connected to the server.</param>
    /// <param name="endPoint">The peer.</param>
    /// <param name="pack">The packer of the frames.</param>
    /// <param name="close">Hears that the connection has given up or was closed.</param>
    /// <param name="rsa">The server's key pair on a server, its public half on a client.</param>
    /// <param name="func">Makes the handler when the hello is done.</param>
    /// <param name="server">Whether this end waits for the hello rather than sending it.</param>
    /// <param name="cflag">Passed on to the packer.</param>
    public UDPConnection(
        Socket sock,
        IPEndPoint endPoint,
        IPack pack,
        Action<IConnection>? close,
        string rsa,
        Func<IConnection, IHandlerMessage> func,
        bool server,
        byte cflag)
    {
        (m_Socket, EndPoint, Pack, m_Close) = (sock, endPoint, pack, close);
        (m_Rsa, m_HFunc, m_Server, m_CCCFlag) = (rsa, func, server, cflag);
        Key = FormattableString.Invariant($"{endPoint.Address}:{endPoint.Port}");
    }

    private enum ConnState
    {
        Transra,
        Message,
    }

    /// <inheritdoc/>
    public IPEndPoint EndPoint { get; }

    /// <inheritdoc/>
    public IPack Pack { get; }

    /// <inheritdoc/>
    public string Key { get; }

    /// <inheritdoc/>
    public IHandlerMessage? Handler { get; private set; }

    /// <summary>Always true, also after <see cref="Close"/>.</summary>
    public bool Running => true;

    /// <summary>The time in milliseconds, which wraps every 49 days.</summary>
    internal Func<uint> Clock { private get; init; } = () => (uint)Environment.TickCount;

    private Kcp Session => m_Kcp ?? throw new InvalidOperationException("The connection has not been initialized.");

    /// <summary>Starts the session. A client sends its hello before this returns.</summary>
    public void Initialize()
    {
        lock (m_LockKcp)
        {
            m_Kcp = new Kcp(Conversation, IntervalInMs, FastResend, Output);
            m_KcpBuffer = new DatagramBatch();
            m_ConnState = ConnState.Transra;
            if (m_Server)
                return;

            m_Kiv = AesKeyIV.GenKeyIV();
            m_Kcp.Send(AesKeyIV.SealClientKey(m_Rsa, m_Kiv));
            m_Kcp.Flush(Clock());
        }
    }

    /// <inheritdoc/>
    public void Receive(byte[] buffer, int offset, int len)
    {
        lock (m_LockKcp)
            m_KcpBuffer.Add(buffer.AsSpan(offset, len));
    }

    /// <inheritdoc/>
    public void Update()
    {
        StepUnlessBusy();
        try
        {
            OnReceived();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            Close();
        }
    }

    /// <summary>Queues one payload as one frame. Safe on any thread. An error leaves the connection usable.</summary>
    /// <exception cref="InvalidOperationException">The hello is not done yet.</exception>
    /// <exception cref="ArgumentException">The frame would be longer than 174,752 bytes.</exception>
    public void Send(byte[] buffer)
    {
        if (m_ConnState != ConnState.Message)
            throw new InvalidOperationException("The connection cannot send before its hello is done.");

        lock (m_SendLock)
        {
            FlushIfWindowIsFull();
            QueueFrame(buffer, m_AesEncryptor!);
            FlushIfWindowIsFull();
        }
    }

    /// <summary>Tells the owner, once. The socket, the handler and the peer are the owner's to deal with.</summary>
    public void Close() => Interlocked.Exchange(ref m_Close, null)?.Invoke(this);

    private void Output(ReadOnlySpan<byte> datagram)
    {
        if (m_Server)
            m_Socket.SendTo(datagram, EndPoint);
        else
            m_Socket.Send(datagram);
    }

    private void QueueFrame(byte[] payload, AesEncryptor encryptor)
    {
        var position = encryptor.Position;
        try
        {
            var frame = Pack.Encode(payload, encryptor, m_SendIdx, m_CCCFlag);
            lock (m_LockKcp)
            {
                Session.Send(frame);
                m_NextUpdateTime = null;
            }
        }
        catch
        {
            // Only encoding shows how long a frame gets. This one never leaves, so its keystream is still unspent.
            encryptor.Position = position;
            throw;
        }

        m_SendIdx = Frame.NextIndex(m_SendIdx);
    }

    private void FlushIfWindowIsFull()
    {
        lock (m_LockKcp)
        {
            if (Session.Waiting >= Kcp.SendWindow)
                Session.Flush(Clock());
        }
    }

    private void StepUnlessBusy()
    {
        if (!m_LockKcp.TryEnter())
            return;

        try
        {
            Step(Session, Clock());
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
        finally
        {
            m_LockKcp.Exit();
        }
    }

    private void Step(Kcp kcp, uint now)
    {
        m_KcpBuffer.FeedTo(kcp, now);
        if (m_NextUpdateTime is not { } due || Kcp.Ahead(now, due) >= 0)
        {
            kcp.Update(now);
            m_NextUpdateTime = kcp.Check(now);
        }

        // The hello has no length prefix, so it must not run together with the frames behind it.
        while ((m_ConnState == ConnState.Message || m_RcvLength == 0) && kcp.NextMessageLength is { } length)
        {
            Frame.Reserve(ref m_RcvBuffer, m_RcvLength + length);
            kcp.Receive(m_RcvBuffer.AsSpan(m_RcvLength));
            m_RcvLength += length;
        }
    }

    private void OnReceived()
    {
        // Taken first, so that bytes which make this fail are not handled again by the next update.
        var length = m_RcvLength;
        m_RcvLength = 0;

        if (m_ConnState == ConnState.Message)
            m_RcvLength = Frame.Split(ref m_RcvBuffer, length, PushPack);
        else if (length > 0)
            CompleteHello(m_RcvBuffer[..length]);
    }

    private void CompleteHello(byte[] message)
    {
        m_Kiv = m_Server ? AnswerHello(message) : AesKeyIV.OpenSessionKey(m_Kiv, message);
        m_AesDecryptor = new AesDecryptor(m_Kiv, m_Kiv);
        m_AesEncryptor = new AesEncryptor(m_Kiv, m_Kiv);
        (m_SendIdx, m_RecvIdx) = (0, 0);
        m_ConnState = ConnState.Message;

        Handler = m_HFunc(this);
        Handler.HandleInitialize(this);
        Handler.HandleConnected(true);
    }

    private byte[] AnswerHello(byte[] hello)
    {
        var clientKey = AesKeyIV.OpenClientKey(m_Rsa, hello);
        var sessionKey = AesKeyIV.GenKeyIV();
        lock (m_LockKcp)
            Session.Send(AesKeyIV.SealSessionKey(clientKey, sessionKey));

        return sessionKey;
    }

    private void PushPack(byte[] buffer, int offset, int size)
    {
        var payload = Pack.Decode(buffer, offset, size, m_AesDecryptor!, m_RecvIdx);
        m_RecvIdx = Frame.NextIndex(m_RecvIdx);
        Handler?.Handle(payload);
    }
}
