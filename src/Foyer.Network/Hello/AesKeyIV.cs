using System.Net.Sockets;
using System.Security.Cryptography;
using Crypto;
using Helper;

namespace Net.Common;

/// <summary>
/// The two messages of the hello, for TCP and UDP alike. The client's key travels under the server's RSA key, and the
/// session key comes back under the client's. Each key doubles as its own first counter block.
/// </summary>
internal static class AesKeyIV
{
    public const int KeyIVLen = 16;

    public static byte[] GenKeyIV() => RandomNumberGenerator.GetBytes(KeyIVLen);

    public static byte[] SealClientKey(string rsaPub, byte[] clientKey) =>
        Rsa.Encrypt(rsaPub, clientKey, out var hello) ? hello : throw new CryptographicException("Rsa Encrypt error");

    /// <exception cref="InvalidDataException">The message holds no key.</exception>
    public static byte[] OpenClientKey(string rsaKey, byte[] hello) =>
        Rsa.Decrypt(rsaKey, hello, out var key) ? Checked(key) : throw new InvalidDataException("Rsa Decrypt Error ");

    public static byte[] SealSessionKey(byte[] clientKey, byte[] sessionKey) =>
        new AesEncryptor(clientKey, clientKey).Encrypt(sessionKey);

    /// <exception cref="InvalidDataException">The message holds no key.</exception>
    public static byte[] OpenSessionKey(byte[] clientKey, byte[] reply) =>
        new AesDecryptor(clientKey, clientKey).Decrypt(Checked(reply), 0, KeyIVLen);

    /// <summary>Sends the client's TCP hello. The caller closes the socket if this throws.</summary>
    public static void SendAesKeyIVRsa(Socket? sock, string rsaPub, byte[] kiv)
    {
        if (sock is { Connected: true })
            SendWithLength(sock, SealClientKey(rsaPub, kiv));
    }

    /// <summary>Sends the server's TCP reply.</summary>
    public static void SendAesKeyIVAes(Socket? sock, byte[] aesKIV, byte[] kiv)
    {
        if (sock is { Connected: true })
            SendWithLength(sock, SealSessionKey(aesKIV, kiv));
    }

    /// <exception cref="SocketException">Not all of the message could be sent.</exception>
    private static void SendWithLength(Socket socket, byte[] message)
    {
        // A receive thread makes its socket non-blocking, and there a write may take only some of the bytes.
        var wasBlocking = socket.Blocking;
        socket.Blocking = true;
        try
        {
            SendWhole(socket, NetHelper.ToBytes(message.Length));
            SendWhole(socket, message);
        }
        finally
        {
            // Only then: the client's socket may be closed by now, by a Connect that replaces the attempt.
            if (!wasBlocking)
                socket.Blocking = false;
        }
    }

    private static void SendWhole(Socket socket, byte[] bytes)
    {
        if (socket.Send(bytes) != bytes.Length)
            throw new SocketException((int)SocketError.MessageSize);
    }

    private static byte[] Checked(byte[] key) => key.Length == KeyIVLen
        ? key
        : throw new InvalidDataException(FormattableString.Invariant($"Aes Key IV len error {key.Length}"));
}
