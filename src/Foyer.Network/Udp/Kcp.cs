using System.Buffers.Binary;

namespace Net.Udp.Common;

/// <summary>
/// One KCP session, without a congestion window: reliable, ordered messages over datagrams. It has no thread, socket,
/// clock or lock. Times are milliseconds and, like sequence numbers, wrap.
/// </summary>
/// <param name="conversation">The number that both ends put in every segment.</param>
/// <param name="interval">The time between the flushes of <see cref="Update"/>.</param>
/// <param name="fastResend">How many later segments must be acknowledged for one to count as lost.</param>
/// <param name="output">
/// Sends a datagram. If it throws, that datagram is merely lost, as it might be on the way, and the call that flushed
/// it goes on: the data in it is sent again when its time-out runs out.
/// </param>
internal sealed class Kcp(uint conversation, uint interval, int fastResend, Action<ReadOnlySpan<byte>> output)
{
    public const int SendWindow = 32;

    /// <summary>A message is delivered only when all its fragments fit into the peer's window together.</summary>
    public const int MaxMessageLength = (ReceiveWindow - 1) * FragmentLength;

    private const int ReceiveWindow = 128;
    private const int DatagramLength = 1400;
    private const int HeaderLength = 24;
    private const int FragmentLength = DatagramLength - HeaderLength;
    private const uint ShortestTimeout = 100;
    private const uint LongestTimeout = 60_000;
    private const uint FirstProbeWait = 7_000;
    private const uint LongestProbeWait = 120_000;

    private readonly Queue<Fragment> m_Unsent = new();
    private readonly List<Flight> m_InFlight = new(SendWindow);
    private readonly Dictionary<uint, Fragment> m_Early = [];
    private readonly Queue<Fragment> m_Readable = new();
    private readonly Queue<(uint Number, uint SentAt)> m_PendingAcks = new();
    private readonly byte[] m_Datagram = new byte[DatagramLength];
    private int m_DatagramFill;

    private uint m_NextToSend;
    private uint m_NextToReceive;
    private int m_PeerWindow = ReceiveWindow;
    private bool m_MustTellWindow;
    private (uint At, uint Wait)? m_Probe;
    private (long Mean, long Variation)? m_RoundTrip;
    private uint m_Timeout = 200;
    private uint? m_NextFlush;

    private enum Command : byte
    {
        Data = 81,
        Ack = 82,
        AskWindow = 83,
        TellWindow = 84,
    }

    /// <summary>The segments that are queued or not yet acknowledged.</summary>
    public int Waiting => m_Unsent.Count + m_InFlight.Count;

    /// <summary>The length of the next message, or null until one is complete.</summary>
    public int? NextMessageLength
    {
        get
        {
            var length = 0;
            foreach (var fragment in m_Readable)
            {
                length += fragment.Data.Length;
                if (fragment.Following == 0)
                    return length;
            }

            return null;
        }
    }

    /// <summary>How far one time or sequence number is ahead of another, across the wrap.</summary>
    public static int Ahead(uint one, uint other) => (int)(one - other);

    /// <summary>Queues a copy of a message for the next flush, or throws and changes nothing.</summary>
    public void Send(ReadOnlySpan<byte> message)
    {
        if (message.Length > MaxMessageLength)
            throw new ArgumentException($"One UDP message holds at most {MaxMessageLength} bytes.");

        for (var following = Math.Max(message.Length - 1, 0) / FragmentLength; following >= 0; following--)
        {
            var length = Math.Min(message.Length, FragmentLength);
            m_Unsent.Enqueue(new Fragment((byte)following, message[..length].ToArray()));
            message = message[length..];
        }
    }

    /// <summary>Takes the next message, which <see cref="NextMessageLength"/> has shown to be there.</summary>
    public void Receive(Span<byte> destination)
    {
        m_MustTellWindow |= m_Readable.Count == ReceiveWindow;
        Fragment fragment;
        do
        {
            fragment = m_Readable.Dequeue();
            fragment.Data.CopyTo(destination);
            destination = destination[fragment.Data.Length..];
        }
        while (fragment.Following > 0);

        CloseGaps();
    }

