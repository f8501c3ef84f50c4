/*
 * Checks how the player's identifier and password are created, stored and recovered, and how the
 * start collects the other identifiers. The password is kept in the preferences, sealed with a key
 * from install.key in the data folder, so the tests damage or remove either one and read the
 * password again through PlatformInfo. World data and preferences last for one sandbox, unless a
 * test gives it a folder of its own.
 */
using System.Globalization;
using Orla;
using ZEDADOVO;

namespace Foyer.Platform.Tests;

public class IdentityTests
{
    [Fact]
    public void Identifier_and_password_survive_a_kill_and_the_password_is_not_readable()
    {
        using TempFolder root = new(), afterKill = new();
        var (first, second, copy) = (new List<string>(), new List<string>(), afterKill.Path);
        var clock = new List<long>();
        Sandbox.Run(root, _ =>
        {
            clock.Add(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            first.AddRange(PlatformInfo.I.GetUDID(), PlatformInfo.I.GetPassword());
            clock.Add(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

            // What is on the disk at this moment, before any save at quit.
            foreach (var file in Directory.GetFiles(App.DataFolder))
                Files.Write($"{copy}/data/{Path.GetFileName(file)}", File.ReadAllBytes(file));
        });
        // The second sandbox starts from the copy made before the first one quit, so whatever was
        // not yet on disk at that moment would be missing here.
        Sandbox.Run(afterKill, _ => second.AddRange(PlatformInfo.I.GetUDID(), PlatformInfo.I.GetPassword()));

        Assert.Equal(first, second);
        Assert.Matches(@"^@\d{13} [1-9]\d{7}$", string.Join(' ', first));
        Assert.InRange(long.Parse(first[0][1..], CultureInfo.InvariantCulture), clock[0], clock[1]);
        Assert.DoesNotContain(first[1], File.ReadAllText(root["data/preferences.json"]));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(root["data/install.key"]));
    }

    [Fact]
    public void An_old_plain_password_is_kept_and_sealed_and_a_tampered_one_is_replaced() => Sandbox.Run(world =>
    {
        Preferences.SetString(PlatformInfo.UniversalUdidName, "12345678");
        Assert.Equal("12345678", PlatformInfo.I.GetPassword());

        var stored = Convert.FromBase64String(Preferences.GetString(PlatformInfo.UniversalUdidName));
        stored[^1] ^= 1;
        Preferences.SetString(PlatformInfo.UniversalUdidName, Convert.ToBase64String(stored));

        // Only seven digits are compared on purpose. If the flipped bit merely changed the last
        // character, 8 would become 9 and "12345679" would differ from the old password without
        // having been replaced.
        Assert.DoesNotMatch("^1234567", PlatformInfo.I.GetPassword());
        Assert.Single(world.Logged(LogType.Warning));
    });

    [Fact]
    public void A_key_out_of_reach_is_logged_and_loses_no_password() => Sandbox.Run(world =>
    {
        var key = World.Data("install.key");
        // A folder that is not empty takes the place of the key file, so the key can be neither
        // read nor created. The password must still stay the same from call to call.
        Directory.CreateDirectory(key + "/in the way");
        var password = PlatformInfo.I.GetPassword();
        Assert.Equal(password, PlatformInfo.I.GetPassword());

        Directory.Delete(key, recursive: true);
        Assert.Equal(password, PlatformInfo.I.GetPassword());
        var sealedPassword = Preferences.GetString(PlatformInfo.UniversalUdidName);

        // A key that is there but cannot be read.
        File.Move(key, key + ".aside");
        // The link exists but its target does not. Here a sealed password is already stored, so
        // the answer is empty and the stored value stays untouched; a new password would overwrite
        // one that is readable again once the key returns.
        File.CreateSymbolicLink(key, key + ".gone");
        Assert.Equal("", PlatformInfo.I.GetPassword());
        Assert.Equal(sealedPassword, Preferences.GetString(PlatformInfo.UniversalUdidName));

        File.Delete(key);
        File.Move(key + ".aside", key);
        Assert.Matches("^[1-9][0-9]{7}$", PlatformInfo.I.GetPassword());
        Assert.Equal(password, PlatformInfo.I.GetPassword());
        // One error for each read without a usable key: two with the folder in the way and one
        // with the broken link.
        Assert.Equal(3, world.Logged(LogType.Error).Length);
    });

    [Theory]
    [InlineData(null, "ad")]
    [InlineData("no services", "")]
    public void The_start_fills_in_the_identifiers_as_they_arrive(string? error, string stored) => Sandbox.Run(world =>
    {
        world.Device.AdvertisingId = new("ad", true, error);
        world.Device.Facts = new() { Identifier = Guid.Empty.ToString() };
        world.Device.Java.Activity["getContentResolver"] = _ => new JavaTable();
        world.Device.Java.Classes["android.provider.Settings$System"] = new()
        {
            ["getString"] = call => $"the {call[1]}",
        };

        Foundation.Init(judgetADID: true, useAndroidID: true);
        // Init has already asked for the advertising id and its answer is delivered in the next
        // frame, so a second request is refused until then.
        Assert.False(Foundation.RequestGoogleAdvertisingID(_ => { }));
        world.Step();

        var info = PlatformInfo.I;
        Assert.Equal((stored, "ad", "the android_id"), (info.GetADID(), info.GetGoogleAID(), info.GetAndroidID()));
        Assert.Equal((KvOpenUDID.GetGUID(), ""), (info.GetGUID(), KvOpenUDID.GetDeviceUniqueIdentifier()));
        Assert.Matches("^[0-9a-f]{32}$", info.GetGUID());
    });
}
