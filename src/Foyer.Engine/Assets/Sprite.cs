using System.Drawing;
using System.Numerics;

namespace Foyer.Engine;

/// <summary>A rectangle of a texture, which is what an <see cref="Image"/> shows.</summary>
/// <param name="texture">The texture to cut from.</param>
/// <param name="area">The rectangle in pixels, from the texture's top left corner.</param>
/// <param name="pivot">The point that the sprite is placed by, from (0, 0) at its top left to (1, 1).</param>
public sealed class Sprite(Texture texture, RectangleF area, Vector2 pivot) : EngineObject
{
    /// <summary>Makes a sprite over a whole texture, placed by its centre.</summary>
    public Sprite(Texture texture)
        : this(texture, new RectangleF(0, 0, texture.Width, texture.Height), new Vector2(0.5f)) => Name = texture.Name;

    /// <summary>The texture that the sprite is cut from.</summary>
    public Texture Texture => texture;

    /// <summary>The rectangle in pixels, from the texture's top left corner.</summary>
    public RectangleF Area => area;

    /// <summary>The point that the sprite is placed by, from (0, 0) at its top left to (1, 1).</summary>
    public Vector2 Pivot => pivot;
}
