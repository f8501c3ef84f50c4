/*
 * Pins down the order of a frame and what components hear during their lives. Most tests attach a
 * probe that appends a word to a shared list for each callback, and compare the whole list, so a
 * missing, extra or misplaced call fails. Frames run only when a test steps them, with a chosen
 * length, which makes the timing exact.
 */
using System.Collections;

namespace Foyer.Engine.Tests;

public class FrameTests
{
    [Fact]
    public void A_frame_runs_its_stages_in_order() => Sandbox.Run(world =>
    {
        var calls = new List<string>();
        var probe = new SceneObject("a").Add(new Probe(calls));
        // Attaching to an active object wakes the component at once, before any frame, so "wake"
        // comes ahead of the posted call.
        probe.StartRoutine(Stages());
        MainThread.Post(() => calls.Add("posted"));
        // Destruction is asked for before the frame, yet the object still goes through every stage
        // and is destroyed at the very end.
        probe.Owner.Destroy();

        // A frame of 0.045 seconds is long enough for exactly two fixed steps.
        FrameLoop.Step(0.045f, () => calls.Add("paint"));

        Assert.Equal(
            ["wake", "posted", "start", "fixed", "fixed", "update", "routine", "late", "paint", "end of frame", "destroy"],
            calls);
        Assert.True(probe.IsDestroyed && probe.Owner.IsDestroyed);

        IEnumerator Stages()
        {
            yield return null;
            calls.Add("routine");
            yield return Wait.EndOfFrame;
            calls.Add("end of frame");
        }
    });

    [Fact]
    public void A_component_sleeps_until_its_object_is_active_and_rests_while_it_is_not() => Sandbox.Run(world =>
    {
        var calls = new List<string>();
        var parent = new SceneObject("parent", active: false);
        new SceneObject("child", parent).Add(new Probe(calls));
        world.Step();
        Assert.Empty(calls);

        parent.SetActive(true);
        // With no time passing there is no fixed step, so the list holds only start, update and
        // late after the wake.
        world.Step(seconds: 0);
        parent.SetActive(false);
        world.Step();
        // Waking happens once in a life: a second activation must not add another "wake".
        parent.SetActive(true);

        Assert.Equal(["wake", "start", "update", "late"], calls);
    });

    [Fact]
    public void Components_hear_of_pause_quit_and_destruction() => Sandbox.Run(world =>
    {
        var calls = new List<string>();
        new SceneObject("a").Add(new Probe(calls));
        App.Quitting += () => calls.Add("quitting");

        App.SetPaused(true);
        // The repeated call changes nothing and must not be reported, so the list has a single
        // "pause True".
        App.SetPaused(true);
        App.SetPaused(false);
        App.Shutdown();

        Assert.Equal(["wake", "pause True", "pause False", "quit", "destroy", "quitting"], calls);
    });

    [Fact]
    public void An_error_in_one_callback_is_logged_and_the_frame_goes_on() => Sandbox.Run(world =>
    {
        var calls = new List<string>();
        MainThread.Post(() => throw new InvalidOperationException("posted"));
        new SceneObject("bad").Add<Faulty>();
        // Added after the faulty one, so its update shows that the frame went on past the error.
        new SceneObject("good").Add(new Probe(calls));

        world.Step();

        Assert.Contains("update", calls);
        // One exception comes from the posted call, the other from the faulty update.
        Assert.Equal(2, world.Logged(LogType.Exception).Length);
    });

    [Fact]
    public void A_delayed_destruction_takes_the_children_along_when_its_time_has_come() => Sandbox.Run(world =>
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        parent.Destroy(1);

        // Three frames of 0.25 make 0.75 seconds, short of the delay of 1. The fourth reaches it
        // exactly, since 0.25 has no rounding error in binary.
        world.Step(3, 0.25f);
        Assert.Same(child, Scenes.FindObject("child"));

        world.Step(1, 0.25f);
        Assert.True(child.IsDestroyed);
        Assert.Empty(Scenes.Current.Roots);
    });

    private sealed class Faulty : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("update");
    }

    private sealed class Probe(List<string> calls) : Component
    {
        protected override void OnWake() => calls.Add("wake");

        protected override void OnStart() => calls.Add("start");

        protected override void OnFixedStep() => calls.Add("fixed");

        protected override void OnUpdate() => calls.Add("update");

        protected override void OnLateUpdate() => calls.Add("late");

        protected override void OnPause(bool paused) => calls.Add($"pause {paused}");

        protected override void OnQuit() => calls.Add("quit");

        protected override void OnDestroy() => calls.Add("destroy");
    }
}
