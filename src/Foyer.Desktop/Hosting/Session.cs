/*
 * Runs the program once and turns the outcome into an exit code. Run sends engine logs to standard
 * error, hooks two termination signals, opens the installation and picks a host, then starts the
 * engine, hands control to the host and shuts the engine down when it returns. A
 * CannotStartException raised on the way ends in Refuse, which prints the reason and returns
 * ExitCode.Refused.
 */
using System.Runtime.InteropServices;
using System.Text;
using CLogger;
using Foyer.Engine;
using HotUpdate;

namespace Foyer.Desktop;

/// <summary>One run of the program, from its checks to its exit code.</summary>
internal static class Session
{
    public static ExitCode Run(LaunchOptions options)
    {
        Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        EngineLog.Output = (type, text) => Console.Error.WriteLine($"[{type}] {text}");
        using var interrupt = QuitOn(PosixSignal.SIGINT);
        using var terminate = QuitOn(PosixSignal.SIGTERM);
        try
        {
            // Disposal runs in reverse, also when starting fails: the host goes first, then the
            // installation, then the signal hooks.
            using var installation = new Installation(options.PackagedFolder, options.DataFolder);
            var device = new DesktopDevice(options.DataFolder);
            using IHost host = options.Headless ? new HeadlessHost() : new WindowHost(device);

            Start(options, installation.Settings, device);
            var exitCode = host.Run();
            App.Shutdown();
            return exitCode;
        }
        catch (CannotStartException reason)
        {
            return Refuse(reason.Message);
        }
    }

    public static ExitCode Refuse(string reason)
    {
        Console.Error.WriteLine($"foyer: {reason.ReplaceLineEndings(" ")}");
        return ExitCode.Refused;
    }

    private static void Start(LaunchOptions options, BuildSettings settings, IDevice device)
    {
        try
        {
            App.Start(options.PackagedFolder, options.DataFolder, settings, device);
            if (options.Log)
                LogManager.Start();
        }
        catch (Exception error) when (error.IsFileError())
        {
            throw new CannotStartException($"{options.DataFolder}: the data folder cannot be used. {error.Message}");
        }

        // Stored before FirstScene.Open, so whatever that opens already finds the chosen language.
        if (options.Language is { } language)
        {
            Preferences.SetString(Entrance.LanguageKey, language);
            Preferences.Save();
        }

        FirstScene.Open();
    }

    private static PosixSignalRegistration QuitOn(PosixSignal kind) => PosixSignalRegistration.Create(kind, context =>
    {
        // Cancelling the default handling keeps the process alive, so the host can return and Run
        // still reaches App.Shutdown.
        context.Cancel = true;
        App.Quit();
    });
}
