namespace Foyer.Content;

/// <summary>A file that reads slowly enough for a person to watch it being downloaded, whatever its size.</summary>
/// <param name="path">The file.</param>
/// <param name="pace">How long a package takes when four parts fetch a quarter of it each.</param>
internal sealed class PacedFile(string path, TimeSpan pace) : FileStream(path, FileMode.Open, FileAccess.Read)
{
    private const int Parts = 4;
    private const int StepsPerPart = 60;

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var step = (int)Math.Min(buffer.Length, (Length / Parts / StepsPerPart) + 1);
        var count = Read(buffer.Span[..step]);
        await Task.Delay(pace * Parts * count / Math.Max(Length, 1), cancellationToken);
        return count;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();
}
