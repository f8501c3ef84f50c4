/*
 * Moves its owner sideways every frame and mirrors it at intervals. The sign of the horizontal
 * scale is also the heading, so one multiplication turns both picture and course. OnDestroy has to
 * undo the timer, update handler and asset that OnStart set up.
 */
using System.Numerics;
using Foyer.Engine;
using ZEDADOVO;

namespace Game;

/// <summary>Sails to and fro.</summary>
public sealed class Ship : Component
{
    private long _turnTimer;

    public float Speed { get; set; } = 100;

    public float SecondsBetweenTurns { get; set; } = 5;

    protected override void OnStart()
    {
        Owner.Get<Image>()!.Sprite = ResourceLoader.LoadSprite(this, "Assets/KRVGame/Res/World/Ship.png");
        FrameUpdateRegistry.RegisterUpdate(this, Sail);
        _turnTimer = TimerManager.Tick(TimerManager.Inf, SecondsBetweenTurns, TurnAround);
    }

    protected override void OnDestroy()
    {
        TimerManager.DestroyTimerByID(_turnTimer);
        FrameUpdateRegistry.UnregisterUpdate(this);
        ResourceLoader.UnloadAssets(this);
    }

    /// <summary>
    /// At scale 1 and speed 100, a frame of 0.1 s moves 10 units; scale -1 reverses that.
    /// </summary>
    private void Sail(float seconds) => Owner.Position += new Vector2(Owner.Scale.X * Speed * seconds, 0);

    private void TurnAround()
    {
        Owner.Scale *= new Vector2(-1, 1);
        Logger.Log("The ship turns around.");
    }
}
