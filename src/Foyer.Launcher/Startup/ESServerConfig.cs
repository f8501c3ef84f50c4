using System.Globalization;
using System.Text.Json;
using BuildCfg;
using Foyer.Engine;

/// <summary>What the entrance service has answered.</summary>
public class ESServerConfig
{
    private readonly List<string> zlsServerAddrList = [];

    /// <summary>The program version that the answer is for. 0 means that the service does not know ours.</summary>
    public int ClientVersion { get; private init; }

    /// <summary>1 for a test user.</summary>
    public int IsTestUser { get; private init; }

    /// <summary>The log level to use.</summary>
    public int LogLevel { get; private init; }

    /// <summary>The platform that the answer is for.</summary>
    public string PlatForm { get; private init; } = "";

    /// <summary>The content version that the answer is for.</summary>
    public int ResourceVersion { get; private init; }

    /// <summary>The zone-list address of the test server.</summary>
    public string TestServerAddr { get; private init; } = "";

    /// <summary>The service's error text.</summary>
    public string ErrorMsg { get; private init; } = "";

    /// <summary>Whether logins go through the authentication server.</summary>
    public bool IsAuthServer { get; private init; }

    /// <summary>Whether players may log in anonymously.</summary>
    public bool IsAnonymousLogin { get; private init; }

    /// <summary>Whether logging in takes an activation code.</summary>
    public bool IsActivationCodeLogin { get; private init; }

    /// <summary>The body of an entrance request.</summary>
    public static string SetESInfoJson(
        string platform,
        int client_version,
        int resource_version,
        string app_store,
        string user_id,
        int is_test_client) =>
        new EntranceInfoReq
        {
            platform = platform,
            client_version = client_version,
            resource_version = resource_version,
            app_store = app_store,
            user_id = user_id,
            is_test_client = is_test_client,
        }.ToJson();

    /// <summary>Reads a reply. An unusable one gives null.</summary>
    public static ESServerConfig? ParseOrNull(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Logger.LogError("ES Server return null string!!，ES Server 版本号配置错误！！！");
            return null;
        }

        var reply = ServiceJson.ParseOrUndefined(text);
        if (reply.ValueKind != JsonValueKind.Object && LooksLikeErrorPage(text))
        {
            Logger.LogError("ES 服务器没有启动");
            return null;
        }

        try
        {
            var config = reply.ValueKind == JsonValueKind.Null ? null : Read(reply);
            Logger.Log("ParseOrNull Suc!");
            return config;
        }
        catch (Exception error) when (ServiceJson.IsUnusable(error))
        {
            return null;
        }
    }

    /// <summary>The zone-list addresses, in the order in which to try them.</summary>
    public List<string> GetZLSServerAddrList() => zlsServerAddrList;

    private static bool LooksLikeErrorPage(string text) =>
        text.Contains("html", StringComparison.Ordinal) || text.Contains("404", StringComparison.Ordinal);

    private static ESServerConfig Read(JsonElement reply)
    {
        // One number carries two options, one in its units and one in its tens.
        var loginOptions = reply.Integer("is_anonymous");
        var config = new ESServerConfig
        {
            ClientVersion = reply.Integer("client_version"),
            IsTestUser = reply.Integer("is_test_user"),
            LogLevel = reply.Integer("log_level"),
            PlatForm = reply.Text("platform"),
            ResourceVersion = reply.Integer("resource_version"),
            TestServerAddr = WithPort("http://" + reply.Text("test_server_addr"), reply.Integer("test_server_port")),
            ErrorMsg = reply.Text("errormsg"),
            IsAuthServer = reply.Integer("isuath") == 1,
            IsAnonymousLogin = loginOptions % 10 == 1,
            IsActivationCodeLogin = loginOptions > 9,
        };
        config.AddAddress(reply, "server_addr", "server_port");
        config.AddAddress(reply, "server_addr2", "server_port2");

        // Only its type matters.
        _ = reply.Integer("openrecord");
        return config;
    }

    private static string WithPort(string address, int port) =>
        string.Create(CultureInfo.InvariantCulture, $"{address}:{port}");

    private void AddAddress(JsonElement reply, string hostMember, string portMember)
    {
        var host = reply.Text(hostMember);
        var address = host.Contains("https:", StringComparison.Ordinal)
            ? host
            : WithPort(
                host.Contains("http:", StringComparison.Ordinal) ? host : "http://" + host,
                reply.Integer(portMember));

        if (host.Length > 0 && !zlsServerAddrList.Contains(address))
            zlsServerAddrList.Add(address);
    }

    /// <summary>An entrance request.</summary>
    public class EntranceInfoReq
    {
        /// <summary>The platform's name.</summary>
        public string platform = "";

        /// <summary>The program version.</summary>
        public int client_version;

        /// <summary>The content version.</summary>
        public int resource_version;

        /// <summary>The store that the program came from.</summary>
        public string app_store = "";

        /// <summary>The player's id at the servers, once there is one.</summary>
        public string user_id = "";

        /// <summary>1 when the client can be sent to the test server.</summary>
        public int is_test_client = 1;

        internal string ToJson() => CompactJson.WriteObject(json =>
        {
            json.WriteString(nameof(platform), platform);
            json.WriteNumber(nameof(client_version), client_version);
            json.WriteNumber(nameof(resource_version), resource_version);
            json.WriteString(nameof(app_store), app_store);
            json.WriteString(nameof(user_id), user_id);
            json.WriteNumber(nameof(is_test_client), is_test_client);
        });
    }
}
