using System.Globalization;
using BuildCfg;

namespace DownloadMgr;

/// <summary>
/// The names of one package's files while it is on its way: its parts, and the package that they are joined into.
/// </summary>
internal sealed record PackageFiles(string Folder, string Stem, int PartCount)
{
    public string Package { get; init; } = $"{Folder}/{Stem}{AssetPath.CompressionFormat}";

    public IEnumerable<string> Parts => Enumerable.Range(0, Math.Max(PartCount, 0)).Select(Part);

    public long PartBytes =>
        Parts.Select(part => new FileInfo(part)).Where(file => file.Exists).Sum(file => file.Length);

    public static PackageFiles Of(long highVersion, int partCount) =>
        new(AssetPath.DownAssetsPath, highVersion.ToString(CultureInfo.InvariantCulture), partCount);

    public string Part(int index) => string.Create(CultureInfo.InvariantCulture, $"{Folder}/{Stem}-{index}");
}
