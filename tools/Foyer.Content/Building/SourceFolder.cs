using System.Globalization;
using System.Text.Json;
using BuildCfg;
using Foyer.Engine;

namespace Foyer.Content;

/// <summary>
/// The folder that a game's content is built from: its two settings files, and a folder for each version.
/// </summary>
internal sealed class SourceFolder
{
    private static readonly EnumerationOptions AllButHidden =
        new() { RecurseSubdirectories = true, IgnoreInaccessible = false };

    private readonly string _root;

    public SourceFolder(string root)
    {
        _root = Directory.Exists(root) ? root : throw new ContentException(root, "the folder does not exist.");
        Settings = ReadSettings();
        ConfigFiles.ReadFrom(root);
        var versions = Directory.GetDirectories(root).Select(VersionIn).OfType<SourceVersion>();
        Versions = [.. versions.OrderBy(version => version.Number)];

        if (Versions is not [var first, ..])
            throw new ContentException(root, "there is no folder named by a content version, such as \"1\".");

        if (!Version.TryParse(Settings.ApplicationVersion, out var application) || application.Build != first.Number)
            throw new ContentException(
                SettingsPath,
                $"the third number of ApplicationVersion must be the first content version, {first.Number}.");
    }

    public BuildSettings Settings { get; }

    public SourceVersion[] Versions { get; }

    public string ConfigPath => Path.Combine(_root, ConfigFile.ConfigFileName);

    public IEnumerable<(string Name, string File)> BuiltInResources =>
        FilesBelow(Path.Combine(_root, "Resources")).Where(entry => !Importer.IsSidecar(entry.File));

    private string SettingsPath => Path.Combine(_root, BuildSettings.FileName);

    /// <summary>The files below a folder that are not hidden, in a fixed order, with their relative names.</summary>
    public static IEnumerable<(string Name, string File)> FilesBelow(string folder) =>
        (Directory.Exists(folder) ? Directory.GetFiles(folder, "*", AllButHidden) : [])
            .Order(StringComparer.Ordinal)
            .Select(file => (Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/'), file));

    private static SourceVersion? VersionIn(string folder) =>
        Path.GetFileName(folder) is [not '0', ..] name
            && int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? new SourceVersion(number, folder)
            : null;

    private BuildSettings ReadSettings()
    {
        try
        {
            return BuildSettings.Read(SettingsPath);
        }
        catch (Exception error) when (error is JsonException || error.IsFileError())
        {
            throw new ContentException(
                SettingsPath,
                error is FileNotFoundException ? "the file is missing." : error.Message);
        }
    }
}
