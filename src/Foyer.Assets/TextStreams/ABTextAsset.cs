using Foyer.Engine;

namespace ZEDADOVO.Misc;

/// <summary>A text asset that stands for a file and holds no bytes of its own.</summary>
public class ABTextAsset(string assetPath) : TextAsset([])
{
    /// <summary>The file's path.</summary>
    public string mAssetPath = assetPath;

    /// <summary>Opens the file for reading. Throws when it is missing.</summary>
    public FileStream GetFileStream() => File.OpenRead(mAssetPath);
}
