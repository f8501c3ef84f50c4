/*
 * Builds the object tree of the loading screen in code: a progress view and a message box, both
 * children of "Loading" and both switched off at first. Build makes each object through Put, which
 * hands back the new object so that the next piece can be hung below it. The launcher later looks
 * the widgets up by object path and fills in their texts, so the names here and the paths in its
 * FindWidgets must change together.
 */
using System.Numerics;
using Foyer.Engine;

namespace HotUpdate;

/// <summary>
/// The looks of the loading screen and its message box. The launcher finds the pieces by their paths.
/// </summary>
internal static class LoadingScreen
{
    private const float BarWidth = 960;

    /// <summary>
    /// Offsets from this anchor are negative in y to move up from the lower edge, so the label at
    /// -128 stands above the bar at -92.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 1);

    private static readonly Rgba Gold = new(0xF2B84BFF);
    /// <summary>
    /// Same colour as Gold except for the last byte, 66 instead of FF.
    /// </summary>
    private static readonly Rgba FaintGold = new(0xF2B84B66);
    private static readonly Rgba Parchment = new(0xF3EEE4FF);
    private static readonly Rgba Mist = new(0xB4BCD4FF);
    private static readonly Rgba Night = new(0x141A30FF);
    private static readonly Rgba Shade = new(0x05070F8C);

    public static void Build()
    {
        var root = new SceneObject("Loading");
        BuildProgress(new SceneObject("StartLoading", root, active: false));
        BuildMessageBox(new SceneObject("MessageBox", root, active: false));
    }

    private static void BuildProgress(SceneObject screen)
    {
        var backdrop = new Image { Sprite = new Sprite(Backdrop()), Crop = true, Stretch = Vector2.One };
        Put(screen, "Backdrop", 0, 0, backdrop);
        Put(screen, "Slider", 0, -92, new ProgressBar
        {
            Anchor = Bottom,
            Size = new(BarWidth, 16),
            Rounding = 8,
            Fill = Shade,
            Outline = FaintGold,
            Color = Gold,
        });
        Put(screen, "Label", 0, -128, new Label
        {
            Anchor = Bottom,
            Size = new(BarWidth, 40),
            Text = "0%",
            TextSize = 26,
            IsBold = true,
            Color = Gold,
        });
        Put(screen, "tips_text", 0, -48, new Label
        {
            Anchor = Bottom,
            Size = new(1160, 64),
            TextSize = 22,
            Color = Parchment,
        });
        // Anchor and pivot are both (1, 0), so the offset of -24, 16 insets the label from that
        // corner.
        Put(screen, "Version", -24, 16, new Label
        {
            Anchor = Vector2.UnitX,
            Pivot = Vector2.UnitX,
            Size = new(400, 30),
            TextSize = 20,
            Alignment = 1,
            Color = Mist,
        });
    }

    private static void BuildMessageBox(SceneObject box)
    {
        // Covers the whole screen behind the panel and is modal. The panel hangs below it, which
        // makes the path "MessageBox/Canvas/Panel".
        var canvas = Put(box, "Canvas", 0, 0, new Panel { Stretch = Vector2.One, Fill = Shade, IsModal = true });
        var panel = Put(canvas, "Panel", 0, 0, new Panel
        {
            Size = new(760, 350),
            Rounding = 16,
            Fill = Night,
            Outline = FaintGold,
        });
        Put(panel, "TextInfo", 0, -48, new Label { Size = new(670, 196), TextSize = 26, Color = Parchment });

        var button = Put(panel, "Button", 0, -66, new Button
        {
            Anchor = Bottom,
            Size = new(260, 60),
            Rounding = 12,
            Fill = Gold,
        });
        Put(button, "text", 0, 0, new Label { Size = new(236, 52), TextSize = 26, IsBold = true, Color = Night });
    }

    private static SceneObject Put(SceneObject parent, string name, float x, float y, Widget widget) =>
        new SceneObject(name, parent) { Position = new(x, y) }.Add(widget).Owner;

    private static Texture Backdrop()
    {
        // A missing resource gives null here and fails at the next line, so the picture must stay
        // embedded under exactly this name.
        using var file = typeof(LoadingScreen).Assembly.GetManifestResourceStream("Backdrop.jpg")!;
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        // Width and height are written by hand, not read from the bytes, so check them when the
        // picture is replaced.
        return new Texture(2560, 1440, bytes) { Name = "Backdrop" };
    }
}
