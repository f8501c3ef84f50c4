namespace Foyer.Engine;

/// <summary>A panel that fills up.</summary>
public sealed class ProgressBar : Panel
{
    /// <summary>How full the bar is, from 0 to 100.</summary>
    public float Value
    {
        get;
        set => field = Math.Clamp(value, 0, 100);
    }

    /// <summary>The colour of the filled share.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the bar is turned over, and so fills from the right.</summary>
    public bool IsMirrored { get; set; }
}
