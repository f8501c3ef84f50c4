/*
 * Checks how facts about the device are read through the Java bridge, converted and reported. The
 * Java side is played by tables that map class and method names to functions, with "new" as the
 * constructor, so a test decides what each call returns, and a name left out makes the call fail.
 * The results are compared with the values, fallbacks and log lines that callers of Foundation and
 * FoundationPlatformUtil get.
 */
using Orla;
using ZEDADOVO;

namespace Foyer.Platform.Tests;

public class DeviceFactsTests
{
    [Fact]
    public void Measurements_come_from_the_java_side_in_their_units() => Sandbox.Run(world =>
    {
        var java = world.Device.Java;
        // Temperature comes in tenths of a degree, so 315 becomes 31.5. The charge is level
        // divided by scale, 30 / 40 = 0.75, and the status is passed on unchanged.
        var extras = new Dictionary<string, int>
        {
            ["temperature"] = 315,
            ["level"] = 30,
            ["scale"] = 40,
            ["status"] = 2,
        };
        java.Classes["android.app.ActivityManager$MemoryInfo"] = new() { ["new"] = _ => new JavaTable() };
        java.Classes["android.content.IntentFilter"] = new() { ["new"] = _ => new JavaTable() };
        java.Activity["registerReceiver"] = _ => new JavaTable { ["getIntExtra"] = call => extras[(string)call[0]!] };
        // One table answers for every service asked for. The memory size is written into the
        // object that the caller passes in; it is one byte more than 5632 MiB, so the expected
        // 5632 shows that the division rounds down.
        java.Activity["getSystemService"] = _ => new JavaTable
        {
            ["getMemoryInfo"] = call => ((JavaTable)call[0]!)["totalMem"] = _ => (5632L << 20) + 1,
            ["getNetworkType"] = _ => 13,
        };
        world.Device.Reachability = Reachability.Carrier;
        world.Device.Facts = new() { Model = "A \"B\"", ProcessorCount = 8 };

        Assert.Equal(
            (31.5, 0.75, 2),
            (Foundation.GetBatteryTemperature(), Foundation.GetBattery(), Foundation.GetBatteryStatus()));
        Assert.Equal(
            """{"model":"A \"B\"","memory":"5632","os":"","CPUCou":"8","CPUFre":"0","CPUTyp":"","GPUNam":"","GPUMem":"0","GPUTyp":"","network":"13"}""",
            Foundation.DeviceInfo());
    });

    [Fact]
    public void A_failing_bridge_gives_sentinels_and_only_measurements_are_logged() => Sandbox.Run(world =>
    {
        world.Device.Reachability = Reachability.Carrier;

        // With no Java classes or methods set up, each call across the bridge fails. Numbers fall
        // back to -1, or 0 for the status bar height, and texts to an empty string or "en";
        // OSVerison lets the exception through. Only the three calls in this first check leave an
        // error in the log.
        Assert.Equal(
            (-1L, -1, -1.0),
            (Foundation.GetUnusedMemory(), Foundation.GetCurrentAppUsedMemory(), Foundation.GetBattery()));
        Assert.Equal(
            ("-1", "", "", "en"),
            (Foundation.GetNetworkState(), Foundation.LocaleCountryCode(), Foundation.GetURLScheme(), Foundation.LocaleLanguageCode()));
        Assert.Equal((0, -1f), (Foundation.GetAndroidStatusBarHeight(), FoundationPlatformUtil.GetCPUTemperature()));
        Assert.Throws<JavaException>(Foundation.OSVerison);
        Assert.Equal(
            ["KvFoundation error : GetUnusedMemory", "KvFoundation error : GetCurrentAppUsedMemory", "KvFoundation error : GetBattery"],
            world.Logged(LogType.Error).Select(line => line.Split(" error -> ")[0]));
    });

