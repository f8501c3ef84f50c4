namespace Crypto;

internal static class ByteRange
{
    /// <summary>A part of an array, where a negative length stands for the length of the whole array.</summary>
    public static ReadOnlySpan<byte> Of(byte[] bytes, int offset, int len) =>
        bytes.AsSpan(offset, len < 0 ? bytes.Length : len);
}
