namespace Foyer.Engine;

/// <summary>Tells the file system's refusals from programming errors.</summary>
public static class FileErrors
{
    // ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows; ENOSPC and EDQUOT elsewhere.
    private static readonly int[] DiskFullCodes = OperatingSystem.IsWindows()
        ? [unchecked((int)0x80070070), unchecked((int)0x80070027)]
        : [28, OperatingSystem.IsMacOS() ? 69 : 122];

    /// <summary>Whether a file or folder was missing, busy, forbidden or could not be written.</summary>
    public static bool IsFileError(this Exception error) => error is IOException or UnauthorizedAccessException;

    /// <summary>Whether a write failed because the disk, or the user's share of it, is full.</summary>
    public static bool IsDiskFull(this Exception error) =>
        error is IOException && DiskFullCodes.Contains(error.HResult);
}
