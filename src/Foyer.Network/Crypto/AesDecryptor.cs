namespace Crypto;

/// <summary>The receiving end of an AES counter-mode keystream. One thread at a time.</summary>
/// <param name="key">The AES key.</param>
/// <param name="iv">The first counter block, 16 bytes.</param>
public class AesDecryptor(byte[] key, byte[] iv)
{
    private readonly CounterModeCryptoTransform m_AesDecryptor = CounterModeCryptoTransform.WithAes(key, iv);

    /// <summary>Decrypts with the next bytes of the keystream. A negative length stands for the array's.</summary>
    public byte[] Decrypt(byte[] data, int offset, int len) =>
        m_AesDecryptor.Transform(ByteRange.Of(data, offset, len));
}
