namespace ZEDADOVO.ResourceManagement;

/// <summary>For the game's own bookkeeping: where an asset comes from.</summary>
public enum AssetSource
{
    /// <summary>The application.</summary>
    Local = 0,

    /// <summary>A content package.</summary>
    RemoteMain = 1,

    /// <summary>A dynamic bundle.</summary>
    RemoteDynamic = 2,
}
