namespace Net.Common;

/// <summary>Hears what happens on one connection, in the order below and usually not on the main thread.</summary>
public interface IHandlerMessage
{
    /// <summary>The hello is done and the connection can send.</summary>
    void HandleInitialize(IConnection conn);

    /// <summary>True follows <see cref="HandleInitialize"/>. False means that a client's attempt has failed.</summary>
    void HandleConnected(bool v);

    /// <summary>One payload, which the handler may keep. Nothing more is read until this returns.</summary>
    void Handle(byte[] message);

    /// <summary>An established TCP connection has closed.</summary>
    void HandleDisconnected();

    /// <summary>
    /// The last call for a TCP connection or a failed attempt. When another thread closes a connection, a
    /// <see cref="Handle"/> on the receive thread is not waited for and may overlap the closing calls.
    /// </summary>
    void HandleClose();
}
