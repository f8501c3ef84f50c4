namespace Foyer.Engine;

/// <summary>For hosts without Java: a bridge made of tables. A class's constructor is its member "new".</summary>
public sealed class JavaTables : IJavaBridge
{
    /// <summary>The activity's members.</summary>
    public JavaTable Activity { get; init; } = new();

    /// <summary>The classes by their full names.</summary>
    public Dictionary<string, JavaTable> Classes { get; } = new(StringComparer.Ordinal);

    JavaObject IJavaBridge.Activity => Activity;

    /// <inheritdoc/>
    public JavaObject FindClass(string name) =>
        Classes.GetValueOrDefault(name) ?? throw new JavaException($"There is no class {name}.");

    /// <inheritdoc/>
    public JavaObject Create(string className, params object?[] arguments) =>
        FindClass(className).Call("new", arguments);
}
