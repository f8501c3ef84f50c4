namespace Foyer.Engine;

/// <summary>Tells the file system's refusals from programming errors.</summary>
public static class FileErrors
{
    /// <summary>Whether a file or folder was missing, busy, forbidden or could not be written.</summary>
    public static bool IsFileError(this Exception error) => error is IOException or UnauthorizedAccessException;
}