    /// <summary>Takes a datagram, up to its first segment that makes no sense.</summary>
    public void Input(ReadOnlySpan<byte> datagram, uint now, bool acknowledgeNow)
    {
        while (Header.Read(datagram) is { } header && header.Conversation == conversation)
        {
            Accept(header, datagram.Slice(HeaderLength, (int)header.Length), now);
            datagram = datagram[(HeaderLength + (int)header.Length)..];
        }

        if (acknowledgeNow)
        {
            WriteAcks();
            EmitDatagram();
        }
    }

    /// <summary>Flushes, once per interval.</summary>
    public void Update(uint now)
    {
        if (m_NextFlush is { } due && Ahead(now, due) < 0)
            return;

        // Keeps the beat when the caller is a little late, and starts a new one when it has missed a whole interval.
        m_NextFlush = (m_NextFlush is { } last && Ahead(now, last) < interval ? last : now) + interval;
        Flush(now);
    }

    /// <summary>When <see cref="Update"/> should next be called.</summary>
    public uint Check(uint now)
    {
        var wait = Ahead(m_NextFlush ?? now, now);
        foreach (var flight in m_InFlight)
            wait = Math.Min(wait, Ahead(flight.ResendAt, now));

        return now + (uint)Math.Max(wait, 0);
    }

    /// <summary>Sends everything that is due.</summary>
    public void Flush(uint now)
    {
        WriteAcks();
        WriteWindowTalk(now);
        WriteResends(now);
        WriteNewData(now);
        EmitDatagram();
    }

    private void Accept(Header header, ReadOnlySpan<byte> data, uint now)
    {
        m_PeerWindow = header.Window;
        while (m_InFlight.Count > 0 && Ahead(header.Expected, m_InFlight[0].Number) > 0)
            m_InFlight.RemoveAt(0);

        switch (header.Command)
        {
            case Command.Data: AcceptData(header, data); break;
            case Command.Ack: AcceptAck(header.Number, Ahead(now, header.Time)); break;
            case Command.AskWindow: m_MustTellWindow = true; break;
        }
    }

    private void AcceptData(Header header, ReadOnlySpan<byte> data)
    {
        var place = Ahead(header.Number, m_NextToReceive);
        if (place >= ReceiveWindow)
            return;

        // A duplicate is acknowledged again: the peer evidently missed the first answer.
        m_PendingAcks.Enqueue((header.Number, header.Time));
        if (place >= 0 && m_Early.TryAdd(header.Number, new Fragment(header.Following, data.ToArray())))
            CloseGaps();
    }

    private void CloseGaps()
    {
        while (m_Readable.Count < ReceiveWindow && m_Early.Remove(m_NextToReceive, out var fragment))
        {
            m_Readable.Enqueue(fragment);
            m_NextToReceive++;
        }
    }

    private void AcceptAck(uint number, int roundTrip)
    {
        if (roundTrip >= 0)
            AdjustTimeout(roundTrip);

        var index = m_InFlight.FindIndex(flight => flight.Number == number);
        if (index < 0)
            return;

        m_InFlight.RemoveAt(index);
        for (var earlier = 0; earlier < index; earlier++)
            m_InFlight[earlier].Overtaken++;
    }

    private void AdjustTimeout(long sample)
    {
        var (mean, variation) = m_RoundTrip is { } old
            ? (((7 * old.Mean) + sample) / 8, ((3 * old.Variation) + Math.Abs(sample - old.Mean)) / 4)
            : (sample, sample / 2);
        m_RoundTrip = (mean, variation);
        m_Timeout = (uint)Math.Clamp(mean + Math.Max(interval, 4 * variation), ShortestTimeout, LongestTimeout);
    }

    private void WriteAcks()
    {
        while (m_PendingAcks.TryDequeue(out var ack))
            Write(Command.Ack, ack.SentAt, ack.Number);
    }

