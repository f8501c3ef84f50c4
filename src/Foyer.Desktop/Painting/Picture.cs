/*
 * Turns the widgets of one frame into a flat list of marks to paint and a list of buttons that can
 * be hit. OfScreen fixes the zoom, has ScreenLayout place the widgets and adds them back to front;
 * Add chooses the marks for each kind, and AddPanel also keeps track of buttons and modal panels.
 * Marks and button areas are in screen units, and Zoom links them to pixels.
 */
using System.Drawing;
using System.Numerics;
using Foyer.Engine;

namespace Foyer.Desktop;

/// <summary>What the screen looks like in one frame, and which of its buttons answer.</summary>
internal sealed class Picture
{
    private static readonly Rgba HoverSheen = new(0xFFFFFF30);
    private static readonly Rgba PressShade = new(0x00000030);

    private readonly Size _pixels;
    private readonly List<(Button Button, RectangleF Area)> _buttons = [];
    private bool _isModal;

    private Picture(Size pixels)
    {
        _pixels = pixels;
        // The smaller ratio lets the whole reference screen fit, and the other axis gains units.
        // With a reference of 1000 by 500, a window of 2000 by 2000 pixels would get zoom 2 and a
        // screen of 1000 by 1000 units.
        Zoom = Math.Min(pixels.Width / Widget.ReferenceScreen.X, pixels.Height / Widget.ReferenceScreen.Y);
    }

    /// <summary>Pixels for each screen unit.</summary>
    public float Zoom { get; }

    public List<Mark> Marks { get; } = [];

    /// <summary>The button that Enter clicks: the last one of a modal panel.</summary>
    public Button? DefaultButton => _isModal && _buttons is [.., var last] ? last.Button : null;

    public static Picture OfScreen(Size pixels, ButtonInput input)
    {
        var picture = new Picture(pixels);
        var screenSize = new Vector2(pixels.Width, pixels.Height) / picture.Zoom;
        foreach (var (widget, area, scale) in ScreenLayout.Place(screenSize))
            picture.Add(widget, area, scale, input);

        return picture;
    }

    /// <summary>
    /// A null picture has no size to match, so the answer is false and the caller paints.
    /// </summary>
    public bool LooksLike(Picture? other) => other?._pixels == _pixels && other.Marks.SequenceEqual(Marks);

    /// <summary>
    /// Buttons are listed back to front, so the last match is the topmost. A miss gives an empty
    /// entry, whose Button is null.
    /// </summary>
    public Button? ButtonAt(Vector2 pixel) =>
        _buttons.LastOrDefault(entry => entry.Area.Contains(new PointF(pixel / Zoom))).Button;

    private void Add(Widget widget, RectangleF area, float scale, ButtonInput input)
    {
        switch (widget)
        {
            case Panel panel:
                AddPanel(panel, area, panel.Rounding * scale, input);
                break;
            case Image image:
                AddSprite(image.Sprite, area, image.Crop);
                break;
            case WorldSprite thing:
                AddSprite(thing.Sprite, area, crop: false);
                break;
            case Label { Text.Length: > 0 } label:
                // A destroyed font counts as none, which leaves the choice to the system's
                // typefaces.
                var font = label.Font is { IsDestroyed: false } ? label.Font : null;
                var style = new TextStyle(label.TextSize * scale, label.IsBold, font);
                Marks.Add(new Mark.Words(area, label.Text, style, label.Color, label.Alignment));
                break;
        }
    }

    private void AddPanel(Panel panel, RectangleF area, float rounding, ButtonInput input)
    {
        Marks.Add(new Mark.Box(area, panel.Fill, panel.Outline, rounding));
        if (panel.IsModal)
        {
            _isModal = true;
            // The buttons so far lie beneath the modal panel; dropping them leaves those placed
            // after it as the ones that answer.
            _buttons.Clear();
        }

        if (panel is ProgressBar { Value: > 0 } bar)
        {
            // Value is a percentage: 25 on a bar 200 wide fills 50, measured from the right edge
            // when mirrored.
            var width = area.Width * bar.Value / 100;
            var filled = area with { X = bar.IsMirrored ? area.Right - width : area.X, Width = width };
            Marks.Add(new Mark.Box(filled, bar.Color, Rgba.Clear, rounding));
        }
        else if (panel is Button button)
        {
            _buttons.Add((button, area));
            // A button that is pressed but not hovered gets neither overlay.
            if (button == input.Hovered)
                Marks.Add(new Mark.Box(area, button == input.Pressed ? PressShade : HoverSheen, Rgba.Clear, rounding));
        }
    }

    private void AddSprite(Sprite? sprite, RectangleF area, bool crop)
    {
        if (sprite is { IsDestroyed: false, Texture.IsDestroyed: false })
            Marks.Add(new Mark.Cutout(area, sprite, crop));
    }
}
