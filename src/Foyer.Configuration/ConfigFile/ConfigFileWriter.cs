/*
 * Renders a ConfigFile as text that ConfigFileReader can read back. Write puts down a format line,
 * then the settings, then the messages and tips, and closes with the end marker, without which the
 * reader returns null. The steps append to one StringBuilder through Line, so the order of calls
 * is the order of the text.
 */
using System.Globalization;
using System.Text;

namespace BuildCfg;

/// <summary>Writes the text of "Config.cfg".</summary>
internal sealed class ConfigFileWriter
{
    private readonly StringBuilder m_Text = new();

    public static string Write(ConfigFile file)
    {
        var writer = new ConfigFileWriter();
        writer.Line(0, "ConfigFormat", null);
        writer.WriteSettings(file);
        writer.WriteRecords(file);
        return $"{writer.m_Text}{ConfigFileReader.EndMarker}\n";
    }

    private void WriteSettings(ConfigFile file)
    {
        Setting("Regional", file.Regional);
        Setting("ChannelType", file.ChannelType);
        Setting("ProgramVersion", file.ProgramVersion);
        Setting("IsDebug", file.IsDebug);
        Setting("LogType", file.LogType);
        Setting("IsSwitchBackground", file.IsSwitchBackground);
        Setting("BackgroundMaxNum", file.BackgroundMaxNum);
        Setting("SocketUrl", file.SocketUrl);
        file.ZLSSocketIps.ForEach(address => Setting("ZLSSocketIp", address));
        Setting("Alternate_URL", file.Alternate_URL);
        Setting("Connectserver", file.m_nconnectserver);
        Setting("PrivateServer", file.PrivateServer);
        Setting("IsUseLocalCounty", file.m_nIsUseLocalCounty);
        Setting("CountyID", file.m_CountyID);
    }

    private void WriteRecords(ConfigFile file)
    {
        foreach (var (type, message) in file.MessageTextInfoDic)
        {
            // This line must come before the fields, because the reader gives a field to the
            // record opened last.
            Setting("MessageInfo", null);
            // The dictionary's key is written, not the record's own Type, so the key decides where
            // the reader files it.
            Field("MType", (int)type);
            Field("MTitle", message.Title);
            Field("MContent", message.Content);
            Field("MButtonType", message.ButtonType);
            Field("MLeft", message.LeftButton);
            Field("MRight", message.RightButton);
        }

        foreach (var (type, content) in file.LoadTipInfoDic)
        {
            Setting("Tip", null);
            Field("TType", (int)type);
            Field("TContent", content);
        }
    }

    private void Setting(string key, object? value) => Line(2, key, value);

    private void Field(string key, object? value) => Line(6, key, value);

    /// <summary>
    /// Setting("CountyID", 1) gives two spaces and "CountyID：1". A null value leaves nothing after
    /// the colon, so a null SocketUrl is read back as an empty string.
    /// </summary>
    private void Line(int indent, string key, object? value) =>
        m_Text.Append(' ', indent)
            .Append(CultureInfo.InvariantCulture, $"{key}{ConfigFileReader.SocketInfoTokenSplit}{value}\n");
}
