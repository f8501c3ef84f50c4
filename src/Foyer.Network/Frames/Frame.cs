using System.Numerics;
using Helper;

namespace Net.Common;

/// <summary>The limits of a frame, and how a stream is cut into frames. See docs/wire-format.md.</summary>
internal static class Frame
{
    /// <summary>The flag byte and the CRC field, which the length prefix counts along with the payload.</summary>
    public const int HeaderLength = 5;

    /// <summary>The largest length that a peer may state.</summary>
    public const int MaxLength = 16 * 1024 * 1024;

    // Not 32, although the index has five bits: peers count 0 to 30.
    private const int IndexCount = 31;

    public static int NextIndex(int index) => (index + 1) % IndexCount;

    /// <summary>Pushes the body of every complete frame among the first bytes of a buffer.</summary>
    /// <returns>How many bytes are left over. They now start the buffer, which has room for their frame.</returns>
    /// <exception cref="InvalidDataException">The stream states an impossible length.</exception>
    public static int Split(ref byte[] buffer, int count, Action<byte[], int, int> push)
    {
        var position = 0;
        while (count - position > NetHelper.PackHeadSize)
        {
            var length = NetHelper.ToInt32(buffer, position);
            if (length is < HeaderLength or > MaxLength)
                throw new InvalidDataException(FormattableString.Invariant($"Recv error length {length}"));

            var whole = NetHelper.PackHeadSize + length;
            if (whole > count - position)
            {
                Reserve(ref buffer, whole);
                break;
            }

            push(buffer, position + NetHelper.PackHeadSize, length);
            position += whole;
        }

        if (position > 0)
            buffer.AsSpan(position..count).CopyTo(buffer);

        return count - position;
    }

    /// <summary>Grows a buffer that is too small to the next power of two above a size, keeping its bytes.</summary>
    public static void Reserve(ref byte[] buffer, int size)
    {
        if (size > buffer.Length)
            Array.Resize(ref buffer, (int)BitOperations.RoundUpToPowerOf2((uint)size + 1));
    }
}
