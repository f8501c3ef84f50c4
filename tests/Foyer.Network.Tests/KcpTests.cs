/*
 * Tests the Kcp session, which makes an ordered, reliable message stream out of datagrams, without
 * a network or a real clock. Time is an argument of Flush, Update and Input, what the session
 * sends lands in _sent, and the peer's segments are made by Segment. xUnit creates the class anew
 * for each case, so each begins with a fresh session. TimesOfSending plays time forward and
 * reports when anything went out, and Take reads the next message.
 */
using CsCheck;
using Net.Udp.Common;

namespace Foyer.Network.Tests;

public class KcpTests
{
    private const byte Data = 81, Ack = 82, AskWindow = 83, TellWindow = 84;

    // Times and sequence numbers compare across the wrap at 2^32, which a clock of milliseconds passes every 49 days.
    private const uint WrapsSoon = uint.MaxValue - 140;

    private readonly List<byte[]> _sent = [];
    private readonly Kcp _kcp;

    /// <summary>
    /// Conversation 10086 is 0x2766, the bytes 66 27 00 00 at the head of each segment. 30 is the
    /// beat of Update in milliseconds, and 2 the number of later acknowledgements that trigger a
    /// resend.
    /// </summary>
    public KcpTests() => _kcp = new Kcp(10086, 30, 2, datagram => _sent.Add(datagram.ToArray()));

    /// <summary>
    /// The header has 24 bytes, numbers in little-endian order: conversation at 0, command at 4,
    /// fragments still to follow at 5, window at 6, time at 8, number at 12, next number expected
    /// at 16 and data length at 20.
    /// </summary>
    internal static byte[] Segment(
        byte command, uint number, uint expected = 0, ushort window = 128, byte following = 0, uint time = 0,
        byte[]? data = null) =>
    [
        0x66, 0x27, 0, 0, command, following, .. BitConverter.GetBytes(window), .. BitConverter.GetBytes(time),
        .. BitConverter.GetBytes(number), .. BitConverter.GetBytes(expected), .. Wire.Prefixed(data ?? []),
    ];

    [Fact]
    public void A_message_and_its_acknowledgement_are_the_standard_bytes()
    {
        _kcp.Send("hi"u8);
        _kcp.Flush(0);
        // The session is fed its own datagram and so plays the peer too. Its acknowledgement
        // offers a window of 0x7f, 127, because one message waits unread.
        _kcp.Input(_sent[0], 0, acknowledgeNow: true);

        Assert.Equal(
            [
                "6627000051008000000000000000000000000000020000006869",
                "6627000052007f0000000000000000000100000000000000",
            ],
            _sent.Select(Convert.ToHexStringLower));
        Assert.Equal("hi"u8, Take(_kcp));
    }

    [Fact]
    public void Fragments_count_down_and_stay_within_the_send_window()
    {
        // A fragment carries 1376 bytes, a datagram of 1400 less the header of 24, and a message
        // may have 127 fragments at most. The first flush sends only 32 of them, counting down
        // from 126.
        Assert.Throws<ArgumentException>(() => _kcp.Send(new byte[(127 * 1376) + 1]));
        _kcp.Send(new byte[127 * 1376]);
        _kcp.Flush(0);

        Assert.Equal(Enumerable.Range(0, 32).Select(i => (1400, 126 - i)), _sent.Select(d => (d.Length, (int)d[5])));
    }

    [Theory]
    [InlineData(0u, false)]
    [InlineData(WrapsSoon, false)]
    [InlineData(0u, true)]
    [InlineData(WrapsSoon, true)]
    public void An_unanswered_segment_is_sent_again_at_growing_intervals(uint start, bool byUpdate)
    {
        _kcp.Send("x"u8);

        // Updates flush on a beat of 30 ms, so a segment that is due waits for the next beat.
        Assert.Equal(byUpdate ? [0, 210, 630, 1230] : [0, 200, 600, 1200], TimesOfSending(0, 1500, start, byUpdate));
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(WrapsSoon)]
    public void The_time_out_follows_the_round_trip(uint start)
    {
        _kcp.Send("x"u8);
        _kcp.Flush(start);
        _kcp.Input(Segment(Ack, 0, expected: 1, time: start), start + 100, false);
        // Segment 0 is already acknowledged, but this repeat still counts as a second round trip,
        // of 180 ms. With WrapsSoon the clock wraps between the two.
        _kcp.Input(Segment(Ack, 0, expected: 1, time: start), start + 180, false);
        _kcp.Send("y"u8);

        // Mean (7 * 100 + 180) / 8 = 110, variation (3 * 50 + 80) / 4 = 57.
        Assert.Equal([1000, 1000 + 110 + (4 * 57)], TimesOfSending(1000, 1500, start));
    }

    [Fact]
    public void Numbers_just_behind_the_wrap_are_old_ones()
    {
        _kcp.Send("x"u8);
        _kcp.Flush(0);

        // The peer has not had our segment 0, and sends again one that we took before we expected segment 0.
        _kcp.Input(Segment(Data, uint.MaxValue, expected: uint.MaxValue, data: [1]), 0, acknowledgeNow: true);

        Assert.Null(_kcp.NextMessageLength);
        Assert.Equal(Segment(Ack, uint.MaxValue), _sent[^1]);
        // The peer expects uint.MaxValue, which lies before 0, so segment 0 still counts as
        // unanswered and is sent again after the usual 200 ms.
        Assert.Equal([200], TimesOfSending(1, 300));
    }

