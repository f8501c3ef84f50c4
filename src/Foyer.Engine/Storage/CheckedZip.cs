using System.Buffers;
using System.IO.Compression;
using System.IO.Hashing;

namespace Foyer.Engine;

/// <summary>Reads zip entries with their checksums checked, which the class library does not do.</summary>
public static class CheckedZip
{
    private const int BlockSize = 128 * 1024;

    /// <summary>Copies an entry's data to a stream.</summary>
    /// <exception cref="InvalidDataException">The data is not what the archive says it is.</exception>
    public static void CopyChecked(this ZipArchiveEntry entry, Stream target, CancellationToken cancellation = default)
    {
        using var source = entry.Open();
        var block = ArrayPool<byte>.Shared.Rent(BlockSize);
        var checksum = new Crc32();
        long length = 0;
        while (source.ReadAtLeast(block, block.Length, throwOnEndOfStream: false) is > 0 and var count)
        {
            cancellation.ThrowIfCancellationRequested();
            checksum.Append(block.AsSpan(0, count));
            target.Write(block, 0, count);
            length += count;
        }

        ArrayPool<byte>.Shared.Return(block);
        if (length != entry.Length || checksum.GetCurrentHashAsUInt32() != entry.Crc32)
            throw new InvalidDataException($"The entry {entry.FullName} is damaged.");
    }
}
