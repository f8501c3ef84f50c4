/*
 * Holds back the collector's answer to the first request while 5000 more events are tracked, then
 * releases it and reads from the recorded request bodies which events were sent.
 */
using System.Text.Json.Nodes;

namespace Foyer.Engine.Tests;

public class AnalyticsTests
{
    [Fact]
    public void A_stalled_collector_costs_the_oldest_events_and_holds_nothing_up() => Sandbox.Run(world =>
    {
        var stall = new TaskCompletionSource();
        using var collector = new LocalServer(_ => stall.Task);
        var client = new SceneObject("Analytics").Add<AnalyticsClient>();
        client.Launch("app", collector.Address);
        client.Track("first");
        world.StepUntil(() => collector.Requests.Length == 1);

        for (var i = 0; i < 5000; i++)
            client.Track($"e{i}");

        stall.SetResult();
        world.StepUntil(() => Received().LastOrDefault() == "e4999");

        // The first event had already left in the stalled request. Of the 5000 after it the newest
        // 1000 remain, e4000 to e4999.
        Assert.Equal(Enumerable.Range(4000, 1000).Select(i => $"e{i}").Prepend("first"), Received());

        IEnumerable<string?> Received() => collector.Requests
            .SelectMany(request => JsonNode.Parse(request.Body)!["events"]!.AsArray())
            .Select(item => (string?)item!["event"]);
    });
}
