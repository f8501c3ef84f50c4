using System.Runtime.CompilerServices;
using Foyer.Engine;

namespace Orla;

// The facts that only Android's Java side knows.
public static partial class Foundation
{
    private const int Megabyte = 1024 * 1024;
    private const int FirstSdkWithLocaleLists = 24;

    private static readonly string[] TemperatureSensors =
    [
        "/sys/devices/system/cpu/cpu0/cpufreq/cpu_temp",
        "/sys/devices/system/cpu/cpu0/cpufreq/FakeShmoo_cpu_temp",
        "/sys/class/thermal/thermal_zone1/temp",
        "/sys/class/i2c-adapter/i2c-4/4-004c/temperature",
        "/sys/devices/platform/tegra-i2c.3/i2c-4/4-004c/temperature",
        "/sys/devices/platform/omap/omap_temp_sensor.0/temperature",
        "/sys/devices/platform/tegra_tmon/temp1_input",
        "/sys/kernel/debug/tegra_thermal/temp_tj",
        "/sys/devices/platform/s5p-tmu/temperature",
        "/sys/class/thermal/thermal_zone0/temp",
        "/sys/devices/virtual/thermal/thermal_zone0/temp",
        "/sys/class/hwmon/hwmon0/device/temp1_input",
        "/sys/devices/virtual/thermal/thermal_zone1/temp",
        "/sys/devices/platform/s5p-tmu/curr_temp",
    ];

    /// <summary>How far the display is turned from its natural position.</summary>
    public enum AndroidScreenAngle
    {
        /// <summary>Not at all.</summary>
        Angle_0 = 0,

        /// <summary>A quarter turn.</summary>
        Angle_90 = 1,

        /// <summary>Half a turn.</summary>
        Angle_180 = 2,

        /// <summary>Three quarters of a turn.</summary>
        Angle_270 = 3,
    }

    internal static int SdkLevel => BuildVersion.Field<int>("SDK_INT");

    private static IJavaBridge Java => App.Device.Java;

    private static JavaObject BuildVersion => Java.FindClass("android.os.Build$VERSION");

    /// <summary>Android's release text. A failure of the bridge is thrown.</summary>
    public static string OSVerison() => BuildVersion.Field<string>("RELEASE");

    /// <summary>The device's memory in MB, or -1.</summary>
    public static long GetMemorySize() => Measured(() => MemoryInfo("totalMem"), -1);

    /// <summary>The memory that is still available in MB, or -1.</summary>
    public static long GetUnusedMemory() => Measured(() => MemoryInfo("availMem"), -1);

    /// <summary>The private dirty memory of this process in MB, or -1.</summary>
    public static int GetCurrentAppUsedMemory() => Measured(PrivateDirtyMegabytes, -1);

    /// <summary>The battery's temperature in degrees Celsius, or -1.</summary>
    public static double GetBatteryTemperature() => Measured(() => Extra(BatteryBroadcast(), "temperature") / 10.0, -1);

    /// <summary>
    /// The battery's charge from 0 to 1, or -1. A battery that reports no scale gives no finite number.
    /// </summary>
    public static double GetBattery() => Measured(() => Charge(BatteryBroadcast()), -1);

    /// <summary>Android's battery status code, or -1.</summary>
    public static int GetBatteryStatus() => Measured(() => Extra(BatteryBroadcast(), "status"), -1);

    /// <summary>The first line of each temperature sensor that can be read. Their units differ.</summary>
    public static string[] GetCPUTemperature() =>
        [.. TemperatureSensors.Select(path => Quietly(() => FirstLine(path), "")).Where(line => line.Length > 0)];

    /// <summary>"WIFI", "NoNetwork", or the number of the mobile network's type, which is "-1" when unknown.</summary>
    public static string GetNetworkState() => CurrentNetworkReachability() switch
    {
        Reachability.Local => "WIFI",
        Reachability.None => "NoNetwork",
        _ => Digits(Quietly(() => Service("phone").Call<int>("getNetworkType"), -1)),
    };

