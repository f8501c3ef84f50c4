namespace Foyer.Engine;

/// <summary>What the engine can tell a component.</summary>
internal enum Notice
{
    Wake,
    Start,
    FixedStep,
    Update,
    LateUpdate,
    Pause,
    Resume,
    Quit,
    Destroy,
}
