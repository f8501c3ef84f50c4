using Foyer.Engine;
using HotUpdate;

namespace Foyer.Desktop;

/// <summary>Runs start-up without a window, as fast as it will go, and ends as soon as its outcome is known.</summary>
internal sealed class HeadlessHost : IHost
{
    private static readonly TimeSpan LongestRest = TimeSpan.FromMilliseconds(1);

    private readonly Transcript _transcript = new(Console.Out);

    public ExitCode Run()
    {
        var clock = new FrameClock();
        var printChanges = _transcript.PrintChanges;
        while (!App.QuitRequested)
        {
            var gameIsOpen = Scenes.Current.Name != Scenes.FirstSceneName;
            FrameLoop.Step(clock.Tick(), printChanges);
            if (gameIsOpen || Entrance.IsMessageBoxShown)
            {
                _transcript.PrintEverythingHeldBack();
                return gameIsOpen ? ExitCode.Success : ExitCode.MessageBox;
            }

            MainThread.WaitForWork(LongestRest);
        }

        return ExitCode.Success;
    }

    public void Dispose() => Console.Out.Flush();
}
