/*
 * Converts RSA keys between RSAParameters and XML that holds each number as a Base64 element.
 * Import goes through ReadParts, which collects whatever parts it finds; Rsa calls it too, and
 * tells a public key from a pair by the names present. The name lists serve export and those
 * checks, while import spells the names out again, so a change must cover both.
 */
using System.Security.Cryptography;
using System.Xml;
using System.Xml.Linq;

namespace Crypto;

/// <summary>Reads and writes RSA keys as "RSAKeyValue" documents.</summary>
public static class RsaExtention
{
    internal static readonly string[] PublicParts = ["Modulus", "Exponent"];
    /// <summary>
    /// Order matters: toXmlString pairs these names with values by position, and PublicParts must
    /// be initialized before it is spread here.
    /// </summary>
    internal static readonly string[] AllParts = [.. PublicParts, "P", "Q", "DP", "DQ", "InverseQ", "D"];

    private const string Root = "RSAKeyValue";

    /// <summary>Imports a public key or a key pair.</summary>
    public static void fromXmlString(this RSA rsa, string xmlString)
    {
        var parts = ReadParts(xmlString) ?? throw new CryptographicException("Invalid XML RSA key.");
        // A part that the document lacks stays null, so Modulus and Exponent alone import as a
        // public key.
        rsa.ImportParameters(new RSAParameters
        {
            Modulus = parts.GetValueOrDefault("Modulus"),
            Exponent = parts.GetValueOrDefault("Exponent"),
            P = parts.GetValueOrDefault("P"),
            Q = parts.GetValueOrDefault("Q"),
            DP = parts.GetValueOrDefault("DP"),
            DQ = parts.GetValueOrDefault("DQ"),
            InverseQ = parts.GetValueOrDefault("InverseQ"),
            D = parts.GetValueOrDefault("D"),
        });
    }

    /// <summary>Exports the public key, or the whole pair.</summary>
    public static string toXmlString(this RSA rsa, bool includePrivateParameters)
    {
        var key = rsa.ExportParameters(includePrivateParameters);
        byte[]?[] values = [key.Modulus, key.Exponent, key.P, key.Q, key.DP, key.DQ, key.InverseQ, key.D];
        // Zip stops at the shorter list, so with PublicParts the six null private values never
        // reach ToBase64String.
        var parts = (includePrivateParameters ? AllParts : PublicParts)
            .Zip(values, (name, value) => new XElement(name, Convert.ToBase64String(value!)));
        return new XElement(Root, parts).ToString(SaveOptions.DisableFormatting);
    }

    /// <summary>The numbers that a document holds, by name, or null when it is not a key.</summary>
    internal static Dictionary<string, byte[]>? ReadParts(string xml)
    {
        using var reader = XmlReader.Create(new StringReader(xml));
        var root = XDocument.Load(reader).Root!;
        if (root.Name.LocalName != Root)
            return null;

        var parts = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        // Namespaces are ignored and unknown elements skipped; of a repeated name the last value
        // wins.
        foreach (var part in root.Elements().Where(element => AllParts.Contains(element.Name.LocalName)))
            parts[part.Name.LocalName] = Convert.FromBase64String(part.Value);

        return parts;
    }
}
