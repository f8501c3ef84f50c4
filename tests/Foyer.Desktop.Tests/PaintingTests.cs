/*
 * Checks how a scene becomes an image: Picture.OfScreen turns the active scene objects into marks,
 * TextBlock and TextLine shape the words into glyph runs, and Painter draws the marks on a Skia
 * canvas. Some tests stop at the marks or the glyphs and one looks at painted pixels, all without
 * a window. The loading screen is opened through OpenLoadingScreen, which must set the language
 * first.
 */
using System.Drawing;
using System.Numerics;
using HotUpdate;
using SkiaSharp;

namespace Foyer.Desktop.Tests;

public class PaintingTests
{
    private static readonly Size Screen = new(640, 360);

    [Theory]
    [InlineData("cn")]
    [InlineData("zh")]
    [InlineData("ar")]
    [InlineData("ru")]
    [InlineData("id")]
    [InlineData("en")]
    public void Every_text_of_the_loading_screen_has_its_glyphs_and_fits(string language) => Sandbox.Run(world =>
    {
        using var typefaces = new Typefaces();
        var launcher = OpenLoadingScreen(world, language);
        foreach (var code in new[] { -1, 98, 99, 0, 2, 3 })
        {
            launcher.DownLoadCallBack(code, "47.51234", "1234.56MB/2047.99MB");
            foreach (var words in Picture.OfScreen(Screen, new()).Marks.OfType<Mark.Words>())
            {
                // Fitting may choose a smaller type for long words, but the result has to stay
                // between 20 and 26 and inside its area.
                var block = TextBlock.Fit(words.Text, words.Style, words.Area.Size, typefaces);
                var runs = block.Lines.SelectMany(line => line.Runs).ToArray();
                // Glyph 0 is what a font gives for a character that it lacks.
                Assert.DoesNotContain((ushort)0, runs.SelectMany(run => run.Glyphs));
                Assert.True(block.Size.Width <= words.Area.Width && block.Size.Height <= words.Area.Height, words.Text);
                Assert.All(runs, run => Assert.InRange(run.Size, 20, 26));
            }
        }
    });

    /// <summary>
    /// The two columns mirror each other on a screen 640 wide: 540 is as far from the right edge as
    /// 100 is from the left. At 30 the fill covers the one on the starting side and doesn't reach
    /// the other.
    /// </summary>
    [Theory]
    [InlineData("en", 100, 540)]
    [InlineData("ar", 540, 100)]
    public void The_bar_fills_from_the_side_that_the_language_starts_on(
        string language, int full, int empty) => Sandbox.Run(world =>
    {
        OpenLoadingScreen(world, language).SetSlider(30);
        using var painter = new Painter();
        using var pixels = new SKBitmap(Screen.Width, Screen.Height);
        using var canvas = new SKCanvas(pixels);

        painter.Paint(canvas, Picture.OfScreen(Screen, new()));

        Assert.Equal(new SKColor(0xF2, 0xB8, 0x4B), pixels.GetPixel(full, 314));
        Assert.InRange(pixels.GetPixel(empty, 314).Red, 0, 40);
    });

    [Fact]
    public void Arabic_is_joined_and_runs_leftwards_around_its_numbers()
    {
        using var typefaces = new Typefaces();
        ushort[] Glyphs(string text) =>
        [
            .. new TextLine(text, TextLine.StartsRightToLeft(text), new TextStyle(20, false, null), typefaces)
                .Runs.SelectMany(run => run.Glyphs),
        ];

        // Glyphs are listed from left to right, so in a line that runs leftwards the number at the
        // end comes first. The question mark stands in the number's place, and dropping its single
        // glyph leaves the space and the word.
        Assert.Equal([.. Glyphs("12.5MB"), .. Glyphs("جاري ?")[1..]], Glyphs("جاري 12.5MB"));
        // Two of these letters side by side take joined forms, so neither may be the glyph of the
        // letter standing alone.
        Assert.Empty(Glyphs("بب").Intersect(Glyphs("ب")));
    }

    [Fact]
    public void A_picture_differs_only_when_the_screen_does_and_a_modal_panel_hides_the_buttons_below() => Sandbox.Run(_ =>
    {
        var below = new SceneObject("below").Add(new Button { Stretch = Vector2.One });
        var modal = new SceneObject("modal", active: false).Add(new Panel { IsModal = true }).Owner;
        // The button is 100 wide and high in the middle of the screen, so it covers (320, 180) but
        // not (1, 1). There the modal panel hides the full-screen button, and the answer is null.
        var above = new SceneObject("above", modal).Add(new Button { Size = new(100) });
        var before = Picture.OfScreen(Screen, new());
        Assert.True(Picture.OfScreen(Screen, new()).LooksLike(before));
        Assert.Equal((below, null), (before.ButtonAt(Vector2.One), before.DefaultButton));

        modal.SetActive(true);
        var after = Picture.OfScreen(Screen, new());

        Assert.False(after.LooksLike(before));
        Assert.Equal(
            (null, above, above),
            (after.ButtonAt(Vector2.One), after.ButtonAt(new(320, 180)), after.DefaultButton));
    });

    private static Entrance OpenLoadingScreen(World world, string language)
    {
        // The preference has to be there before the scene opens, so that the entrance starts in
        // this language.
        Preferences.SetString(Entrance.LanguageKey, language);
        FirstScene.Open();
        world.Step();
        return Scenes.FindComponent<Entrance>()!;
    }
}
