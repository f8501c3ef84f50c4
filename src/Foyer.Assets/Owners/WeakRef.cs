namespace ZEDADOVO;

/// <summary>A reference that does not keep its target alive, and that can be pooled and aimed anew.</summary>
public class WeakRef(object? target)
{
    private readonly WeakReference _reference = new(target);

    /// <summary>Makes a reference to nothing.</summary>
    public WeakRef()
        : this(null)
    {
    }

    /// <summary>Whether there is a target that has not been collected.</summary>
    public bool IsAlive => _reference.IsAlive;

    /// <summary>The target, or null once it has been collected.</summary>
    public object? Target
    {
        get => _reference.Target;
        set => _reference.Target = value;
    }
}
