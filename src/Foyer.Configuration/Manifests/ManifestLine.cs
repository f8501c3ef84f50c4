using System.Globalization;
using Foyer.Engine;

namespace BuildCfg;

/// <summary>One line of an asset manifest, cut the way that every reader of manifests cuts it.</summary>
/// <param name="Text">The line with all its spaces removed.</param>
/// <param name="Key">What stands before the first ":".</param>
/// <param name="Value">What stands between the first ":" and the next. Empty when there is nothing.</param>
public readonly record struct ManifestLine(string Text, string Key, string Value)
{
    /// <summary>The line that closes a manifest.</summary>
    public const string EndMarker = "EndOfFile";

    /// <summary>The readers of the device's manifest take a text shorter than this for no manifest at all.</summary>
    public const int ShortestManifest = 100;

    private static readonly char[] LineSplit = ['\n', '\r'];

    /// <summary>Whether this is the closing line.</summary>
    public bool IsEnd => Text == EndMarker;

    /// <summary>The value as a decimal number, or 0 when it is none.</summary>
    public long Number => long.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>The lines of a manifest that have a key, in order.</summary>
    public static IEnumerable<ManifestLine> Split(string manifest)
    {
        for (var start = 0; start < manifest.Length;)
        {
            var end = manifest.IndexOfAny(LineSplit, start) is >= 0 and var found ? found : manifest.Length;
            var text = manifest[start..end].Replace(" ", "", StringComparison.Ordinal);
            start = end + 1;

            var pieces = text.Split(':', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length > 0)
                yield return new ManifestLine(text, pieces[0], pieces.Length > 1 ? pieces[1].Trim() : "");
        }
    }

    /// <summary>Warns that a reader has no use for this line.</summary>
    public void WarnUnhandled() => EngineLog.Warning($"Unhandled manifest line: '{Text}'");

    /// <summary>The names in a value of the form "{a,b}", or null when the braces are missing.</summary>
    public string[]? ToNames() =>
        Value is ['{', .. var names, '}'] ? names.Split(',', StringSplitOptions.RemoveEmptyEntries) : null;
}
