using System.Diagnostics;

namespace Foyer.Desktop;

/// <summary>Measures the real time between frames.</summary>
internal sealed class FrameClock
{
    private long _frameStart = Stopwatch.GetTimestamp();

    public TimeSpan SinceFrameStart => Stopwatch.GetElapsedTime(_frameStart);

    /// <summary>Starts a frame, and returns the seconds since the last one started.</summary>
    public float Tick()
    {
        var previous = _frameStart;
        _frameStart = Stopwatch.GetTimestamp();
        return (float)Stopwatch.GetElapsedTime(previous, _frameStart).TotalSeconds;
    }
}
