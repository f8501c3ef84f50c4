using System.Drawing;

namespace Foyer.Engine;

/// <summary>The screen's size, and the area that no notch or system bar covers, both in pixels.</summary>
public readonly record struct ScreenFacts(Size Size, RectangleF SafeArea)
{
    /// <summary>Which way up the screen is.</summary>
    public ScreenOrientation Orientation =>
        Size.Width >= Size.Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
}
