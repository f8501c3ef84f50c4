using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Foyer.Network.Tests;

/// <summary>The protocol as a stranger would write it, from the class library alone.</summary>
internal static class Wire
{
    public static byte[] Prefixed(byte[] body) => [.. BitConverter.GetBytes(body.Length), .. body];

    public static byte[] Frame(int flag, byte[] payload, int crc = 0) =>
        Prefixed([(byte)flag, .. BitConverter.GetBytes(crc), .. payload]);

    public static byte[] Seal(string publicKey, byte[] key)
    {
        using var rsa = RSA.Create();
        rsa.FromXmlString(publicKey);
        return rsa.Encrypt(key, RSAEncryptionPadding.OaepSHA1);
    }

    /// <summary>Encrypts or decrypts up to 16 bytes at the start of a key's stream.</summary>
    public static byte[] UnderFirstBlock(byte[] key, byte[] bytes)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return [.. bytes.Zip(aes.EncryptEcb(key, PaddingMode.None), (one, other) => (byte)(one ^ other))];
    }

    public static Socket Listen()
    {
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen();
        return listener;
    }

    public static Socket Dial(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        socket.Connect(IPAddress.Loopback, port);
        return socket;
    }

    public static IPEndPoint Local(this Socket socket) => (IPEndPoint)socket.LocalEndPoint!;

    public static byte[] Read(this Socket socket, int count)
    {
        var bytes = new byte[count];
        using var stream = new NetworkStream(socket) { ReadTimeout = 60_000 };
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Ends the stream, unless the other end was quicker, and waits for it to close.</summary>
    public static void Finish(this Socket socket)
    {
        _ = Record.Exception(() => socket.Shutdown(SocketShutdown.Send));
        socket.AwaitClose();
    }

    /// <summary>Returns when the other end has closed, and throws if it never does.</summary>
    public static void AwaitClose(this Socket socket)
    {
        socket.ReceiveTimeout = 60_000;
        SocketError error;
        while (socket.Receive(new byte[256], SocketFlags.None, out error) > 0)
        {
        }

        Assert.True(error is SocketError.Success or SocketError.ConnectionReset, $"The socket reported {error}.");
    }
}
