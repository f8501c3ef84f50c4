using System.Collections;

namespace Foyer.Engine;

/// <summary>
/// An iterator that the engine advances step by step. A step may yield a <see cref="Wait"/>, an
/// <see cref="Operation"/>, a started routine or a nested iterator; anything else means the next frame.
/// </summary>
/// <remarks>A wait that is already over when it is yielded costs a frame, so no routine can spin inside one.</remarks>
public sealed class Routine
{
    private readonly Component _host;

    // The routine's own iterator at the bottom, the nested one that is running on top.
    private readonly Stack<IEnumerator> _iterators = new(1);
    private List<Routine>? _waiters;
    private Operation? _awaitedOperation;
    private long _dueFrame;
    private double _dueSeconds;
    private bool _isStepping;

    internal Routine(Component host, IEnumerator steps)
    {
        _host = host;
        _iterators.Push(steps);
    }

    /// <summary>Whether the routine has ended, by itself, by an error or by being stopped.</summary>
    public bool IsDone { get; private set; }

    internal bool IsDue =>
        FrameLoop.Number >= _dueFrame && FrameLoop.Seconds >= _dueSeconds && _awaitedOperation is not { IsDone: false };

    /// <summary>
    /// Ends the routine and runs its pending finally blocks. Whoever waits for it goes on next frame.
    /// </summary>
    public void Stop()
    {
        if (IsDone)
            return;

        End();
        foreach (var waiter in TakeWaiters())
            waiter.Sleep();
    }

    /// <summary>Runs the next step, and then those of the routines that its end sets free.</summary>
    internal void Resume()
    {
        // A queue and not recursion: retries without limit build chains of any length.
        Queue<Routine>? freed = null;
        var next = this;
        do
        {
            next.Step();
            if (next is { IsDone: true, _waiters: not null })
            {
                freed ??= new Queue<Routine>();
                next.TakeWaiters().ForEach(freed.Enqueue);
            }
        }
        while (freed is not null && freed.TryDequeue(out next));
    }

    private void Step()
    {
        if (IsDone)
            return;

        _isStepping = true;
        var goesOn = false;
        try
        {
            goesOn = AdvanceToNextWait();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        _isStepping = false;
        if (!goesOn || IsDone)
            End();
    }

    private bool AdvanceToNextWait()
    {
        var justNested = false;
        while (!IsDone && _iterators.TryPeek(out var top))
        {
            if (!top.MoveNext())
            {
                _iterators.Pop();
                if (!justNested)
                    continue;

                Sleep();
                return true;
            }

            var yielded = top.Current;
            if (yielded is not IEnumerator nested)
            {
                WaitFor(yielded);
                return true;
            }

            _iterators.Push(nested);
            justNested = true;
        }

        return false;
    }

    private void WaitFor(object? yielded)
    {
        if (yielded == Wait.EndOfFrame)
            RoutineScheduler.SleepUntilEndOfFrame(this);
        else if (yielded is Routine { IsDone: false } other)
            (other._waiters ??= []).Add(this);
        else
            Sleep((yielded as Wait)?.Duration ?? 0, yielded as Operation);
    }

    private void Sleep(float seconds = 0, Operation? operation = null)
    {
        _dueFrame = FrameLoop.Number + 1;
        _dueSeconds = FrameLoop.Seconds + seconds;
        _awaitedOperation = operation;
        RoutineScheduler.SleepUntilDue(this);
    }

    private void End()
    {
        IsDone = true;
        _awaitedOperation = null;
        _host.Forget(this);

        // A routine that stops itself is still inside its iterator, which can only be closed once the step is over.
        while (!_isStepping && _iterators.TryPop(out var iterator))
        {
            if (iterator is IDisposable unfinished)
                EngineLog.Guard(unfinished.Dispose);
        }
    }

    private List<Routine> TakeWaiters() => Interlocked.Exchange(ref _waiters, null) ?? [];
}
