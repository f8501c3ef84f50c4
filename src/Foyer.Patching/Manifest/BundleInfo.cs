namespace DownloadMgr;

/// <summary>One bundle of a manifest. The text form carries its name, its hash and its dependencies only.</summary>
public class BundleInfo
{
    /// <summary>The name of the bundle's file.</summary>
    public string? Name;

    /// <summary>The hash of its content.</summary>
    public string? Hash;

    /// <summary>What it holds.</summary>
    public BundleType Type;

    /// <summary>How it was cut from its folder.</summary>
    public BuildType BuildType;

    /// <summary>The file names of the bundles that it needs, or null when the manifest did not say.</summary>
    public string[]? Dependencies;

    /// <summary>For the game: everything that it needs, directly or not.</summary>
    public List<string> AllDependencies = [];

    /// <summary>For the game: whether it has been opened.</summary>
    public bool LoadAssetBundleSuccess { get; set; }

    /// <summary>For the game: how many others need it.</summary>
    public int DependentNum { get; set; }
}
