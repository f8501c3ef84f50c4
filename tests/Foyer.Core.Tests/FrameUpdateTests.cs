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
        controller.AddAction("C", _ =>
        {
            calls += "C";
            controller.RemoveAction("A");
            throw new InvalidOperationException("C failed");
        });

        controller.Perform();
        controller.Perform();

        Assert.Equal("CB" + "BC", calls);
        Assert.All(world.Logged(LogType.Error), line => Assert.StartsWith("C failed\r\n", line));
    });

    [Fact]
    public void A_listener_keeps_its_first_handler_even_when_it_is_revived() => Sandbox.Run(_ =>
    {
        var calls = new List<int>();
        var controller = new DeltaTimeUpdateController();
        for (var listener = 0; listener < 300; listener++)
            controller.AddAction(listener, _ => calls.Add(1));

        Assert.Equal(-1, controller.AddAction(7, _ => calls.Add(2)));
        controller.RemoveAction(7);
        Assert.Equal(7, controller.AddAction(7, _ => calls.Add(3)));
        controller.Perform();

        Assert.Equal(Enumerable.Repeat(1, 300), calls);
    });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_registry_answers_the_slot_and_keeps_a_listeners_first_handler(int registry) => Sandbox.Run(_ =>
    {
        var calls = new List<string>();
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

        var beforeInit = register[registry]("a0");
        FrameUpdateRegistry.Init();
        int[] slots = [beforeInit, register[registry]("a1"), register[registry]("b1"), register[registry]("a2")];
        unregister[registry]('a');
        slots = [.. slots, register[registry]("a3")];
        Frames(1, 1);

        Assert.Equal([-1, 0, 1, -1, 0], slots);
        Assert.Equal(["b1", "a1"], calls);
    });

    [Fact]
    public void Seconds_and_labels_follow_the_time_steps() => Sandbox.Run(_ =>
    {
        var (seconds, labels) = (new List<float>(), new List<float>());
        FrameUpdateRegistry.Init();
        FrameUpdateRegistry.RegisterPerSecondUpdate("s", seconds.Add);
        FrameUpdateRegistry.RegisterLabelUpdate("l", (alpha, label) => labels.Add(alpha + (10 * label)));

        Frames(12, 0.5f);

        Assert.Equal([1.5f, 1, 1, 1, 1, 1], seconds);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1, 1, 1, 1, 1, 0.75f, 0.5f, 0.25f, 10], labels);
    });

    [Fact]
    public void Timers_fire_on_their_frames_until_they_end_or_are_told_to() => Sandbox.Run(world =>
    {
        var (fired, frame) = (new List<string>(), 0);
        FrameUpdateRegistry.Init();
        TimerManager.Init();
        TimerManager.Tick(3, 1, () => fired.Add($"tick {frame}"));
        TimerManager.CountDown(0, () => TimerManager.CountDown(0.5, () => fired.Add($"nested {frame}")));
        TimerManager.CountDown(0, () => throw new InvalidOperationException());
        TimerManager.DestroyTimerByID(TimerManager.CountDown(0, () => fired.Add("destroyed")));
        var stopped = TimerManager.CountDown(0, () => fired.Add($"restarted {frame}"));
        TimerManager.StopByID(stopped);

        for (; frame <= 12; frame++)
        {
            if (frame == 9)
                TimerManager.RestartByID(stopped);

            Frames(1, 0.5f);
        }

        Assert.Equal(["tick 3", "nested 3", "tick 5", "tick 7", "restarted 9"], fired);
        Assert.Empty(world.Logged(LogType.Error));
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
            ThreadMgr.RunInMainThread(() => sleeper = ThreadMgr.IsMainThread() ? self : null);
            Thread.Sleep(Timeout.Infinite);
        });
        world.StepUntil(() =>
        {
            ThreadMgr.FixedUpdate();
            return sleeper is not null && world.Logged(LogType.Exception).Length > 0;
        });

        ThreadMgr.CloseThread(id);

        Assert.True(sleeper!.Join(TimeSpan.FromMinutes(1)));
        Assert.Contains("worker failed", Assert.Single(world.Logged(LogType.Exception)));
    });

    private static void Frames(int count, float seconds)
    {
        for (var i = 0; i < count; i++)
        {
            FrameUpdateRegistry.Update(seconds);
            FrameUpdateRegistry.LateUpdate(seconds);
        }
    }
}
