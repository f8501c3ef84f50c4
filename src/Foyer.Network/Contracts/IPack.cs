using Crypto;

namespace Net.Common;

/// <summary>Turns payloads into frames and back. One packer may serve many connections on many threads.</summary>
public interface IPack
{
    /// <summary>Makes one whole frame, length prefix included.</summary>
    /// <param name="arr">The payload.</param>
    /// <param name="encryptor">The keystream of the sending direction.</param>
    /// <param name="sidx">The frame's index, 0 to 30.</param>
    /// <param name="cccflag">The connection's wishes, as <c>NetHelper.CCC_</c> bits.</param>
    byte[] Encode(byte[] arr, AesEncryptor encryptor, int sidx, byte cccflag);

    /// <summary>Copies the payload out of a frame. An error ends the connection.</summary>
    /// <param name="buffer">The receive buffer, which is reused after the call.</param>
    /// <param name="offset">Where the frame's body starts, just behind its length prefix.</param>
    /// <param name="size">The length of the body.</param>
    /// <param name="decryptor">The keystream of the receiving direction.</param>
    /// <param name="ridx">The index that the frame must carry.</param>
    byte[] Decode(byte[] buffer, int offset, int size, AesDecryptor decryptor, int ridx);
}
