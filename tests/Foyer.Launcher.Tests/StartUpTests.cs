/*
 * Drives the launcher from its first scene through config, entrance service, zone list and choice
 * of gateway, and checks requests, events, stored preferences and what the player sees. Tests of
 * the network path fill StartUp.Replies and call Run, which ends at the game scene or at the
 * message box. Others open FirstScene themselves, because they stop halfway or call Entrance
 * directly. Each runs inside Sandbox.Run, whose world supplies the log, the device and the steps
 * of time.
 */
using BuildCfg;
using HotUpdate;
using ZEDADOVO;

namespace Foyer.Launcher.Tests;

public class StartUpTests
{
    private const string GoodEntrance =
        """{ "client_version": 3, "log_level": 3, "server_addr": "127.0.0.1", "server_port": {port} }""";
    private const string OneGate = """{ "notUpdateRes": "0", "gate_infos": [{ "id": 7, "addr": ":7" }] }""";
    private const string ThreeGates = """
        { "gate_infos": [{ "id": 1, "addr": ":1", "conncount": 9 }, { "id": 2, "addr": ":2", "conncount": 1 }, { "id": 3, "addr": ":3", "conncount": 5 }] }
        """;

    /// <summary>
    /// The entrances es1 and es2 come first, then the zone list, at the address that an entrance
    /// named or else at z1 and z2 from the config. A reply with an errormsg ends the search for an
    /// entrance: es2 is not asked, although it has a good answer. In the last case the entrance
    /// names only addresses that cannot be reached; z1 and z2 are then not tried and the game stays
    /// closed.
    /// </summary>
    [Theory]
    [InlineData(GoodEntrance, null, OneGate, "/es1/zls /serverinfo", true)]
    [InlineData(null, GoodEntrance, OneGate, "/es1/zls /es2/zls /serverinfo", true)]
    [InlineData("<html>", "", OneGate, "/es1/zls /es2/zls /z1/serverinfo", true)]
    [InlineData("{}", """{ "client_version": "3" }""", OneGate, "/es1/zls /es2/zls /z1/serverinfo", true)]
    [InlineData("""{ "errormsg": "closed" }""", GoodEntrance, OneGate, "/es1/zls /z1/serverinfo", true)]
    [InlineData("""{ "client_version": 3 }""", null, null, "/es1/zls /z1/serverinfo /z2/serverinfo", true)]
    [InlineData(null, null, "{ cut", "/es1/zls /es2/zls /z1/serverinfo /z2/serverinfo", true)]
    [InlineData(
        """{ "client_version": 3, "server_addr": "127.0.0.1", "server_port": 1, "server_addr2": "bad host" }""",
        null,
        null,
        "/es1/zls",
        false)]
    public void Each_service_is_asked_until_one_address_answers(
        string? first, string? second, string? zoneList, string asked, bool opens) =>
        Sandbox.Run(world =>
        {
            using var start = new StartUp(world);
            (string, string?)[] replies =
            [
                ("/es1/zls", first), ("/es2/zls", second),
                ("/z1/serverinfo", zoneList), ("/serverinfo", OneGate), ("/z2/serverinfo", "{}"),
            ];
            foreach (var (path, reply) in replies)
            {
                // Null leaves the path without a reply, which gives a 404, whereas "" is answered
                // with 200 and no body.
                if (reply is not null)
                    start.Replies[path] = reply;
            }

            start.Run();

            Assert.Equal(asked, string.Join(' ', start.ServiceRequests.Select(request => request.Path)));
            Assert.Equal((opens, opens), (StartUp.HasOpenedTheGame, Entrance.IsZLSConnect));
            // A failure has to show in the log or in the box, and a start that succeeds may show
            // neither.
            Assert.Equal(
                !opens,
                world.Logged(LogType.Log).Contains("type:2 msg:ZLS CONNECT ERROR") || Entrance.IsMessageBoxShown);
        });

