using System.Globalization;
using System.Text;
using Foyer.Engine;

namespace ZEDADOVO;

/// <summary>Posts messages to a chat robot's webhook. Nothing waits for a post or reports how it went.</summary>
/// <param name="webHookUrl">The robot's full send address.</param>
public class DingNotifier(string? webHookUrl)
{
    private static readonly Dictionary<char, string> s_Escapes = new()
    {
        ['"'] = "\\\"",
        ['\\'] = @"\\",
        ['\n'] = @"\n",
        ['\r'] = @"\r",
        ['\t'] = @"\t",
        ['\b'] = @"\b",
        ['\f'] = @"\f",
    };

    /// <summary>Where the next message is posted.</summary>
    public string? WebHookUrl { get; set; } = webHookUrl;

    /// <summary>Posts a card that opens an address.</summary>
    public void NotifyLink(string? title, string? message, string? linkUrl, string? pictureUrl)
    {
        var words = $"\"text\":{Quote(message)},\"title\":{Quote(title)}";
        var addresses = $"\"picUrl\":{Quote(pictureUrl)},\"messageUrl\":{Quote(linkUrl)}";
        PostJson(WebHookUrl, $"{{\"msgtype\":\"link\",\"link\":{{{words},{addresses}}}}}");
    }

    /// <summary>Posts a markdown text.</summary>
    public void NotifyMarkdown(string? title, string? markdown) => PostJson(WebHookUrl, $$"""
        {
        "msgtype":"markdown",
        "markdown":{
        "title":{{Quote(title)}},
        "text":{{Quote(markdown)}}
        }
        }

        """);

    /// <summary>Logs and posts a card with buttons, each given as its title and the address that it opens.</summary>
    public void NotifyActionCard(
        string? pictureUrl, string? title, string? content, List<KeyValuePair<string, string>>? buttons)
    {
        var json = $$"""
            {
            "msgtype":"actionCard",
            "actionCard":{
            "title":{{Quote(title)}},
            "text":{{Quote($"{pictureUrl}\n# {title}\n{content}")}},
            "btnOrientation":"0"{{ButtonList(buttons)}}
            }
            }

            """;
        EngineLog.Info(json);
        PostJson(WebHookUrl, json);
    }

    private static string ButtonList(List<KeyValuePair<string, string>>? buttons) =>
        buttons is { Count: > 0 } ? $",\n\"btns\": [\n{string.Join(",\n", buttons.Select(Button))}\n]" : "";

    private static string Button(KeyValuePair<string, string> button) => $$"""
        {
        "title": {{Quote(button.Key)}},
        "actionURL": {{Quote(button.Value)}}
        }
        """;

    // The class library's JSON encoders escape more than they must, emoji for one.
    private static string Quote(string? value)
    {
        var quoted = new StringBuilder("\"");
        foreach (var character in value ?? "")
        {
            if (s_Escapes.TryGetValue(character, out var escape))
                quoted.Append(escape);
            else if (character < ' ')
                quoted.Append(CultureInfo.InvariantCulture, $@"\u{(int)character:x4}");
            else
                quoted.Append(character);
        }

        return quoted.Append('"').ToString();
    }

    private static void PostJson(string? url, string json)
    {
        if (string.IsNullOrEmpty(url))
            EngineLog.Error("Empty post url");
        else
            HttpRequest.PostJson(url, json).Send();
    }
}
