using System.Net;
using System.Net.Sockets;
using Net.Common;
using Net.Tcp.Common;

namespace Net.Tcp.Client;

public partial class TCPClient
{
    /// <summary>One attempt to connect, from its socket to the end of its connection.</summary>
    public sealed class SocketArgs
    {
        private readonly Lock m_Lock = new();
        private IConnection? m_Connection;
        private volatile bool m_IsConnected;
        private bool m_IsClosed;

        internal SocketArgs(IPEndPoint server)
        {
            Server = server;
            Socket = new Socket(server.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        }

        /// <summary>True from the end of the hello until the attempt closes.</summary>
        public bool IsConnected => m_IsConnected;

        internal IPEndPoint Server { get; }

        internal Socket Socket { get; }

        internal Semaphore Semaphore { get; } = new(0, 1024);

        /// <summary>Closes the socket, and the connection if it came to one.</summary>
        public void Close()
        {
            bool wasConnected;
            IConnection? connection;
            lock (m_Lock)
            {
                if (m_IsClosed)
                    return;

                (wasConnected, connection) = (m_IsConnected, m_Connection);
                (m_IsClosed, m_IsConnected, m_Connection) = (true, false, null);
            }

            if (wasConnected)
                Signal();

            connection?.Close();
            IOCPConn.Close(Socket);
        }

        /// <summary>Makes and keeps the connection. The attempt may be closed before, during or after this.</summary>
        internal void Establish(Func<IConnection> connect)
        {
            lock (m_Lock)
            {
                if (m_IsClosed)
                    return;

                m_IsConnected = true;
            }

            // This calls the handler, so no lock may be held.
            var connection = connect();
            lock (m_Lock)
            {
                if (!m_IsClosed)
                {
                    m_Connection = connection;
                    return;
                }
            }

            connection.Close();
        }

        internal void Signal()
        {
            try
            {
                Semaphore.Release();
            }
            catch (ObjectDisposedException)
            {
                // The caller of Connect has no more use for it.
            }
        }
    }
}
