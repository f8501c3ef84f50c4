namespace Foyer.Engine;

/// <summary>What becomes of the open scenes when another is loaded.</summary>
#pragma warning disable CA1720 // "Single" is the word for it, whatever else it names.
public enum SceneLoadMode
{
    /// <summary>The new scene replaces them.</summary>
    Single,

    /// <summary>The new scene joins them.</summary>
    Additive,
}
