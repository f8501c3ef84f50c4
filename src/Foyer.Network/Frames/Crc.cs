namespace Crypto;

/// <summary>The checksum of frames.</summary>
public static class Crc
{
    /// <summary>The standard CRC-32, as a signed number. A negative length stands for the array's.</summary>
    public static int Crc32(byte[] bytes, int offset, int len) =>
        len == 0 ? 0 : (int)System.IO.Hashing.Crc32.HashToUInt32(ByteRange.Of(bytes, offset, len));
}
