using System.Drawing;
using System.Numerics;

namespace Foyer.Engine;

/// <summary>Shows a sprite at its own size and by its own pivot: a thing in the game rather than in a layout.</summary>
public sealed class WorldSprite : Widget
{
    /// <summary>The sprite to show, if any.</summary>
    public Sprite? Sprite { get; set; }

    /// <inheritdoc/>
    public override RectangleF Place(RectangleF within, Vector2 inheritedScale) =>
        Place(within, inheritedScale, Sprite?.Area.Size.ToVector2() ?? Size, Sprite?.Pivot ?? Pivot);
}
