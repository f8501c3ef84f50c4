/// <summary>For build tools: whether a bundle ships with the application.</summary>
public enum BundleMode
{
    /// <summary>It is packaged.</summary>
    Baseline = 0,

    /// <summary>It is downloaded.</summary>
    Downloadable = 1,
}
