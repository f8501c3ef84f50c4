/*
 * Drives CoroutineMgr through its static calls while a sandbox world steps the frames.
 * StartManager must come first: it puts the manager on a scene object and steps one frame. The
 * routines made by Count add a tag to a list at each step, so the list shows how often and in what
 * order they ran. UntilFrame stands for a wait that the game defines itself.
 */
using System.Collections;
using ZEDADOVO;
using ZEDADOVO.Platform;

namespace Foyer.Core.Tests;

public class CoroutineMgrTests
{
    [Fact]
    public void A_routine_replaces_the_one_that_had_its_name() => Sandbox.Run(world =>
    {
        var steps = StartManager(world);
        CoroutineMgr.StartCoroutine(Count(steps, "old"), "name");
        CoroutineMgr.StartCoroutine(Count(steps, "new"), "name");
        CoroutineMgr.StartCoroutine(Count([], "another"), "Name");
        world.Step(2);

        // Starting a routine runs it to its first yield at once, giving "old" and "new"; the two
        // frames add "new" twice. "Name" replaces nothing, because names differ by case.
        Assert.Equal(["old", "new", "new", "new"], steps);
        Assert.True(CoroutineMgr.HasCoroutine("name"));
        Assert.Equal(["name, 失败!"], world.Logged(LogType.Error));
    });

    [Fact]
    public void A_routine_rests_while_suspended_and_ends_with_its_owner() => Sandbox.Run(world =>
    {
        var steps = StartManager(world);
        var owner = new SceneObject("owner");
        CoroutineMgr.StartCoroutine(Count(steps, "step"), "name", owner);

        CoroutineMgr.SuspendCoroutine("name");
        world.Step(3);
        Assert.Single(steps);

        CoroutineMgr.ResumeCoroutine("name");
        owner.Destroy();
        world.Step(3);
        // One step came from the start and one after resuming; the owner's end then stops the
        // routine within the three frames.
        Assert.Equal(2, steps.Count);
        Assert.False(CoroutineMgr.HasCoroutine("name"));
    });

    [Fact]
    public void A_wait_of_the_games_own_is_polled_each_frame() => Sandbox.Run(world =>
    {
        StartManager(world);
        CoroutineMgr.StartCoroutine(new object[] { new UntilFrame(5) }.GetEnumerator(), "name");

        // With the frame stepped in StartManager this makes four, one short of the frame waited
        // for.
        world.Step(3);
        Assert.True(CoroutineMgr.HasCoroutine("name"));
        world.Step();
        Assert.False(CoroutineMgr.HasCoroutine("name"));
    });

    [Fact]
    public void Stopping_everything_ends_delayed_calls_but_not_end_of_frame_calls() => Sandbox.Run(world =>
    {
        var calls = StartManager(world);
        CoroutineMgr.DelayCall(1, () => calls.Add("stopped"));
        CoroutineMgr.CallEndOfFrame(() => calls.Add("end of frame"));
        CoroutineMgr.StopAllCoroutines();
        CoroutineMgr.DelayCall(1, () => calls.Add("delayed"));

        // Three frames of 0.3 s make 0.9 s, short of the delay of 1 s; the next three pass it.
        world.Step(3, 0.3f);
        Assert.Equal(["end of frame"], calls);
        world.Step(3, 0.3f);
        Assert.Equal(["end of frame", "delayed"], calls);
    });

    [Fact]
    public void Anonymous_routines_take_numbered_names_and_a_crowd_is_reported_past_a_thousand() =>
        Sandbox.Run(world =>
        {
            StartManager(world);
            CoroutineMgr.StartCoroutine(Count([], "anonymous"));
            CoroutineMgr.DelayCall(1, null);
            // The unnamed routine and the delayed call took numbers 0 and 1, so the next name
            // carries 2.
            Assert.Matches(@"^next_2_\d+$", Common.GetUniqueName("next"));

            // With 1001 registered, each further start is reported.
            for (var i = 0; i < 1001; i++)
                CoroutineMgr.StartCoroutine(Count([], "named"), $"routine {i}");

            // Two routines exist before the loop, so 1001 are registered after i = 998; the starts
            // for 999 and 1000 are the two reported.
            Assert.Equal(["Coroutine数量太多!", "Coroutine数量太多!"], world.Logged(LogType.Error));
        });

    private static List<string> StartManager(World world)
    {
        new SceneObject("Coroutines").Add<CoroutineMgr>();
        world.Step();
        return [];
    }

    /// <summary>
    /// Endless on purpose, so a routine made here ends only when the manager drops it.
    /// </summary>
    private static IEnumerator Count(List<string> steps, string tag)
    {
        while (true)
        {
            steps.Add(tag);
            yield return null;
        }
    }

    private sealed class UntilFrame(long frame) : IYieldObject
    {
        public bool IsDone() => FrameLoop.Number >= frame;
    }
}
