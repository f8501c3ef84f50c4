namespace Foyer.Engine;

/// <summary>The scenes that are open, and the search for objects in them.</summary>
public static class Scenes
{
    /// <summary>The name of the scene that the engine starts in.</summary>
    public const string FirstSceneName = "Launcher";

    private static readonly List<Scene> Loaded = [new(FirstSceneName)];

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
