namespace ZEDADOVO.ResourceManagement;

/// <summary>For the game's own bookkeeping: how an asset is stored.</summary>
public enum AssetType
{
    /// <summary>By itself on the device.</summary>
    LocalAsset = 0,

    /// <summary>In a bundle on the device.</summary>
    LocalBundle = 1,

    /// <summary>In a bundle on a server.</summary>
    RemoteBundle = 2,
}
