using System.Buffers.Binary;

namespace Helper;

/// <summary>The wire's byte order and flag bits, and address look-ups.</summary>
public static partial class NetHelper
{
    /// <summary>The bytes of a length prefix.</summary>
    public const int PackHeadSize = 4;

    /// <summary>The frame flag of a compressed payload.</summary>
    public const byte CCC_Compress = 0x80;

    /// <summary>The frame flag of an encrypted payload.</summary>
    public const byte CCC_Crypto = 0x40;

    /// <summary>The frame flag of a filled-in CRC field.</summary>
    public const byte CCC_Crc = 0x20;

    internal const byte DefaultCCCFlag = CCC_Compress | CCC_Crypto | CCC_Crc;

    /// <summary>Reads a little-endian integer.</summary>
    public static int ToInt32(byte[] bytes, int offset) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset));

    /// <summary>The four bytes of an integer, little-endian.</summary>
    public static byte[] ToBytes(int i)
    {
        var bytes = new byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, i);
        return bytes;
    }
}
