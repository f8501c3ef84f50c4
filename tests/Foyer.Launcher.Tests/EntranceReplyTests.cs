/*
 * Checks how the launcher reads the replies of its entrance service. The first two tests hand JSON
 * straight to ESServerConfig.ParseOrNull and look at the addresses and login options it yields.
 * The third sends a reply through a whole StartUp, and the last feeds mutated text to three
 * parsers, which must answer null and not throw.
 */
using BuildCfg;

namespace Foyer.Launcher.Tests;

public class EntranceReplyTests
{
    [Theory]
    [InlineData("""{ "server_addr": "h", "server_port": 4040, "platform": "html" }""", "http://h:4040")]
    [InlineData(
        """{ "server_addr": "http://h", "server_port": 1, "server_addr2": "h", "server_port2": 1 }""",
        "http://h:1")]
    [InlineData("""{ "server_addr": "", "server_addr2": "https://h", "server_port2": "unread" }""", "https://h")]
    [InlineData("""{ "server_addr": null }""", "")]
    [InlineData("""{ "openrecord": true }""", null)]
    [InlineData("404 Not Found", null)]
    [InlineData("null", null)]
    public void A_reply_names_its_zone_list_addresses_or_is_unusable(string text, string? addresses) =>
        Assert.Equal(
            addresses,
            ESServerConfig.ParseOrNull(text) is { } reply ? string.Join(' ', reply.GetZLSServerAddrList()) : null);

    /// <summary>
    /// In these cases a units digit of 1 allows the anonymous login and a tens digit above zero the
    /// activation code, so 21 allows both. A negative number allows neither.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(10, false, true)]
    [InlineData(21, true, true)]
    [InlineData(-1, false, false)]
    public void One_number_carries_two_login_options(int number, bool anonymous, bool activationCode)
    {
        var reply = ESServerConfig.ParseOrNull($$"""{ "is_anonymous": {{number}} }""")!;
        Assert.Equal((anonymous, activationCode), (reply.IsAnonymousLogin, reply.IsActivationCodeLogin));
    }

    [Fact]
    public void A_test_user_logs_everything_and_may_be_sent_to_the_test_server() => Sandbox.Run(world =>
    {
        using var start = new StartUp(world, "IsDebug：True\nLogType：1");
        Preferences.SetInt("IsTestServer", 1);
        start.Replies["/es1/zls"] = """
            { "client_version": 3, "is_test_user": 1, "log_level": 0, "server_addr": "live", "test_server_addr": "127.0.0.1", "test_server_port": {port} }
            """;

        start.Run();

        // The test address replaces "live", and the log level ends at 3 although the reply says 0.
        Assert.Equal([start.Server.Address], Constants.m_ZLSSocketIps);
        Assert.Equal(3, Logger.logLevel);
        Assert.DoesNotContain(world.Logged(LogType.Log), line => line.StartsWith("连接ES", StringComparison.Ordinal));
    });

    [Fact]
    public void No_mutated_reply_or_config_throws_out_of_its_parser() => Sandbox.Run(_ =>
    {
        const string Reply = """
            { "client_version": 3, "server_addr": "h", "server_port": 80, "is_anonymous": 11, "errormsg": "\u597d", "notUpdateRes": "1",
              "force_url": "{\"Channel001\":\"x\"}", "gate_infos": [{ "id": 1, "addr": "a:1" }], "ip2url_list": [{ "iparr": "a", "strurl": "b" }],
              "version_list": [{ "channels": "Channel001", "lowresourceversion": 1, "curresourceversion": 2, "upfilesize": 3 }] }
            """;
        EngineLog.Enabled = false;

        // ToList parses all 5000 texts; without it the lazy query would stop at the first usable
        // one. Asking for one that is not null shows that some mutations get through the parser.
        Assert.Contains(
            Mutations.Of(Reply, 5000).Select(ESServerConfig.ParseOrNull).ToList(),
            reply => reply is not null);
        Assert.Contains(
            Mutations.Of(Reply, 5000).Select(ZLSServerConfig.ParseOrNull).ToList(),
            reply => reply is not null);
        Assert.Contains(
            Mutations.Of("Regional：4\nIsDebug：True\nMessageInfo：\nMType：2\nTip：\nTType：1\nTContent：x\nEndOfFile", 5000)
                .Select(ConfigFile.ParseOrNull)
                .ToList(),
            config => config is not null);
    });
}
