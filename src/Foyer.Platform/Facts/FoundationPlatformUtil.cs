using System.Collections;
using System.Globalization;
using Foyer.Engine;
using Orla;

namespace ZEDADOVO;

/// <summary>What game code most often wants from the platform. Main thread only.</summary>
public static class FoundationPlatformUtil
{
    private const int FirstSdkWithDetailsScreen = 26;
    private const int NewTaskFlag = 0x10000000;

    private static IJavaBridge Java => App.Device.Java;

    /// <summary>Opens an address in the browser or the store.</summary>
    public static void OpenUrl(string url) => App.Device.OpenAddress(url);

    /// <summary>Always empty.</summary>
    public static string GetIDFA() => "";

    /// <inheritdoc cref="GetIDFA"/>
    public static string GetIDFV() => "";

    /// <inheritdoc cref="Foundation.CurrentNetworkName"/>
    public static string GetNetworkType() => Foundation.CurrentNetworkName();

    /// <summary>A routine that waits a frame. It asks the player nothing.</summary>
    public static IEnumerator RequestPermission(string permission)
    {
        yield return null;
    }

    /// <summary>"ANDROID", "IOS", "WINDOWS" for the Windows store, "EDITOR" in an editing tool, else empty.</summary>
    public static string GetPlatformName() => App.Device.Platform switch
    {
        DevicePlatform.Android => "ANDROID",
        DevicePlatform.Ios => "IOS",
        DevicePlatform.WindowsStore => "WINDOWS",
        DevicePlatform.MacEditor or DevicePlatform.WindowsEditor or DevicePlatform.LinuxEditor => "EDITOR",
        _ => "",
    };

    /// <summary>1 on iOS, 2 on Android, else 0.</summary>
    public static int GetPublishChannelCode() => App.Device.Platform switch
    {
        DevicePlatform.Ios => 1,
        DevicePlatform.Android => 2,
        _ => 0,
    };

    /// <summary>Always 0.</summary>
    public static int GetDeviceState() => 0;

    /// <summary>Always false.</summary>
    public static bool IsSimulator() => false;

    /// <summary>
    /// The first sensor's reading in degrees Celsius, or -1. A sensor that gives no number is a format error.
    /// </summary>
    public static float GetCPUTemperature()
    {
        if (Foundation.GetCPUTemperature() is not [var line, ..])
            return -1;

        // Sensors do not say which unit they use, so it is guessed from the size of the number.
        var reading = float.Parse(line, CultureInfo.InvariantCulture);
        return reading < 1 ? reading * 1000 : reading > 100 ? reading / 1000 : reading;
    }

    /// <inheritdoc cref="Foundation.GetBatteryTemperature"/>
    public static float GetBatteryTemperature() => (float)Foundation.GetBatteryTemperature();

    /// <inheritdoc cref="Foundation.GetMemorySize"/>
    public static float GetTotalMemorySize() => Foundation.GetMemorySize();

    /// <inheritdoc cref="Foundation.GetCurrentAppUsedMemory"/>
    public static float GetCurrentAppUsedMemory() => Foundation.GetCurrentAppUsedMemory();

    /// <inheritdoc cref="Foundation.GetUnusedMemory"/>
    public static float GetUnusedMemory() => Foundation.GetUnusedMemory();

    /// <summary>Does nothing in this build.</summary>
    public static void SaveImageForIOS(string imgPath)
    {
    }

    /// <inheritdoc cref="SaveImageForIOS"/>
    public static void requestTrackingAuthorization()
    {
    }

    /// <summary>Whether the player allows notifications. A failure of the bridge is thrown.</summary>
    public static bool CheckNotify() => Java.FindClass("com.tallowin.tool.AndroidTool").Call<bool>("isNotifyEnabled");

    /// <summary>Opens the system's settings for this application. Throws where there is no such screen.</summary>
    public static void gotoSettingNotify()
    {
        var activity = Java.Activity;
        var uid = activity.Call("getApplicationInfo").Field<int>("uid");
        var package = activity.Call("getApplicationContext").Call<string>("getPackageName");
        var intent = Java.Create("android.content.Intent");
        var hasDetailsScreen = Foundation.SdkLevel >= FirstSdkWithDetailsScreen;
        try
        {
            if (hasDetailsScreen)
                AimAtDetails(intent, package);
            else
                AimAtNotifications(intent, package, uid);
        }
        catch (JavaException)
        {
            EngineLog.Error("gotoSettingNotify System.Exception " + (hasDetailsScreen ? ">26" : "<26"));
        }

        activity.Invoke("startActivity", intent);
    }

    private static void AimAtDetails(JavaObject intent, string package)
    {
        intent.Invoke("addFlags", NewTaskFlag);
        intent.Invoke("setAction", "android.settings.APPLICATION_DETAILS_SETTINGS");
        intent.Invoke("setData", Java.FindClass("android.net.Uri").Call("fromParts", "package", package, null));
    }

    private static void AimAtNotifications(JavaObject intent, string package, int uid)
    {
        intent.Invoke("setAction", "android.settings.APP_NOTIFICATION_SETTINGS");
        intent.Invoke("putExtra", "app_package", package);
        intent.Invoke("putExtra", "app_uid", uid);
    }
}
