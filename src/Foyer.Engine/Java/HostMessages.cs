using System.Reflection;

namespace Foyer.Engine;

/// <summary>
/// The way from the platform's side back into the application: a call, by name, on a named scene object.
/// </summary>
public static class HostMessages
{
    /// <summary>In the next frame, calls a public method on each component that has it. Safe on any thread.</summary>
    /// <param name="objectName">The name of an active scene object.</param>
    /// <param name="method">The name of a method that takes a text, or nothing.</param>
    /// <param name="text">What a method that takes a text is given.</param>
    public static void Send(string objectName, string method, string text = "") =>
        MainThread.Post(() => Deliver(objectName, method, text));

    private static void Deliver(string objectName, string name, string text)
    {
        var delivered = false;
        foreach (var component in Scenes.FindObject(objectName)?.Components.ToArray() ?? [])
        {
            var method = component.GetType().GetMethod(name, [typeof(string)])
                ?? component.GetType().GetMethod(name, []);
            method?.Invoke(
                component, BindingFlags.DoNotWrapExceptions, null, method.GetParameters() is [] ? [] : [text], null);
            delivered |= method is not null;
        }

        if (!delivered)
            EngineLog.Warning($"Nothing on an object named {objectName} receives {name}.");
    }
}
