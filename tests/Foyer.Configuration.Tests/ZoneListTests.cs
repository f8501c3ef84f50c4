/*
 * Feeds server replies to ZLSServerConfig.ParseOrNull and version segments to
 * CBuildCfgVersionManager, then checks the values the game would read. A parsed reply is both
 * returned and kept in the static ZLSServerCfg, and an unusable one clears it, so that shared
 * state is under test too. The last test announces segments in a given order and asks for the
 * chain from version 1 to a wanted one.
 */
using BuildCfg;

namespace Foyer.Configuration.Tests;

public class ZoneListTests
{
    [Fact]
    public void A_reply_gives_addresses_versions_and_gateways() => Sandbox.Run(world =>
    {
        // The channel must match as a whole name: the first entry lists Channel001 among others,
        // while Channel001b merely begins with it. The text in "upfilesize" belongs to another
        // channel's entry and must not spoil the reply.
        var reply = ZLSServerConfig.ParseOrNull("""
            {
              "download_url": "http://cdn", "downloadurl_backup": null, "base_program_version": 70000, "notUpdateRes": "2",
              "force_url": "{\"Channel001\": \"market://game\"}",
              "version_list": [
                { "channels": "x,Channel001", "lowresourceversion": 2, "curresourceversion": 3, "upfilesize": 30 },
                { "channels": "Channel002", "lowresourceversion": 3, "curresourceversion": 9, "upfilesize": "unread" },
                { "channels": "Channel001b", "lowresourceversion": 1, "curresourceversion": 2, "upfilesize": 20 }
              ],
              "gate_infos": [
                { "id": 65536, "addr": "a:1", "conncount": 5 }, { "id": 0, "addr": "b:2" }, { "id": 1, "addr": "::1:3" }
              ],
              "ip2url_list": [{ "iparr": "a", "strurl": "old" }, { "iparr": "a", "strurl": "new" }]
            }
            """)!;

        var versions = reply.GameZoneVersionInfo;
        Assert.Same(reply, ZLSServerConfig.ZLSServerCfg);
        Assert.Equal(("http://cdn", "", "new"), (reply.DownLoadUrl, reply.DownLoadURL_BackUp, reply.Severip2Url!["a"]));
        Assert.Equal((3, 2), (versions.m_CurResourceVersion, versions.m_LowResourceVersion));
        // 70000 does not fit in 16 bits and wraps to 70000 - 65536 = 4464.
        Assert.Equal((4464, 2), (versions.m_ForceUpdateVersion, versions.m_notUpdateFormulaVersion));
        Assert.Equal("market://game", versions.m_ForceUpdateAddress);
        // Gate id 65536 wraps to 0 and so collides with the second gate; the first one stays.
        Assert.Equal([(0, "a", 5)], reply.GateInfos!.Values.Select(gate => (gate.Id, gate.Ip, gate.OnlineCount)));
        Assert.Equal(["ZLS 返回 Gate地址有误: ::1:3"], world.Logged(LogType.Error));
    });

    [Fact]
    public void An_unusable_reply_is_logged_and_forgets_the_last_one() => Sandbox.Run(world =>
    {
        string[] replies =
        [
            "<html>", "null", "[]", "{\"download_url\":", "{\"download_url\":1}", "{\"base_program_version\":1.5}",
            "{\"base_program_version\":2147483648}", "{\"notUpdateRes\":\"x\"}", "{\"gate_infos\":{}}",
            "{\"version_list\":[1]}", "{\"errormsg\":\"\\ud800\"}", "\ud800", new string('[', 100_000),
        ];
        foreach (var text in replies)
        {
            // A good reply goes first, so that there is something for the bad one to forget.
            Assert.NotNull(ZLSServerConfig.ParseOrNull("{}"));
            Assert.Null(ZLSServerConfig.ParseOrNull(text));
            Assert.Null(ZLSServerConfig.ZLSServerCfg);
            Assert.Equal("ZLSServerConfig ParseOrNull faild!", world.Logged(LogType.Error)[^1]);
        }
    });

    [Theory]
    [InlineData("https://store.example", "https://store.example")]
    [InlineData("{}", "")]
    [InlineData("null", null)]
    [InlineData("market://game", null)]
    public void A_bad_store_address_does_not_spoil_the_reply(string given, string? taken) => Sandbox.Run(_ =>
        Assert.Equal(taken, ZLSServerConfig.ParseOrNull($$"""{"force_url":"{{given}}"}""")!.GameZoneVersionInfo.m_ForceUpdateAddress));

    /// <summary>
    /// A segment past the wanted version (2-4 for 3) is passed over, and a chain that cannot arrive
    /// comes back empty. Order counts: 1-6 spans the whole way, yet it is not taken when announced
    /// after 1-2 and 2-5.
    /// </summary>
    [Theory]
    [InlineData("1-2 2-3", 3, "1-2 2-3")]
    [InlineData("1-3 1-2 2-3", 3, "1-3")]
    [InlineData("1-2 1-3", 3, "1-3")]
    [InlineData("1-2 1-2 2-3 2-4 0-3 3-3", 3, "1-2 2-3")]
    [InlineData("1-2 2-3 3-4 2-6", 6, "1-2 2-6")]
    [InlineData("1-2 2-5 1-6", 6, "")]
    [InlineData("1-2", 1, "")]
    public void The_chain_follows_the_order_of_announcement(
        string announced, int wanted, string expected) => Sandbox.Run(_ =>
    {
        var manager = CBuildCfgVersionManager.Instance;
        foreach (var segment in announced.Split(' '))
            manager.SetGameVersion(segment[0] - '0', segment[2] - '0', int.MaxValue);

        var chain = manager.GetRealDownVersions(1, wanted);

        Assert.Equal(
            expected,
            string.Join(' ', chain.Select(segment => $"{segment.LowVersion}-{segment.HighVersion}")));
        // Two segments of int.MaxValue add up to 4294967294, so the total has to be a long.
        Assert.Equal((long)int.MaxValue * chain.Count, manager.VersionLength);
    });
}
