/*
 * Checks the framing of messages from the checksum up to the splitting of a stream. CPack turns a
 * payload into a frame and back, using Crc, the AES transforms and ZLib, while Frame.Split cuts
 * received bytes into frames. After four bytes of length comes a flag byte: 0x80 marks
 * compression, 0x40 encryption, 0x20 a checksum, and the low five bits hold a running index.
 * Expected frames are built by Wire, and both ends of a keystream must see the encrypted frames in
 * the same order.
 */
using Crypto;
using CsCheck;
using Net.Common;

namespace Foyer.Network.Tests;

public class FrameTests
{
    private static readonly byte[] Key = Files.Noise(16);

    [Fact]
    public void The_checksum_gives_the_CRC_32_check_value()
    {
        Assert.Equal(0xCBF43926, (uint)Crc.Crc32([.. "123456789"u8], 0, -1));
        Assert.Equal(0xCBF43926, (uint)Crc.Crc32([.. "..123456789."u8], 2, 9));
    }

    [Fact]
    public void About_three_frames_in_ten_are_encrypted_and_only_those_use_the_keystream()
    {
        // The reference advances only for encrypted frames. If an unencrypted one used up
        // keystream, the next encrypted frame would differ from it and fail to decode.
        var (encryptor, reference, decryptor) =
            (new AesEncryptor(Key, Key), new AesEncryptor(Key, Key), new AesDecryptor(Key, Key));
        var encrypted = 0;
        for (var i = 0; i < 5000; i++)
        {
            var payload = Files.Noise(i % 20, seed: i);
            var frame = new CPack().Encode(payload, encryptor, i % 31, 0xE0);
            var isEncrypted = (frame[4] & 0x40) != 0;
            encrypted += isEncrypted ? 1 : 0;

            Assert.Equal(
                isEncrypted ? Wire.Frame(0x40 + (i % 31), reference.Encrypt(payload)) : Wire.Frame(i % 31, payload),
                frame);
            Assert.Equal(payload, new CPack().Decode(frame, 4, frame.Length - 4, decryptor, i % 31));
        }

        // Three tenths of 5000 is 1500; the margin of 250 is more than seven standard deviations.
        Assert.InRange(encrypted, 1250, 1750);
    }

    [Fact]
    public void A_frame_is_checked_then_decrypted_then_decompressed()
    {
        // One literal, a match of 14 at distance 1, five closing literals.
        byte[] packed = [0, 0, 0, 20, 0x1A, (byte)'a', 1, 0, 0x50, .. "bcdef"u8];
        // The block stands for 1 + 14 + 5 = 20 bytes, the length stated in front of it.
        var travelling = new AesEncryptor(Key, Key).Encrypt(packed);

        // The checksum covers the encrypted bytes, so it can be tested before the keystream is
        // touched.
        var payload = Decode(Wire.Frame(0xE0, travelling, Crc.Crc32(travelling, 0, -1)));

        Assert.Equal("aaaaaaaaaaaaaaabcdef"u8, payload);
    }

    [Fact]
    public void Compressed_bytes_come_back_and_start_with_their_big_endian_length()
    {
        // Offset 1 and count 3 leave out the dots. 0x30 announces three literals and no match.
        Assert.Equal([0, 0, 0, 3, 0x30, .. "abc"u8], ZLib.Zip([.. ".abc."u8], 1, 3));
        foreach (var bytes in new[] { [], new byte[100_000], Files.Noise(100_000) })
            Assert.Equal(bytes, ZLib.UnZip(ZLib.Zip(bytes, 0, -1), 0, -1));

        // One byte above 16 MiB still passes here, because that limit belongs to the decoding of
        // frames and not to ZLib.
        var large = Files.Noise((16 << 20) + 1);
        Assert.True(large.AsSpan().SequenceEqual(ZLib.UnZip(ZLib.Zip(large, 0, -1), 0, -1)));
    }

