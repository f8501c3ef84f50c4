using Net.Common;

namespace Net.Udp.Common;

/// <summary>A connection that its owner drives: it has no thread and reads no socket.</summary>
public interface IUDPConnection : IConnection
{
    /// <summary>The peer as "address:port".</summary>
    string Key { get; }

    /// <summary>Takes a copy of one datagram from the peer. Safe on any thread.</summary>
    void Receive(byte[] buffer, int offset, int len);

    /// <summary>Sends what is due and delivers what has arrived. Call it every 30 ms, from one thread.</summary>
    void Update();
}
