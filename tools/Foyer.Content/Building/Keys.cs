using System.Security.Cryptography;
using System.Text;
using Crypto;
using Foyer.Engine;

namespace Foyer.Content;

/// <summary>A game's private keys. The first build makes them, and every later one must find them again.</summary>
internal sealed class Keys : IDisposable
{
    private const int ConnectionKeyBits = 1024;

    private readonly string _folder;
    private readonly RSA _connection = RSA.Create(ConnectionKeyBits);

    public Keys(string folder)
    {
        _folder = folder;
        foreach (var (file, key) in Files.Where(entry => File.Exists(entry.File)))
            Read(file, key);
    }

    /// <summary>What module lists are signed with.</summary>
    public ECDsa Signing { get; } = ECDsa.Create(ECCurve.NamedCurves.nistP256);

    public string VerificationKey => Convert.ToBase64String(Signing.ExportSubjectPublicKeyInfo());

    private (string File, AsymmetricAlgorithm Key)[] Files =>
        [(Path.Combine(_folder, "signing.pem"), Signing), (Path.Combine(_folder, "connection.pem"), _connection)];

    /// <summary>
    /// Puts the public signing key into the settings, and the log port's pair unless they bring their own.
    /// </summary>
    public void FillIn(BuildSettings settings)
    {
        settings.ModuleVerificationKey = VerificationKey;
        if (settings.DefaultRsaKey.Length == 0 && settings.DefaultRsaPub.Length == 0)
            (settings.DefaultRsaKey, settings.DefaultRsaPub) =
                (_connection.toXmlString(true), _connection.toXmlString(false));
    }

    public void Save()
    {
        Directory.CreateDirectory(_folder);
        foreach (var (file, key) in Files.Where(entry => !File.Exists(entry.File)))
            AtomicFile.Write(
                file, stream => stream.Write(Encoding.ASCII.GetBytes(key.ExportPkcs8PrivateKeyPem())), FileCare.Secret);
    }

    public void Dispose()
    {
        Signing.Dispose();
        _connection.Dispose();
    }

    private static void Read(string file, AsymmetricAlgorithm key)
    {
        try
        {
            key.ImportFromPem(File.ReadAllText(file));
            key.ExportPkcs8PrivateKey();
        }
        catch (Exception error) when (error is ArgumentException or CryptographicException)
        {
            throw new ContentException(file, "it does not hold a private key of the right kind.");
        }
    }
}
