/*
 * Turns configuration text into a ConfigFile, or into null. Read feeds the lines in order to
 * ReadLine, which cuts each into a key and a value for Store. Settings go straight into the file
 * object, while messages and tips gather in two lists, where a field line fills the record opened
 * last. They are filed under their types only after the last line, since a record's type arrives
 * on a line of its own.
 */
using System.Globalization;
using Foyer.Engine;

namespace BuildCfg;

/// <summary>Reads the text of "Config.cfg": a key, a full-width colon and a value on each line.</summary>
internal sealed class ConfigFileReader
{
    public const char SocketInfoTokenSplit = '：';
    public const string EndMarker = "EndOfFile";

    private static readonly char[] LineSplit = ['\n', '\r'];

    private readonly ConfigFile m_File = new();
    private readonly List<MessageTextInfo> MessageTextInfoList = [];
    private readonly List<LoadTipInfo> LoadTipInfoList = [];

    /// <summary>
    /// A field belongs to the latest "MessageInfo" line above it. With none above, the exception
    /// makes Read return null for the whole file.
    /// </summary>
    private MessageTextInfo OpenMessage =>
        MessageTextInfoList.LastOrDefault() ?? throw new FormatException("A message's field comes before any message.");

    private LoadTipInfo OpenTip =>
        LoadTipInfoList.LastOrDefault() ?? throw new FormatException("A tip's field comes before any tip.");

    public static ConfigFile? Read(string text)
    {
        // Trimming strips the indent, which would otherwise keep keys and the end marker from
        // matching.
        var lines = text.Split(LineSplit, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var reader = new ConfigFileReader();
        try
        {
            foreach (var line in lines)
                reader.ReadLine(line);
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            // Number and bool.Parse throw on an empty value too, so a bare "Regional" line rejects
            // the whole file.
            return null;
        }

        // The marker may stand on any line, but it must be that line's whole text.
        return lines.Contains(EndMarker) && reader.RefreshFileLists() ? reader.m_File : null;
    }

    private static int Number(string value) => int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private void ReadLine(string line)
    {
        // Pieces after the second are dropped: "MTitle：a：b" stores "a". The key is not trimmed, so
        // a space before the colon leaves the line unhandled, which only logs a warning.
        var parts = line.Split(SocketInfoTokenSplit, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length > 0 && !Store(parts[0], parts.Length > 1 ? parts[1].Trim() : ""))
            EngineLog.Warning($"Unhandled Config line: '{line}'");
    }

    private bool Store(string key, string value)
    {
        switch (key)
        {
            case "ConfigFormat" or EndMarker: break;
            case "Regional": m_File.Regional = Number(value); break;
            case "ChannelType": m_File.ChannelType = Number(value); break;
            case "ProgramVersion": m_File.ProgramVersion = Number(value); break;
            case "IsDebug": m_File.IsDebug = bool.Parse(value); break;
            case "LogType": m_File.LogType = Number(value); break;
            case "IsSwitchBackground": m_File.IsSwitchBackground = bool.Parse(value); break;
            case "BackgroundMaxNum": m_File.BackgroundMaxNum = Number(value); break;
            case "SocketUrl": m_File.SocketUrl = value; break;
            // Repeated lines add up here, in file order; for the other settings the last line
            // wins.
            case "ZLSSocketIp": m_File.ZLSSocketIps.Add(value); break;
            case "Alternate_URL": m_File.Alternate_URL = value; break;
            case "Connectserver": m_File.m_nconnectserver = Number(value); break;
            case "PrivateServer": m_File.PrivateServer = Number(value); break;
            case "IsUseLocalCounty": m_File.m_nIsUseLocalCounty = bool.Parse(value); break;
            case "CountyID": m_File.m_CountyID = Number(value); break;
            case "MessageInfo": MessageTextInfoList.Add(new MessageTextInfo()); break;
            case "MType": OpenMessage.Type = Number(value); break;
            case "MTitle": OpenMessage.Title = value; break;
            case "MContent": OpenMessage.Content = value; break;
            case "MButtonType": OpenMessage.ButtonType = Number(value); break;
            case "MLeft": OpenMessage.LeftButton = value; break;
            case "MRight": OpenMessage.RightButton = value; break;
            case "Tip": LoadTipInfoList.Add(new LoadTipInfo()); break;
            case "TType": OpenTip.Type = Number(value); break;
            case "TContent": OpenTip.Content = value; break;
            default: return false;
        }

        return true;
    }

    /// <summary>Files the records under their types. False when two have the same.</summary>
    private bool RefreshFileLists() =>
        MessageTextInfoList.TrueForAll(
            message => m_File.MessageTextInfoDic.TryAdd((LoadErrorType)message.Type, message))
        && LoadTipInfoList.TrueForAll(tip => m_File.LoadTipInfoDic.TryAdd((LoadTipType)tip.Type, tip.Content));
}
