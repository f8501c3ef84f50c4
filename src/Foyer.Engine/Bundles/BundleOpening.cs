namespace Foyer.Engine;

/// <summary>A bundle that is being opened on a worker.</summary>
public sealed class BundleOpening : Operation
{
    internal BundleOpening(Func<BundleArchive?> open) => Archive = Background.Run(open);

    /// <inheritdoc/>
    public override bool IsDone => Archive.IsCompleted;

    /// <summary>The bundle, or null when it did not open. Asking early waits for the worker.</summary>
    public BundleFile? Bundle => field ??= BundleFile.Over(Archive.Result);

    internal Task<BundleArchive?> Archive { get; }
}
