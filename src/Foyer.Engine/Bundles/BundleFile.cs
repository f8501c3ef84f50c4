using System.Runtime.CompilerServices;

namespace Foyer.Engine;

/// <summary>An open bundle of assets. Main thread only. A missing or damaged file is logged and gives null.</summary>
public sealed class BundleFile : EngineObject
{
    // Keeps the objects of one entry alive together, for as long as any of them is in use.
    private static readonly ConditionalWeakTable<EngineObject, EngineObject[]> Siblings = [];

    private readonly WeakReference<EngineObject[]>?[] _loaded;
    private readonly bool[] _isBeingCreated;

    private BundleFile(BundleArchive archive)
    {
        (Archive, Name) = (archive, archive.Name);
        _loaded = new WeakReference<EngineObject[]>?[archive.Entries.Length];
        _isBeingCreated = new bool[archive.Entries.Length];
        OpenBundles.Add(this);
    }

    /// <summary>The names of the bundle's assets, which are their asset paths.</summary>
    public IEnumerable<string> AssetNames => Archive.Entries.Select(entry => entry.Name);

    internal BundleArchive Archive { get; }

    /// <summary>Opens a bundle file, checking all of it.</summary>
    public static BundleFile? Open(string path) => Over(OpenArchive(path));

    /// <summary>Starts opening a bundle file on a worker.</summary>
    public static BundleOpening OpenAsync(string path) => new(() => OpenArchive(path));

    /// <summary>Starts opening a bundle that is in memory, such as a downloaded one, on a worker.</summary>
    public static BundleOpening OpenAsync(string name, byte[] bytes) =>
        new(() => BundleArchive.OpenOrNull(name, () => new MemoryStream(bytes, writable: false)));

    /// <summary>An asset's main object, or null. Everybody who loads it gets the same one.</summary>
    /// <param name="name">The asset's path, or its file name without the extension, in any letter case.</param>
    public EngineObject? Load(string name) => LoadAll(name) is [var main, ..] ? main : null;

    /// <summary>All objects of an asset, the main one first: a sheet's texture and then its sprites, for one.</summary>
    public IReadOnlyList<EngineObject> LoadAll(string name) =>
        Archive.PositionOf(name) is >= 0 and var position ? Materialise(position, Archive.ReadOrNull) : [];

    /// <summary>Starts reading an asset on a worker.</summary>
    public AssetLoad LoadAsync(string name) => new(this, name);

    /// <summary>
    /// Closes the bundle and destroys every object that was loaded from it. Copies of templates stay.
    /// </summary>
    public void Unload() => DestroyNow();

    internal static BundleFile? Over(BundleArchive? archive) => archive is null ? null : new BundleFile(archive);

    internal EngineObject[] Materialise(int position, Func<int, byte[]?> read)
    {
        // Assets that refer to each other in a circle get null for the reference that closes it.
        if (IsDestroyed || _isBeingCreated[position])
            return [];

        if (Loaded(position) is [{ IsDestroyed: false }, ..] known)
            return known;

        var objects = read(position) is { } data ? Create(position, data) : [];
        Array.ForEach(objects, one => Siblings.Add(one, objects));
        _loaded[position] = new WeakReference<EngineObject[]>(objects);
        return objects;
    }

    private protected override void Release()
    {
        OpenBundles.Remove(this);
        for (var position = 0; position < _loaded.Length; position++)
            Array.ForEach(Loaded(position), one => one.DestroyNow());
    }

    private static BundleArchive? OpenArchive(string path) => BundleArchive.OpenOrNull(path, () => File.OpenRead(path));

    private EngineObject[] Loaded(int position) =>
        _loaded[position] is { } reference && reference.TryGetTarget(out var objects) ? objects : [];

    private EngineObject[] Create(int position, byte[] data)
    {
        _isBeingCreated[position] = true;
        try
        {
            RuntimeHelpers.EnsureSufficientExecutionStack();
            return Archive.Entries[position].Create(data);
        }
        catch (Exception error) when (BundleArchive.IsDamage(error) || error is InsufficientExecutionStackException)
        {
            EngineLog.Error($"{Archive.Entries[position].Name} cannot be loaded from {Name}: {error.Message}");
            return [];
        }
        finally
        {
            _isBeingCreated[position] = false;
        }
    }
}
