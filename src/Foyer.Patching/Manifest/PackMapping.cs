namespace AndroidAssetBundle;

/// <summary>For the game: the store's asset pack that a bundle is delivered in.</summary>
public class PackMapping(string abName, string packName, int deliveryType)
{
    /// <summary>The bundle's name.</summary>
    public string abName = abName;

    /// <summary>The pack's name.</summary>
    public string packName = packName;

    /// <summary>When the store delivers the pack.</summary>
    public int deliveryType = deliveryType;
}
