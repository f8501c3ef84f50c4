namespace Foyer.Engine;

/// <summary>How a surface looks, for game code that draws surfaces.</summary>
public sealed class Material : EngineObject
{
    /// <summary>The surface's colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>The surface's picture, if it has one.</summary>
    public Texture? Texture { get; set; }
}
