using System.Globalization;
using System.Text.Json;
using Foyer.Engine;

namespace BuildCfg;

/// <summary>
/// What the zone-list service has answered: where to download, which versions count, which gateways exist.
/// </summary>
public partial class ZLSServerConfig
{
    /// <summary>The last reply, or null when there has been none or the last was unusable.</summary>
    public static ZLSServerConfig? ZLSServerCfg;

    /// <summary>The addresses to use in place of IP addresses, or null when the reply named none.</summary>
    public Dictionary<string, string>? m_serverip2url;

    /// <summary>The service's error text. A reply that has one ends start-up.</summary>
    public string ErrorMsg { get; private set; } = "";

    /// <summary>The versions that the servers accept.</summary>
    public GameZoneVersionInfo GameZoneVersionInfo { get; set; } = new();

    /// <summary>The base address of content packages.</summary>
    public string DownLoadUrl { get; private set; } = "";

    /// <summary>The base address to try when that one fails.</summary>
    public string DownLoadURL_BackUp { get; private set; } = "";

    /// <summary>The lowest program version that may play. Only its low 16 bits are kept.</summary>
    public short BaseProgramVersion { get; private set; }

    /// <summary>The address of the notice page.</summary>
    public string NoticeUrl { get; private set; } = "";

    /// <summary>The gateways by id, in the reply's order, or null when the reply had no list of them.</summary>
    public Dictionary<int, GateInfo>? GateInfos { get; private set; }

    /// <inheritdoc cref="m_serverip2url"/>
    public Dictionary<string, string>? Severip2Url => m_serverip2url;

    private static string ChannelName => Constants.ChannelType.ToString();

    /// <summary>The body of a zone-list request.</summary>
    public static string SetAccountJson(int version, long resversion, string platform) => new ZLSReqInfo
    {
        version = version.ToString(CultureInfo.InvariantCulture),
        resversion = resversion.ToString(CultureInfo.InvariantCulture),
        platform = platform,
    }.ToJson();

    /// <summary>
    /// Reads a reply, keeps it in <see cref="ZLSServerCfg"/> and announces its packages to
    /// <see cref="CBuildCfgVersionManager"/>. An unusable one is logged and gives null.
    /// </summary>
    public static ZLSServerConfig? ParseOrNull(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Logger.LogError("ZLS return null string!!");
            return null;
        }

        try
        {
            return ZLSServerCfg = Read(text);
        }
        catch (Exception error) when (ServiceJson.IsUnusable(error))
        {
            Logger.LogError("ZLSServerConfig ParseOrNull faild!");
            return ZLSServerCfg = null;
        }
    }

    private static ZLSServerConfig Read(string text)
    {
        var reply = JsonElement.Parse(text);
        var config = new ZLSServerConfig
        {
            DownLoadUrl = reply.Text("download_url"),
            BaseProgramVersion = (short)reply.Integer("base_program_version"),
            NoticeUrl = reply.Text("notice_url"),
            DownLoadURL_BackUp = reply.Text("downloadurl_backup"),
        };
        config.GameZoneVersionInfo = ReadVersions(reply, config.BaseProgramVersion);
        Logger.Log("zlsServerCfg :" + text);
        config.GameZoneVersionInfo.m_ForceUpdateAddress = ReadStoreAddress(reply.Text("force_url"));
        config.GateInfos = ReadGates(reply);
        config.m_serverip2url = ReadAddressMap(reply);
        config.ErrorMsg = reply.Text("errormsg");
        return config;
    }

    private static GameZoneVersionInfo ReadVersions(JsonElement reply, int programVersion) => new()
    {
        m_LowResourceVersion = AnnounceSegments(reply),
        m_CurResourceVersion = CBuildCfgVersionManager.Instance.GetCurServerResourceVer(),
        m_CurFormulaVersion = programVersion,
        m_LowFormulaVersion = programVersion,
        m_ForceUpdateVersion = programVersion,
        m_notUpdateFormulaVersion = ReadExemptVersion(reply.Text("notUpdateRes")),
    };

    /// <summary>Registers this channel's packages and returns the version that the last of them leads to.</summary>
    private static int AnnounceSegments(JsonElement reply)
    {
        var lastHigh = 0;
        foreach (var entry in reply.Entries("version_list") ?? [])
        {
            // Servers write the channels as one free-form text, so the name is looked for anywhere in it.
            if (!entry.Text("channels").Contains(ChannelName, StringComparison.Ordinal))
                continue;

            lastHigh = entry.Integer("curresourceversion");
            CBuildCfgVersionManager.Instance.SetGameVersion(
                entry.Integer("lowresourceversion"), lastHigh, entry.Integer("upfilesize"));
        }

        return lastHigh;
    }

    private static int ReadExemptVersion(string text)
    {
        if (text.Length > 0)
            return int.Parse(text, CultureInfo.InvariantCulture);

        Logger.LogError("notUpdateVersion.Length == 0 DB Config Error");
        return 0;
    }

    /// <summary>The text is one address for everybody, or a JSON object of addresses by channel name.</summary>
    private static string? ReadStoreAddress(string text)
    {
        if (text.Length == 0 || text.StartsWith("http", StringComparison.Ordinal))
            return text;

        try
        {
            var addresses = JsonElement.Parse(text);
            if (addresses.ValueKind != JsonValueKind.Null)
                return addresses.Text(ChannelName);

            Logger.LogError("force_url jsondata err：" + text);
        }
        catch (Exception error) when (ServiceJson.IsUnusable(error))
        {
            Logger.LogError("force_url To Json err:" + error.Message);
        }

        return null;
    }

    private static Dictionary<int, GateInfo>? ReadGates(JsonElement reply)
    {
        if (reply.Entries("gate_infos") is not { } entries)
            return null;

        var gates = new Dictionary<int, GateInfo>();
        foreach (var entry in entries)
        {
            var (id, address, online) = ((short)entry.Integer("id"), entry.Text("addr"), entry.Integer("conncount"));
            if (address.Split(':') is [var ip, _])
                gates.TryAdd(id, new GateInfo { Id = id, Ip = ip, Address = address, OnlineCount = online });
            else
                Logger.LogError("ZLS 返回 Gate地址有误: " + address);
        }

        return gates;
    }

    private static Dictionary<string, string>? ReadAddressMap(JsonElement reply)
    {
        if (reply.Entries("ip2url_list") is not { } entries)
            return null;

        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in entries)
            map[entry.Text("iparr")] = entry.Text("strurl");

        return map;
    }

    /// <summary>A zone-list request. The service takes its numbers as texts.</summary>
    public class ZLSReqInfo
    {
        /// <summary>The program version.</summary>
        public string version = "";

        /// <summary>The content version.</summary>
        public string resversion = "";

        /// <summary>The platform's name.</summary>
        public string platform = "";

        internal string ToJson() => CompactJson.WriteObject(json =>
        {
            json.WriteString(nameof(version), version);
            json.WriteString(nameof(resversion), resversion);
            json.WriteString(nameof(platform), platform);
        });
    }
}
