using Foyer.Engine;

namespace Foyer.Desktop;

/// <summary>Turns the mouse into clicks: a click is a press and a release on the same button.</summary>
internal sealed class ButtonInput
{
    public Button? Hovered { get; private set; }

    public Button? Pressed { get; private set; }

    public void PointAt(Button? button) => Hovered = button;

    public void Press(Button? button) => Pressed = Hovered = button;

    public void Release(Button? button)
    {
        if (button == Pressed)
            button?.Click();

        Pressed = null;
    }
}
