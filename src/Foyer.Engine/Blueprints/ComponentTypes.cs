using System.Reflection;
using System.Runtime.Loader;

namespace Foyer.Engine;

/// <summary>
/// Makes the components that scenes and templates name. This is how the game's code first gets to run.
/// </summary>
internal static class ComponentTypes
{
    private static readonly Assembly Engine = typeof(Component).Assembly;
    private static readonly List<Assembly> Modules = [];
    private static readonly Dictionary<string, Type> Known = new(StringComparer.Ordinal);

    private static IEnumerable<Assembly> Shell => AssemblyLoadContext.GetLoadContext(Engine)!.Assemblies
        .Where(assembly => assembly.FullName!.StartsWith("Foyer.", StringComparison.Ordinal));

    public static void Register(Assembly module) => Modules.Add(module);

    /// <summary>
    /// A new component of a type's full name; the engine's own go by their plain names. A failure is logged.
    /// </summary>
    public static Component? CreateOrNull(string name)
    {
        try
        {
            if (!Known.TryGetValue(name, out var type))
                Known[name] = type = Find(name)
                    ?? throw new TypeLoadException("No loaded module has such a component.");

            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception error)
        {
            // Whatever the game's constructor throws, the rest of the scene is still worth having.
            EngineLog.Error($"The component {name} cannot be made: {error.GetBaseException().Message}");
            return null;
        }
    }

    // Bundles are not signed, so a name gets nothing but a plain component: no generic arguments, no other assembly.
    private static Type? Find(string name) => name.AsSpan().ContainsAny("[,")
        ? null
        : Modules.Concat(Shell)
            .Select(assembly => assembly.GetType(name))
            .Prepend(Engine.GetType($"{typeof(Component).Namespace}.{name}"))
            .FirstOrDefault(type => type?.IsSubclassOf(typeof(Component)) == true);
}
