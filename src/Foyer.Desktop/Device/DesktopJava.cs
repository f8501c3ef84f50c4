/*
 * Builds the tables through which the engine's Java calls are answered: each maps a member's name
 * to a delegate that takes the call's arguments. Create makes the root, and calls such as
 * getSystemService or registerReceiver return further tables to call into. Delegates that read
 * Machine do so when called, whereas a value given to With is fixed when its table is built.
 */
using Foyer.Engine;

namespace Foyer.Desktop;

/// <summary>
/// Android's answers, from this machine's facts. What a desktop cannot know, such as a phone service, the settings screen,
/// the notification switch or the publisher's SDK, is missing here, so asking for it fails as on a phone that lacks it.
/// </summary>
internal static class DesktopJava
{
    private const int UnknownBatteryStatus = 1;

    /// <summary>
    /// Maps the words of Linux's battery status file, matched exactly, to the numbers of Android's
    /// BatteryManager. Other text, or no file, counts as unknown.
    /// </summary>
    private static readonly Dictionary<string, int> BatteryStatuses =
        new() { ["Charging"] = 2, ["Discharging"] = 3, ["Not charging"] = 4, ["Full"] = 5 };

    public static JavaTables Create(string sharedStorage) => new()
    {
        Activity = new()
        {
            ["getSystemService"] = call => Service(call[0] as string),
            ["registerReceiver"] = _ => Machine.Battery is { } battery ? BatteryBroadcast(battery) : null,
            ["getResources"] = _ => Resources(),
            ["getContentResolver"] = _ => new JavaTable(),
            ["getIntent"] = _ => With("getData", null),
        },
        Classes =
        {
            ["android.app.ActivityManager$MemoryInfo"] = With("new", new JavaTable()),
            ["android.content.IntentFilter"] = With("new", new JavaTable()),
            ["android.os.Build$VERSION"] = new() { ["RELEASE"] = _ => "14", ["SDK_INT"] = _ => 34 },
            ["android.os.Environment"] = With("getExternalStorageDirectory", With("getAbsolutePath", sharedStorage)),
            ["android.os.Process"] = With("myPid", Environment.ProcessId),
            ["android.provider.Settings$System"] = new() { ["getString"] = _ => Machine.Identifier[..16] },
            ["java.io.RandomAccessFile"] = new() { ["new"] = call => TextFile((string)call[0]!) },
        },
    };

    /// <summary>
    /// Ignores the arguments and returns the same object at every call, so all callers of
    /// MemoryInfo's "new" share one table.
    /// </summary>
    private static JavaTable With(string member, object? value) => new() { [member] = _ => value };

    /// <summary>
    /// The process memory is one entry whatever was asked for, in kilobytes: 52,428,800 bytes give
    /// 51,200. It is null where Linux's figure is missing.
    /// </summary>
    private static JavaTable? Service(string? name) => name switch
    {
        "activity" => new()
        {
            ["getMemoryInfo"] = call => FillMemoryInfo((JavaTable)call[0]!),
            ["getProcessMemoryInfo"] = _ =>
                new JavaObject[] { With("getTotalPrivateDirty", (int?)(Machine.PrivateDirtyBytes / 1024)) },
        },
        "window" => With("getDefaultDisplay", With("getRotation", 0)),
        _ => null,
    };

    private static object? FillMemoryInfo(JavaTable info)
    {
        // Fills the caller's own table, as Android does. The entries are delegates, so each read
        // takes the current figure.
        info["totalMem"] = _ => Machine.TotalBytes;
        info["availMem"] = _ => Machine.AvailableBytes;
        return null;
    }

    /// <summary>
    /// Capacity is a percentage, hence the scale of 100. Temperature is in tenths of a degree on
    /// both systems, so 298 passes through unchanged as 29.8 °C. An extra not listed gives the
    /// caller's default, call[1].
    /// </summary>
    private static JavaTable BatteryBroadcast(string battery) => new()
    {
        ["getIntExtra"] = call => call[0] switch
        {
            "scale" => 100,
            "level" => (int?)Machine.Number(Machine.FirstLine($"{battery}/capacity")),
            "temperature" => (int?)Machine.Number(Machine.FirstLine($"{battery}/temp")),
            "status" =>
                BatteryStatuses.GetValueOrDefault(Machine.FirstLine($"{battery}/status") ?? "", UnknownBatteryStatus),
            _ => call[1],
        },
    };

    /// <summary>
    /// An identifier of 0 is Android's answer for a resource that does not exist.
    /// </summary>
    private static JavaTable Resources() => new()
    {
        ["getConfiguration"] = _ => With("getLocales", With("get", With("getCountry", Machine.Locale.Country))),
        ["getIdentifier"] = _ => 0,
    };

    /// <summary>
    /// A missing file fails at construction, as in Java. Each readLine reads the file anew and
    /// returns its first line, or null when that is empty.
    /// </summary>
    private static JavaTable TextFile(string path) => File.Exists(path)
        ? new() { ["readLine"] = _ => Machine.FirstLine(path), ["close"] = _ => null }
        : throw new JavaException($"There is no file {path}.");
}
