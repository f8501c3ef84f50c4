using System.Drawing;
using System.Numerics;

namespace Foyer.Engine;

/// <summary>
/// A component that takes up a rectangle of the screen. It is placed within the nearest widget above it, or within the
/// screen. Lengths are in screen units, of which at least <see cref="ReferenceScreen"/> are always in view.
/// </summary>
public abstract class Widget : Component
{
    /// <summary>The screen that layouts are designed for. The host scales it to fit and widens it to fill.</summary>
    public static Vector2 ReferenceScreen => new(1280, 720);

    /// <summary>The point of the surrounding rectangle to hold on to, from (0, 0) at its top left to (1, 1).</summary>
    public Vector2 Anchor { get; set; } = new(0.5f);

    /// <summary>The widget's own point that sits on the anchor, from (0, 0) at its top left to (1, 1).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The widget's size, on top of its <see cref="Stretch"/>.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The share of the surrounding rectangle's size that the widget takes. (1, 1) fills it.</summary>
    public Vector2 Stretch { get; set; }

    /// <summary>The widget's rectangle within a surrounding one, at the scale that it inherits from above.</summary>
    public virtual RectangleF Place(RectangleF within, Vector2 inheritedScale) =>
        Place(within, inheritedScale, Size, Pivot);

    private protected RectangleF Place(RectangleF within, Vector2 inheritedScale, Vector2 size, Vector2 pivot)
    {
        var room = within.Size.ToVector2();
        var extent = ((Stretch * room) + (size * inheritedScale)) * Owner.Scale;
        var point = within.Location.ToVector2() + (Anchor * room) + (Owner.Position * inheritedScale);
        return new RectangleF(new PointF(point - (pivot * extent)), new SizeF(extent));
    }
}
