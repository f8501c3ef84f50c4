namespace Foyer.Engine;

/// <summary>How much care <see cref="AtomicFile"/> takes of a file.</summary>
public enum FileCare
{
    /// <summary>It is on the disk before it gets its name, so that it survives a loss of power too.</summary>
    Usual,

    /// <summary>It survives a kill but not a loss of power. For large files that are checked before use.</summary>
    NoFlush,

    /// <summary>As usual, and other users cannot read it from its first byte on.</summary>
    Secret,
}
