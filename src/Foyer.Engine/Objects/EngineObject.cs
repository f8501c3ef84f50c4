namespace Foyer.Engine;

/// <summary>Anything that the engine names and can destroy: scene objects, components and assets.</summary>
public abstract class EngineObject
{
    /// <summary>The object's name. It need not be unique.</summary>
    public virtual string Name { get; set; } = "";

    /// <summary>Whether the object has been destroyed and must no longer be used.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroys the object at the end of the frame in which the delay, in game time, runs out.</summary>
    public void Destroy(float delaySeconds = 0) => Destruction.Schedule(this, delaySeconds);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({GetType().Name})";

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;

        IsDestroyed = true;
        Release();
    }

    /// <summary>Lets go of whatever the object holds. Called once.</summary>
    private protected virtual void Release()
    {
    }
}
