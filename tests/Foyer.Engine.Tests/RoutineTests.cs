/*
 * Checks when routines start, wait, resume and end. A routine is an iterator that runs at once up
 * to its first yield and goes on in later frames, depending on what it yielded. The tests start
 * routines on the sandbox's host or on an object of their own, step frames of known length, and
 * compare frame numbers, end order or the state of a second routine that waits for the first.
 */
using System.Collections;

namespace Foyer.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// With frames of 0.25 seconds, a second is over in frame 4. Two yields end in frame 2, and
    /// whoever waits for them resumes in that same frame. An unknown value, a finished routine or
    /// an empty iterator costs one frame, just like null.
    /// </summary>
    [Theory]
    [InlineData("nothing", 1)]
    [InlineData("something unknown", 1)]
    [InlineData("a second", 4)]
    [InlineData("an operation", 3)]
    [InlineData("a routine", 2)]
    [InlineData("an iterator", 2)]
    [InlineData("a finished routine", 1)]
    [InlineData("an empty iterator", 1)]
    public void A_routine_starts_at_once_and_resumes_when_its_wait_is_over(
        string wait, long frame) => Sandbox.Run(world =>
    {
        var steps = new List<long>();
        world.Host.StartRoutine(Waiting());
        world.Step(6, 0.25f);

        Assert.Equal([0, frame], steps);

        IEnumerator Waiting()
        {
            steps.Add(FrameLoop.Number);
            yield return wait switch
            {
                "something unknown" => 42,
                "a second" => Wait.Seconds(1),
                "an operation" => new DoneInFrame(3),
                "a routine" => world.Host.StartRoutine(Frames(2)),
                "an iterator" => Frames(2),
                "a finished routine" => world.Host.StartRoutine(Frames(0)),
                "an empty iterator" => Frames(0),
                _ => null,
            };
            steps.Add(FrameLoop.Number);
        }
    });

    [Fact]
    public void A_routine_ends_with_its_object_and_frees_whoever_waits_for_it() => Sandbox.Run(world =>
    {
        var closed = false;
        var doomed = new SceneObject("doomed").Add<Panel>();
        // The waiter lives on the host, not on the doomed object, so it survives and can show that
        // it was released.
        var waiter = world.Host.StartRoutine(Await(doomed.StartRoutine(Forever())));

        doomed.Owner.Destroy();
        world.Step(2);

        Assert.True(closed);
        Assert.True(waiter.IsDone);

        IEnumerator Forever()
        {
            try
            {
                yield return Frames(int.MaxValue);
            }
            finally
            {
                // Reached only if the iterator is disposed of, since the inner wait doesn't end
                // within the test.
                closed = true;
            }
        }
    });

    [Fact]
    public void A_routine_that_throws_or_stops_itself_takes_no_further_step() => Sandbox.Run(world =>
    {
        var waiter = world.Host.StartRoutine(Await(world.Host.StartRoutine(Throwing())));
        Routine? quitter = null;
        // The routine runs to its first yield before the variable is assigned, so it may use the
        // variable only after that yield.
        quitter = world.Host.StartRoutine(Quitting());

        world.Step(3);

        Assert.True(waiter.IsDone && quitter.IsDone);
        // A single exception also proves that the stopped routine never reached its own throw.
        Assert.Contains("expected", Assert.Single(world.Logged(LogType.Exception)));

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("expected");
        }

        IEnumerator Quitting()
        {
            yield return null;
            quitter!.Stop();
            yield return null;
            throw new InvalidOperationException("ran on");
        }
    });

    [Fact]
    public void A_chain_of_100000_waiting_routines_unwinds_in_one_frame() => Sandbox.Run(world =>
    {
        const int Length = 100_000;
        var ended = new List<int>();
        world.Host.StartRoutine(Retry(1));

        // Attempt n resumes in frame n and starts the next one there, so after 99,999 frames the
        // last attempt is still waiting. One more frame ends it and all those before it, from last
        // to first.
        world.Step(Length - 1);
        Assert.Empty(ended);

        world.Step();
        Assert.Equal(Enumerable.Range(1, Length).Reverse(), ended);

        IEnumerator Retry(int attempt)
        {
            yield return null;
            if (attempt < Length)
                yield return world.Host.StartRoutine(Retry(attempt + 1));

            ended.Add(attempt);
        }
    });

    /// <summary>
    /// With a count of 0 the iterator ends without yielding at all.
    /// </summary>
    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
            yield return null;
    }

    private static IEnumerator Await(Routine routine)
    {
        yield return routine;
    }

    /// <summary>
    /// Done by frame number alone, so nothing has to signal it.
    /// </summary>
    private sealed class DoneInFrame(long frame) : Operation
    {
        public override bool IsDone => FrameLoop.Number >= frame;
    }
}
