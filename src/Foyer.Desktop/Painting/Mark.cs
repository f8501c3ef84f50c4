using System.Drawing;
using Foyer.Engine;

namespace Foyer.Desktop;

/// <summary>One thing to paint, in screen units. Equal marks look the same, which is how repaints are spared.</summary>
internal abstract record Mark(RectangleF Area)
{
    internal sealed record Box(RectangleF Area, Rgba Fill, Rgba Outline, float Rounding) : Mark(Area);

    internal sealed record Cutout(RectangleF Area, Sprite Sprite, bool Crop) : Mark(Area);

    internal sealed record Words(
        RectangleF Area, string Text, TextStyle Style, Rgba Color, float Alignment) : Mark(Area);
}
