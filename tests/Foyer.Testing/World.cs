using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics;
using Foyer.Engine;

namespace Foyer.Testing;

/// <summary>
/// A started engine whose frames a test steps by hand. An exception that reaches the engine log fails the test, unless
/// the test has asked for <see cref="Logged"/> exceptions.
/// </summary>
public sealed class World : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<(LogType Type, string Text)> _log = new();
    private bool _expectsExceptions;

    internal World(string root)
    {
        EngineLog.Output = (type, text) => _log.Enqueue((type, text));
        App.Start(
            Directory.CreateDirectory(Path.Combine(root, "packaged")).FullName,
            Directory.CreateDirectory(Path.Combine(root, "data")).FullName,
            new BuildSettings(),
            Device);
    }

    public ScriptedDevice Device { get; } = new();

    /// <summary>A component to start routines on.</summary>
    public Component Host => field ??= SceneObject.Kept("TestHost").Add<Idle>();

    /// <summary>The full path of something in the packaged folder.</summary>
    public static string Packaged(string relative) => Path.Combine(App.PackagedFolder, relative);

    /// <summary>The full path of something in the data folder.</summary>
    public static string Data(string relative) => Path.Combine(App.DataFolder, relative);

    /// <summary>The messages of one type that the engine log has accepted so far.</summary>
    public string[] Logged(LogType type)
    {
        _expectsExceptions |= type == LogType.Exception;
        return [.. _log.Where(entry => entry.Type == type).Select(entry => entry.Text)];
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Reads as the world's.")]
    public void Step(int frames = 1, float seconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
            FrameLoop.Step(seconds);
    }

    /// <summary>Steps frames until a condition holds, giving background work time between them.</summary>
    public void StepUntil(Func<bool> condition, float seconds = FrameSeconds)
    {
        for (var clock = Stopwatch.StartNew(); !condition(); MainThread.WaitForWork(TimeSpan.FromMilliseconds(1)))
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException(
                    $"The condition never held. The log ends:\n{string.Join('\n', _log.TakeLast(30))}");

            Step(1, seconds);
        }
    }

    /// <summary>Runs a routine to its end.</summary>
    public void Finish(IEnumerator steps)
    {
        var routine = Host.StartRoutine(steps);
        StepUntil(() => routine.IsDone);
    }

    /// <summary>Steps frames until an operation is done.</summary>
    public T Finish<T>(T operation)
        where T : Operation
    {
        StepUntil(() => operation.IsDone);
        return operation;
    }

    public void Dispose() => App.Shutdown();

    internal void ThrowIfAnExceptionWasMissed()
    {
        if (!_expectsExceptions && Logged(LogType.Exception) is [var first, ..])
            throw new InvalidOperationException($"An exception reached the engine log:\n{first}");
    }

    private sealed class Idle : Component;
}
