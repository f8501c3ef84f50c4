namespace Foyer.Engine;

/// <summary>
/// Every component that has woken, in the order of waking. Callbacks add to the list while it is walked, so the walks
/// go by index, and destroyed components are only taken out between walks.
/// </summary>
internal static class ComponentRegistry
{
    private static readonly List<Component> Awake = [];
    private static bool _holdsDestroyed;

    public static void Add(Component component) => Awake.Add(component);

    public static void NoteDestruction() => _holdsDestroyed = true;

    public static void StartNew()
    {
        if (_holdsDestroyed)
            Awake.RemoveAll(static component => component.IsDestroyed);

        _holdsDestroyed = false;
        for (var i = 0; i < Awake.Count; i++)
        {
            var component = Awake[i];
            if (component.HasStarted || !IsRunning(component))
                continue;

            component.HasStarted = true;
            component.Notify(Notice.Start);
        }
    }

    public static void NotifyStarted(Notice notice)
    {
        for (var i = 0; i < Awake.Count; i++)
        {
            if (Awake[i].HasStarted && IsRunning(Awake[i]))
                Awake[i].Notify(notice);
        }
    }

    /// <summary>Tells the components that exist now, active or not, but none that they make in answer.</summary>
    public static void NotifyAll(Notice notice)
    {
        for (int i = 0, count = Awake.Count; i < count; i++)
        {
            if (!Awake[i].IsDestroyed)
                Awake[i].Notify(notice);
        }
    }

    private static bool IsRunning(Component component) => !component.IsDestroyed && component.Owner.IsActiveInScene;
}
