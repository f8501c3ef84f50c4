namespace Foyer.Desktop;

internal enum ExitCode
{
    Success = 0,

    /// <summary>A headless start ended in the message box.</summary>
    MessageBox = 1,

    /// <summary>The program could not start at all.</summary>
    Refused = 2,
}
