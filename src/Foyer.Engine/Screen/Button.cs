namespace Foyer.Engine;

/// <summary>A panel that can be clicked. Put a <see cref="Label"/> below it for its caption.</summary>
public sealed class Button : Panel
{
    /// <summary>Raised when the player clicks the button.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button, if it shows.</summary>
    public void Click()
    {
        if (Owner.IsActiveInScene && Clicked is { } handlers)
            EngineLog.Guard(handlers);
    }
}