    /// <summary>The country of the device's first locale, or empty.</summary>
    public static string LocaleCountryCode() => Quietly(() => FirstLocale().Call<string>("getCountry"), "");

    /// <summary>The height of the status bar in pixels, or 0.</summary>
    public static int GetAndroidStatusBarHeight() => Quietly(StatusBarHeight, 0);

    /// <summary>How far the display is turned.</summary>
    public static AndroidScreenAngle GetAndroidScreenAngle() =>
        (AndroidScreenAngle)Quietly(() => Service("window").Call("getDefaultDisplay").Call<int>("getRotation"), 0);

    /// <summary>One element: the system's "android_id", which may be null. A failure of the bridge is thrown.</summary>
    public static string?[] OpenUUIDs()
    {
        var settings = Java.FindClass("android.provider.Settings$System");
        return [settings.Invoke("getString", Java.Activity.Call("getContentResolver"), "android_id") as string];
    }

    /// <summary>The address that the application was opened with, or empty.</summary>
    public static string GetURLScheme() =>
        Quietly(() => Java.Activity.Call("getIntent").Call("getData").Call<string>("toString"), "");

    private static T Measured<T>(Func<T> query, T unknown, [CallerMemberName] string operation = "")
    {
        try
        {
            return query();
        }
        catch (JavaException error)
        {
            EngineLog.Error($"KvFoundation error : {operation} error -> {error}");
            return unknown;
        }
    }

    private static T Quietly<T>(Func<T> query, T unknown)
    {
        try
        {
            return query();
        }
        catch (JavaException)
        {
            return unknown;
        }
    }

    private static JavaObject Service(string name) => Java.Activity.Call("getSystemService", name);

    private static long MemoryInfo(string field)
    {
        var manager = Service("activity");
        var info = Java.Create("android.app.ActivityManager$MemoryInfo");
        manager.Invoke("getMemoryInfo", info);
        return info.Field<long>(field) / Megabyte;
    }

    private static int PrivateDirtyMegabytes()
    {
        int[] processes = [Java.FindClass("android.os.Process").Call<int>("myPid")];
        return Service("activity").Call<JavaObject[]>("getProcessMemoryInfo", processes) is [var own, ..]
            ? own.Call<int>("getTotalPrivateDirty") / 1024
            : throw new JavaException("The system knows nothing of this process.");
    }

    // Registering no receiver is Android's way of asking for the last broadcast.
    private static JavaObject BatteryBroadcast() => Java.Activity.Call(
        "registerReceiver", null, Java.Create("android.content.IntentFilter", "android.intent.action.BATTERY_CHANGED"));

    private static int Extra(JavaObject broadcast, string name) => broadcast.Call<int>("getIntExtra", name, 0);

    private static double Charge(JavaObject broadcast)
    {
        double scale = Extra(broadcast, "scale");
        return Extra(broadcast, "level") / scale;
    }

    private static string FirstLine(string path)
    {
        var file = Java.Create("java.io.RandomAccessFile", path, "r");
        var line = Quietly(() => file.Call<string>("readLine"), "");
        Quietly(() => file.Invoke("close"), null);
        return line;
    }

    private static JavaObject FirstLocale()
    {
        var configuration = Java.Activity.Call("getResources").Call("getConfiguration");
        return SdkLevel < FirstSdkWithLocaleLists
            ? configuration.Field<JavaObject>("locale")
            : configuration.Call("getLocales").Call("get", 0);
    }

    private static int StatusBarHeight()
    {
        var resources = Java.Activity.Call("getResources");
        var id = resources.Call<int>("getIdentifier", "status_bar_height", "dimen", "android");
        return id > 0 ? resources.Call<int>("getDimensionPixelSize", id) : 0;
    }
}
