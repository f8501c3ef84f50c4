namespace Foyer.Engine;

/// <summary>A typeface that a <see cref="Label"/> can be set in.</summary>
/// <param name="file">The bytes of a TrueType or OpenType file.</param>
public sealed class Font(byte[] file) : EngineObject
{
    /// <summary>The font file. Empty once the font has been destroyed.</summary>
    public ReadOnlyMemory<byte> File { get; private set; } = file;

    private protected override void Release() => File = default;
}
