/*
 * Asks the entrance service for start-up settings and writes them to Constants, where the
 * zone-list step reads its addresses. EntranceReq posts to one address per call and starts itself
 * again after a failure, with ESIndexReq remembering which address is next. Each call waits for
 * the routine it starts, so the first caller goes on only when a reply is applied or the tries are
 * over.
 */
using System.Collections;
using BuildCfg;
using Foyer.Engine;
using ZEDADOVO;

namespace HotUpdate;

public partial class Entrance
{
    private static readonly ServiceCall EntranceService = new("connect_es_result", nameof(EntranceReq));

    /// <summary>
    /// Addresses tried so far: 0 leads to the main one, 1 to the alternate, 2 ends the tries.
    /// </summary>
    private int ESIndexReq;

    /// <summary>
    /// A routine that asks the entrance service, at its alternate address if need be, and applies the reply. When that
    /// fails the settings of "Config.cfg" stay in force.
    /// </summary>
    public IEnumerator EntranceReq()
    {
        if (ESIndexReq > 1)
        {
            // Lets a later call begin at the main address again.
            ESIndexReq = 0;
            yield break;
        }

        var url = ESIndexReq++ == 0 ? Constants.m_SocketUrl : Constants.m_SocketUrl_alternate;
        var body = EntranceRequestBody();
        Milestones.Report("connect_es_start", url: $"ES:{url}, PostInfo:{body}", attempt: ESIndexReq);
        Logger.Log($"连接ESES:{url},PostInfo:{body}");
        if (string.IsNullOrEmpty(url))
        {
            // InitConfig always appends "/zls", so an address it has set is never empty. The
            // routine ends here without a further try.
            Logger.LogError("Http请求ES地址为空，请查看配置文件");
            yield break;
        }

        using var request = ServiceCall.Post(url, body);
        Logger.Log("发送消息给ES ，等待返回.....");
        yield return request;

        var reply = EntranceService.ReplyOrReport(request);
        yield return entrance.StartRoutine(reply is null ? EntranceReq() : OnEntranceAck(reply));
    }

    private static string EntranceRequestBody() => ESServerConfig.SetESInfoJson(
        Constants.m_Platform,
        Constants.m_ProgramVersion,
        (int)Constants.m_ResourceVersion,
        Constants.m_Platform,
        Preferences.GetString("ServerUserId"),
        is_test_client: 1);

    private IEnumerator OnEntranceAck(string json)
    {
        Logger.Log("ES 连接成功:" + json);
        var reply = ESServerConfig.ParseOrNull(json);
        // An error text from the service is a real answer, so it ends the tries. An unreadable
        // reply or version 0 moves on to the next address instead.
        if (reply is { ErrorMsg.Length: > 0 })
        {
            EntranceService.Fail("Es返回错误消息：" + reply.ErrorMsg);
        }
        else if (reply is null or { ClientVersion: 0 })
        {
            EntranceService.Fail(reply is null ? "serverConfig is null !!!!" : "serverConfig.ClientVersion == 0");
            yield return entrance.StartRoutine(EntranceReq());
        }
        else
        {
            EntranceService.Report(succeeded: true, json);
            ApplyEntranceReply(reply);
            SetSliderValue(10);
        }
    }

    private static void ApplyEntranceReply(ESServerConfig reply)
    {
        Logger.Log("serverConfig.ClientVersion :" + reply.ClientVersion);
        Logger.Log("server log level:" + reply.LogLevel);
        Constants.m_IsTestUser = reply.IsTestUser == 1;
        Constants.m_ServerLogLevel = reply.LogLevel;
        // A test user gets the Log level whatever the service asked for.
        Logger.logLevel = Constants.m_IsTestUser ? (int)LogType.Log : reply.LogLevel;

        // The test preference narrows the list to the one test address. Otherwise an empty list in
        // the reply leaves the addresses from "Config.cfg" in place.
        if (Preferences.GetInt(Constants.IsTestServerPre) == 1)
            Constants.m_ZLSSocketIps = [reply.TestServerAddr];
        else if (reply.GetZLSServerAddrList() is { Count: > 0 } addresses)
            Constants.m_ZLSSocketIps = addresses;

        Constants.IsAuthServer = reply.IsAuthServer;
        Constants.IsAnonymousLogin = reply.IsAnonymousLogin;
        Constants.IsActivationCodeLogin = reply.IsActivationCodeLogin;
    }
}
