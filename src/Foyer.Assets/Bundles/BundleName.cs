namespace ZEDADOVO.ResourceManagement;

/// <summary>The bundle that serves a path. The registry fills in <see cref="bundleName"/> only.</summary>
public class BundleName
{
    /// <summary>Whether the path is a sprite of a sheet.</summary>
    public bool atlasSprite;

    /// <summary>The bundle's path on the device.</summary>
    public string? bundleName;

    /// <summary>The sheet's name.</summary>
    public string? atlasName;

    /// <summary>The sprite's name.</summary>
    public string? spriteName;
}
