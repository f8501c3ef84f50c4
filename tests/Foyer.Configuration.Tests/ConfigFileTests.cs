/*
 * Checks how ConfigFile reads, writes and compares the settings file. ParseOrNull gives null for
 * unusable text, SaveToFile and LoadConfig go through the packaged folder, and IsCounterpart
 * compares two parsed files.
 */
using BuildCfg;

namespace Foyer.Configuration.Tests;

public class ConfigFileTests
{
    /// <summary>
    /// Keys and values are parted by a full-width colon. ZLSSocketIp and MessageInfo may repeat,
    /// and the indented lines belong to the block above them.
    /// </summary>
    private const string Full = """
        ConfigFormat：
          Regional：4
          ChannelType：41
          ProgramVersion：-3
          IsDebug：True
          LogType：2
          IsSwitchBackground：True
          BackgroundMaxNum：5
          SocketUrl：http://a.example:80
          ZLSSocketIp：http://z1.example
          ZLSSocketIp：http://z2.example
          Alternate_URL：
          Connectserver：6
          PrivateServer：7
          IsUseLocalCounty：False
          CountyID：8
          MessageInfo：
              MType：2
              MTitle：标题
              MContent：Too old
              MButtonType：1
              MLeft：Quit
              MRight：Store
          MessageInfo：
              MType：7
              MTitle：网络
              MContent：No network
              MButtonType：2
              MLeft：Quit
              MRight：Retry
          Tip：
              TType：3
              TContent：Unpacking
        EndOfFile

        """;

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void A_file_is_written_back_as_it_was_read(string lineEnd) => Sandbox.Run(world =>
    {
        var config = ConfigFile.ParseOrNull(Full.Replace("\n", lineEnd))!;
        config.SaveToFile(App.PackagedFolder);

        // Whichever line ending was read, the file is written with the line ends of the text
        // above.
        Assert.Equal(Full, File.ReadAllText(World.Packaged("Config.cfg")));
        // Messages are looked up by their MType, so LET_VersionError finds the block with MType 2
        // and its right button "Store".
        Assert.Equal("Store", ConfigFile.LoadConfig()!.MessageTextInfoDic[LoadErrorType.LET_VersionError].RightButton);
        Assert.Empty(world.Logged(LogType.Warning));
    });

    /// <summary>
    /// The end mark must stand alone on a line. Numbers must fit an int, so 2147483648 is one too
    /// many, and fields such as MTitle need their block opened first.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Regional：4")]
    [InlineData("EndOfFile：yes")]
    [InlineData("Regional：four\nEndOfFile")]
    [InlineData("Regional：\nEndOfFile")]
    [InlineData("Regional：2147483648\nEndOfFile")]
    [InlineData("IsDebug：1\nEndOfFile")]
    [InlineData("MTitle：x\nEndOfFile")]
    [InlineData("TContent：x\nEndOfFile")]
    [InlineData("Tip\nTip\nEndOfFile")]
    public void A_file_that_is_cut_short_or_holds_a_wrong_value_is_unusable(string text) =>
        Assert.Null(ConfigFile.ParseOrNull(text));

    [Fact]
    public void Odd_lines_are_read_leniently() => Sandbox.Run(world =>
    {
        // Lines after the end mark still count. A space before the colon makes the key unknown, so
        // Regional stays 0 with a warning, while a value is trimmed and stops at a second colon.
        var config = ConfigFile.ParseOrNull(" EndOfFile \nRegional ：9\nSocketUrl： a ：b\nAlternate_URL\nIsDebug：tRUE")!;

        Assert.Equal((0, "a", "", true), (config.Regional, config.SocketUrl, config.Alternate_URL, config.IsDebug));
        Assert.Equal(["Unhandled Config line: 'Regional ：9'"], world.Logged(LogType.Warning));
    });

    [Theory]
    [InlineData("Connectserver：0", false)]
    [InlineData("ZLSSocketIp：http://extra.example", false)]
    [InlineData("CountyID：9", true)]
    [InlineData("SocketUrl：other", true)]
    public void Files_differ_by_the_settings_that_count(string changedLine, bool differs) =>
        Assert.Equal(
            differs,
            ConfigFile.IsCounterpart(ConfigFile.ParseOrNull(Full), ConfigFile.ParseOrNull(Full + changedLine)));
}
