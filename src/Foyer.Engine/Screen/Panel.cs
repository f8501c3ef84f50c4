namespace Foyer.Engine;

/// <summary>A coloured rectangle.</summary>
public class Panel : Widget
{
    /// <summary>The colour inside.</summary>
    public Rgba Fill { get; set; }

    /// <summary>The colour of a thin line around the edge.</summary>
    public Rgba Outline { get; set; }

    /// <summary>The radius of the corners.</summary>
    public float Rounding { get; set; }

    /// <summary>Whether buttons that are drawn before this panel stop answering while it shows.</summary>
    public bool IsModal { get; set; }
}
