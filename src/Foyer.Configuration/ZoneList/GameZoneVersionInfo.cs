namespace BuildCfg;

/// <summary>
/// The program and content versions that the servers accept, as the zone-list service announced them.
/// </summary>
public class GameZoneVersionInfo
{
    /// <summary>For the game's own use.</summary>
    public byte Type;

    /// <summary>The current program version.</summary>
    public int m_CurFormulaVersion;

    /// <summary>The lowest program version that may still play.</summary>
    public int m_LowFormulaVersion;

    /// <summary>The newest content version.</summary>
    public int m_CurResourceVersion;

    /// <summary>The lowest content version that may still play.</summary>
    public int m_LowResourceVersion;

    /// <summary>A program below this version must be replaced from the store.</summary>
    public int m_ForceUpdateVersion;

    /// <summary>A program at or below this version takes no content updates.</summary>
    public int m_notUpdateFormulaVersion;

    /// <summary>The store page for that replacement, or null when the reply's was unusable.</summary>
    public string? m_ForceUpdateAddress;

    /// <summary>The address of the package that is downloaded during play. The game sets it.</summary>
    public string? PlayDownloadAddress;
}
