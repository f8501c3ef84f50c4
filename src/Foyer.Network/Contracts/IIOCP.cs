using System.Net.Sockets;

namespace Net.Tcp.Common;

/// <summary>
/// The owner of a receive thread. The context's offset and count are the window that the next bytes are read into.
/// </summary>
public interface IIOCP
{
    /// <summary>The socket to read, or null once the owner has let it go.</summary>
    Socket? Socket { get; }

    /// <summary>Sets the first window.</summary>
    void IOCPInitialize(SocketAsyncEventArgs e);

    /// <summary>Takes the <paramref name="len"/> bytes at the start of the window. False ends the thread.</summary>
    bool IOCPReceived(int len, SocketAsyncEventArgs e);

    /// <summary>The stream has ended or failed.</summary>
    void IOCPClose();
}
