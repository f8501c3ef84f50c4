namespace Foyer.Engine;

/// <summary>Copies an object with everything below it, outside every scene.</summary>
internal static class SceneObjectCopier
{
    public static SceneObject Copy(SceneObject original)
    {
        // Everything exists before any member is set, so that references within the tree can point at copies.
        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent: null, copies);
        foreach (var component in original.GetAllBelow<Component>())
            StoredMembers.Copy(component, copies[component], copies);

        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, SceneObject? parent, Dictionary<object, object> copies)
    {
        var copy = SceneObject.OutsideScenes(original.Name, parent, original.IsActive);
        (copy.Position, copy.Scale, copies[original]) = (original.Position, original.Scale, copy);
        foreach (var component in original.Components)
            copies[component] = copy.Add((Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!);

        foreach (var child in original.Children)
            CopyTree(child, copy, copies);

        return copy;
    }
}
