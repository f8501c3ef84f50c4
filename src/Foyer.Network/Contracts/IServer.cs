using System.Net;
using System.Net.Sockets;

namespace Net.Common;

/// <summary>Accepts clients on a local port.</summary>
public interface IServer
{
    /// <summary>The listening socket.</summary>
    Socket Socket { get; }

    /// <summary>The registry of this server's connections.</summary>
    IHandlerServer Handler { get; }

    /// <summary>Whether the server has been started and not stopped.</summary>
    bool Running { get; }

    /// <summary>The local address and port.</summary>
    IPEndPoint EndPoint { get; }

    /// <summary>The packer that new connections get.</summary>
    IPack Pack { get; }

    /// <summary>Starts to accept clients.</summary>
    void Start();

    /// <summary>Closes the port and every connection, for good.</summary>
    void Stop();
}
