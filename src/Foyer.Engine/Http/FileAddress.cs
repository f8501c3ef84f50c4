namespace Foyer.Engine;

/// <summary>Turns paths into "file:" addresses and back.</summary>
public static class FileAddress
{
    private const string Prefix = "file://";

    /// <summary>The address of an absolute path, with everything escaped that an address does not allow.</summary>
    public static string FromPath(string path)
    {
        var names = path.Replace(Path.DirectorySeparatorChar, '/').TrimStart('/').Split('/');
        var escaped = string.Join('/', names.Select(Uri.EscapeDataString));
        return $"{Prefix}/{escaped.Replace("%3A", ":", StringComparison.Ordinal)}";
    }

    /// <summary>The path that an address stands for, or null when it is not a "file:" address.</summary>
    /// <remarks>"file:///" glued to an absolute path is taken to the letter; any other address is unescaped.</remarks>
    internal static string? ToPath(string address)
    {
        if (!address.StartsWith(Prefix + "/", StringComparison.OrdinalIgnoreCase))
            return null;

        var rest = address[(Prefix.Length + 1)..];
        if (OperatingSystem.IsWindows())
            return rest.Contains('\\', StringComparison.Ordinal) ? rest : Uri.UnescapeDataString(rest);

        return rest.StartsWith('/') ? rest : "/" + Uri.UnescapeDataString(rest);
    }
}
