namespace Foyer.Engine;

/// <summary>A text. It wraps within its rectangle, and is set smaller when it would not fit otherwise.</summary>
public sealed class Label : Widget
{
    /// <summary>What the label says.</summary>
    public string Text { get; set; } = "";

    /// <summary>The height of the type, in screen units.</summary>
    public float TextSize { get; set; } = 24;

    /// <summary>The colour of the type.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Where lines sit in the rectangle: 0 at the left, 0.5 in the middle, 1 at the right.</summary>
    public float Alignment { get; set; } = 0.5f;

    /// <summary>Whether the system's typefaces are used in their bold cut.</summary>
    public bool IsBold { get; set; }

    /// <summary>The typeface to prefer. Characters that it lacks are set in the system's.</summary>
    public Font? Font { get; set; }
}