    [Theory]
    [InlineData("45000", 45)]
    [InlineData("0.045", 45)]
    [InlineData("38.5", 38.5)]
    public void The_first_readable_sensor_gives_the_temperature_in_degrees(
        string line, float degrees) => Sandbox.Run(world =>
    {
        // The order here differs from the order expected back: thermal zones come before hwmon,
        // and the empty line of zone 1 is left out. A path that is not listed yields null and is
        // skipped. The first value is then scaled by its size, so 45000 and 0.045 both mean 45
        // degrees.
        var sensors = new Dictionary<string, string>
        {
            ["/sys/class/hwmon/hwmon0/device/temp1_input"] = "later",
            ["/sys/class/thermal/thermal_zone0/temp"] = line,
            ["/sys/class/thermal/thermal_zone1/temp"] = "",
        };
        world.Device.Java.Classes["java.io.RandomAccessFile"] = new()
        {
            ["new"] = call =>
                sensors.TryGetValue((string)call[0]!, out var text) ? new JavaTable { ["readLine"] = _ => text } : null,
        };

        Assert.Equal([line, "later"], Foundation.GetCPUTemperature());
        Assert.Equal(degrees, FoundationPlatformUtil.GetCPUTemperature(), 0.001);
    });

    [Theory]
    [InlineData(25, "android.settings.APP_NOTIFICATION_SETTINGS|app_package game|app_uid 7|started")]
    [InlineData(26, "268435456|android.settings.APPLICATION_DETAILS_SETTINGS|started")]
    public void The_settings_screen_is_started_as_the_android_version_wants_it(
        int sdk, string expected) => Sandbox.Run(world =>
    {
        var calls = new List<string>();
        // Records the arguments of each call in one list, so the test checks the order of the
        // calls as well as their values.
        object? Note(params object?[] call)
        {
            calls.Add(string.Join(' ', call));
            return null;
        }

        var java = world.Device.Java;
        java.Classes["android.os.Build$VERSION"] = new() { ["SDK_INT"] = _ => sdk };
        java.Classes["android.content.Intent"] = new()
        {
            ["new"] = _ => new JavaTable { ["addFlags"] = Note, ["setAction"] = Note, ["putExtra"] = Note },
        };
        java.Activity["getApplicationInfo"] = _ => new JavaTable { ["uid"] = _ => 7 };
        java.Activity["getApplicationContext"] = _ => new JavaTable { ["getPackageName"] = _ => "game" };
        java.Activity["startActivity"] = _ => Note("started");

        FoundationPlatformUtil.gotoSettingNotify();

        // This device has no Uri class, which the newer way needs.
        Assert.Equal(expected, string.Join('|', calls));
        // On 26 the missing class makes one step fail. The error is logged, yet the expected calls
        // still end with "started", so the failure must not stop the screen from opening.
        Assert.Equal(sdk == 26 ? ["gotoSettingNotify System.Exception >26"] : [], world.Logged(LogType.Error));
    });

    [Fact]
    public void An_advertising_id_request_is_refused_until_the_waiting_answer_has_returned() => Sandbox.Run(world =>
    {
        var answers = new List<string>();
        // Asks again from inside the callback, while the first request still counts as waiting.
        // The refused request never calls its own callback, so the list ends with "refused"; once
        // the callback has returned, a new request is accepted.
        void AskAgain(string id)
        {
            answers.Add(id);
            answers.Add(Foundation.RequestGoogleAdvertisingID(answers.Add) ? "asked" : "refused");
        }

        world.Device.AdvertisingId = new("ad", true, null);
        Assert.True(Foundation.RequestGoogleAdvertisingID(AskAgain));
        world.Step();

        Assert.Equal(["ad", "refused"], answers);
        Assert.True(Foundation.RequestGoogleAdvertisingID(answers.Add));
    });

    [Fact]
    public void Developer_lines_are_silent_until_switched_on_however_often() => Sandbox.Run(world =>
    {
        Foundation.SetDebugLogEnable("Foundation", isJsonString: true);
        FoundationLogger.Log("off");
        // Passing false is what switches the lines on; the call with true above leaves them off.
        // Switching on twice must not print a line twice.
        Foundation.SetDebugLogEnable("Foundation", isJsonString: false);
        Foundation.SetDebugLogEnable("Foundation", isJsonString: false);
        FoundationLogger.Log("on");

        Assert.Equal(["Foundation : on"], world.Logged(LogType.Log));
    });
}
