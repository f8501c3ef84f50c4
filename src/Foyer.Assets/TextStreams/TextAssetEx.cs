using Foyer.Engine;

namespace ZEDADOVO.Misc;

/// <summary>Reads text assets as streams.</summary>
public static class TextAssetEx
{
    /// <summary>A read-only stream over an asset's bytes. One from a bundle is read in place, without a copy.</summary>
    public static Stream GetStream(TextAsset textAsset) =>
        textAsset.PinnedBytes is { } bytes
            ? new TextAssetExStream(bytes)
            : new TextAssetExStream(textAsset.CopyBytes());
}
