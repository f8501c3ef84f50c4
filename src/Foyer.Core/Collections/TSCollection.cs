namespace ZEDADOVO.Utils;

/// <summary>The base of the thread-safe collections: one re-entrant lock, which a caller can hold as well.</summary>
public class TSCollection
{
    /// <summary>The monitor that guards the collection.</summary>
    protected object Lock { get; } = new();

    /// <summary>Keeps other threads out until <see cref="EndLock"/>, which belongs in a finally block.</summary>
    public void BeginLock() => Monitor.Enter(Lock);

    /// <summary>Ends one <see cref="BeginLock"/> of the calling thread.</summary>
    public void EndLock() => Monitor.Exit(Lock);
}
