namespace Foyer.Desktop;

/// <summary>What a phone would supply, and a desktop has to be told.</summary>
internal sealed record LaunchOptions(
    string PackagedFolder, string DataFolder, string? Language, bool Headless, bool Log);