    [Fact]
    public void The_requests_and_the_events_of_one_start_up_are_what_the_servers_expect() => Sandbox.Run(world =>
    {
        // This second SocketUrl line takes the place of the one that StartUp writes. The first
        // entrance is therefore dead, and es1 does not appear among the requests below.
        using var start = new StartUp(world, "SocketUrl：" + LocalServer.DeadAddress);
        App.Settings.ChannelPolicyPages[41] = new("privacy", "agreement");
        Preferences.SetString("ServerUserId", "用户\"1");
        (start.Replies["/es2/zls"], start.Replies["/serverinfo"]) = (GoodEntrance, OneGate);

        start.Run();
        // Events reach the server on their own requests, so they may still be under way when Run
        // returns. The eight are the seven listed below and one of another name.
        world.StepUntil(() => start.Events.Length == 8);

        // Bodies are compared as text, so the order of the properties and the escaping count: the
        // Chinese characters travel as they are and the quote as \". Version 3 comes from the
        // config and 120 from the manifest.
        Assert.Equal(
            [
                """{"platform":"android","client_version":3,"resource_version":120,"app_store":"android","user_id":"用户\"1","is_test_client":1}""",
                """{"version":"3","resversion":"120","platform":"android"}""",
            ],
            start.ServiceRequests.Select(request => request.Body));
        Assert.All(
            start.ServiceRequests,
            request => Assert.Equal(("POST", "application/json"), (request.Method, request.Headers["Content-Type"])));
        Assert.Equal(
            [
                "client_load_config true",
                "connect_es_start 1", "connect_es_result false", "connect_es_start 2", "connect_es_result true",
                "connect_zls_start 1", "connect_zls_result true",
            ],
            start.Events.Where(item => (string?)item["event"] == "client_enter_game")
                .Select(item => item["properties"]!)
                .Select(p => $"{p["event_name"]} {p["event_result"]}{p["event_arg1"]}"));
        Assert.All(start.Events, item => Assert.Equal((PlatformInfo.I.GetUDID(), -1), ((string)item["account_id"]!, (int)item["properties"]!["p_u_ram_dev"]!)));
        Assert.Equal(("privacy", "agreement"), (Constants.PrivaceUrl, Constants.UserServiceUrl));
    });

    /// <summary>
    /// A single gate is taken and the remembered id stays as it was. Among three, the remembered
    /// gate 3 is taken alone; id 9 is not among them, so all are listed by rising conncount (1, 5,
    /// 9) and the id of the first, 2, is stored. Without gates nothing is chosen or stored.
    /// </summary>
    [Theory]
    [InlineData(OneGate, 3, ":7", 3)]
    [InlineData(ThreeGates, 3, ":3", 3)]
    [InlineData(ThreeGates, 9, ":2 :3 :1", 2)]
    [InlineData("{}", 3, "", 3)]
    public void The_gateway_is_the_only_one_or_the_remembered_one_or_the_best(
        string reply, int remembered, string chosen, int stored) =>
        Sandbox.Run(world =>
        {
            using var start = new StartUp(world);
            start.Replies["/z1/serverinfo"] = reply;
            Preferences.SetInt("BestGateId", remembered);

            start.Run();

            Assert.Equal(
                (chosen, stored, true),
                (string.Join(' ', Constants.m_GateIps), Preferences.GetInt("BestGateId"), StartUp.HasOpenedTheGame));
            // Asking for a new gate drops the remembered one: with three gates the least loaded,
            // 2, is stored even where 3 was remembered, otherwise -1.
            world.Finish(Entrance.GetNewGate());
            Assert.Equal(reply == ThreeGates ? 2 : -1, Preferences.GetInt("BestGateId"));
        });

