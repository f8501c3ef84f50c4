using System.Globalization;
using Foyer.Engine;

namespace BuildCfg;

/// <summary>
/// One line of an asset manifest, cut the way that every reader of manifests cuts it. It points into the manifest's
/// text, since a large game has half a million lines and keeps little of each.
/// </summary>
public readonly ref struct ManifestLine
{
    /// <summary>The line that closes a manifest.</summary>
    public const string EndMarker = "EndOfFile";

    /// <summary>The readers of the device's manifest take a text shorter than this for no manifest at all.</summary>
    public const int ShortestManifest = 100;

    private ManifestLine(ReadOnlySpan<char> line)
    {
        line = line.Trim(' ');
        Text = line.Contains(' ') ? line.ToString().Replace(" ", "", StringComparison.Ordinal) : line;
        Key = FirstPiece(Text, out var rest);
        Value = FirstPiece(rest, out _).Trim();
    }

    /// <summary>The line with all its spaces removed.</summary>
    public ReadOnlySpan<char> Text { get; }

    /// <summary>The first piece between colons that is not empty.</summary>
    public ReadOnlySpan<char> Key { get; }

    /// <summary>The second. Any further ones are dropped.</summary>
    public ReadOnlySpan<char> Value { get; }

    /// <summary>Whether this is the closing line.</summary>
    public bool IsEnd => Text is EndMarker;

    /// <summary>The value as a decimal number, or 0 when it is none.</summary>
    public long Number => long.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>Takes the next line that has a key off the front of a text. False when there is none left.</summary>
    public static bool TryTake(ref ReadOnlySpan<char> text, out ManifestLine line)
    {
        line = default;
        while (line.Key.IsEmpty && !text.IsEmpty)
        {
            var end = text.IndexOfAny('\n', '\r');
            line = new ManifestLine(end < 0 ? text : text[..end]);
            text = end < 0 ? [] : text[(end + 1)..];
        }

        return !line.Key.IsEmpty;
    }

    /// <summary>Warns that a reader has no use for this line.</summary>
    public void WarnUnhandled() => EngineLog.Warning($"Unhandled manifest line: '{Text}'");

    /// <summary>The names in a value of the form "{a,b}", or null when the braces are missing.</summary>
    public string[]? ToNames() =>
        Value is ['{', .. var names, '}'] ? names.ToString().Split(',', StringSplitOptions.RemoveEmptyEntries) : null;

    private static ReadOnlySpan<char> FirstPiece(ReadOnlySpan<char> text, out ReadOnlySpan<char> rest)
    {
        text = text.TrimStart(':');
        var end = text.IndexOf(':') is >= 0 and var colon ? colon : text.Length;
        rest = text[end..];
        return text[..end];
    }
}
