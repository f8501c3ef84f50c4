using System.Collections;

namespace Foyer.Engine;

/// <summary>
/// Behaviour or state on a <see cref="SceneObject"/>. Override the callbacks that you need; an error in one is
/// logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private HashSet<Routine>? _routines;

    /// <summary>The object that carries this component. It is set before the component wakes.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The name of the object that carries this component.</summary>
    public override string Name
    {
        get => Owner.Name;
        set => Owner.Name = value;
    }

    internal bool IsAwake { get; private set; }

    internal bool HasStarted { get; set; }

    /// <summary>
    /// Starts a routine that ends at the latest with this component. Its first step runs inside this call.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(this, steps);
        (_routines ??= []).Add(routine);
        if (IsDestroyed)
            routine.Stop();
        else
            routine.Resume();

        return routine;
    }

    /// <summary>Ends every routine that was started on this component.</summary>
    public void StopRoutines()
    {
        foreach (var routine in _routines?.ToArray() ?? [])
            routine.Stop();
    }

    internal void Forget(Routine routine) => _routines?.Remove(routine);

    internal void Wake()
    {
        if (IsAwake || IsDestroyed)
            return;

        IsAwake = true;
        ComponentRegistry.Add(this);
        Notify(Notice.Wake);
    }

    internal void Notify(Notice notice)
    {
        try
        {
            Dispatch(notice);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
    }

    /// <summary>Called when the component is added to an active object, or its object is first activated.</summary>
    protected virtual void OnWake()
    {
    }

    /// <summary>Called once, early in the frame of the component's first update.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>
    /// Called every <see cref="FrameLoop.FixedStepSeconds"/> of game time while the object is active.
    /// </summary>
    protected virtual void OnFixedStep()
    {
    }

    /// <summary>Called every frame while the object is active.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Called every frame while the object is active, after all updates and routines.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Called when the application leaves (true) or returns to (false) the foreground.</summary>
    protected virtual void OnPause(bool paused)
    {
    }

    /// <summary>Called when the application is about to end, before anything is destroyed.</summary>
    protected virtual void OnQuit()
    {
    }

    /// <summary>Called when a component that has woken is destroyed. Its routines have already ended.</summary>
    protected virtual void OnDestroy()
    {
    }

    private protected sealed override void Release()
    {
        StopRoutines();
        if (IsAwake)
            Notify(Notice.Destroy);

        Owner.Remove(this);
        ComponentRegistry.NoteDestruction();
    }

    private void Dispatch(Notice notice)
    {
        switch (notice)
        {
            case Notice.Wake: OnWake(); break;
            case Notice.Start: OnStart(); break;
            case Notice.FixedStep: OnFixedStep(); break;
            case Notice.Update: OnUpdate(); break;
            case Notice.LateUpdate: OnLateUpdate(); break;
            case Notice.Pause: OnPause(true); break;
            case Notice.Resume: OnPause(false); break;
            case Notice.Quit: OnQuit(); break;
            case Notice.Destroy: OnDestroy(); break;
        }
    }
}
