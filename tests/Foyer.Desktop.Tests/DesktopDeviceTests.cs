using Orla;

namespace Foyer.Desktop.Tests;

public class DesktopDeviceTests
{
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
    public void This_machine_answers_what_the_platform_classes_ask() => Sandbox.Run(world =>
    {
        App.Start(App.PackagedFolder, App.DataFolder, App.Settings, new DesktopDevice(App.DataFolder));
        new SceneObject("Any name").Add<CorvelSDKInitEventHandle>();
        var sdkStarted = false;

        CorvelSDKInitEventHandle.InitSDK(() => sdkStarted = true);

        Assert.InRange(Foundation.GetUnusedMemory(), 1, Foundation.GetMemorySize());
        Assert.InRange(Foundation.GetCurrentAppUsedMemory(), 1, Foundation.GetMemorySize());
        Assert.Matches("^[0-9a-f]{16}$", Foundation.OpenUUIDs()[0]);
        Assert.Equal(new DesktopDevice("elsewhere").Facts.Identifier, Foundation.AndroidID());
        Assert.StartsWith(App.DataFolder + "/", GameFileUtilAndroid.GetWriteDir());
        Assert.False(sdkStarted);
        world.Step();
        Assert.True(sdkStarted);
    });
}
