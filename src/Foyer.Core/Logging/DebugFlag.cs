using Foyer.Engine;

namespace ZEDADOVO;

/// <summary>The flags of this build, worked out from the flag text in the build settings.</summary>
public class DebugFlag
{
    /// <summary>Hears that the flags are set.</summary>
    public delegate void InitCompleteEventHandler();

    /// <summary>Raised at the end of every <see cref="Initilize"/>.</summary>
    public static event InitCompleteEventHandler? OnComplete;

    /// <summary>Always true.</summary>
    public static bool Debug => true;

    /// <summary>Whether the flag text contains "dev".</summary>
    public static bool Dev { get; private set; }

    /// <summary>Whether the flag text contains "dlc_local".</summary>
    public static bool DlcLocal { get; private set; }

    /// <summary>Reads the flag text. Flags only ever turn on.</summary>
    public static void Initilize()
    {
        var flags = App.Settings.DebugFlags;
        Dev |= flags.Contains("dev", StringComparison.Ordinal);
        DlcLocal |= flags.Contains("dlc_local", StringComparison.Ordinal);
        OnComplete?.Invoke();
    }
}
