using System.Globalization;
using BuildCfg;

namespace Foyer.Content;

/// <summary>What a build leaves in its output folder, and where.</summary>
internal sealed class OutputLayout(string root)
{
    public string Root => root;

    public string Packaged => Path.Combine(root, "packaged");

    public string Cdn => Path.Combine(root, "cdn");

    public string Keys => Path.Combine(root, "keys");

    public string PackageFile(int low, int high) => Path.Combine(
        Cdn,
        AssetPath.Platform,
        string.Create(CultureInfo.InvariantCulture, $"{low}-{high}"),
        AssetPath.CompressionFileName + AssetPath.CompressionFormat);

    /// <summary>The packages that are there now, lowest first.</summary>
    public IEnumerable<VersionInfo> FindPackages()
    {
        var platform = new DirectoryInfo(Path.Combine(Cdn, AssetPath.Platform));
        return (platform.Exists ? platform.GetDirectories() : [])
            .Select(folder => Describe(folder.Name))
            .OfType<VersionInfo>()
            .OrderBy(package => (package.HighVersion, package.LowVersion));
    }

    private VersionInfo? Describe(string folderName) =>
        folderName.Split('-') is [var from, var to]
        && int.TryParse(from, CultureInfo.InvariantCulture, out var low)
        && int.TryParse(to, CultureInfo.InvariantCulture, out var high)
        && new FileInfo(PackageFile(low, high)) is { Exists: true, Length: <= int.MaxValue } file
            ? new VersionInfo(low, high, (int)file.Length)
            : null;
}
