namespace AndroidAssetBundle;

/// <summary>For the game: which bundles a stretch of play has used, and the packs that they go into.</summary>
public class BundlePackMapping
{
    /// <summary>How long the game was played.</summary>
    public string? gamePlayTime;

    /// <summary>How many bundles there are.</summary>
    public string? totalABCount;

    /// <summary>How many of them were used in that time.</summary>
    public string? timeUsedABCount;

    /// <summary>The pack of each bundle.</summary>
    public List<PackMapping> mappings = [];
}
