/*
 * Checks when assets without references are disposed, in game time. A sweep comes about every 1.5
 * seconds, and releases that are delayed or bound to an owner are counted at sweeps. The tests
 * play steady frames of a thirtieth of a second from a noted moment and look at the state just
 * before and just after a sweep is due.
 */
using ZEDADOVO;
using ZEDADOVO.ResourceManagement;
using static Foyer.Testing.TestContent;

namespace Foyer.Assets.Tests;

public class SweepTests
{
    [Fact]
    public void The_sweep_comes_after_each_second_and_a_half_of_frames_and_a_delay_loses_one_frame_at_each() =>
        Sandbox.Run(world =>
        {
            new TestContent().Add("A.txt").Add("B.txt").Add("C.txt").Add("D.txt").Start(world);
            var start = FrameLoop.Seconds;
            var a = AssetManager.LoadAsset(PathOf("A.txt"), asyncMode: true);
            var (b, c, d) = (Load("B.txt"), Load("C.txt"), Load("D.txt"));
            Load("D.txt");
            // Steps of zero seconds let the load finish without moving game time, so the sweeps
            // stay in line with the noted start.
            world.StepUntil(() => a.isDone, seconds: 0);
            a.Unload();
            // Each sweep takes one frame, about 0.033 seconds, off the delay. A delay of 0.05
            // therefore lasts until the second sweep, at about 3 seconds.
            c.UnloadDelay(0.05f);
            d.UnloadDelay(0);
            // D.txt was loaded twice, so it takes two releases before the first sweep can dispose
            // of it.
            d.UnloadDelay(0);

            world.PlayUntil(start, 1.4);
            Assert.Equal((false, 1, 2), (a.disposed, c.references, d.references));

            world.PlayUntil(start, 1.7);
            Assert.Equal((true, 1, true), (a.disposed, c.references, d.disposed));
            // Released just after the first sweep, B.txt has to wait for the second: still there
            // at 2.9 seconds, gone by 3.3.
            b.Unload();

            world.PlayUntil(start, 2.9);
            Assert.Equal((false, false), (b.disposed, c.disposed));

            world.PlayUntil(start, 3.3);
            Assert.Equal((true, true), (b.disposed, c.disposed));
        });

    [Fact]
    public void A_destroyed_owner_is_let_go_after_five_seconds_of_frames_counted_at_sweeps_and_all_in_one_sweep() =>
        Sandbox.Run(world =>
        {
            var content = new TestContent().Add("A.txt").Add("Idle.txt").Start(world);
            var start = FrameLoop.Seconds;
            world.Finish(AssetManager.LoadAsset(PathOf("Idle.txt"), asyncMode: true));
            world.PlayUntil(start, 30);

            var owner = new SceneObject("owner");
            var asset = AssetManager.LoadAsset(PathOf("A.txt"));
            ResourceLoader.Load<TextAsset>(owner, PathOf("A.txt"));
            // This gives up the test's own reference, leaving the one that is bound to the owner.
            asset.Unload();
            var bundle = AssetBundleManager.LoadBundle(content.FileOf("A.txt"));
            var file = bundle.assetBundle!;
            bundle.Unload();
            owner.Destroy();

            var bound = FrameLoop.Seconds;
            // The limit of 300 seconds ends the loop if the reference is never let go.
            while (asset.references > 0 && FrameLoop.Seconds - bound < 300)
                world.Step(seconds: 1f / 30);

            // Five seconds are 150 frames, and one frame is counted at each sweep, so the release
            // takes 150 sweeps of 1.5 seconds, or 225 seconds. The rest of the range allows for
            // sweeps that fall on whole frames.
            Assert.InRange(FrameLoop.Seconds - bound, 225, 240);
            Assert.Equal((true, true), (asset.disposed, file.IsDestroyed));
        });

    private static Asset Load(string asset) => AssetManager.LoadAsset(PathOf(asset));
}
