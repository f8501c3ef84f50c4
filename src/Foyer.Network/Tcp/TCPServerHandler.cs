using Net.Common;

namespace Net.Tcp.Server;

/// <summary>The usual registry of a server. Say with one of the <c>H</c> methods how handlers are made.</summary>
public class TCPServerHandler : IHandlerServer
{
    private readonly Dictionary<IConnection, IHandlerMessage?> m_Connections = [];
    private readonly Lock m_Lock = new();
    private volatile bool m_Closed;

    /// <summary>Makes a handler, passes it to the function that it is given, and returns that connection.</summary>
    public Func<Func<IHandlerMessage, IConnection>, IConnection>? HandleConnFunc { get; private set; }

    internal int Count
    {
        get
        {
            lock (m_Lock)
                return m_Connections.Count;
        }
    }

    /// <summary>Gives every client a new handler of one type. Returns this registry.</summary>
    public TCPServerHandler H<T>()
        where T : IHandlerMessage, new() => H(connect => connect(new T()));

    /// <summary>Sets <see cref="HandleConnFunc"/>. Returns this registry.</summary>
    public TCPServerHandler H(Func<Func<IHandlerMessage, IConnection>, IConnection> handleFunc)
    {
        HandleConnFunc = handleFunc;
        return this;
    }

    /// <inheritdoc/>
    public void Close()
    {
        IConnection[] open;
        lock (m_Lock)
        {
            m_Closed = true;
            open = [.. m_Connections.Keys];
            m_Connections.Clear();
        }

        foreach (var connection in open)
            connection.Close();
    }

    /// <summary>Keeps a connection that is still open. A closed registry closes it instead.</summary>
    public void Add(IConnection conn)
    {
        lock (m_Lock)
        {
            if (!m_Closed)
            {
                // One that has closed already has had its Remove, and would stay for ever.
                if (conn.Running)
                    m_Connections.TryAdd(conn, conn.Handler);

                return;
            }
        }

        conn.Close();
    }

    /// <inheritdoc/>
    public void Remove(IConnection conn)
    {
        lock (m_Lock)
            m_Connections.Remove(conn);
    }

    /// <inheritdoc/>
    public IHandlerMessage? HandleAcceptConnected(NewConnFunc newConnFunc)
    {
        if (m_Closed)
            return null;

        var makeConnection = HandleConnFunc ?? throw new InvalidOperationException("Call H before the server starts.");
        var connection = makeConnection(handler => newConnFunc(handler, Remove));
        Add(connection);
        connection.Initialize();
        return connection.Handler;
    }
}
