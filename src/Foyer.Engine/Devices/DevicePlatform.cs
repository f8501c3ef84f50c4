namespace Foyer.Engine;

/// <summary>The kinds of system that a host can report.</summary>
public enum DevicePlatform
{
    /// <summary>An Android phone, or the desktop host standing in for one.</summary>
    Android,

    /// <summary>An iPhone or iPad.</summary>
    Ios,

    /// <summary>A Windows desktop build.</summary>
    Windows,

    /// <summary>A Windows-store build, on any processor.</summary>
    WindowsStore,

    /// <summary>An editing tool on Windows.</summary>
    WindowsEditor,

    /// <summary>An editing tool on macOS.</summary>
    MacEditor,

    /// <summary>An editing tool on Linux.</summary>
    LinuxEditor,
}
