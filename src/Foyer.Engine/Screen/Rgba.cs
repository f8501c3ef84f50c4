namespace Foyer.Engine;

/// <summary>A colour, packed as 0xRRGGBBAA.</summary>
public readonly record struct Rgba(uint Packed)
{
    /// <summary>Opaque white.</summary>
    public static Rgba White => new(0xFFFFFFFF);

    /// <summary>Nothing at all.</summary>
    public static Rgba Clear => default;
}
