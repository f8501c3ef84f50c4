namespace BuildCfg;

/// <summary>The regions that the game is published in.</summary>
public enum Regional
{
    /// <summary>Mainland China.</summary>
    R_CN = 1,

    /// <summary>Korea.</summary>
    R_KR = 2,

    /// <summary>Taiwan.</summary>
    R_TW = 3,

    /// <summary>The English-speaking world.</summary>
    R_EN = 4,

    /// <summary>The Arabic-speaking world.</summary>
    R_AR = 5,
}
