using System.Drawing;
using System.Numerics;
using Foyer.Engine;

namespace Foyer.Desktop;

/// <summary>Finds every widget that shows, and where.</summary>
internal static class ScreenLayout
{
    /// <summary>The widgets of the open scenes on a screen of some size in screen units, back to front.</summary>
    public static List<(Widget Widget, RectangleF Area, float Scale)> Place(Vector2 screen)
    {
        var placed = new List<(Widget, RectangleF, float)>();
        foreach (var root in Scenes.Open.Append(Scenes.Kept).SelectMany(scene => scene.Roots))
            Visit(root, new RectangleF(0, 0, screen.X, screen.Y), Vector2.One);

        return placed;

        void Visit(SceneObject node, RectangleF within, Vector2 inheritedScale)
        {
            if (!node.IsActive)
                return;

            // An object without a widget still carries its children along when it moves.
            var scale = inheritedScale * node.Scale;
            var inner = within with { Location = within.Location + new SizeF(node.Position * inheritedScale) };
            foreach (var widget in node.Components.OfType<Widget>())
                placed.Add((widget, inner = widget.Place(within, inheritedScale), Math.Abs(scale.Y)));

            foreach (var child in node.Children)
                Visit(child, inner, scale);
        }
    }
}
