namespace Foyer.Engine;

/// <summary>An asset of plain bytes, such as a table or a text.</summary>
public class TextAsset : EngineObject
{
    private byte[] _bytes;

    /// <summary>Makes a text asset at run time. The array becomes the asset's.</summary>
    public TextAsset(byte[] bytes) => _bytes = bytes;

    /// <summary>
    /// The engine's own bytes of an asset that came from a bundle, else null. They never move in memory, and stay
    /// valid for whoever holds them even after the asset is destroyed.
    /// </summary>
    public ReadOnlyMemory<byte>? PinnedBytes => IsPinned ? _bytes : default(ReadOnlyMemory<byte>?);

    internal bool IsPinned { get; set; }

    /// <summary>A fresh copy of the bytes. Empty once the asset has been destroyed.</summary>
    public byte[] CopyBytes() => [.. _bytes];

    private protected override void Release() => (_bytes, IsPinned) = ([], false);
}
