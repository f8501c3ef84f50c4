namespace Foyer.Engine;

/// <summary>The pauses that a routine can yield. They hold no state and may be yielded any number of times.</summary>
public sealed class Wait
{
    private Wait(float duration) => Duration = duration;

    /// <summary>Resumes the routine once the frame has been painted.</summary>
    public static Wait EndOfFrame { get; } = new(0);

    internal float Duration { get; }

    /// <summary>Resumes the routine after some seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new(seconds);
}