    [Fact]
    public void A_compressed_frame_may_be_empty_but_may_not_unpack_beyond_what_a_frame_holds()
    {
        var empty = ZLib.Zip([], 0, -1);
        Assert.Empty(Decode(Wire.Frame(0x80, empty)));
        Assert.Empty(Decode(Wire.Frame(0xC0, new AesEncryptor(Key, Key).Encrypt(empty))));

        var tooLarge = Wire.Frame(0x80, ZLib.Zip(new byte[(16 << 20) + 1], 0, -1));
        Assert.Contains("no usable length", Assert.Throws<InvalidDataException>(() => Decode(tooLarge)).Message);

        // A length that the block cannot hold is refused before anything of that length is allocated.
        Assert.Throws<InvalidDataException>(() => ZLib.UnZip([0x7F, 0xFF, 0xFF, 0xFF, 0x1F, 0, 1, 0], 0, -1));
    }

    /// <summary>
    /// The index is tested first, then the checksum, then the length. A frame without the 0x20 flag
    /// must carry a checksum of 0, and -873187034 is 0xCBF43926 as a signed number. The unusable
    /// lengths are one cut short, a negative one and 16 MiB + 1; the last two blocks hold three
    /// bytes but state 4 and 2.
    /// </summary>
    [Theory]
    [InlineData(0x03, "", 7, "Recv error idx 3   lidx0")]
    [InlineData(0x00, "", 7, "Recv error crc32 7   ncrc320")]
    [InlineData(0x20, "313233343536373839", 7, "Recv error crc32 7   ncrc32-873187034")]
    [InlineData(0x80, "000000", 0, "no usable length")]
    [InlineData(0x80, "ffffffff00", 0, "no usable length")]
    [InlineData(0x80, "0100000100", 0, "no usable length")]
    [InlineData(0x80, "0000000430616263", 0, "not of its stated length")]
    [InlineData(0x80, "0000000230616263", 0, "not of its stated length")]
    public void A_bad_frame_says_what_is_wrong(int flag, string payload, int crc, string expected)
    {
        var frame = Wire.Frame(flag, Convert.FromHexString(payload), crc);
        Assert.Contains(expected, Assert.Throws<InvalidDataException>(() => Decode(frame)).Message);
    }

    [Fact]
    public void Garbage_is_decoded_or_refused_as_invalid_data()
    {
        // Mostly past the index and CRC tests and with a modest stated length, so that it reaches the decompressor.
        var plausible = Gen.Select(Gen.Int[0, 7], Gen.Byte, Gen.Byte.Array[0, 60])
            .Select((bits, length, block) => Wire.Frame(bits << 5, [0, 0, 0, length, .. block]));

        Gen.OneOf(plausible, Gen.Byte.Array[0, 40].Select(Wire.Prefixed))
            .Sample(frame => Record.Exception(() => Decode(frame)) is null or InvalidDataException, iter: 20_000);
    }

    [Fact]
    public void A_stream_gives_the_same_frames_wherever_reads_cut_it() =>
        Gen.Select(Gen.OneOf(Gen.Int[0, 9], Gen.Int[4080, 4100]).Array[1, 8], Gen.Int).Sample((lengths, seed) =>
        {
            var frames = lengths.Select(length => Wire.Frame(0, Files.Noise(length, length))).ToArray();
            var stream = new MemoryStream([.. frames.SelectMany(frame => frame)]);
            var (random, buffer, held, bodies) = (new Random(seed), new byte[4096], 0, new List<byte[]>());
            // Split returns how many bytes of an unfinished frame it has kept at the front of the
            // buffer, and the next read continues behind them. It must enlarge a full buffer, or
            // the read would get no room, return 0 and end the loop early.
            while (stream.Read(buffer, held, Math.Min(1 << random.Next(14), buffer.Length - held)) is > 0 and var count)
                held = Frame.Split(ref buffer, held + count, (bytes, at, size) => bodies.Add(bytes[at..(at + size)]));

            Assert.Equal(frames.Select(frame => frame[4..]), bodies);
            // The buffer doubles once when a frame is larger than 4096 bytes and otherwise keeps
            // its size.
            Assert.Equal(frames.Any(frame => frame.Length > 4096) ? 8192 : 4096, buffer.Length);
        });

    /// <summary>
    /// Each call starts a new decryptor at the beginning of the keystream and expects index 0, so
    /// frames given to it must be encrypted from the start as well. The offset of 4 skips the
    /// length.
    /// </summary>
    private static byte[] Decode(byte[] frame) =>
        new CPack().Decode(frame, 4, frame.Length - 4, new AesDecryptor(Key, Key), 0);
}
