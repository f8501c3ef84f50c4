using SkiaSharp;

namespace Foyer.Desktop;

/// <summary>
/// Shaped glyphs of one typeface, from left to right. Glyph 0 is the empty box of a missing character.
/// </summary>
internal sealed record GlyphRun(Typeface Typeface, float Size, ushort[] Glyphs, SKPoint[] Positions, float Width);
