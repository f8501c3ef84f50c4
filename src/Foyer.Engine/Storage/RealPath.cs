namespace Foyer.Engine;

/// <summary>Where a path leads once every symbolic link on the way has been followed.</summary>
public static class RealPath
{
    // Beyond this many links on one path the links are taken to go round in a circle.
    private const int MostLinks = 40;

    private static readonly char[] Separators = [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar];

    /// <summary>
    /// The full path, with no link left in it. What does not exist, or cannot be looked at, is kept as written.
    /// </summary>
    public static string Of(string path)
    {
        var linksLeft = MostLinks;
        return Follow(Path.GetFullPath(path), ref linksLeft);
    }

    /// <summary>Whether two paths lead to one file or folder.</summary>
    public static bool AreSame(string path, string otherPath) =>
        string.Equals(Of(path), Of(otherPath), StringComparison.Ordinal);

    private static string Follow(string fullPath, ref int linksLeft)
    {
        var root = Path.GetPathRoot(fullPath) ?? "";
        var followed = root;
        foreach (var name in fullPath[root.Length..].Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            var parent = followed;
            followed = Path.Join(parent, name);
            if (linksLeft > 0 && LinkTarget(followed) is { } target)
            {
                linksLeft--;
                followed = Follow(Path.GetFullPath(target, parent), ref linksLeft);
            }
        }

        return followed;
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
