/*
 * Checks how ZLSServerConfig measures gateways with echoes, ranks them and remembers the best.
 * Announce parses a made-up server list, which also makes the gateways known to PingGates and
 * GetLocalGateCfg, so it comes first. The ranked addresses end up in Constants.m_GateIps and the
 * winner's id in the preferences as BestGateId.
 */
using System.Text.Json;
using BuildCfg;

namespace Foyer.Configuration.Tests;

public class GatewayTests
{
    // Four numbers for each gateway: answered echoes, average time, spread, players.
    [Theory]
    [InlineData(new[] { 20, 80, 0, 0, 25, 200, 0, 0 }, "1 0")]
    [InlineData(new[] { 22, 95, 0, 0, 20, 80, 0, 0 }, "1 0")]
    [InlineData(new[] { 20, 80, 12, 0, 20, 85, 4, 0 }, "1 0")]
    [InlineData(new[] { 20, 80, 20, 0, 20, 100, 0, 0 }, "0 1")]
    [InlineData(new[] { 20, 80, 4, 100, 23, 90, 9, 50 }, "1 0")]
    [InlineData(new[] { 20, 90, 9, 50, 23, 80, 4, 50 }, "0 1")]
    [InlineData(new[] { 0, int.MaxValue, int.MaxValue, 0, 1, 900, 0, 9 }, "1 0")]
    [InlineData(new[] { 20, 10, 0, 0, 23, 30, 0, 0, 26, 50, 0, 0 }, "0 1 2")]
    public void Gateways_rank_by_answers_then_time_then_spread_then_load(
        int[] figures, string order) => Sandbox.Run(world =>
    {
        // Without a host no echo is ever answered, which leaves the figures as they are set here.
        var gates = Announce([.. figures.Chunk(4).Select((_, id) => $":{id}")]);
        // A figure decides when the gap is wide enough; otherwise the next one is asked. Five more
        // answers win over a faster time, but two or three do not. Fifteen milliseconds decide and
        // ten do not. With nothing to choose between them, the announced order stays.
        foreach (var (gate, of) in gates.Zip(figures.Chunk(4)))
            (gate.PingCount, gate.PingTime, gate.MaxDelayInterval, gate.OnlineCount) = (of[0], of[1], of[2], of[3]);

        var measuring = world.Host.StartRoutine(ZLSServerConfig.PingGates());
        var start = FrameLoop.Seconds;
        while (!measuring.IsDone)
            world.Step(1, 1f / 30);

        // 31 passes a tenth of a second apart, and a frame after the ranking.
        Assert.InRange(FrameLoop.Seconds - start, 3.1, 3.2);
        // Dropping the colon leaves the id. In the case of three, neighbours are 3 answers apart
        // and go by time, while the first and last are 6 apart and would go by answers. The
        // figures thus form a ring, and the ranking must still end, with 0 1 2.
        Assert.Equal(order, string.Join(' ', Constants.m_GateIps.Select(address => address[1..])));
        using var saved = JsonDocument.Parse(File.ReadAllBytes(World.Data(Preferences.FileName)));
        // The first character of the expected order is the winner's digit, and subtracting '0'
        // turns it into its number.
        Assert.Equal(order[0] - '0', saved.RootElement.GetProperty("BestGateId").GetInt32());
    });

    [Theory]
    [InlineData(new[] { 7 }, 7, 0)]
    [InlineData(new[] { 30, 50, 10, 7 }, 24, 43)]
    [InlineData(new[] { 10, 13 }, 11, 3)]
    public void A_gateway_averages_its_echo_times_and_spreads_them_from_longest_to_shortest(
        int[] milliseconds, int average, int spread)
    {
        // Averages drop the fraction: 30, 50, 10 and 7 add up to 97, and a quarter of that is 24.
        // The spread is 50 - 7 = 43, and a single echo has a spread of 0.
        var gate = new ZLSServerConfig.GateInfo();
        foreach (var time in milliseconds)
            gate.Count(time);

        Assert.Equal((milliseconds.Length, average, spread), (gate.PingCount, gate.PingTime, gate.MaxDelayInterval));
    }

    [Theory]
    [InlineData(0, true, "a:1")]
    [InlineData(1, true, "b:2")]
    [InlineData(7, false, "as before")]
    public void The_saved_gateway_is_taken_alone_while_it_is_still_announced(
        int saved, bool taken, string gates) => Sandbox.Run(_ =>
    {
        Announce("a:1", "b:2");
        Preferences.SetInt("BestGateId", saved);
        // No gateway has the id 7, so in that case the call returns false and must leave this list
        // alone.
        Constants.m_GateIps = ["as before"];

        Assert.Equal((taken, gates), (ZLSServerConfig.GetLocalGateCfg(), string.Join(' ', Constants.m_GateIps)));
    });

    [Fact]
    public void A_gateway_that_answers_real_echoes_beats_one_that_does_not()
    {
        var probe = new Echo("127.0.0.1");
        // Some machines do not let a program send echoes, so the test is skipped if the probe is
        // not done within ten seconds.
        Assert.SkipUnless(SpinWait.SpinUntil(() => probe.IsDone, 10_000), "This machine does not permit echoes.");

        Sandbox.Run(world =>
        {
            // The live gateway is announced second, so it can come first only if the ranking moves
            // it there.
            var live = Announce(":1", "127.0.0.1:2")[1];
            // Ping is called again at each step until two answers are counted, so the gateway has
            // real figures before the ranking starts.
            world.StepUntil(() =>
            {
                live.Ping();
                return live.PingCount == 2;
            });
            world.Finish(ZLSServerConfig.PingGates());

            Assert.Equal(["127.0.0.1:2", ":1"], Constants.m_GateIps);
            Assert.InRange(live.PingTime, 0, 5000);
        });
    }

    private static ZLSServerConfig.GateInfo[] Announce(params string[] addresses)
    {
        // Ids follow the position of the address, starting at 0, which lets the tests use an index
        // as an id.
        var entries = addresses.Select((address, id) => $$"""{"id":{{id}},"addr":"{{address}}"}""");
        return
        [
            .. ZLSServerConfig.ParseOrNull($$"""{"gate_infos":[{{string.Join(',', entries)}}]}""")!.GateInfos!.Values,
        ];
    }
}
