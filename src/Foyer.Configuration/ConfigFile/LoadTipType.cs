namespace BuildCfg;

/// <summary>The stage of loading that a tip of "Config.cfg" is for.</summary>
public enum LoadTipType
{
    /// <summary>Looking for updates.</summary>
    LTT_Detection = 1,

    /// <summary>Downloading.</summary>
    LTT_Download = 2,

    /// <summary>Extracting.</summary>
    LTT_UnZip = 3,

    /// <summary>Loading.</summary>
    LTT_Load = 4,
}