    [Fact]
    public void A_segment_is_sent_again_at_once_when_two_later_ones_have_arrived()
    {
        for (var i = 0; i < 3; i++)
            _kcp.Send("x"u8);
        _kcp.Flush(0);

        // Two acknowledgements of segment 1 in one input count as one, so segment 0 is not yet
        // resent. That of segment 2 makes the second, and it goes out at 10, long before its
        // time-out at 200.
        _kcp.Input([.. Segment(Ack, 1), .. Segment(Ack, 1)], 5, false);
        Assert.Empty(TimesOfSending(5, 10));

        _kcp.Input(Segment(Ack, 2), 10, false);
        Assert.Equal([10], TimesOfSending(10, 20));
        Assert.Equal(Segment(Data, 0, time: 10, data: [.. "x"u8]), _sent[^1]);
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(WrapsSoon)]
    public void A_closed_window_holds_data_back_and_is_asked_about(uint start)
    {
        _kcp.Input(Segment(TellWindow, 0, window: 0), start, false);
        _kcp.Send("x"u8);

        // The first question comes after 7000 ms and each further wait is half as long again:
        // 10,500, then 15,750. No data leaves meanwhile.
        Assert.Equal([7000, 17_500, 33_250], TimesOfSending(0, 40_000, start));
        Assert.All(_sent, datagram => Assert.Equal(Segment(AskWindow, 0), datagram));

        _kcp.Input(Segment(TellWindow, 0, window: 1), start + 40_000, false);
        _kcp.Flush(start + 40_000);
        Assert.Equal(Data, _sent[^1][4]);
    }

    [Fact]
    public void The_window_is_told_when_asked_for_and_when_reading_reopens_it()
    {
        // With 0 expected and a window of 128, number 128 is just outside and is dropped without
        // an acknowledgement, so only the answer about the window goes out.
        _kcp.Input([.. Segment(Data, 128), .. Segment(AskWindow, 0)], 0, false);
        _kcp.Flush(0);
        Assert.Equal(Segment(TellWindow, 0), Assert.Single(_sent));

        for (var number = 0u; number < 128; number++)
            _kcp.Input(Segment(Data, number, data: [1]), 0, true);
        // The 128 unread messages had closed the window. Reading one reopens it by one place,
        // which the next flush tells the peer unasked.
        Take(_kcp);
        _kcp.Flush(0);
        Assert.Equal(Segment(TellWindow, 0, expected: 128, window: 1), _sent[^1]);
    }

    /// <summary>
    /// The three positions lie in the conversation, the command and the highest byte of the data
    /// length. The first segment still counts, but the sound one behind the damage is lost with it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(23)]
    public void Input_ends_at_a_wrong_conversation_command_or_length(int damagedByte)
    {
        var damaged = Segment(Data, 1, data: [2]);
        damaged[damagedByte] = 0xFF;

        _kcp.Input([.. Segment(Data, 0, data: [1]), .. damaged, .. Segment(Data, 1, data: [3])], 0, true);

        Assert.Equal([1], Take(_kcp));
        Assert.Null(_kcp.NextMessageLength);
    }

    /// <summary>Datagrams that range from noise to well-formed segments with wild numbers, some cut short.</summary>
    internal static Gen<byte[]> Garbage()
    {
        // Weighted so that many make a whole message that is next in turn, and reach the code behind the session.
        var command = Gen.OneOf(Gen.Const(Data), Gen.Byte[80, 85]);
        var number = Gen.Frequency((3, Gen.UInt[0, 3]), (1, Gen.UInt));
        var following = Gen.Frequency((3, Gen.Const((byte)0)), (1, Gen.Byte));
        var segment = Gen.Select(
            command, number, number, Gen.UShort, following, Gen.UInt, Gen.Byte.Array[0, 30], Segment);
        return Gen.OneOf(
            Gen.Byte.Array[0, 60],
            segment.Array[1, 4].Select(segments => segments.SelectMany(bytes => bytes).ToArray()),
            Gen.Select(segment, Gen.Int[0, 24], (bytes, cut) => bytes[..^cut]));
    }

    [Fact]
    public void No_datagram_makes_a_session_throw() => Gen.Select(Garbage(), Gen.UInt).Array[1, 30].Sample(
        steps =>
        {
            // Whatever comes in, a datagram sent holds at least one header and stays within 1400
            // bytes.
            var kcp = new Kcp(10086, 30, 2, datagram => Assert.InRange(datagram.Length, 24, 1400));
            foreach (var (datagram, now) in steps)
            {
                kcp.Send(new byte[2000]);
                kcp.Input(datagram, now, acknowledgeNow: true);
                kcp.Update(now);
                // The time for the next update must not lie before now; Ahead compares across the
                // wrap.
                Assert.True(Kcp.Ahead(kcp.Check(now), now) >= 0);
                while (kcp.NextMessageLength is not null)
                    Take(kcp);
            }
        },
        iter: 2000);

    /// <summary>
    /// Needs a complete message to be waiting; otherwise the length is null and Value throws.
    /// </summary>
    private static byte[] Take(Kcp kcp)
    {
        var message = new byte[kcp.NextMessageLength!.Value];
        kcp.Receive(message);
        return message;
    }

    /// <summary>The milliseconds after the start at which flushes or updates, once a millisecond, sent anything.</summary>
    private List<int> TimesOfSending(int from, int until, uint start = 0, bool byUpdate = false)
    {
        var times = new List<int>();
        for (var now = from; now < until; now++)
        {
            var before = _sent.Count;
            if (byUpdate)
                _kcp.Update(start + (uint)now);
            else
                _kcp.Flush(start + (uint)now);

            if (_sent.Count > before)
                times.Add(now);
        }

        return times;
    }
}
