namespace ZEDADOVO;

/// <summary>One registration of a <see cref="LoopActionController{T}"/>.</summary>
public struct LoopNode<T>
    where T : class
{
    /// <summary>A slot that holds nothing.</summary>
    public static readonly LoopNode<T> Empty;

    /// <summary>The handler.</summary>
    public T? Action;

    /// <summary>Whether the registration goes at the next pass.</summary>
    public bool IsMarkedForDeletion;

    /// <summary>The key that the handler was registered under.</summary>
    public object? Listener;
}
