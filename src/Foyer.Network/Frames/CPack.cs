using System.Buffers.Binary;
using Crypto;
using Helper;
using static System.FormattableString;

namespace Net.Common;

/// <summary>
/// The default packer. It reads every kind of frame, but never compresses or checksums what it writes, and encrypts
/// a random three frames in ten whatever the connection's flag asks for.
/// </summary>
public class CPack : IPack
{
    private const int IndexMask = 0x1F;

    /// <inheritdoc/>
    public byte[] Encode(byte[] arr, AesEncryptor encryptor, int sidx, byte cccflag)
    {
        var flag = sidx & IndexMask;
        if (Random.Shared.Next(10) < 3)
        {
            arr = encryptor.Encrypt(arr);
            flag |= NetHelper.CCC_Crypto;
        }

        var frame = new byte[NetHelper.PackHeadSize + Frame.HeaderLength + arr.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, Frame.HeaderLength + arr.Length);
        frame[NetHelper.PackHeadSize] = (byte)flag;
        arr.CopyTo(frame, NetHelper.PackHeadSize + Frame.HeaderLength);
        return frame;
    }

    /// <inheritdoc/>
    /// <exception cref="InvalidDataException">The frame is out of turn or damaged.</exception>
    public byte[] Decode(byte[] buffer, int offset, int size, AesDecryptor decryptor, int ridx)
    {
        if (size < Frame.HeaderLength)
            throw new InvalidDataException("The frame is shorter than its header.");

        var flag = buffer[offset];
        if ((flag & IndexMask) != ridx)
            throw new InvalidDataException(Invariant($"Recv error idx {flag & IndexMask}   lidx{ridx}"));

        var (start, length) = (offset + Frame.HeaderLength, size - Frame.HeaderLength);
        var stated = NetHelper.ToInt32(buffer, offset + 1);
        var computed = (flag & NetHelper.CCC_Crc) != 0 ? Crc.Crc32(buffer, start, length) : 0;
        if (stated != computed)
            throw new InvalidDataException(Invariant($"Recv error crc32 {stated}   ncrc32{computed}"));

        var payload = (flag & NetHelper.CCC_Crypto) != 0
            ? decryptor.Decrypt(buffer, start, length)
            : buffer.AsSpan(start, length).ToArray();

        // A frame's payload unpacks to no more than a frame may hold, which a small block could otherwise exceed by far.
        return (flag & NetHelper.CCC_Compress) != 0 ? ZLib.UnZip(payload, Frame.MaxLength) : payload;
    }
}
