using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace DownloadMgr;

/// <summary>The publisher's signed word on which bytes each downloaded code module must have.</summary>
public sealed class ModuleList
{
    /// <summary>The folder of the modules, in the packaged and in the writable content folder.</summary>
    public const string FolderName = "DllUpdate";

    /// <summary>The name of the list's file in that folder.</summary>
    public const string FileName = "modules.sig";

    private const string Heading = "foyer-modules 1";
    private const string VersionPrefix = "version ";

    private readonly HashSet<string> m_Lines;

    private ModuleList(long contentVersion, IEnumerable<string> lines) =>
        (ContentVersion, m_Lines) = (contentVersion, lines.ToHashSet(StringComparer.Ordinal));

    /// <summary>The content version that the list was signed for.</summary>
    public long ContentVersion { get; }

    /// <summary>For build tools: the bytes of a signed list.</summary>
    /// <param name="contentVersion">The version of the package that will carry the list.</param>
    /// <param name="modules">Every module's file name and bytes.</param>
    /// <param name="key">The publisher's private P-256 key.</param>
    public static byte[] Sign(long contentVersion, IEnumerable<(string Name, byte[] Bytes)> modules, ECDsa key)
    {
        string[] lines =
        [
            Heading,
            VersionPrefix + contentVersion.ToString(CultureInfo.InvariantCulture),
            .. modules.Select(module => LineFor(module.Name, module.Bytes)),
        ];
        var body = Encoding.UTF8.GetBytes(string.Join('\n', lines) + '\n');
        var signature = Convert.ToBase64String(key.SignData(body, HashAlgorithmName.SHA256));
        return [.. Encoding.ASCII.GetBytes(signature + '\n'), .. body];
    }

    /// <summary>Reads a list, or gives null unless it was signed for the given public key.</summary>
    /// <param name="file">The bytes of the list's file: the signature on the first line, then what it signs.</param>
    /// <param name="publicKey">Base64 of the key's X.509 form.</param>
    public static ModuleList? VerifyOrNull(ReadOnlySpan<byte> file, string publicKey)
    {
        var bodyStart = file.IndexOf((byte)'\n') + 1;
        var body = file[bodyStart..];
        if (!IsSigned(body, Encoding.ASCII.GetString(file[..bodyStart]), publicKey))
            return null;

        return Encoding.UTF8.GetString(body).Split('\n') is [Heading, var versionLine, .. var modules]
            && versionLine.StartsWith(VersionPrefix, StringComparison.Ordinal)
            && long.TryParse(versionLine[VersionPrefix.Length..], CultureInfo.InvariantCulture, out var version)
                ? new ModuleList(version, modules)
                : null;
    }

    /// <summary>Whether these are the bytes that the publisher signed under this name.</summary>
    public bool Vouches(string name, byte[] bytes) => m_Lines.Contains(LineFor(name, bytes));

    private static string LineFor(string name, byte[] bytes) =>
        $"{Convert.ToHexStringLower(SHA256.HashData(bytes))} {name}";

    private static bool IsSigned(ReadOnlySpan<byte> body, string signature, string publicKey)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
            return key.VerifyData(body, Convert.FromBase64String(signature), HashAlgorithmName.SHA256);
        }
        catch (Exception error) when (error is FormatException or CryptographicException)
        {
            return false;
        }
    }
}
