using System.Security.Cryptography;
using System.Text;

namespace Foyer.Engine;

/// <summary>
/// Seals secrets with AES-GCM under a key of this install, kept in a file that only its owner can read.
/// </summary>
public static class KeyStore
{
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private static string KeyPath => Path.Combine(App.DataFolder, "install.key");

    /// <summary>Seals a secret into a text that is safe to store. The first call makes the key.</summary>
    /// <exception cref="IOException">The key could not be stored.</exception>
    public static string Seal(string secret)
    {
        var plain = Encoding.UTF8.GetBytes(secret);
        var nonce = RandomNumberGenerator.GetBytes(NonceSize);
        byte[] tag = new byte[TagSize], cipher = new byte[plain.Length];
        using var aes = new AesGcm(ReadKey() ?? MakeKey(), TagSize);
        aes.Encrypt(nonce, plain, cipher, tag);
        return Convert.ToBase64String([.. nonce, .. tag, .. cipher]);
    }

    /// <summary>Opens a sealed text. Null when it was changed, or sealed under another key.</summary>
    public static string? OpenOrNull(string sealedText)
    {
        var bytes = new byte[sealedText.Length];
        if (!Convert.TryFromBase64String(sealedText, bytes, out var length)
            || length < NonceSize + TagSize
            || ReadKey() is not { } key)
            return null;

        try
        {
            var cipher = bytes[(NonceSize + TagSize)..length];
            var plain = new byte[cipher.Length];
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(bytes.AsSpan(0, NonceSize), cipher, bytes.AsSpan(NonceSize, TagSize), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (AuthenticationTagMismatchException)
        {
            return null;
        }
    }

    private static byte[]? ReadKey() =>
        File.Exists(KeyPath) && File.ReadAllBytes(KeyPath) is { Length: KeySize } key ? key : null;

    private static byte[] MakeKey()
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        AtomicFile.Write(KeyPath, stream => stream.Write(key), FileCare.Secret);
        return key;
    }
}
