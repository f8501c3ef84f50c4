using BuildCfg;

namespace Foyer.Content;

internal static class ConfigFiles
{
    /// <summary>Reads the "Config.cfg" of a folder.</summary>
    /// <exception cref="ContentException">It is missing or unusable.</exception>
    public static ConfigFile ReadFrom(string folder)
    {
        var path = Path.Combine(folder, ConfigFile.ConfigFileName);
        if (!File.Exists(path))
            throw new ContentException(path, "the file is missing.");

        return ConfigFile.ParseOrNull(File.ReadAllText(path))
            ?? throw new ContentException(path, "a value does not fit its key, or the \"EndOfFile\" line is missing.");
    }
}
