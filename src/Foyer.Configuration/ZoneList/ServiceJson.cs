using System.Text.Json;

namespace BuildCfg;

/// <summary>
/// Reads the replies of the two configuration services. An absent or null member reads as 0 or empty; a member of the
/// wrong type throws an error that <see cref="IsUnusable"/> recognises.
/// </summary>
internal static class ServiceJson
{
    /// <summary>Whether an error from this class means that the reply is no good.</summary>
    public static bool IsUnusable(Exception error) =>
        error is JsonException or InvalidOperationException or FormatException or OverflowException
            or ArgumentException;

    /// <summary>Parses a text. One that is not JSON gives an undefined element.</summary>
    public static JsonElement ParseOrUndefined(string text)
    {
        try
        {
            return JsonElement.Parse(text);
        }
        catch (Exception error) when (IsUnusable(error))
        {
            return default;
        }
    }

    /// <summary>A 32-bit integer member.</summary>
    public static int Integer(this JsonElement record, string name) => record.Member(name)?.GetInt32() ?? 0;

    /// <summary>A text member.</summary>
    public static string Text(this JsonElement record, string name) => record.Member(name)?.GetString() ?? "";

    /// <summary>The entries of a list member, or null when it is absent.</summary>
    public static IEnumerable<JsonElement>? Entries(this JsonElement record, string name) =>
        record.Member(name)?.EnumerateArray();

    private static JsonElement? Member(this JsonElement record, string name) =>
        record.TryGetProperty(name, out var member) && member.ValueKind != JsonValueKind.Null ? member : null;
}
