namespace Foyer.Engine;

/// <summary>What the runtime makes of a metadata image.</summary>
public enum MetadataResult
{
    /// <summary>The image describes an assembly.</summary>
    Accepted,

    /// <summary>The bytes are not a readable assembly.</summary>
    BadImage,
}
