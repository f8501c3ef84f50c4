namespace Net.Common;

/// <summary>A server's registry: makes a handler for each client and keeps the open connections.</summary>
public interface IHandlerServer
{
    /// <summary>Closes every connection and takes no more.</summary>
    void Close();

    /// <summary>Keeps a connection.</summary>
    void Add(IConnection conn);

    /// <summary>Forgets a connection.</summary>
    void Remove(IConnection conn);

    /// <summary>
    /// A client has finished its hello. Call <paramref name="newConnFunc"/> before returning to take it, and return
    /// its handler; otherwise the client is turned away.
    /// </summary>
    IHandlerMessage? HandleAcceptConnected(NewConnFunc newConnFunc);
}
