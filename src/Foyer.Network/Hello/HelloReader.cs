/*
 * Reads a key message on the receive thread in two steps. IOCPReceived fills a four-byte head,
 * then a body of the stated length, and passes the opened key to OnKey. A refused message or
 * broken stream ends in IOCPClose, which calls OnFailed.
 */
using System.Net.Sockets;
using Foyer.Engine;
using Helper;
using Net.Common;

namespace Net.Tcp.Common;

/// <summary>
/// Reads one length-prefixed hello message and not a byte more: what follows belongs to the connection.
/// </summary>
public abstract class HelloReader : IIOCP
{
    private ReadState m_ReadState;

    private protected HelloReader(Socket? socket) => Socket = socket;

    private enum ReadState
    {
        Head,
        Body,
    }

    /// <inheritdoc/>
    public Socket? Socket { get; private set; }

    /// <inheritdoc/>
    public void IOCPInitialize(SocketAsyncEventArgs e) => e.SetBuffer(0, NetHelper.PackHeadSize);

    /// <inheritdoc/>
    public bool IOCPReceived(int len, SocketAsyncEventArgs e)
    {
        if (e.UserToken != this)
            return false;

        if (len < e.Count)
        {
            // A short read keeps its place: after 3 of 4 head bytes, the window is offset 3, count
            // 1.
            e.SetBuffer(e.Offset + len, e.Count - len);
            return true;
        }

        if (m_ReadState == ReadState.Head && TryExpectBody(e))
            return true;

        // A head with a bad length is closed here too, as the state is still Head.
        if (m_ReadState == ReadState.Body && TryOpenKey(e.Buffer!) is { } key)
            OnKey(key);
        else
            IOCPConn.Close(e);

        return false;
    }

    /// <inheritdoc/>
    public void IOCPClose()
    {
        IOCPConn.Close(Socket);
        Socket = null;
        OnFailed();
    }

    /// <exception cref="InvalidDataException">The message holds no key.</exception>
    private protected abstract byte[] OpenKey(byte[] message);

    private protected abstract void OnKey(byte[] key);

    /// <summary>
    /// Can follow OnKey, because an exception thrown there also leads to IOCPClose.
    /// </summary>
    private protected abstract void OnFailed();

    private bool TryExpectBody(SocketAsyncEventArgs e)
    {
        var length = NetHelper.ToInt32(e.Buffer!, 0);
        if (length is < 1 or > Frame.MaxLength)
            return false;

        BufferManager.Free(e);
        // The array has exactly the message's length because OpenKey is given the whole buffer.
        e.SetBuffer(new byte[length], 0, length);
        m_ReadState = ReadState.Body;
        return true;
    }

    private byte[]? TryOpenKey(byte[] message)
    {
        try
        {
            return OpenKey(message);
        }
        catch (InvalidDataException refusal)
        {
            EngineLog.Error(refusal.Message);
            return null;
        }
    }
}
