namespace Foyer.Engine;

/// <summary>An asset whose data is being read, unpacked and checked on a worker.</summary>
public sealed class AssetLoad : Operation
{
    private readonly Func<BundleFile?> _bundle;
    private readonly Task<(int Position, byte[]? Data)> _reading;

    internal AssetLoad(BundleFile bundle, string name)
        : this(() => bundle, Task.FromResult<BundleArchive?>(bundle.Archive), name)
    {
    }

    internal AssetLoad(BundleOpening opening, string name)
        : this(() => opening.Bundle, opening.Archive, name)
    {
    }

    private AssetLoad(Func<BundleFile?> bundle, Task<BundleArchive?> archive, string name)
    {
        _bundle = bundle;
        _reading = Background.Run(() =>
            archive.Result?.PositionOf(name) is >= 0 and int position
                ? (position, archive.Result.ReadOrNull(position))
                : (-1, null));
    }

    /// <inheritdoc/>
    public override bool IsDone => _reading.IsCompleted;

    /// <summary>The asset's main object, or null. Asking early waits for the worker.</summary>
    public EngineObject? Asset => All.Count > 0 ? All[0] : null;

    /// <summary>All objects of the asset, the main one first. Asking early waits for the worker.</summary>
    public IReadOnlyList<EngineObject> All => field ??= Materialise();

    private EngineObject[] Materialise()
    {
        var (position, data) = _reading.Result;
        return position >= 0 ? _bundle()!.Materialise(position, _ => data) : [];
    }
}