    [Fact]
    public void An_error_text_of_the_zone_list_leaves_the_player_on_the_loading_screen() => Sandbox.Run(world =>
    {
        using var start = new StartUp(world);
        start.Replies["/z1/serverinfo"] = """{ "errormsg": "maintenance" }""";

        FirstScene.Open();
        world.StepUntil(() => world.Logged(LogType.Error).Contains("ZLS返回错误消息：maintenance"));
        // The extra steps give a late box, a further request or a scene change time to show up.
        world.Step(100);

        // The three requests are es1 and es2, which have no reply here, and z1. Its error text is
        // final, so z2 is not asked.
        Assert.Equal(
            (false, false, 3),
            (Entrance.IsMessageBoxShown, StartUp.HasOpenedTheGame, start.ServiceRequests.Length));
        Assert.Equal(("1.3.120.4", "5%"), (StartUp.Text("StartLoading/Version"), StartUp.Text("StartLoading/Label")));
    });

    [Fact]
    public void A_missing_config_is_retried_and_an_unusable_one_ends_in_the_box() => Sandbox.Run(world =>
    {
        using var start = new StartUp(world);
        File.Delete(World.Packaged("Config.cfg"));

        FirstScene.Open();
        world.StepUntil(() => world.Logged(LogType.Error).Any(line => line.EndsWith("m_nEnterErrorNumber:5", StringComparison.Ordinal)));
        // Written only after the fifth error, so that the earlier attempts find no file and the
        // later ones find one that cannot be used.
        Files.Write(World.Packaged("Config.cfg"), "ProgramVersion：3");
        world.StepUntil(() => Entrance.IsMessageBoxShown && start.Events.Length >= 8);

        var attempts = start.Events.Select(item => item["properties"]!)
            .Where(p => (string?)p["event_name"] == "client_load_config");
        // Of the seven attempts only the second reports a message with its event.
        Assert.Equal(
            [false, true, false, false, false, false, false],
            attempts.Select(p => (string)p["event_msg"]! != ""));
        Assert.Empty(start.ServiceRequests);
    });

    /// <summary>
    /// Code 0 opens the store page and quits, 3 and 4 only quit, and after -1 the button does
    /// neither. The empty text matches whatever the box shows, so the last case is about the button
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(0, "Dear commander", true, true)]
    [InlineData(3, "Your device is out of disk space", false, true)]
    [InlineData(4, "Connection failed", false, true)]
    [InlineData(-1, "", false, false)]
    public void The_box_says_what_happened_and_its_button_does_what_fits(
        int code, string text, bool opensStore, bool quits) => Sandbox.Run(world =>
    {
        // The texts expected for "fr" are the English ones.
        Preferences.SetString(Entrance.LanguageKey, "fr");
        Constants.m_ForceUpdateAddress = "market://game";
        FirstScene.Open();
        world.Step();

        Scenes.FindComponent<Entrance>()!.DownLoadCallBack(code, "");
        Scenes.FindComponent<Button>()!.Click();

        Assert.StartsWith(text, StartUp.Text("MessageBox/Canvas/Panel/TextInfo"));
        Assert.Equal(opensStore ? ["market://game"] : [], world.Device.OpenedAddresses);
        Assert.Equal(quits, App.QuitRequested);
    });

    [Fact]
    public void Progress_moves_the_bar_unless_it_is_no_percentage() => Sandbox.Run(world =>
    {
        // Russian writes a decimal comma, so "47.5" is read and shown correctly only if the
        // launcher ignores the current culture. It is set before the scene opens.
        System.Globalization.CultureInfo.CurrentCulture = new("ru-RU");
        FirstScene.Open();
        world.Step();
        var launcher = Scenes.FindComponent<Entrance>()!;

        launcher.DownLoadCallBack(99, "47.5", "1.00MB/2.00MB");
        launcher.DownLoadCallBack(99, "NaN", "1.50MB/2.00MB");
        launcher.SetSlider(150);

        // Neither NaN nor 150 moves the bar from 47.5, yet the text that came with NaN is shown.
        Assert.Equal(
            (47.5f, "47.5%"),
            (Scenes.FindComponent<ProgressBar>()!.Value, StartUp.Text("StartLoading/Label")));
        Assert.Equal("正在为您下载资源，请稍候：1.50MB/2.00MB", StartUp.Text("StartLoading/tips_text"));
    });
}
