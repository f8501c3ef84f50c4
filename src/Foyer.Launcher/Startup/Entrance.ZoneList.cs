using System.Collections;
using BuildCfg;
using ZEDADOVO;

namespace HotUpdate;

public partial class Entrance
{
    /// <summary>True from the first zone-list request on, unless every address has failed.</summary>
    public static bool IsZLSConnect;

    private static readonly ServiceCall ZoneListService = new("connect_zls_result", "RequestZoneListService");

    private static int ZLSIndexReq;

    /// <summary>
    /// A routine that forgets the remembered gateway and chooses again among those of the last reply.
    /// </summary>
    public static IEnumerator GetNewGate()
    {
        ZLSServerConfig.ForgetBestGate();
        yield return entrance.StartRoutine(GetBestGate(ZLSServerConfig.ZLSServerCfg));
    }

    /// <summary>
    /// A routine that asks the zone-list addresses in turn, then chooses a gateway and starts the update.
    /// </summary>
    public IEnumerator ConnectZLS()
    {
        IsZLSConnect = ZLSIndexReq < Constants.m_ZLSSocketIps.Count;
        if (!IsZLSConnect)
        {
            ZLSIndexReq = 0;
            yield break;
        }

        var url = $"{Constants.m_ZLSSocketIps[ZLSIndexReq++]}/serverinfo";
        var body = ZLSServerConfig.SetAccountJson(
            Constants.m_ProgramVersion, Constants.m_ResourceVersion, Constants.m_Platform);
        Milestones.Report("connect_zls_start", url: $"ZLSS：{url}, PostInfo: {body}", attempt: ZLSIndexReq);

        using var request = ServiceCall.Post(url, body);
        Logger.Log($"请求连接zls:{url}数据：{body}");
        yield return request;

        var reply = ZoneListService.ReplyOrReport(request);
        yield return entrance.StartRoutine(reply is null ? ConnectZLS() : OnZLSAck(reply));
    }

    private IEnumerator OnZLSAck(string json)
    {
        Logger.Log("ZLS 连接成功,返回数据:" + json);
        var reply = ZLSServerConfig.ParseOrNull(json);
        if (reply is null)
        {
            ZoneListService.Report(succeeded: false, "Ack: ZLS serverConfig is null !!!!");
            Logger.LogError("ZLS serverConfig is null !!!!");
            yield return entrance.StartRoutine(ConnectZLS());
        }
        else if (reply.ErrorMsg.Length > 0)
        {
            // The service has answered, so no box shows: this is how operators hold players on the loading screen.
            ZoneListService.Fail("ZLS返回错误消息：" + reply.ErrorMsg);
        }
        else
        {
            yield return entrance.StartRoutine(GetBestGate(reply));
            m_assetManager.OnConnectZLSCheckVersion(DownLoadCallBack);
        }
    }

    private static IEnumerator GetBestGate(ZLSServerConfig? serverConfig)
    {
        if (serverConfig?.GateInfos is not { Count: > 0 } gates)
        {
            ZoneListService.Fail("ZLS返回Gate数据为空");
            yield break;
        }

        ZoneListService.Report(succeeded: true, "");
        if (gates.Count == 1)
        {
            Constants.m_GateIps = [gates.Values.Single().Address];
            Logger.Log("ZLS返回Gate数据只有一个，地址：" + Constants.m_GateIps[0]);
        }
        else if (!ZLSServerConfig.GetLocalGateCfg())
        {
            yield return entrance.StartRoutine(ZLSServerConfig.PingGates());
        }
    }
}
