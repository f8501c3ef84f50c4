namespace DownloadMgr;

/// <summary>
/// The codes of the message callback, which takes a code, a text and a detail, and is called on the main thread.
/// <see cref="Extracting"/> and <see cref="Downloading"/> are progress; every other code ends start-up.
/// </summary>
public static class MessageCode
{
    /// <summary>A newer program must be installed. The store's address is in the settings by then.</summary>
    public const int ProgramTooOld = 0;

    /// <summary>A service or a download failed.</summary>
    public const int ConnectionFailed = 2;

    /// <summary>The storage is full, or a package left by an earlier run could not be extracted.</summary>
    public const int StorageFull = 3;

    /// <summary>The content is on the device but does not start.</summary>
    public const int ContentFailed = 4;

    /// <summary>A package left by an earlier run is being extracted.</summary>
    public const int Extracting = 98;

    /// <summary>The text is the bar's value, from 15 to 90; the detail reads like "12.34MB/56.78MB".</summary>
    public const int Downloading = 99;
}
