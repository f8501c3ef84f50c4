namespace Foyer.Engine;

/// <summary>The kinds of network that a device can have.</summary>
public enum Reachability
{
    /// <summary>No network at all.</summary>
    None = 0,

    /// <summary>A carrier's data network.</summary>
    Carrier = 1,

    /// <summary>Wi-Fi or a cable.</summary>
    Local = 2,
}
