using Foyer.Engine;
using ZEDADOVO.Misc;

/// <summary>Reads text assets as streams.</summary>
public static class TextAssetHelper
{
    /// <inheritdoc cref="TextAssetEx.GetStream"/>
    public static Stream GetDataStream(TextAsset asset) => TextAssetEx.GetStream(asset);
}
