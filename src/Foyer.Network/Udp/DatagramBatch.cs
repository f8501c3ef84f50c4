using Net.Common;

namespace Net.Udp.Common;

/// <summary>
/// The datagrams that wait for the next update, in one buffer. Their borders are kept: run together, one that was cut
/// short would pass off the start of the next as its own data.
/// </summary>
internal sealed class DatagramBatch
{
    private readonly Queue<Range> m_Datagrams = new();
    private byte[] m_Bytes = new byte[BufferManager.BufferSize];
    private int m_Length;

    public void Add(ReadOnlySpan<byte> datagram)
    {
        Frame.Reserve(ref m_Bytes, m_Length + datagram.Length);
        datagram.CopyTo(m_Bytes.AsSpan(m_Length));
        m_Datagrams.Enqueue(m_Length..(m_Length + datagram.Length));
        m_Length += datagram.Length;
    }

    /// <summary>Empties the batch into a session, which acknowledges all of it at once.</summary>
    public void FeedTo(Kcp kcp, uint now)
    {
        m_Length = 0;
        while (m_Datagrams.TryDequeue(out var datagram))
            kcp.Input(m_Bytes.AsSpan(datagram), now, acknowledgeNow: m_Datagrams.Count == 0);
    }
}
