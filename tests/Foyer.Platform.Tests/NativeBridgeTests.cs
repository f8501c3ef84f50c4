/*
 * Checks the ways in which native and Java code reach the game: InterOp messages, the ActionHelper
 * queue and the start of the SDK. Work from other threads is queued and run by an ActionHelper in
 * the scene, one action in each frame, so the tests step the world and count what has run. The
 * InterOp test compiles a small C library and needs a C compiler on the machine.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Foyer.Platform.Tests;

public class NativeBridgeTests
{
    /// <summary>
    /// Answers each message from a new thread, always under id 5 and with the text it was given. It
    /// joins that thread before returning, so the reply arrives before the send returns and the
    /// text is still valid. The returned string is allocated with strdup.
    /// </summary>
    private const string EchoingLibrary = """
        #include <pthread.h>
        #include <string.h>

        typedef char *(*message)(int id, const char *text);
        static message to_game;

        static void *reply(void *text) { return to_game(5, text); }

        static char *from_game(int id, const char *text) {
            pthread_t thread;
            pthread_create(&thread, 0, reply, (void *)text);
            pthread_join(thread, 0);
            return strdup("taken");
        }

        message InitInterOp(message callback) { to_game = callback; return from_game; }
        """;

    [Fact]
    public void Replies_from_a_native_thread_wait_for_a_helper_and_run_in_order_on_the_main_thread() => Sandbox.Run(world =>
    {
        var library = World.Data("libInterOp.so");
        Process.Start("cc", ["-shared", "-fPIC", "-pthread", "-o", library, Files.Write(World.Data("echo.c"), EchoingLibrary)]).WaitForExit();
        // .NET accepts one resolver for an assembly and throws on a second, so no other test in
        // this process may set one for InterOp's assembly.
        NativeLibrary.SetDllImportResolver(typeof(InterOp).Assembly, (_, _, _) => NativeLibrary.Load(library));
        var replies = new List<(string?, bool)>();

        // The second action replaces the first, and stays for every later reply.
        InterOp.SendMessageToNative(5, "推送", _ => replies.Add(("replaced", false)));
        Assert.Equal("taken", InterOp.SendMessageToNative(5, "令牌", text => replies.Add((text, MainThread.IsCurrent))));
        world.Step(3);
        Assert.Empty(replies);

        new SceneObject("Helper").Add<ActionHelper>();
        world.Step();
        Assert.Equal([("推送", true)], replies);
        Assert.Equal("推送", Preferences.GetString("DevicePushToken"));
        world.Step();
        Assert.Equal([("推送", true), ("令牌", true)], replies);
    });

    [Fact]
    public void Without_the_library_every_message_is_a_warning() => Sandbox.Run(world =>
    {
        Assert.Null(InterOp.SendMessageToNative(1, "", null));
        Assert.Null(InterOp.SendMessageToNative(1, "", null));
        Assert.Equal(3, world.Logged(LogType.Warning).Length);
    });

    [Fact]
    public void Actions_from_many_threads_run_one_in_each_frame() => Sandbox.Run(world =>
    {
        var helper = new SceneObject("Helper").Add<ActionHelper>();
        var ran = new List<object?>();
        Parallel.For(0, 1000, number => helper.QueueOnMainThread(ran.Add, number));

        world.Step(10);
        Assert.Equal((10, 990), (ran.Count, helper.GetCount()));
        world.Step(990);
        Assert.Equal(1000, ran.Distinct().Count());
    });

    [Fact]
    public void Actions_run_in_the_order_they_were_queued_and_none_while_a_producer_holds_the_flag() => Sandbox.Run(world =>
    {
        var helper = new SceneObject("Helper").Add<ActionHelper>();
        var ran = new List<object?>();
        foreach (var number in new[] { 1, 2, 3 })
        {
            var producer = new Thread(() => helper.QueueOnMainThread(ran.Add, number));
            producer.Start();
            producer.Join();
        }

        world.Step();
        Assert.Equal([1], ran);

        // The private field is found by its name, so renaming Locker breaks this test. The value 1
        // marks the queue as held: a frame then skips it and returns, and the actions wait for a
        // later frame.
        var flag = typeof(ActionHelper).GetField("Locker", BindingFlags.NonPublic | BindingFlags.Instance)!;
        flag.SetValue(helper, 1);
        world.Step();
        Assert.Equal([1], ran);

        flag.SetValue(helper, 0);
        world.Step(3);
        Assert.Equal([1, 2, 3], ran);
    });

    [Fact]
    public void A_failing_sdk_is_started_again_after_ever_longer_pauses_and_each_success_is_heard() => Sandbox.Run(world =>
    {
        var starts = new List<double>();
        var successes = 0;
        new SceneObject("Sdk").Add<CorvelSDKInitEventHandle>();
        world.Device.Java.Classes["com.tallowin.corvelsdk.AndroidCorvelSDK"] = new()
        {
            ["CorvelSDKInit"] = _ =>
            {
                starts.Add(FrameLoop.Seconds);
                // The answer comes while the start call is still running. The first eight starts
                // fail and the ninth succeeds, which gives eight pauses to measure.
                HostMessages.Send("Sdk", starts.Count < 9 ? "onInitFailed" : "onInitSuccess", "offline");
                return null;
            },
        };

        CorvelSDKInitEventHandle.InitSDK(() => successes++);
        // 1000 frames of 0.25 seconds make 250 seconds, enough for the expected pauses, which add
        // up to 183. The success sent afterwards has no start of its own and must still reach the
        // callback.
        world.Step(1000, 0.25f);
        HostMessages.Send("Sdk", "onInitSuccess");
        world.Step();

        Assert.Equal(2, successes);
        // The pause doubles from 1 second up to a limit of 60. The cast drops fractions, so a
        // start that comes a frame late, after 1.25 seconds, still counts as 1.
        Assert.Equal(
            [1, 2, 4, 8, 16, 32, 60, 60],
            starts.Zip(starts.Skip(1), (before, after) => (int)(after - before)));
    });
}
