/*
 * Checks the AES counter-mode stream cipher, the RSA helpers and the choice of default RSA keys.
 * The cipher is held against published vectors and against a keystream built from plain AES
 * blocks, the key format against the platform's own RSA class. The tests share only the fixed AES
 * key; those that read the log or change App.Settings run inside a Sandbox.
 */
using System.Security.Cryptography;
using System.Xml;
using Crypto;
using CsCheck;
using Net.Tcp.Client;
using Net.Tcp.Server;

namespace Foyer.Network.Tests;

public class CryptoTests
{
    private static readonly byte[] Key = Convert.FromHexString("2b7e151628aed2a6abf7158809cf4f3c");

    [Fact]
    public void The_cipher_gives_the_vectors_of_NIST_SP_800_38A()
    {
        var counter = Convert.FromHexString("f0f1f2f3f4f5f6f7f8f9fafbfcfdfeff");
        var plain = Convert.FromHexString(
            "6bc1bee22e409f96e93d7e117393172aae2d8a571e03ac9c9eb76fac45af8e51"
            + "30c81c46a35ce411e5fbc1191a0a52eff69f2445df4f9b17ad2b417be66c3710");
        var cipher = Convert.FromHexString(
            "874d6191b620e3261bef6864990db6ce9806f66b7970fdff8617187bb9fffdff"
            + "5ae4df3edbd5d35e5b4f09020db03eab1e031dda2fbe03d1792170a0f3009cee");

        Assert.Equal(cipher, new AesEncryptor(Key, counter).Encrypt(plain));
        // A count of -1 means everything from the offset to the end.
        Assert.Equal(plain, new AesDecryptor(Key, counter).Decrypt(cipher, 0, -1));
    }

    /// <summary>
    /// The first start carries into the upper 64 bits after 16 blocks; the others wrap to zero
    /// after 256 blocks and after one.
    /// </summary>
    [Theory]
    [InlineData("0000000000000000fffffffffffffff0")]
    [InlineData("ffffffffffffffffffffffffffffff00")]
    [InlineData("ffffffffffffffffffffffffffffffff")]
    public void The_keystream_carries_and_wraps_however_it_is_cut_up(string start)
    {
        using var aes = Aes.Create();
        aes.Key = Key;
        var first = UInt128.Parse(start, System.Globalization.NumberStyles.HexNumber, null);
        // The keystream is the encryption of successive counters, and UInt128 wraps as the counter
        // must. 2000 blocks give 32,000 bytes, enough for the longest sample of six times 5000.
        var counters = Enumerable.Range(0, 2000).SelectMany(i => Convert.FromHexString($"{first + (uint)i:x32}"));
        var expected = aes.EncryptEcb(counters.ToArray(), PaddingMode.None);

        Gen.OneOf(Gen.Int[0, 40], Gen.Int[0, 5000]).Array[6].Sample(lengths =>
        {
            var encryptor = new AesEncryptor(Key, Convert.FromHexString(start));
            // Encrypting zeros yields the bare keystream. One encryptor serves all the lengths, so
            // it must remember its place within a block between calls, also after an empty one.
            var stream = lengths.SelectMany(length => encryptor.Encrypt(new byte[length])).ToArray();
            return expected.StartsWith(stream);
        });
    }

    [Fact]
    public void A_transform_refuses_a_missing_key_and_a_short_counter()
    {
        using var aes = Aes.Create();
        // Both arguments are null, so the name in the exception shows that the key is checked
        // first.
        Assert.Throws<ArgumentNullException>("key", () => new CounterModeCryptoTransform(aes, null!, null!));
        Assert.Equal(
            "Counter size must be same as block size (actual: 8, expected: 16)",
            Assert.Throws<ArgumentException>(() => new CounterModeCryptoTransform(aes, Key, new byte[8])).Message);
    }

    [Fact]
    public void Keys_are_in_the_XML_form_that_others_read_and_write()
    {
        Rsa.Key(out var pair, out var pub);
        using var other = RSA.Create();
        other.FromXmlString(pair);

        // These are the lengths for a 1024-bit key: the modulus takes 172 Base64 characters, and
        // with the exponent AQAB and the tags the public form has 243.
        Assert.Equal((915, 243), (pair.Length, pub.Length));
        Assert.Equal((other.ToXmlString(true), other.ToXmlString(false)), (pair, pub));
        Assert.Equal([true, false, false], new[] { pub, pair, "<Other/>" }.Select(Rsa.CheckIsPub));
        Assert.Equal([false, true, false], new[] { pub, pair, "<Other/>" }.Select(Rsa.CheckIsKey));
        // Well-formed XML of another kind is answered with false, but text that cannot be parsed
        // throws.
        Assert.Throws<XmlException>(() => Rsa.CheckIsPub("not XML"));
        Assert.Throws<FormatException>(() => Rsa.CheckIsKey("<RSAKeyValue><D>!</D></RSAKeyValue>"));
    }

    [Fact]
    public void Only_the_right_key_opens_a_text() => Sandbox.Run(world =>
    {
        Rsa.Key(out var pair, out var pub);
        Rsa.Key(out var stranger, out _);
        Assert.True(Rsa.Encrypt(pub, "你好", out var secret));

        Assert.Equal((true, "你好"), (Rsa.Decrypt(pair, secret, out var text), text));
        Assert.True(Rsa.Decrypt(pair, Convert.FromBase64String(secret), out var bytes));
        // The text is encrypted as UTF-16 in little-endian order: U+4F60 and U+597D.
        Assert.Equal("604F7D59", Convert.ToHexString(bytes));
        // A wrong key gives false and an empty text; the exception goes to the log and not to the
        // caller.
        Assert.Equal((false, ""), (Rsa.Decrypt(stranger, secret, out text), text));
        Assert.Single(world.Logged(LogType.Exception));
    });

    [Fact]
    public void Default_keys_are_those_of_the_build_when_it_has_any() => Sandbox.Run(world =>
    {
        Rsa.Key(out var pair, out var pub);
        Rsa.Key(out _, out var otherPub);

        App.Settings.DefaultRsaKey = pair;
        Assert.Equal((pair, pub), (TCPServer.DefaultRsaKey, TCPClient.DefaultRsaPub));

        // With only the pair set, the public key was derived from it. One that is set itself wins,
        // even if it does not belong to the pair.
        App.Settings.DefaultRsaPub = otherPub;
        Assert.Equal(otherPub, TCPClient.DefaultRsaPub);
    });
}
