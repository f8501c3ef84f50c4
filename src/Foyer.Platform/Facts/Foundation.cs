using System.Drawing;
using System.Globalization;
using Foyer.Engine;

namespace Orla;

/// <summary>Facts about the device and the system. Main thread only.</summary>
public static partial class Foundation
{
    private const float NoPosition = 9999;

    private static GoogleAdvertisingIDResponse? sWaitingGoogleAdvertisingIDResponse;

    /// <summary>Takes the advertising id, which is empty when the device has none.</summary>
    public delegate void GoogleAdvertisingIDResponse(string advertisingId);

    /// <summary>Always null.</summary>
    public static string? uUdId => null;

    private static DeviceFacts Facts => App.Device.Facts;

    /// <summary>Fills in the stored identifiers. <paramref name="judgetADID"/> has no effect.</summary>
    public static void Init(bool judgetADID, bool useAndroidID) => KvOpenUDID.Init(false, useAndroidID);

    /// <summary>The kind of system.</summary>
    public static DevicePlatform Platform() => App.Device.Platform;

    /// <summary>"ANDROID", "IOS", "OSXEditor" or "WindowsEditor"; empty anywhere else.</summary>
    public static string PlatformName() => Platform() switch
    {
        DevicePlatform.Android => "ANDROID",
        DevicePlatform.Ios => "IOS",
        DevicePlatform.MacEditor => "OSXEditor",
        DevicePlatform.WindowsEditor => "WindowsEditor",
        _ => "",
    };

    /// <summary>The identifier that the application is installed under.</summary>
    public static string BundleIdentifier() => App.Settings.ApplicationId;

    /// <summary>The application's version text.</summary>
    public static string AppVersion() => App.Settings.ApplicationVersion;

    /// <summary>The name that its owner gave the device.</summary>
    public static string DeviceName() => Facts.Name;

    /// <summary>The device's maker and model.</summary>
    public static string GetDeviceModel() => Facts.Model;

    /// <summary>The operating system's name and version.</summary>
    public static string GetOperatingSystem() => Facts.OperatingSystem;

    /// <summary>The processor's name.</summary>
    public static string GetProcessorType() => Facts.Processor;

    /// <summary>How many processors there are.</summary>
    public static string GetProcessorCount() => Digits(Facts.ProcessorCount);

    /// <summary>The processor's frequency in MHz.</summary>
    public static string GetProcessorFrequency() => Digits(Facts.ProcessorMegahertz);

    /// <summary>The graphics device's name.</summary>
    public static string GetGPUName() => Facts.Graphics;

    /// <summary>The graphics memory in MB.</summary>
    public static string GetGPUMemorySize() => Digits(Facts.GraphicsMegabytes);

    /// <summary>The name of the graphics interface in use.</summary>
    public static string GetGPUType() => Facts.GraphicsInterface;

    /// <summary>The engine's device identifier. Android's own "android_id" is <see cref="OpenUUIDs"/>.</summary>
    public static string AndroidID() => Facts.Identifier;

    /// <summary>The kind of network that the device has.</summary>
    public static Reachability CurrentNetworkReachability() => App.Device.Reachability;

    /// <summary>"wifi", "wwan", or empty without a network.</summary>
    public static string CurrentNetworkName() => CurrentNetworkReachability() switch
    {
        Reachability.Local => "wifi",
        Reachability.Carrier => "wwan",
        _ => "",
    };

    /// <summary>The ISO 639-1 code of the device's language; "en" for one that is not in the table.</summary>
    public static string LocaleLanguageCode() => KvIso639.MapLanuage.GetValueOrDefault(Facts.Language, "en");

    /// <summary>The area of the screen that no notch or system bar covers, in pixels.</summary>
    public static RectangleF ScreenSafeArea() => App.Device.Screen.SafeArea;

    /// <summary>The lowest x of the safe area.</summary>
    public static float ScreenSafeAreaMinX() => ScreenSafeArea().Left;

    /// <summary>The lowest y of the safe area.</summary>
    public static float ScreenSafeAreaMinY() => ScreenSafeArea().Top;

    /// <summary>The highest x of the safe area.</summary>
    public static float ScreenSafeAreaMaxX() => ScreenSafeArea().Right;

    /// <summary>The highest y of the safe area.</summary>
    public static float ScreenSafeAreaMaxY() => ScreenSafeArea().Bottom;

    /// <summary>The screen's width in pixels.</summary>
    public static int ScreenWidth() => App.Device.Screen.Size.Width;

    /// <summary>The screen's height in pixels.</summary>
    public static int ScreenHeight() => App.Device.Screen.Size.Height;

    /// <summary>Which way up the screen is.</summary>
    public static ScreenOrientation CurrentScreenOrientation() => App.Device.Screen.Orientation;

    /// <summary>The main facts as one line of JSON, every value a text.</summary>
    public static string DeviceInfo() => CompactJson.WriteObject(json =>
    {
        json.WriteString("model", GetDeviceModel());
        json.WriteString("memory", Digits(GetMemorySize()));
        json.WriteString("os", GetOperatingSystem());
        json.WriteString("CPUCou", GetProcessorCount());
        json.WriteString("CPUFre", GetProcessorFrequency());
        json.WriteString("CPUTyp", GetProcessorType());
        json.WriteString("GPUNam", GetGPUName());
        json.WriteString("GPUMem", GetGPUMemorySize());
        json.WriteString("GPUTyp", GetGPUType());
        json.WriteString("network", GetNetworkState());
    });

    /// <summary>
    /// Asks for the advertising id. False, and no answer, while an earlier request is still being served.
    /// </summary>
    public static bool RequestGoogleAdvertisingID(GoogleAdvertisingIDResponse? response)
    {
        if (response is null || sWaitingGoogleAdvertisingIDResponse is not null)
            return false;

        sWaitingGoogleAdvertisingIDResponse = response;
        if (!App.Device.RequestAdvertisingId(answer => Respond(answer.Id)))
            Respond("");

        return true;
    }

    /// <summary>Always empty.</summary>
    public static string GetUDID() => "";

    /// <summary>Always -1, for unknown.</summary>
    public static int DeviceRootState() => -1;

    /// <inheritdoc cref="DeviceRootState"/>
    public static int SimulatorState() => -1;

    /// <inheritdoc cref="GetUDID"/>
    public static string IOSAdvertisingID() => "";

    /// <inheritdoc cref="GetUDID"/>
    public static string IOSVendorID() => "";

    /// <inheritdoc cref="GetUDID"/>
    public static string MobileSerialNumber() => "";

    /// <inheritdoc cref="GetUDID"/>
    public static string MACAddress() => "";

    /// <summary>Always 9999: the position is never asked for.</summary>
    public static float Latitude() => NoPosition;

    /// <inheritdoc cref="Latitude"/>
    public static float Longitude() => NoPosition;

    /// <inheritdoc cref="Latitude"/>
    public static float Altitude() => NoPosition;

    /// <summary>Always false.</summary>
    public static bool IsPlayServicesAvailable() => false;

    /// <summary>Has no effect: those services are never used.</summary>
    public static void ProhibitGooglePlay(bool flag)
    {
    }

    private static string Digits(long number) => number.ToString(CultureInfo.InvariantCulture);

    private static void Respond(string id)
    {
        try
        {
            sWaitingGoogleAdvertisingIDResponse?.Invoke(id);
        }
        finally
        {
            sWaitingGoogleAdvertisingIDResponse = null;
        }
    }
}
