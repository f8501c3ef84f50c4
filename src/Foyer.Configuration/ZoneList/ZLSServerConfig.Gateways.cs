using System.Collections;
using Foyer.Engine;

namespace BuildCfg;

public partial class ZLSServerConfig
{
    private const string BestGateKey = "BestGateId";
    private const int NoGate = -1;
    private const int PingPasses = 31;

    private static readonly Wait BetweenPasses = Wait.Seconds(0.1f);

    private static IEnumerable<GateInfo> AnnouncedGates =>
        ZLSServerCfg?.GateInfos?.Values ?? Enumerable.Empty<GateInfo>();

    /// <summary>
    /// A routine that measures the announced gateways for about three seconds, puts them into
    /// <see cref="Constants.m_GateIps"/> best first, and remembers the best for the next start.
    /// </summary>
    public static IEnumerator PingGates()
    {
        for (var pass = 0; pass < PingPasses; pass++)
        {
            foreach (var gate in AnnouncedGates)
                gate.Ping();

            yield return BetweenPasses;
        }

        SortGates();
        yield return null;
    }

    /// <summary>Takes the remembered gateway as the only one, if it is still announced.</summary>
    public static bool GetLocalGateCfg()
    {
        var id = Preferences.GetInt(BestGateKey, NoGate);
        if (id == NoGate || ZLSServerCfg?.GateInfos?.GetValueOrDefault(id) is not { } gate)
            return false;

        Logger.Log("本地保存有GateId：" + id);
        Constants.m_GateIps = [gate.Address];
        return true;
    }

    /// <summary>Forgets the remembered gateway, so that the next choice measures again.</summary>
    public static void ForgetBestGate() => Remember(NoGate);

    private static void Remember(int gateId)
    {
        Preferences.SetInt(BestGateKey, gateId);
        Preferences.Save();
    }

    private static void SortGates()
    {
        // The thresholds make the comparison intransitive, so no library sort will do: this insertion is the order.
        var ranking = new List<GateInfo>();
        foreach (var gate in AnnouncedGates)
        {
            Logger.Log(
                $"ping{gate.Ip},延迟时间为：{gate.PingTime},ping成功次数：{gate.PingCount},最大间隔：{gate.MaxDelayInterval}");
            ranking.Insert(ranking.FindLastIndex(placed => CompareGate(gate, placed) >= 0) + 1, gate);
        }

        Constants.m_GateIps = ranking.ConvertAll(gate => gate.Address);
        if (ranking is [var best, ..])
            Remember(best.Id);
    }

    private static int CompareGate(GateInfo a, GateInfo b) =>
        CompareBeyond(3, b.PingCount, a.PingCount)
        ?? CompareBeyond(10, a.PingTime, b.PingTime)
        ?? CompareBeyond(5, a.MaxDelayInterval, b.MaxDelayInterval)
        ?? a.OnlineCount.CompareTo(b.OnlineCount);

    private static int? CompareBeyond(int tolerance, long x, long y) =>
        Math.Abs(x - y) > tolerance ? x.CompareTo(y) : null;

    /// <summary>One gateway, and how it has answered echoes.</summary>
    public class GateInfo
    {
        /// <summary>The gateway's id. Only the low 16 bits of the announced one are kept.</summary>
        public int Id;

        /// <summary>The host of <see cref="Address"/>.</summary>
        public string Ip = null!;

        /// <summary>The host and the port, joined by ":".</summary>
        public string Address = null!;

        /// <summary>How many players are connected.</summary>
        public int OnlineCount;

        /// <summary>How many echoes were answered.</summary>
        public int PingCount;

        /// <summary>The average round trip in milliseconds.</summary>
        public int PingTime = int.MaxValue;

        /// <summary>The longest round trip minus the shortest.</summary>
        public int MaxDelayInterval = int.MaxValue;

        private Echo? ping;
        private int maxPingTime = int.MinValue;
        private int minPingTime = int.MaxValue;
        private int totalPingTime;

        /// <summary>Counts the echo in flight if it has been answered, and sees to it that one is in flight.</summary>
        public void Ping()
        {
            ping ??= new Echo(Ip);
            if (!ping.IsDone)
                return;

            var time = ping.Milliseconds;
            ping = new Echo(Ip);
            Count(time);
        }

        /// <summary>Adds one answered echo to the figures.</summary>
        internal void Count(int milliseconds)
        {
            maxPingTime = Math.Max(maxPingTime, milliseconds);
            minPingTime = Math.Min(minPingTime, milliseconds);
            totalPingTime += milliseconds;
            PingTime = totalPingTime / ++PingCount;
            MaxDelayInterval = maxPingTime - minPingTime;
        }
    }
}
