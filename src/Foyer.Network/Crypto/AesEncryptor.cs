namespace Crypto;

/// <summary>The sending end of an AES counter-mode keystream. One thread at a time.</summary>
/// <param name="key">The AES key.</param>
/// <param name="iv">The first counter block, 16 bytes.</param>
public class AesEncryptor(byte[] key, byte[] iv)
{
    private readonly CounterModeCryptoTransform m_AesEncryptor = CounterModeCryptoTransform.WithAes(key, iv);

    /// <summary>The place in the keystream. Set it back only over bytes that never left this process.</summary>
    internal long Position
    {
        get => m_AesEncryptor.Position;
        set => m_AesEncryptor.Position = value;
    }

    /// <summary>Encrypts with the next bytes of the keystream, into a new array.</summary>
    public byte[] Encrypt(byte[] data) => m_AesEncryptor.TransformFinalBlock(data, 0, data.Length);
}
