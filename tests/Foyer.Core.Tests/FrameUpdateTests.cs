/*
 * Covers the per-frame machinery: DeltaTimeUpdateController, the four registries of
 * FrameUpdateRegistry, TimerManager on top of them, and ThreadMgr's queue for the main thread.
 * Time passes only when a test says so, through Perform, Frames or FixedUpdate, so results can be
 * given as exact frame numbers. FrameUpdateRegistry.Init comes before any registration that should
 * count, and before TimerManager.Init. Handlers record what they see in captured lists, and the
 * order of those records is what the tests compare.
 */
using ZEDADOVO;

namespace Foyer.Core.Tests;

public class FrameUpdateTests
{
    [Fact]
    public void Handlers_run_newest_first_and_removals_take_effect_at_once() => Sandbox.Run(world =>
    {
        var calls = "";
        var controller = new DeltaTimeUpdateController();
        controller.AddAction("A", _ => calls += "A");
        controller.AddAction("B", _ => calls += "B");
        // C changes the list in the middle of a pass and then throws. B must still run after it,
        // and A, removed before its turn, must not.
        controller.AddAction("C", _ =>
        {
            calls += "C";
            controller.RemoveAction("A");
            controller.AddAction("D", _ => calls += "D");
            throw new InvalidOperationException("C failed");
        });

        controller.Perform();
        controller.Perform();

        // D joins above the pass that made it, then fills the gap that A left.
        Assert.Equal("CB" + "CBD", calls);
        // One error for each pass, since C throws in both.
        Assert.Equal(2, world.Logged(LogType.Error).Length);
        Assert.All(world.Logged(LogType.Error), line => Assert.StartsWith("C failed\r\n", line));
    });

    [Fact]
    public void A_listener_keeps_its_first_handler_even_when_it_is_revived() => Sandbox.Run(_ =>
    {
        var calls = new List<int>();
        var controller = new DeltaTimeUpdateController();
        // Every call boxes its integer anew, so listeners have to be compared by value and not by
        // reference.
        for (var listener = 0; listener < 300; listener++)
            controller.AddAction(listener, _ => calls.Add(1));

        Assert.Equal(-1, controller.AddAction(7, _ => calls.Add(2)));
        controller.RemoveAction(7);
        // Added again before a pass has dropped it, listener 7 gets its old slot back along with
        // its first handler, so no 3 turns up below.
        Assert.Equal(7, controller.AddAction(7, _ => calls.Add(3)));
        controller.Perform();
        Assert.Equal(Enumerable.Repeat(1, 300), calls);

        // Once a pass has dropped them, listeners are new again, the last slot's included.
        controller.RemoveAction(0);
        controller.RemoveAction(299);
        controller.Perform();
        // 298 listeners are left in slots 0 to 297, which makes 298 the next free one.
        Assert.Equal(298, controller.AddAction(299, _ => calls.Add(4)));
    });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_registry_answers_the_slot_and_keeps_a_listeners_first_handler(int registry) => Sandbox.Run(_ =>
    {
        var calls = new List<string>();
        // The first letter of a tag is the listener and the digit tells its handlers apart.
        Func<string, int>[] register =
        [
            tag => FrameUpdateRegistry.RegisterUpdate(tag[0], _ => calls.Add(tag)),
            tag => FrameUpdateRegistry.RegisterLateUpdate(tag[0], _ => calls.Add(tag)),
            tag => FrameUpdateRegistry.RegisterPerSecondUpdate(tag[0], _ => calls.Add(tag)),
            tag => FrameUpdateRegistry.RegisterLabelUpdate(tag[0], (_, _) => calls.Add(tag)),
        ];
        Action<object>[] unregister =
        [
            FrameUpdateRegistry.UnregisterUpdate, FrameUpdateRegistry.UnregisterLateUpdate,
            FrameUpdateRegistry.UnregisterPerSecondUpdate, FrameUpdateRegistry.UnregisterLabelUpdate,
        ];

        // Before Init there is nothing to register with, and the answer is -1.
        var beforeInit = register[registry]("a0");
        FrameUpdateRegistry.Init();
        int[] slots = [beforeInit, register[registry]("a1"), register[registry]("b1"), register[registry]("a2")];
        unregister[registry]('a');
        slots = [.. slots, register[registry]("a3")];
        // One frame of a full second, so that the once-a-second registry fires as well.
        Frames(1, 1);

        Assert.Equal([-1, 0, 1, -1, 0], slots);
        // The newest listener runs first, and a is back with the handler of a1, not of a3.
        Assert.Equal(["b1", "a1"], calls);
    });

