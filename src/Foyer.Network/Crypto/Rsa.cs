using System.Security.Cryptography;
using System.Text;
using Foyer.Engine;

namespace Crypto;

/// <summary>
/// RSA with OAEP (SHA-1), for keys in XML form. An encryption or decryption that fails is logged, and answers false
/// with an empty result. Safe on any thread.
/// </summary>
public static class Rsa
{
    private const int KeyBits = 1024;

    private static readonly RSAEncryptionPadding s_Padding = RSAEncryptionPadding.OaepSHA1;

    /// <summary>Makes a new 1024-bit key pair, and gives it whole and as its public half.</summary>
    public static void Key(out string xmlKeys, out string xmlPublicKey)
    {
        using var rsa = RSA.Create(KeyBits);
        xmlKeys = rsa.toXmlString(includePrivateParameters: true);
        xmlPublicKey = rsa.toXmlString(includePrivateParameters: false);
    }

    /// <summary>Encrypts a short text, as UTF-16, to Base64.</summary>
    public static bool Encrypt(string xmlPublicKey, string encryptString, out string result) => Try(
        xmlPublicKey,
        rsa => Convert.ToBase64String(rsa.Encrypt(Encoding.Unicode.GetBytes(encryptString), s_Padding)),
        "",
        out result);

    /// <summary>Encrypts a few bytes: at most 86 with a 1024-bit key.</summary>
    public static bool Encrypt(string xmlPublicKey, byte[] EncryptString, out byte[] result) =>
        Try(xmlPublicKey, rsa => rsa.Encrypt(EncryptString, s_Padding), [], out result);

    /// <summary>Decrypts Base64 to a text.</summary>
    public static bool Decrypt(string xmlPrivateKey, string decryptString, out string result) => Try(
        xmlPrivateKey,
        rsa => Encoding.Unicode.GetString(rsa.Decrypt(Convert.FromBase64String(decryptString), s_Padding)),
        "",
        out result);

    /// <summary>Decrypts bytes.</summary>
    public static bool Decrypt(string xmlPrivateKey, byte[] DecryptString, out byte[] result) =>
        Try(xmlPrivateKey, rsa => rsa.Decrypt(DecryptString, s_Padding), [], out result);

    /// <summary>Whether a document is a public key and no more. Throws on bad XML or Base64.</summary>
    public static bool CheckIsPub(string xml) => HoldsExactly(xml, RsaExtention.PublicParts);

    /// <summary>Whether a document is a whole key pair. Throws on bad XML or Base64.</summary>
    public static bool CheckIsKey(string xml) => HoldsExactly(xml, RsaExtention.AllParts);

    private static bool HoldsExactly(string xml, string[] names) =>
        RsaExtention.ReadParts(xml) is { } parts && parts.Count == names.Length && names.All(parts.ContainsKey);

    private static bool Try<T>(string xmlKey, Func<RSA, T> operation, T empty, out T result)
    {
        try
        {
            using var rsa = RSA.Create();
            rsa.fromXmlString(xmlKey);
            result = operation(rsa);
            return true;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            result = empty;
            return false;
        }
    }
}
