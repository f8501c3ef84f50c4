/*
 * Answers the engine's questions about the device from Machine, .NET and SDL, while naming Android
 * as the platform. Facts and Java are built at their first read and then kept. Screen and
 * Reachability are worked out afresh at each read.
 */
using System.Drawing;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Foyer.Engine;
using Orla;
using SDL;

namespace Foyer.Desktop;

/// <summary>This machine, standing in for an Android phone. Nothing is looked up before it is asked for.</summary>
internal sealed class DesktopDevice(string dataFolder) : IDevice
{
    public Size ScreenSize { get; set; } = new(1280, 720);

    public DevicePlatform Platform => DevicePlatform.Android;

    /// <summary>
    /// Kept after the first read, so a later change of UI language is not seen. For the language,
    /// zh-TW gives Traditional Chinese, but zh-Hans-TW gives Simplified, because a script outranks
    /// the region.
    /// </summary>
    public DeviceFacts Facts => field ??= new DeviceFacts
    {
        Name = Environment.MachineName,
        Model = Machine.Model,
        Identifier = Machine.Identifier,
        OperatingSystem = RuntimeInformation.OSDescription,
        Language = LanguageOf(Machine.Locale),
        Processor = Machine.Processor,
        ProcessorCount = Environment.ProcessorCount,
        ProcessorMegahertz = Machine.ProcessorMegahertz,
        Graphics = "Skia",
        GraphicsInterface = "Software",
    };

    public ScreenFacts Screen => new(ScreenSize, new RectangleF(PointF.Empty, ScreenSize));

    /// <summary>
    /// Tells only whether a network interface is up, not whether a server can be reached.
    /// </summary>
    public Reachability Reachability =>
        NetworkInterface.GetIsNetworkAvailable() ? Reachability.Local : Reachability.None;

    /// <summary>
    /// The path is made absolute once, so a later change of working directory does not move the
    /// storage.
    /// </summary>
    public IJavaBridge Java =>
        field ??= DesktopJava.Create(Path.GetFullPath(Path.Combine(dataFolder, "SharedStorage")));

    /// <summary>The address comes from a server, so it must not name anything on this machine.</summary>
    public static bool MayOpen(string address, out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && !uri.IsFile;

    public void OpenAddress(string address)
    {
        // A bare path such as /etc/hosts parses as a file address on Linux, so it is refused too.
        // Failures are only logged; the caller is not told.
        if (!MayOpen(address, out var uri))
            EngineLog.Error($"\"{address}\" is not opened: it is not an absolute address, or it names a file.");
        else if (!SDL3.SDL_OpenURL(uri!.AbsoluteUri))
            EngineLog.Error($"{address} could not be opened: {SDL3.SDL_GetError()}");
    }

    /// <summary>
    /// The callback is never called, so the false is all that a caller gets.
    /// </summary>
    public bool RequestAdvertisingId(Action<AdvertisingId> answer) => false;

    // Without a script, the region tells which Chinese is meant.
    private static DeviceLanguage LanguageOf((string Language, string Script, string Country) locale) => locale switch
    {
        ("zh", "Hant", _) or ("zh", "", "TW" or "HK" or "MO") => DeviceLanguage.ChineseTraditional,
        ("zh", _, _) => DeviceLanguage.ChineseSimplified,
        ("nb" or "nn", _, _) => DeviceLanguage.Norwegian,
        _ => KvIso639.MapLanuage.FirstOrDefault(entry => entry.Value == locale.Language).Key,
    };
}