    [Fact]
    public void Seconds_and_labels_follow_the_time_steps() => Sandbox.Run(_ =>
    {
        var (seconds, labels) = (new List<float>(), new List<float>());
        FrameUpdateRegistry.Init();
        FrameUpdateRegistry.RegisterPerSecondUpdate("s", seconds.Add);
        // Packs both arguments into one number: 10 means alpha 0 with label 1.
        FrameUpdateRegistry.RegisterLabelUpdate("l", (alpha, label) => labels.Add(alpha + (10 * label)));
        FrameUpdateRegistry.RegisterLabelUpdate("other", (_, _) => { });

        Frames(12, 0.5f);
        FrameUpdateRegistry.UnregisterLabelUpdate("other");
        Frames(1, 0.5f);

        // The count starts with a full second in hand, so the first frame fires with 1 + 0.5;
        // after that, every second frame does.
        Assert.Equal([1.5f, 1, 1, 1, 1, 1, 1], seconds);
        // Alpha moves by 0.25 a frame, up, held, then down to 0 on frame 12, where the label turns
        // to 1. With "other" gone, the last frame is back at label 0.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1, 1, 1, 1, 1, 0.75f, 0.5f, 0.25f, 10, 0.25f], labels);
    });

    [Fact]
    public void A_once_a_second_handler_gets_the_time_since_its_last_call_and_no_more() => Sandbox.Run(_ =>
    {
        var seconds = new List<float>();
        FrameUpdateRegistry.Init();
        FrameUpdateRegistry.RegisterPerSecondUpdate("s", seconds.Add);

        Frames(9, 0.3f);

        // The first call comes on frame 1 with 1 + 0.3. The next ones need four frames, 4 x 0.3 =
        // 1.2, and the 0.2 left over is not counted again. Rounding hides the error of the float
        // sums.
        Assert.Equal([1.3, 1.2, 1.2], seconds.Select(time => Math.Round(time, 4)));
    });

    [Fact]
    public void Timers_fire_on_their_frames_until_they_end_or_are_told_to() => Sandbox.Run(world =>
    {
        var (fired, frame) = (new List<string>(), 0);
        FrameUpdateRegistry.Init();
        TimerManager.Init();
        TimerManager.Tick(3, 1, () => fired.Add($"tick {frame}"));
        // The outer timer fires on frame 1. The inner one becomes active in that frame's late
        // update, sees no time gone on frame 2 and 0.5 s on frame 3.
        TimerManager.CountDown(0, () => TimerManager.CountDown(0.5, () => fired.Add($"nested {frame}")));
        // A callback that throws must not keep the other timers from firing.
        TimerManager.CountDown(0, () => throw new InvalidOperationException());
        var destroyed = TimerManager.CountDown(0, () => fired.Add($"destroyed {frame}"));
        TimerManager.DestroyTimerByID(destroyed);
        var stopped = TimerManager.CountDown(0, () => fired.Add($"restarted {frame}"));
        TimerManager.StopByID(stopped);

        for (; frame <= 12; frame++)
        {
            // The stopped timer still exists and fires in this very frame; the destroyed one is
            // unknown, which is the single error expected.
            if (frame == 9)
            {
                TimerManager.RestartByID(stopped);
                TimerManager.RestartByID(destroyed);
            }

            Frames(1, 0.5f);
        }

        Assert.Equal(["tick 3", "nested 3", "tick 5", "tick 7", "restarted 9"], fired);
        Assert.Equal([$"有问题 m_Timers RestartByID:{destroyed}"], world.Logged(LogType.Error));
    });

    /// <summary>
    /// A timer's first frame counts as time 0, so frame n stands at (n - 1) x step. With 1 s and
    /// steps of 0.375, frame 3 is at 0.75 and frame 4 at 1.125, so it fires on 4. A tick starts its
    /// next interval from the frame it fired on: the last case gives 4, 7, 10, 13, where carrying
    /// the surplus over would give 9 for the third.
    /// </summary>
    [Theory]
    [InlineData(0.01, 0f, 0.016f, "2")]
    [InlineData(0, 0f, 0.5f, "1")]
    [InlineData(1, 0f, 0.375f, "4")]
    [InlineData(3, 1f, 0.5f, "3 5 7")]
    [InlineData(5, 1f, 0.375f, "4 7 10 13")]
    public void A_timer_fires_on_the_frames_that_its_time_steps_add_up_to(
        double seconds, float interval, float step, string expected) => Sandbox.Run(world =>
    {
        var (fired, frame) = (new List<int>(), 0);
        FrameUpdateRegistry.Init();
        TimerManager.Init();
        Action callback = () => fired.Add(frame);
        var id = interval == 0
            ? TimerManager.CountDown(seconds, callback)
            : TimerManager.Tick(seconds, interval, callback);

        // Frame 0's late update makes the timer active, so frame 1 is its first.
        for (; frame <= 16; frame++)
            Frames(1, step);

        // An ended timer is gone: nothing is left to restart.
        TimerManager.RestartByID(id);
        Frames(16, step);

        Assert.Equal(expected, string.Join(' ', fired));
        Assert.Equal($"有问题 m_Timers RestartByID:{id}", Assert.Single(world.Logged(LogType.Error)));
    });

