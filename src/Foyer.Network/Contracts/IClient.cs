using System.Net;

namespace Net.Common;

/// <summary>Connects to one server at a time.</summary>
public interface IClient
{
    /// <summary>Who hears of every attempt and connection.</summary>
    IHandlerMessage Handler { get; }

    /// <summary>Whether the client is connecting or connected.</summary>
    bool Running { get; }

    /// <summary>The server of the latest attempt.</summary>
    IPEndPoint? RemoteEndPoint { get; }

    /// <summary>The packer of the connection's frames.</summary>
    IPack Pack { get; }

    /// <summary>Whether the hello is done and the connection is open.</summary>
    bool Connected { get; }

    /// <summary>Drops the current attempt and starts another. The handler hears how it ends.</summary>
    /// <param name="addr">A host name or an IP address. Looking a name up blocks the caller.</param>
    /// <param name="port">The server's port.</param>
    /// <param name="timeout">Seconds to wait for the TCP connection; the hello is not timed. 0 sets no limit.</param>
    /// <returns>
    /// Released when TCP connects, which is before the hello, and again when an established connection closes. A
    /// failed connect never releases it.
    /// </returns>
    Semaphore Connect(string addr, int port, int timeout);

    /// <summary>Ends the connection. An attempt that has not got through yet ends without a word.</summary>
    void Close();
}
