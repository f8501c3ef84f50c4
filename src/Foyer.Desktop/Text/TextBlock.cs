/*
 * Breaks a text into lines, shrinks it until they fit a rectangle, and draws them. Fit builds one
 * block after another in ever smaller styles; each constructor call wraps the paragraphs, with
 * TextLine shaping and measuring every candidate line. Draw then walks the lines and glyph runs of
 * the block that Fit returned, so the typefaces passed in must stay undisposed until it is done.
 */
using System.Drawing;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Foyer.Desktop;

/// <summary>A text broken into lines that fit a rectangle.</summary>
internal sealed partial class TextBlock
{
    /// <summary>
    /// This and BaselineDepth are multiples of the text size: at size 20, lines lie 28 apart and
    /// the first baseline is 21 below the block's top.
    /// </summary>
    private const float LineSpacing = 1.4f;
    private const float BaselineDepth = 1.05f;
    private const float ShrinkStep = 0.92f;
    private const float SmallestSize = 6;

    private readonly TextStyle _style;
    private readonly Typefaces _typefaces;

    private TextBlock(string text, TextStyle style, float width, Typefaces typefaces)
    {
        (_style, _typefaces) = (style, typefaces);
        Lines = [.. text.Split('\n').SelectMany(paragraph => Wrap(paragraph, width))];
    }

    public TextLine[] Lines { get; }

    /// <summary>
    /// Split and Wrap each yield at least one item, so Max has a line to measure even for an empty
    /// text.
    /// </summary>
    public SizeF Size => new(Lines.Max(line => line.Width), Lines.Length * _style.Size * LineSpacing);

    /// <summary>
    /// Sets a text at its own size, or as much smaller as it takes to fit. No room at all means no limit.
    /// </summary>
    public static TextBlock Fit(string text, TextStyle style, SizeF room, Typefaces typefaces)
    {
        var width = room.Width > 0 ? room.Width : float.MaxValue;
        var height = room.Height > 0 ? room.Height : float.MaxValue;
        style = style with { Size = Math.Min(style.Size, height) };
        while (true)
        {
            var block = new TextBlock(text, style, width, typefaces);
            // The size is checked after the attempt, so the last one may lie below the limit: when
            // 6.5 fails, 5.98 is tried and returned whether it fits or not. The negated comparison
            // also ends the loop for a NaN size.
            if ((block.Size.Width <= width && block.Size.Height <= height) || !(style.Size > SmallestSize))
                return block;

            style = style with { Size = style.Size * ShrinkStep };
        }
    }

    public void Draw(SKCanvas canvas, RectangleF area, float alignment, SKPaint paint)
    {
        var baseline = area.Y + ((area.Height - Size.Height) / 2) + (_style.Size * BaselineDepth);
        foreach (var line in Lines)
        {
            // Alignment is the share of spare width left of the line: 0 puts it left, 0.5 in the
            // middle, 1 right.
            var x = area.X + ((area.Width - line.Width) * alignment);
            foreach (var run in line.Runs)
            {
                run.Typeface.Draw(canvas, run, x, baseline, paint);
                x += run.Width;
            }

            baseline += _style.Size * LineSpacing;
        }
    }

    // After a space, and on either side of a Chinese or Japanese character unless punctuation would be cut off.
    [GeneratedRegex(
        @"(?<= )(?=\S)"
        + @"|(?<![ （「])(?:(?<=[\u3000-\u9FFF\uFF00-\uFFEF])|(?=[\u3040-\u9FFF]))(?![ ，。、！？：；）」,.:])")]
    private static partial Regex BreakPoints();

    private IEnumerable<TextLine> Wrap(string paragraph, float width)
    {
        // Decided once for the paragraph, so a wrapped line that begins with a letter of the other
        // direction still follows it.
        var rightToLeft = TextLine.StartsRightToLeft(paragraph);
        if (Set(paragraph) is var whole && whole.Width <= width)
            return [whole];

        var lines = new List<string> { "" };
        foreach (var word in BreakPoints().Split(paragraph))
        {
            // A word wider than the room stays whole on its own line. Set trims trailing spaces,
            // so the space at a break takes no width.
            if (lines[^1].Length > 0 && Set(lines[^1] + word).Width > width)
                lines.Add(word);
            else
                lines[^1] += word;
        }

        return lines.Select(Set);

        TextLine Set(string text) => new(text.TrimEnd(), rightToLeft, _style, _typefaces);
    }
}
