/// <summary>For build tools: how a bundle reaches the device.</summary>
public enum BundleDownloadMode
{
    /// <summary>In a package.</summary>
    Normal = 0,

    /// <summary>By a request of its own.</summary>
    Web = 1,
}
