/// <summary>Markers for profiling sections. Game code may leave them in: they do nothing.</summary>
public class P
{
    /// <summary>Marks the beginning of a named section.</summary>
    public static void B(string name)
    {
    }

    /// <summary>Marks the end of the latest section.</summary>
    public static void E()
    {
    }
}
