namespace DownloadMgr;

/// <summary>
/// What differs between the kinds of archive that are extracted. Names are relative to the target folder.
/// </summary>
internal sealed record ExtractionRules
{
    /// <summary>An entry that is written under another name.</summary>
    public (string From, string To)? Rename { get; init; }

    /// <summary>The file whose presence tells that all others are in place.</summary>
    public string? LastFile { get; init; }

    /// <summary>
    /// Looks at the folder of extracted files before any is moved into place, and throws to refuse them.
    /// </summary>
    public Action<string>? Inspect { get; init; }

    public bool WarnsOfReplacing { get; init; }
}
