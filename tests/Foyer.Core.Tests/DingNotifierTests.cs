/*
 * Checks the JSON that DingNotifier posts for its link, markdown and action card messages. Posted
 * sends one message to a local server, steps the world until the request arrives, and returns its
 * body. That body is either compared character by character or parsed again, with Strings
 * collecting its values in document order. The last test covers an empty address, where the
 * message goes to the log instead.
 */
using System.Text.Json;
using ZEDADOVO;

namespace Foyer.Core.Tests;

public class DingNotifierTests
{
    [Fact]
    public void The_three_messages_are_posted_in_their_exact_layouts() => Sandbox.Run(world =>
    {
        const string Card = "{\n\"msgtype\":\"actionCard\",\n\"actionCard\":{\n\"title\":\"T\",\n"
            + "\"text\":\"P\\n# T\\nX\",\n\"btnOrientation\":\"0\"";

        Assert.Equal(
            """{"msgtype":"link","link":{"text":"M","title":"T","picUrl":"P","messageUrl":"L"}}""",
            Posted(world, robot => robot.NotifyLink("T", "M", "L", "P")));
        // A null title becomes an empty string. Chinese text, the emoji and "<" go out unescaped,
        // while the tab and the control character are escaped.
        Assert.Equal(
            "{\n\"msgtype\":\"markdown\",\n\"markdown\":{\n\"title\":\"\",\n\"text\":\"好😀<\\t\\u0001\"\n}\n}\n",
            Posted(world, robot => robot.NotifyMarkdown(null, "好😀<\t\u0001")));
        // An empty button list leaves out "btns" altogether, together with the comma before it.
        Assert.Equal(Card + "\n}\n}\n", Posted(world, robot => robot.NotifyActionCard("P", "T", "X", [])));
        Assert.Equal(
            Card + ",\n\"btns\": [\n{\n\"title\": \"A\",\n\"actionURL\": \"a\"\n},\n"
            + "{\n\"title\": \"B\",\n\"actionURL\": \"b\"\n}\n]\n}\n}\n",
            Posted(world, robot => robot.NotifyActionCard("P", "T", "X", [new("A", "a"), new("B", "b")])));
    });

    [Fact]
    public void Any_text_arrives_intact_in_every_value() => Sandbox.Run(world =>
    {
        // Holds a quote, a backslash and all 32 control characters, the ones that JSON does not
        // allow raw in a string.
        var text = "\"热更\\" + string.Concat(Enumerable.Range(0, 32).Select(code => (char)code));

        Assert.Equal(["link", text, text, text, text], Values(robot => robot.NotifyLink(text, text, text, text)));
        Assert.Equal(["markdown", text, text], Values(robot => robot.NotifyMarkdown(text, text)));
        // The card's text is put together from the first argument, the title as a heading and the
        // body, so the same text appears three times in one value.
        Assert.Equal(
            ["actionCard", text, $"{text}\n# {text}\n{text}", "0", text, text],
            Values(robot => robot.NotifyActionCard(text, text, text, [new(text, text)])));

        IEnumerable<string> Values(Action<DingNotifier> notify) => Strings(JsonElement.Parse(Posted(world, notify)));
    });

    [Fact]
    public void Without_an_address_a_card_is_only_logged() => Sandbox.Run(world =>
    {
        new DingNotifier("").NotifyActionCard("P", "T", "X", null);

        Assert.Contains("\"msgtype\":\"actionCard\"", Assert.Single(world.Logged(LogType.Log)));
        Assert.Equal(["Empty post url"], world.Logged(LogType.Error));
    });

    private static string Posted(World world, Action<DingNotifier> notify)
    {
        using var server = LocalServer.Answering("");
        notify(new DingNotifier(server.Address));
        // The request arrives some time after the call, so frames are stepped until the server has
        // seen it.
        world.StepUntil(() => server.Requests.Length > 0);

        var request = server.Requests[0];
        Assert.Equal(("POST", "application/json"), (request.Method, request.Headers["Content-Type"]));
        return request.Body;
    }

    /// <summary>
    /// GetString throws for a number or a boolean, so this also checks that no such value is sent.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => json.EnumerateObject().SelectMany(member => Strings(member.Value)),
        JsonValueKind.Array => json.EnumerateArray().SelectMany(Strings),
        _ => [json.GetString()!],
    };
}
