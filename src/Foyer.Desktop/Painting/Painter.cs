/*
 * Draws a picture's marks onto a Skia canvas in list order, so later ones cover earlier ones.
 * Paint clears the canvas, scales it from screen units to pixels and sends each mark to the Draw
 * overload for its kind. Decoded images stay in _images between paints and are released once the
 * latest picture has no cutout that uses them. Typefaces are kept in the same way until their
 * fonts are destroyed.
 */
using System.Drawing;
using Foyer.Engine;
using SkiaSharp;

namespace Foyer.Desktop;

/// <summary>Paints pictures with Skia.</summary>
internal sealed class Painter : IDisposable
{
    private const float OutlineWidth = 1.5f;

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Nearest);

    /// <summary>
    /// A null image marks a texture that could not be decoded, so the error is not logged again at
    /// each paint while it stays on screen.
    /// </summary>
    private readonly Dictionary<Texture, SKImage?> _images = [];
    private readonly Typefaces _typefaces = new();

    public void Paint(SKCanvas canvas, Picture picture)
    {
        canvas.Clear(SKColors.Black);
        canvas.Scale(picture.Zoom);
        foreach (var mark in picture.Marks)
        {
            switch (mark)
            {
                case Mark.Box box: Draw(canvas, box); break;
                case Mark.Cutout cutout: Draw(canvas, cutout); break;
                case Mark.Words words: Draw(canvas, words); break;
            }
        }

        var shown = picture.Marks.OfType<Mark.Cutout>().Select(cutout => cutout.Sprite.Texture);
        Forget(_images.Keys.Except(shown));
        _typefaces.ForgetDestroyedFonts();
    }

    public void Dispose()
    {
        Forget(_images.Keys);
        _typefaces.Dispose();
    }

    private static SKRect ToRect(RectangleF area) => new(area.Left, area.Top, area.Right, area.Bottom);

    /// <summary>
    /// The rotation moves the lowest byte, alpha, to the top, where SKColor expects it: a packed
    /// 0xFFFFFF30 becomes 0x30FFFFFF.
    /// </summary>
    private static SKPaint ToPaint(Rgba color) =>
        new() { Color = new SKColor(uint.RotateRight(color.Packed, 8)), IsAntialias = true };

    private static void Draw(SKCanvas canvas, Mark.Box box)
    {
        using var fill = ToPaint(box.Fill);
        using var outline = ToPaint(box.Outline);
        (outline.IsStroke, outline.StrokeWidth) = (true, OutlineWidth);
        canvas.DrawRoundRect(ToRect(box.Area), box.Rounding, box.Rounding, fill);
        canvas.DrawRoundRect(ToRect(box.Area), box.Rounding, box.Rounding, outline);
    }

    private void Draw(SKCanvas canvas, Mark.Cutout cutout)
    {
        if (Decoded(cutout.Sprite.Texture) is not { } image)
            return;

        // The target may have a negative width or height, hence Standardized below. Cropping keeps
        // the largest centred part of the source with the target's proportions: a 200 by 100
        // sprite in a square target shows its middle 100 by 100.
        var (source, target) = (ToRect(cutout.Sprite.Area), ToRect(cutout.Area));
        if (cutout.Crop)
            source = source.AspectFit(target.Standardized.Size);

        // A negative scale leaves the rectangle inside out, which Skia would not draw.
        using var restore = new SKAutoCanvasRestore(canvas);
        // Flipping around the middle keeps the image in place: a target running from x 100 to 60
        // is drawn mirrored between 60 and 100.
        canvas.Scale(target.Width < 0 ? -1 : 1, target.Height < 0 ? -1 : 1, target.MidX, target.MidY);
        canvas.DrawImage(image, source, target.Standardized, Smooth);
    }

    private void Draw(SKCanvas canvas, Mark.Words words)
    {
        using var paint = ToPaint(words.Color);
        TextBlock.Fit(words.Text, words.Style, words.Area.Size, _typefaces)
            .Draw(canvas, words.Area, words.Alignment, paint);
    }

    private SKImage? Decoded(Texture texture)
    {
        if (_images.TryGetValue(texture, out var known))
            return known;

        using var encoded = texture.Encoded.IsEmpty ? null : SKImage.FromEncodedData(texture.Encoded.Span);
        var image = _images[texture] = encoded?.ToRasterImage(ensurePixelData: true);
        if (image is null)
            EngineLog.Error("The texture cannot be decoded.", texture);

        return image;
    }

    private void Forget(IEnumerable<Texture> textures)
    {
        // The snapshot fixes which textures go before the loop edits the dictionary that both
        // callers' sequences read from.
        foreach (var texture in textures.ToArray())
        {
            _images.Remove(texture, out var image);
            image?.Dispose();
        }
    }
}
