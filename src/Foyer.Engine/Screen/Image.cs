namespace Foyer.Engine;

/// <summary>Shows a sprite in a rectangle of the layout.</summary>
public sealed class Image : Widget
{
    /// <summary>The sprite to show, if any.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whether the sprite is cropped to the rectangle's shape instead of being stretched to it.</summary>
    public bool Crop { get; set; }
}
