namespace Foyer.Desktop;

/// <summary>Runs the engine's frames and shows what they produce.</summary>
internal interface IHost : IDisposable
{
    /// <summary>Runs frames until the application is to end.</summary>
    ExitCode Run();
}
