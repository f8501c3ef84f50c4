using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Foyer.Platform.Tests;

public class NativeBridgeTests
{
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
    public void A_reply_from_a_native_thread_waits_for_a_helper_and_runs_on_the_main_thread() => Sandbox.Run(world =>
    {
        var library = World.Data("libInterOp.so");
        Process.Start("cc", ["-shared", "-fPIC", "-pthread", "-o", library, Files.Write(World.Data("echo.c"), EchoingLibrary)]).WaitForExit();
        NativeLibrary.SetDllImportResolver(typeof(InterOp).Assembly, (_, _, _) => NativeLibrary.Load(library));
        var replies = new List<(string?, bool)>();

        Assert.Equal("taken", InterOp.SendMessageToNative(5, "推送", text => replies.Add((text, MainThread.IsCurrent))));
        world.Step(3);
        Assert.Empty(replies);

        new SceneObject("Helper").Add<ActionHelper>();
        world.Step();
        Assert.Equal([("推送", true)], replies);
        Assert.Equal("推送", Preferences.GetString("DevicePushToken"));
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
    public void A_failing_sdk_is_started_again_after_ever_longer_pauses() => Sandbox.Run(world =>
    {
        var starts = new List<double>();
        var started = false;
        new SceneObject("Sdk").Add<CorvelSDKInitEventHandle>();
        world.Device.Java.Classes["com.tallowin.corvelsdk.AndroidCorvelSDK"] = new()
        {
            ["CorvelSDKInit"] = _ =>
            {
                starts.Add(FrameLoop.Seconds);
                HostMessages.Send("Sdk", starts.Count < 9 ? "onInitFailed" : "onInitSuccess", "offline");
                return null;
            },
        };

        CorvelSDKInitEventHandle.InitSDK(() => started = true);
        world.Step(1000, 0.25f);

        Assert.True(started);
        Assert.Equal(
            [1, 2, 4, 8, 16, 32, 60, 60],
            starts.Zip(starts.Skip(1), (before, after) => (int)(after - before)));
    });
}
