using System.Collections.Concurrent;
using System.Net.Sockets;
using Foyer.Engine;
using Net.Common;

namespace Net.Tcp.Common;

/// <summary>Runs receive threads: one background thread for each socket that is being read.</summary>
public static class IOCPConn
{
    private static readonly TimeSpan s_LongestWait = TimeSpan.FromMilliseconds(50);
    private static readonly ConcurrentStack<SocketAsyncEventArgs> s_SocketAsyncEventArgsStack = new();

    /// <summary>Starts a thread that reads an owner's socket and hands it the bytes.</summary>
    public static void Start(IIOCP iOCP)
    {
        var e = s_SocketAsyncEventArgsStack.TryPop(out var pooled) ? pooled : new SocketAsyncEventArgs();
        BufferManager.Alloc(e);
        e.SocketError = SocketError.Success;
        e.UserToken = iOCP;
        iOCP.IOCPInitialize(e);
        new Thread(() => ReceiveThread(iOCP, e)) { IsBackground = true, Name = "Net receive" }.Start();
    }

    /// <summary>Gives a context back and tells its owner that the stream has ended.</summary>
    public static void Close(SocketAsyncEventArgs e)
    {
        if (e.UserToken is not IIOCP owner)
            return;

        Recycle(e);
        try
        {
            owner.IOCPClose();
        }
        catch (Exception)
        {
            // The stream is over either way, and an error that left this thread would end the process.
        }
    }

    /// <summary>Shuts a socket down and closes it, in whatever state it is. Never throws.</summary>
    public static void Close(Socket? sock)
    {
        if (sock is null)
            return;

        try
        {
            sock.Shutdown(SocketShutdown.Both);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // It never connected, or is gone already.
        }

        EngineLog.Guard(sock.Close);
    }

    private static void ReceiveThread(IIOCP owner, SocketAsyncEventArgs e)
    {
        var hasEnded = ReceiveUntilDone(owner, e);

        // An owner that closed the context itself has sent it to the pool, where another thread may have taken it.
        if (e.UserToken != owner)
            return;

        if (hasEnded)
            Close(e);
        else
            Recycle(e);
    }

    /// <returns>True when the stream has ended or failed, false when somebody else has taken care of it.</returns>
    private static bool ReceiveUntilDone(IIOCP owner, SocketAsyncEventArgs e)
    {
        var socket = owner.Socket;
        var isWithOwner = false;
        try
        {
            socket?.Blocking = false;
            while (socket is not null && owner.Socket is not null && e.SocketError == SocketError.Success)
            {
                socket.Poll(s_LongestWait, SelectMode.SelectRead);
                var count = FillWindow(socket, e);

                // Bytes that came before an error still count; the error ends the loop once they are handed over.
                isWithOwner = true;
                if (count > 0 && !owner.IOCPReceived(count, e))
                    return false;

                isWithOwner = false;
                Thread.Sleep(1);
            }
        }
        catch (ObjectDisposedException) when (!isWithOwner)
        {
            // Another thread has closed the socket. The same error from a handler is a fault like any other.
            return false;
        }
        catch (SocketException)
        {
            // Connections break all the time: the owner is told, the log is not.
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        return true;
    }

    /// <summary>Reads what has arrived, and notes an error or the stream's end in the context.</summary>
    private static int FillWindow(Socket socket, SocketAsyncEventArgs e)
    {
        var window = e.Buffer.AsSpan(e.Offset, e.Count);
        var filled = 0;
        while (filled < window.Length)
        {
            var count = socket.Receive(window[filled..], SocketFlags.None, out var error);
            if (error == SocketError.WouldBlock)
                break;

            if (count <= 0)
            {
                e.SocketError = error == SocketError.Success ? SocketError.Disconnecting : error;
                break;
            }

            filled += count;
        }

        return filled;
    }

    private static void Recycle(SocketAsyncEventArgs e)
    {
        e.UserToken = null;
        BufferManager.Free(e);
        s_SocketAsyncEventArgsStack.Push(e);
    }
}
