namespace Foyer.Engine;

/// <summary>A scene on its way from its bundle. It takes effect at the end of a frame.</summary>
public sealed class SceneLoad : Operation
{
    private const float ProgressOnceRead = 0.9f;

    private readonly string _name;
    private readonly SceneLoadMode _mode;
    private readonly Task<Blueprint[]?> _reading;
    private bool _isDone;

    internal SceneLoad(BundleArchive archive, string name, SceneLoadMode mode, bool inBackground)
    {
        (_name, _mode) = (name, mode);
        _reading = inBackground ? Background.Run(() => Read(archive)) : Task.FromResult(Read(archive));
    }

    /// <inheritdoc/>
    public override bool IsDone => _isDone;

    /// <inheritdoc/>
    public override float Progress => IsDone ? 1 : IsRead ? ProgressOnceRead : 0;

    /// <summary>Whether the scene has opened. A load that fails leaves the open scenes as they were.</summary>
    public bool Succeeded { get; private set; }

    internal bool IsRead => _reading.IsCompleted;

    internal void Apply()
    {
        _isDone = true;
        if (_reading.Result is not { } blueprints)
            return;

        Scenes.Enter(_name, Array.ConvertAll(blueprints, blueprint => blueprint.Build()), _mode);
        Succeeded = true;
    }

    private Blueprint[]? Read(BundleArchive archive)
    {
        var position = Array.FindIndex(archive.Entries, entry =>
            entry.Kind == AssetKind.Scene && entry.ShortName.Equals(_name, StringComparison.OrdinalIgnoreCase));
        try
        {
            return archive.ReadOrNull(position) is { } json ? Blueprint.ReadScene(json) : null;
        }
        catch (Exception error) when (BundleArchive.IsDamage(error))
        {
            EngineLog.Error($"The scene {_name} cannot be read: {error.Message}");
            return null;
        }
    }
}
