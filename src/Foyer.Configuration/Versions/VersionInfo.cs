namespace BuildCfg;

/// <summary>One package, which takes the content from one version to a higher one.</summary>
public class VersionInfo(int lowVersion, int highVersion, int size)
{
    /// <summary>The version that the package applies to.</summary>
    public int LowVersion = lowVersion;

    /// <summary>The version that it leads to.</summary>
    public int HighVersion = highVersion;

    /// <summary>The package's size in bytes.</summary>
    public int Size = size;
}
