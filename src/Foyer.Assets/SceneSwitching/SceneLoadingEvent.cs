using Foyer.Engine;

namespace ZEDADOVO;

/// <summary>
/// Tells listeners, in the order of their adding, of the scene left, the scene loaded and the progress.
/// </summary>
public class SceneLoadingEvent
{
    private Action<string, string, float>? m_Listeners;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<string, string, float> listener) => m_Listeners += listener;

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<string, string, float> listener) => m_Listeners -= listener;

    /// <summary>Calls every listener. One that throws is logged, and cannot leave a load stuck halfway.</summary>
    public void Invoke(string from, string to, float progress)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(m_Listeners))
            EngineLog.Guard(() => listener(from, to, progress));
    }
}
