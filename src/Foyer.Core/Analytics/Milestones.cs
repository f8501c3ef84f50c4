using System.Text.Json.Nodes;

namespace ZEDADOVO;

/// <summary>Reports the steps of start-up and download to analytics, each as one "client_enter_game" event.</summary>
public static class Milestones
{
    /// <summary>Takes each event's name and properties. Nothing is reported until the launcher has set it.</summary>
    public static Action<string, JsonObject>? Tracker { get; set; }

    /// <summary>Reports a step. What is left out is not part of the event.</summary>
    public static void Report(
        string name, string? message = null, bool? result = null, string? url = null, int? attempt = null)
    {
        if (Tracker is null)
            return;

        KeyValuePair<string, JsonNode?>[] properties =
        [
            new("event_name", name),
            new("event_msg", message),
            new("event_result", result),
            new("event_url", url),
            new("event_arg1", attempt),
        ];
        Tracker("client_enter_game", new JsonObject(properties.Where(property => property.Value is not null)));
    }
}