    private void WriteWindowTalk(uint now)
    {
        // The segment that reopens a closed window may get lost, and nothing would ever be sent again.
        m_Probe = m_PeerWindow > 0 ? null : m_Probe ?? (now + FirstProbeWait, FirstProbeWait);
        if (m_Probe is { } probe && Ahead(now, probe.At) >= 0)
        {
            var wait = Math.Min(probe.Wait + (probe.Wait / 2), LongestProbeWait);
            m_Probe = (now + wait, wait);
            Write(Command.AskWindow);
        }

        if (m_MustTellWindow)
        {
            m_MustTellWindow = false;
            Write(Command.TellWindow);
        }
    }

    private void WriteResends(uint now)
    {
        foreach (var flight in m_InFlight)
        {
            var isOverdue = Ahead(now, flight.ResendAt) >= 0;
            if (isOverdue)
                flight.Timeout += m_Timeout;

            if (isOverdue || flight.Overtaken >= fastResend)
                Transmit(flight, now);
        }
    }

    private void WriteNewData(uint now)
    {
        var oldest = m_InFlight.Count > 0 ? m_InFlight[0].Number : m_NextToSend;
        while (Ahead(m_NextToSend, oldest) < Math.Min(SendWindow, m_PeerWindow) && m_Unsent.TryDequeue(out var next))
        {
            m_InFlight.Add(new Flight(m_NextToSend++, next) { Timeout = m_Timeout });
            Transmit(m_InFlight[^1], now);
        }
    }

    private void Transmit(Flight flight, uint now)
    {
        flight.ResendAt = now + flight.Timeout;
        flight.Overtaken = 0;
        Write(Command.Data, now, flight.Number, flight.Fragment);
    }

    private void Write(Command command, uint time = 0, uint number = 0, Fragment fragment = default)
    {
        ReadOnlySpan<byte> data = fragment.Data;
        if (m_DatagramFill + HeaderLength + data.Length > DatagramLength)
            EmitDatagram();

        var window = (ushort)(ReceiveWindow - m_Readable.Count);
        var segment = m_Datagram.AsSpan(m_DatagramFill);
        new Header(conversation, command, fragment.Following, window, time, number, m_NextToReceive, (uint)data.Length)
            .Write(segment);
        data.CopyTo(segment[HeaderLength..]);
        m_DatagramFill += HeaderLength + data.Length;
    }

    private void EmitDatagram()
    {
        var datagram = m_Datagram.AsSpan(0, m_DatagramFill);
        m_DatagramFill = 0;
        if (datagram.IsEmpty)
            return;

        try
        {
            output(datagram);
        }
        catch (Exception)
        {
            // A socket that refuses a datagram is no different from a network that drops it.
        }
    }

    /// <summary>A piece of a message, and how many more pieces follow it.</summary>
    private readonly record struct Fragment(byte Following, byte[] Data);

    /// <summary>A fragment that has been sent and not yet acknowledged.</summary>
    private sealed record Flight(uint Number, Fragment Fragment)
    {
        public uint Timeout { get; set; }

        public uint ResendAt { get; set; }

        /// <summary>How many later segments were acknowledged since this one was last sent.</summary>
        public int Overtaken { get; set; }
    }

    private readonly record struct Header(
        uint Conversation,
        Command Command,
        byte Following,
        ushort Window,
        uint Time,
        uint Number,
        uint Expected,
        uint Length)
    {
        /// <summary>Null unless the bytes start with a whole segment of a known kind.</summary>
        public static Header? Read(ReadOnlySpan<byte> bytes)
        {
            if (bytes.Length < HeaderLength)
                return null;

            var header = new Header(
                BinaryPrimitives.ReadUInt32LittleEndian(bytes),
                (Command)bytes[4],
                bytes[5],
                BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]),
                BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]),
                BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]),
                BinaryPrimitives.ReadUInt32LittleEndian(bytes[16..]),
                BinaryPrimitives.ReadUInt32LittleEndian(bytes[20..]));
            return Enum.IsDefined(header.Command) && header.Length <= bytes.Length - HeaderLength ? header : null;
        }

        public void Write(Span<byte> bytes)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, Conversation);
            bytes[4] = (byte)Command;
            bytes[5] = Following;
            BinaryPrimitives.WriteUInt16LittleEndian(bytes[6..], Window);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes[8..], Time);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes[12..], Number);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes[16..], Expected);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes[20..], Length);
        }
    }
}
