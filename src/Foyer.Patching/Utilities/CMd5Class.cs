using System.Security.Cryptography;
using System.Text;

#pragma warning disable CA5351 // Servers compare these digests, so the algorithm is not ours to choose.

/// <summary>MD5 digests as 32 upper-case hexadecimal digits. They show accidents, not tampering.</summary>
public class CMd5Class
{
    /// <summary>The digest of a text's UTF-8 bytes.</summary>
    public static string Encrypt(string str) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(str)));

    /// <summary>The digest of a file, which is read piece by piece.</summary>
    public static string GetHashForFile(string filename)
    {
        using var file = File.OpenRead(filename);
        return Convert.ToHexString(MD5.HashData(file));
    }
}
