namespace BuildCfg;

/// <summary>One tip of the loading screen.</summary>
public class LoadTipInfo
{
    /// <summary>The stage that the tip is for, as a <see cref="LoadTipType"/> number.</summary>
    public int Type;

    /// <summary>The tip.</summary>
    public string Content = "";
}
