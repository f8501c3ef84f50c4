namespace Foyer.Engine;

/// <summary>A named set of objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The scene's top-level objects. Later ones are drawn over earlier ones.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void Add(SceneObject root) => _roots.Add(root);

    internal void Remove(SceneObject root) => _roots.Remove(root);

    internal void DestroyObjects()
    {
        foreach (var root in _roots.ToArray())
            root.DestroyNow();
    }
}
