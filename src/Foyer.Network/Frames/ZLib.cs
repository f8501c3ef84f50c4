using System.Buffers.Binary;
using K4os.Compression.LZ4;

namespace Crypto;

/// <summary>
/// LZ4, in spite of the name: one raw block behind its uncompressed length, the wire's only big-endian number.
/// </summary>
public static class ZLib
{
    private const int PrefixLength = sizeof(int);

    // No byte of a block stands for more than 255 bytes of output, so a longer stated length is a lie.
    private const long LongestExpansion = 255;

    /// <summary>Compresses bytes. A negative length stands for the array's.</summary>
    public static byte[] Zip(byte[] unzip, int offset, int len)
    {
        var plain = ByteRange.Of(unzip, offset, len);
        var packed = new byte[PrefixLength + LZ4Codec.MaximumOutputSize(plain.Length)];
        BinaryPrimitives.WriteInt32BigEndian(packed, plain.Length);

        // The block of nothing is a single zero byte, which the codec neither writes nor reads.
        var blockLength = plain.IsEmpty ? 1 : LZ4Codec.Encode(plain, packed.AsSpan(PrefixLength));
        return packed[..(PrefixLength + blockLength)];
    }

    /// <summary>Restores what <see cref="Zip"/> made, of any size. A negative length stands for the array's.</summary>
    /// <exception cref="InvalidDataException">The bytes are damaged, or state a length that they cannot hold.</exception>
    public static byte[] UnZip(byte[] zip, int offset, int len) => UnZip(ByteRange.Of(zip, offset, len), int.MaxValue);

    /// <summary>As the public form, refusing before it allocates anything longer than a caller accepts.</summary>
    internal static byte[] UnZip(ReadOnlySpan<byte> packed, int longest)
    {
        if (!BinaryPrimitives.TryReadInt32BigEndian(packed, out var length) || length < 0 || length > longest ||
            length > LongestExpansion * (packed.Length - PrefixLength))
            throw new InvalidDataException("The compressed payload states no usable length.");

        var block = packed[PrefixLength..];
        var plain = new byte[length];
        var isWhole = length == 0 ? block is [] or [0] : LZ4Codec.Decode(block, plain) == length;
        return isWhole ? plain : throw new InvalidDataException("The compressed payload is not of its stated length.");
    }
}
