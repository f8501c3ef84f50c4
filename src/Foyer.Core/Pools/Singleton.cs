/// <summary>The one instance of a type, made when it is first asked for. Main thread only.</summary>
public class Singleton<T>
    where T : new()
{
    /// <summary>The instance, once there is one.</summary>
    protected static T? mInstance;

    /// <summary>The instance.</summary>
    public static T Instance => mInstance ??= new T();

    /// <summary>
    /// Forgets the instance without disposing of it. The next <see cref="Instance"/> makes a new one.
    /// </summary>
    public void CleanInstance() => mInstance = default;
}
