namespace Foyer.Engine;

/// <summary>The scenes that are open, and the search for objects in them.</summary>
public static class Scenes
{
    /// <summary>The name of the scene that the engine starts in.</summary>
    public const string FirstSceneName = "Launcher";

    /// <summary>The extension of a scene's asset path.</summary>
    public const string Extension = ".scene";

    private static readonly List<Scene> Loaded = [new(FirstSceneName)];
    private static readonly Queue<SceneLoad> Pending = new();

    /// <summary>The scene that new objects go to.</summary>
    public static Scene Current => Loaded[0];

    /// <summary>The open scenes, in the order of loading.</summary>
    public static IReadOnlyList<Scene> Open => Loaded;

    /// <summary>The objects that survive scene loads. They are drawn over every scene.</summary>
    public static Scene Kept { get; } = new("Kept");

    /// <summary>The first active object of a name, at any depth, or null.</summary>
    public static SceneObject? FindObject(string name) => ActiveObjects().FirstOrDefault(node => node.Name == name);

    /// <summary>The first component of a kind on an active object, or null.</summary>
    public static T? FindComponent<T>()
        where T : Component => ActiveObjects().SelectMany(node => node.Components.OfType<T>()).FirstOrDefault();

    /// <summary>The open scene of a name, or null.</summary>
    public static Scene? Find(string name) => Loaded.Find(scene => scene.Name == name);

    /// <summary>
    /// Loads a scene that an open bundle holds. When none does, that is logged and the answer is null.
    /// </summary>
    /// <param name="name">The scene's file name without its extension.</param>
    /// <param name="mode">What becomes of the open scenes.</param>
    /// <param name="inBackground">False reads the scene now, so that it opens at the end of this very frame.</param>
    public static SceneLoad? Load(string name, SceneLoadMode mode, bool inBackground)
    {
        if (OpenBundles.WithScene(name) is not { } bundle)
        {
            EngineLog.Error($"No open bundle holds the scene {name}.");
            return null;
        }

        var load = new SceneLoad(bundle.Archive, name, mode, inBackground);
        Pending.Enqueue(load);
        return load;
    }

    /// <summary>
    /// Closes a scene and destroys its objects at once. False when it is not open, or is the only one.
    /// </summary>
    public static bool Unload(string name)
    {
        if (Loaded.Count == 1 || Find(name) is not { } scene)
            return false;

        Loaded.Remove(scene);
        scene.DestroyObjects();
        return true;
    }

    internal static void ApplyLoads()
    {
        // Only those that wait now: a scene that loads another as it wakes must not hold the frame.
        for (var left = Pending.Count; left > 0 && Pending.Peek().IsRead; left--)
            EngineLog.Guard(Pending.Dequeue().Apply);
    }

    internal static void Enter(string name, SceneObject[] roots, SceneLoadMode mode)
    {
        var scene = new Scene(name);
        var replaced = mode == SceneLoadMode.Single ? Loaded.ToArray() : [];
        Loaded.RemoveRange(0, replaced.Length);
        Loaded.Add(scene);
        Array.ForEach(replaced, old => old.DestroyObjects());

        // All are in place before the first wakes, so that it can find the others.
        Array.ForEach(roots, root => root.MoveTo(scene));
        Array.ForEach(roots, root => root.WakeComponents());
    }

    internal static void DestroyEverything()
    {
        foreach (var scene in Loaded.Append(Kept).ToArray())
            scene.DestroyObjects();
    }

    private static IEnumerable<SceneObject> ActiveObjects() =>
        Loaded.Append(Kept)
            .SelectMany(scene => scene.Roots)
            .SelectMany(root => root.WithDescendants())
            .Where(node => node.IsActiveInScene);
}
