namespace Foyer.Engine;

/// <summary>Work that goes on beside the frames. A routine that yields one is resumed once it is done.</summary>
public abstract class Operation
{
    /// <summary>Whether the work has ended, well or badly.</summary>
    public abstract bool IsDone { get; }

    /// <summary>How far the work has come, from 0 to 1.</summary>
    public virtual float Progress => IsDone ? 1 : 0;
}
