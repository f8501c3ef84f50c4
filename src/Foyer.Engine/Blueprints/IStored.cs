namespace Foyer.Engine;

/// <summary>
/// A plain class that may be a member of a component in a scene file, and is copied, not shared, with that component.
/// It needs a constructor without arguments.
/// </summary>
public interface IStored
{
    /// <summary>Called before the object's members are copied.</summary>
    void OnBeforeSerialize();

    /// <summary>Called after the object's members have been set from a file or from an original.</summary>
    void OnAfterDeserialize();
}
