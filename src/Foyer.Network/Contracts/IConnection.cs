using System.Net;

namespace Net.Common;

/// <summary>One TCP or UDP connection.</summary>
public interface IConnection
{
    /// <summary>Ends the connection. Only the first call acts.</summary>
    void Close();

    /// <summary>Sets the connection going.</summary>
    void Initialize();

    /// <summary>Sends one payload as one frame, without waiting for the network. Safe on any thread.</summary>
    void Send(byte[] buffer);

    /// <summary>Who hears of this connection, while anybody does.</summary>
    IHandlerMessage? Handler { get; }

    /// <summary>Whether the connection is open.</summary>
    bool Running { get; }

    /// <summary>The peer's address and port.</summary>
    IPEndPoint EndPoint { get; }

    /// <summary>The packer of this connection's frames.</summary>
    IPack Pack { get; }
}
