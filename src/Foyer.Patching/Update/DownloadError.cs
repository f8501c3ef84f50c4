namespace DownloadMgr;

/// <summary>The errors that can stop an update.</summary>
public enum DownloadError
{
    /// <summary>None.</summary>
    DE_None = 0,

    /// <summary>The download would use mobile data.</summary>
    DE_Download4GNet = 1,

    /// <summary>No chain of packages leads on from the device's content.</summary>
    DE_DownloadPathError = 2,

    /// <summary>A download was given up.</summary>
    DE_DownloadError = 3,

    /// <summary>The device's storage would not take the content.</summary>
    DE_WriteError = 4,

    /// <summary>The content failed to start, at the first stage.</summary>
    DE_AssetInitError1 = 5,

    /// <summary>The content failed to start, at the second stage.</summary>
    DE_AssetInitError2 = 6,
}
