namespace BuildCfg;

/// <summary>What a message of "Config.cfg" is for.</summary>
public enum LoadErrorType
{
    /// <summary>Nothing in particular.</summary>
    LET_None = 0,

    /// <summary>The zone-list service failed.</summary>
    LET_ZlsError = 1,

    /// <summary>The program is too old.</summary>
    LET_VersionError = 2,

    /// <summary>The zone cannot be entered.</summary>
    LET_ZoneError = 3,

    /// <summary>An update is required.</summary>
    LET_MustDownload = 4,

    /// <summary>An update is offered.</summary>
    LET_SelectDownload = 5,

    /// <summary>A download would use mobile data.</summary>
    LET_Download4GNet = 6,

    /// <summary>There is no network to download on.</summary>
    LET_DownloadNetError = 7,

    /// <summary>There is no package to download.</summary>
    LET_DownloadPathError = 8,

    /// <summary>A download failed.</summary>
    LET_DownloadError = 9,

    /// <summary>The storage is full.</summary>
    LET_DownloadWriteError = 10,

    /// <summary>The content failed to start, at the first stage.</summary>
    LET_AssetInitError1 = 11,

    /// <summary>The content failed to start, at the second stage.</summary>
    LET_AssetInitError2 = 12,
}
