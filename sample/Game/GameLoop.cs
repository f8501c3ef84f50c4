using Foyer.Engine;
using ZEDADOVO;

namespace Game;

/// <summary>Drives the shell's update registries and timers. A game needs exactly one, in its first scene.</summary>
public sealed class GameLoop : Component
{
    protected override void OnWake()
    {
        Owner.KeepAcrossScenes();
        FrameUpdateRegistry.Init();
        TimerManager.Init();
        ThreadMgr.Init();
    }

    protected override void OnFixedStep() => ThreadMgr.FixedUpdate();

    protected override void OnUpdate() => FrameUpdateRegistry.Update(FrameLoop.DeltaSeconds);

    protected override void OnLateUpdate() => FrameUpdateRegistry.LateUpdate(FrameLoop.DeltaSeconds);
}
