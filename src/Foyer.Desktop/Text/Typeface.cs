/*
 * Pairs one Skia typeface with a HarfBuzz shaper: Shape turns text into a GlyphRun, and Draw
 * paints such a run later. Both set the size of the shared _font before using it, so their calls
 * must not overlap. The face passed in belongs to this object and is disposed with it.
 */
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Foyer.Desktop;

/// <summary>One typeface, ready to turn characters into placed glyphs.</summary>
internal sealed class Typeface(SKTypeface face) : IDisposable
{
    private readonly SKShaper _shaper = new(face);
    private readonly SKFont _font = new(face) { Subpixel = true, Hinting = SKFontHinting.None };

    public bool Has(int character) => _font.ContainsGlyph(character);

    public GlyphRun Shape(string text, bool rightToLeft, float size)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        buffer.Direction = rightToLeft ? HarfBuzzSharp.Direction.RightToLeft : HarfBuzzSharp.Direction.LeftToRight;
        // Fills in just what is still unset, such as the script, so the direction chosen above
        // stands.
        buffer.GuessSegmentProperties();

        _font.Size = size;
        var shaped = _shaper.Shape(buffer, _font);
        return new GlyphRun(
            this, size, Array.ConvertAll(shaped.Codepoints, glyph => (ushort)glyph), shaped.Points, shaped.Width);
    }

    public void Draw(SKCanvas canvas, GlyphRun run, float x, float baseline, SKPaint paint)
    {
        _font.Size = run.Size;
        using var builder = new SKTextBlobBuilder();
        builder.AddPositionedRun(run.Glyphs, _font, run.Positions);
        using var blob = builder.Build();
        // Build gives null for a run without glyphs.
        if (blob is not null)
            canvas.DrawText(blob, x, baseline, paint);
    }

    public void Dispose()
    {
        _shaper.Dispose();
        _font.Dispose();
        face.Dispose();
    }
}
