using Foyer.Engine;

namespace BuildCfg;

/// <summary>The content of "Config.cfg", the file that tells a build who it is and whom to ask.</summary>
public class ConfigFile
{
    /// <summary>The file's name in the packaged data.</summary>
    public const string ConfigFileName = "Config.cfg";

    /// <summary>The region's number.</summary>
    public int Regional;

    /// <summary>The distribution channel's code.</summary>
    public int ChannelType;

    /// <summary>The program version.</summary>
    public int ProgramVersion;

    /// <summary>Whether <see cref="LogType"/> applies.</summary>
    public bool IsDebug;

    /// <summary>The log level of a debug build.</summary>
    public int LogType;

    /// <summary>Whether the loading screen has a series of backgrounds.</summary>
    public bool IsSwitchBackground;

    /// <summary>How many backgrounds that series has.</summary>
    public int BackgroundMaxNum;

    /// <summary>The entrance service's address, without its path.</summary>
    public string? SocketUrl;

    /// <summary>The zone-list addresses to use when the entrance service names none.</summary>
    public List<string> ZLSSocketIps = [];

    /// <summary>For the game's own use. The file has no key for it.</summary>
    public List<string> SocketIps = [];

    /// <summary>The entrance service's second address, without its path.</summary>
    public string? Alternate_URL;

    /// <summary>The "Connectserver" value.</summary>
    public int m_nconnectserver;

    /// <summary>The private-server number.</summary>
    public int PrivateServer;

    /// <summary>The "IsUseLocalCounty" value.</summary>
    public bool m_nIsUseLocalCounty;

    /// <summary>The "CountyID" value.</summary>
    public int m_CountyID = 1;

    /// <summary>The message boxes, by what they are for.</summary>
    public Dictionary<LoadErrorType, MessageTextInfo> MessageTextInfoDic = [];

    /// <summary>The loading tips, by stage.</summary>
    public Dictionary<LoadTipType, string> LoadTipInfoDic = [];

    /// <summary>Reads the file's text. Null when it is cut short or holds a value that does not fit its key.</summary>
    public static ConfigFile? ParseOrNull(string? configFileText) => ConfigFileReader.Read(configFileText ?? "");

    /// <summary>Reads the file straight from the packaged folder. Null when it is missing or unusable.</summary>
    public static ConfigFile? LoadConfig()
    {
        try
        {
            return ParseOrNull(File.ReadAllText($"{App.PackagedFolder}/{ConfigFileName}"));
        }
        catch (Exception error) when (error.IsFileError())
        {
            return null;
        }
    }

    /// <summary>
    /// True when the two differ, despite the name. Messages, tips, "Connectserver" and any extra addresses of the
    /// second are not compared; a missing first differs from everything, a missing second from nothing.
    /// </summary>
    public static bool IsCounterpart(ConfigFile? config1, ConfigFile? config2)
    {
        if (config1 is null || config2 is null)
            return config1 is null;

        var addresses = config1.ZLSSocketIps;
        return !config1.ComparedValues().SequenceEqual(config2.ComparedValues())
            || !addresses.SequenceEqual(config2.ZLSSocketIps.Take(addresses.Count));
    }

    /// <summary>Writes "Config.cfg" into a folder. A failure is thrown, and leaves the old file as it was.</summary>
    public void SaveToFile(string path) =>
        AtomicFile.WriteText($"{path}/{ConfigFileName}", ConfigFileWriter.Write(this));

    private object?[] ComparedValues() =>
    [
        ProgramVersion, Regional, ChannelType, IsDebug, LogType, IsSwitchBackground, BackgroundMaxNum, SocketUrl,
        Alternate_URL, PrivateServer, m_nIsUseLocalCounty, m_CountyID,
    ];
}
