/*
 * Checks what the desktop device tells the rest of the program: which addresses it opens, the
 * facts about the machine, the locale, and the calls that only a phone can answer. Apart from the
 * address check, each test starts the sandbox's App again with the same folders and settings but
 * with a real DesktopDevice, and then asks through the platform classes that the game itself uses.
 */
using System.Globalization;
using Orla;
using ZEDADOVO;

namespace Foyer.Desktop.Tests;

public class DesktopDeviceTests
{
    /// <summary>
    /// Being absolute isn't enough: .NET also reads a rooted Unix path or a network share as an
    /// absolute file address, so the scheme has to be checked too, whatever its case.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/game?id=1", true)]
    [InlineData("market://details?id=game", true)]
    [InlineData("FILE:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData(@"\\host\share\run.exe", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_absolute_addresses_that_are_not_files_are_opened(string address, bool opens) =>
        Assert.Equal(opens, DesktopDevice.MayOpen(address, out _));

    [Fact]
    public void This_machine_answers_what_the_platform_classes_ask() => Sandbox.Run(_ =>
    {
        App.Start(App.PackagedFolder, App.DataFolder, App.Settings, new DesktopDevice(App.DataFolder));

        Assert.InRange(Foundation.GetUnusedMemory(), 1, Foundation.GetMemorySize());
        Assert.InRange(Foundation.GetCurrentAppUsedMemory(), 1, Foundation.GetMemorySize());
        Assert.Matches("^[0-9a-f]{16}$", Foundation.OpenUUIDs()[0]);
        // A device made for another folder gives the same identifier, so it doesn't depend on
        // where the data is kept.
        Assert.Equal(new DesktopDevice("elsewhere").Facts.Identifier, Foundation.AndroidID());
        Assert.StartsWith(App.DataFolder + "/", GameFileUtilAndroid.GetWriteDir());
    });

    /// <summary>
    /// A script in the name outranks the region, so zh-Hans-HK is simplified, while zh-HK, which
    /// has no script, is traditional by its region. Where there is no region the country is empty,
    /// and never "Latn" or "Hant".
    /// </summary>
    [Theory]
    [InlineData("zh-Hant", "", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-TW", "TW", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-HK", "HK", DeviceLanguage.ChineseTraditional)]
    [InlineData("zh-Hans-HK", "HK", DeviceLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", "", DeviceLanguage.ChineseSimplified)]
    [InlineData("sr-Latn", "", DeviceLanguage.Unknown)]
    [InlineData("es-419", "419", DeviceLanguage.Spanish)]
    [InlineData("de", "", DeviceLanguage.German)]
    public void The_country_is_the_region_of_the_locale_and_never_its_script(
        string culture, string country, DeviceLanguage language) => Sandbox.Run(_ =>
    {
        // The culture is set before the device is made, so it is in force whenever the device
        // reads it.
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        App.Start(App.PackagedFolder, App.DataFolder, App.Settings, new DesktopDevice(App.DataFolder));

        Assert.Equal((country, language), (Foundation.LocaleCountryCode(), App.Device.Facts.Language));
    });

    [Fact]
    public void What_a_desktop_cannot_know_fails_as_on_a_phone_without_it() => Sandbox.Run(world =>
    {
        App.Start(App.PackagedFolder, App.DataFolder, App.Settings, new DesktopDevice(App.DataFolder));
        new SceneObject("Sdk").Add<CorvelSDKInitEventHandle>();
        var sdkStarted = false;

        Assert.Throws<JavaException>(() => CorvelSDKInitEventHandle.InitSDK(() => sdkStarted = true));
        Assert.Throws<JavaException>(() => FoundationPlatformUtil.CheckNotify());
        Assert.Throws<JavaException>(FoundationPlatformUtil.gotoSettingNotify);
        // The exception must be the only outcome: even after ten more steps the callback hasn't
        // run.
        world.Step(10);
        Assert.False(sdkStarted);
    });
}
