using System.Globalization;
using System.IO.Compression;
using System.Text.Json;

namespace Foyer.Engine;

/// <summary>
/// A bundle's zip file, checked and indexed. Safe on any thread. The file is opened anew for every read, so that any
/// number of open bundles holds no handle.
/// </summary>
internal sealed class BundleArchive
{
    public const int Format = 1;
    public const string IndexName = "index.json";

    private readonly Func<Stream> _open;
    private readonly uint[] _checksums;

    private BundleArchive(string name, Func<Stream> open)
    {
        (Name, _open) = (name, open);
        using var zip = OpenZip(open);
        var index = JsonElement.Parse(ReadAll(Find(zip, IndexName), pinned: false));
        if (index.GetProperty("format").GetInt32() != Format)
            throw new InvalidDataException("The bundle is of another format.");

        Entries = [.. index.GetProperty("assets").EnumerateArray().Select(BundleEntry.Read)];
        var data = Entries.Select((_, position) => Find(zip, DataName(position))).ToList();
        data.ForEach(entry => entry.CopyChecked(Stream.Null));
        _checksums = [.. data.Select(entry => entry.Crc32)];
    }

    public string Name { get; }

    public BundleEntry[] Entries { get; }

    public static string DataName(int position) => position.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether an error comes from a file that is missing or is not what it should be.</summary>
    public static bool IsDamage(Exception error) =>
        error.IsFileError() || error is InvalidDataException or JsonException or KeyNotFoundException
            or InvalidOperationException or FormatException or ArgumentException or IndexOutOfRangeException
            or NotSupportedException or OverflowException;

    public static BundleArchive? OpenOrNull(string name, Func<Stream> open)
    {
        try
        {
            return new BundleArchive(name, open);
        }
        catch (Exception error) when (IsDamage(error))
        {
            EngineLog.Warning($"The bundle {name} cannot be opened: {error.Message}");
            return null;
        }
    }

    /// <summary>
    /// Finds an entry by its whole name, or else by its short name, in any letter case. -1 when there is none.
    /// </summary>
    public int PositionOf(string name) =>
        Array.FindIndex(Entries, entry => entry.Name.Equals(name, StringComparison.OrdinalIgnoreCase))
            is >= 0 and var found
            ? found
            : Array.FindIndex(Entries, entry => entry.ShortName.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>An entry's data, or null when the file is no longer the one that was opened.</summary>
    public byte[]? ReadOrNull(int position)
    {
        try
        {
            using var zip = OpenZip(_open);
            var entry = Find(zip, DataName(position));
            return entry.Crc32 == _checksums[position]
                ? ReadAll(entry, pinned: Entries[position].Kind == AssetKind.Text)
                : throw new InvalidDataException("The file has been replaced.");
        }
        catch (Exception error) when (IsDamage(error))
        {
            EngineLog.Error($"{Entries[position].Name} cannot be read from {Name}: {error.Message}");
            return null;
        }
    }

    // A stream that the zip refuses stays open, and with it the file, until a collection happens to come.
    private static ZipArchive OpenZip(Func<Stream> open)
    {
        var stream = open();
        try
        {
            return new ZipArchive(stream);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static ZipArchiveEntry Find(ZipArchive zip, string name) =>
        zip.GetEntry(name) ?? throw new InvalidDataException($"The entry {name} is missing.");

    private static byte[] ReadAll(ZipArchiveEntry entry, bool pinned)
    {
        // Deflate cannot pack better than this, so a greater length is a damaged header and must not be allocated.
        const int BestRatio = 1100;
        if (entry.Length > Array.MaxLength || entry.Length / BestRatio > entry.CompressedLength)
            throw new InvalidDataException($"The entry {entry.FullName} claims an impossible length.");

        var bytes = GC.AllocateUninitializedArray<byte>((int)entry.Length, pinned);
        entry.CopyChecked(new MemoryStream(bytes));
        return bytes;
    }
}