    [Fact]
    public void Timer_ids_count_from_one_and_are_never_given_again() => Sandbox.Run(_ =>
    {
        FrameUpdateRegistry.Init();
        TimerManager.Init();
        var first = TimerManager.CountDown(0, null);
        Frames(2, 0.5f);
        var second = TimerManager.CountDown(0, null);
        TimerManager.DeInit();

        // The first timer has ended and DeInit has run, yet the numbers go on. Callbacks may be
        // null.
        Assert.Equal([1, 2, 3], [first, second, TimerManager.Tick(1, 1, null)]);
    });

    [Fact]
    public void The_main_thread_runs_posted_actions_in_order_and_holds_the_queue_meanwhile() => Sandbox.Run(_ =>
    {
        var ran = new List<string>();
        // Asking from another thread before Init must not make that thread the main one; the first
        // action would then report it.
        Thread? poster = new(() => ThreadMgr.IsMainThread());
        poster.Start();
        poster.Join();
        ThreadMgr.Init();
        ThreadMgr.RunInMainThread(() =>
        {
            ran.Add(ThreadMgr.IsMainThread() ? "a" : "a, off the main thread");
            // Posting from inside an action works on the draining thread, and the new action still
            // runs in the same FixedUpdate, after c and before "drained".
            ThreadMgr.RunInMainThread(() => ran.Add("posted by a"));
        });
        ThreadMgr.RunInMainThread(() => ran.Add("b"));
        ThreadMgr.RunInMainThread(() =>
        {
            poster = new Thread(() => ThreadMgr.RunInMainThread(() => ran.Add("posted by a worker")));
            poster.Start();
            // The worker cannot post while the queue is being drained, so Join times out and "c"
            // is recorded.
            ran.Add(poster.Join(50) ? "c, and the worker posted meanwhile" : "c");
        });

        ThreadMgr.FixedUpdate();
        ran.Add("drained");
        poster.Join();
        ThreadMgr.RunInMainThread(() => throw new InvalidOperationException());
        ThreadMgr.RunInMainThread(() => ran.Add("after a failure"));
        // This pass runs the worker's action and then the failing one, which is used up; the rest
        // waits for the next call.
        Assert.Throws<InvalidOperationException>(ThreadMgr.FixedUpdate);
        ThreadMgr.FixedUpdate();
        ThreadMgr.RunInMainThread(() => ran.Add("dropped"));
        // Init empties the queue, so "dropped" must not appear.
        ThreadMgr.Init();
        ThreadMgr.FixedUpdate();

        Assert.Equal(["a", "b", "c", "posted by a", "drained", "posted by a worker", "after a failure"], ran);
    });

    [Fact]
    public void Workers_reach_the_main_thread_and_neither_closing_nor_failing_ends_the_process() => Sandbox.Run(world =>
    {
        Thread? sleeper = null;
        ThreadMgr.Init();
        ThreadMgr.OpenThread(() => throw new InvalidOperationException("worker failed"));
        var id = ThreadMgr.OpenThread(() =>
        {
            var self = Thread.CurrentThread;
            // Were this to run off the main thread, sleeper would stay null and the wait below
            // would not end.
            ThreadMgr.RunInMainThread(() => sleeper = ThreadMgr.IsMainThread() ? self : null);
            Thread.Sleep(Timeout.Infinite);
        });
        world.StepUntil(() =>
        {
            // The test drains the queue itself on every step, from the thread that called Init.
            ThreadMgr.FixedUpdate();
            return sleeper is not null && world.Logged(LogType.Exception).Length > 0;
        });

        ThreadMgr.CloseThread(id);

        // CloseThread has to wake a thread that sleeps without end. The minute is an upper limit,
        // not a delay.
        Assert.True(sleeper!.Join(TimeSpan.FromMinutes(1)));
        Assert.Contains("worker failed", Assert.Single(world.Logged(LogType.Exception)));
    });

    /// <summary>
    /// Update comes before LateUpdate, as timers made during a frame become active in its late
    /// update.
    /// </summary>
    private static void Frames(int count, float seconds)
    {
        for (var i = 0; i < count; i++)
        {
            FrameUpdateRegistry.Update(seconds);
            FrameUpdateRegistry.LateUpdate(seconds);
        }
    }
}
