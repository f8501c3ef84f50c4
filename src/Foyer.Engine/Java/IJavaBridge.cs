namespace Foyer.Engine;

/// <summary>
/// Android's Java side. Main thread only. Whatever is missing or fails there is a <see cref="JavaException"/>.
/// </summary>
public interface IJavaBridge
{
    /// <summary>The activity that the application runs in.</summary>
    JavaObject Activity { get; }

    /// <summary>A class by its full name, for its static methods and fields.</summary>
    JavaObject FindClass(string name);

    /// <summary>A new object of a class.</summary>
    JavaObject Create(string className, params object?[] arguments);
}
