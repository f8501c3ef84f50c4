/*
 * Runs start-up as a chain of routines. OnStart wires the screen and starts Boost, which sets up
 * analytics, reads the configuration, asks the entrance service and then the zone-list service.
 * Each step waits for the one before, because results pass through the static Constants: the file
 * supplies the entrance addresses, and the entrance reply may replace the zone-list addresses. If
 * no zone-list address works, Boost ends in the message box.
 */
using System.Collections;
using System.Globalization;
using BuildCfg;
using DownloadMgr;
using Foyer.Engine;
using Orla;
using ZEDADOVO;

namespace HotUpdate;

/// <summary>
/// The launcher. It reads "Config.cfg", asks the two configuration services, chooses a gateway and hands over to the
/// update manager, and shows all of that on the loading screen.
/// </summary>
public partial class Entrance : Component
{
    private const int QuietConfigFailures = 5;

    private static readonly TimeSpan ConfigTimeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// The instance on which routines are started, static so that static methods such as GetNewGate
    /// can reach it. Set on waking, before OnStart needs it.
    /// </summary>
    private static Entrance entrance = null!;
    /// <summary>
    /// Counts failed reads across all ConfigRead objects, since each try makes a new one.
    /// </summary>
    private static int m_nEnterErrorNumber;

    private CDownAssetManager m_assetManager = null!;
    private AnalyticsClient? m_thinking;

    /// <summary>
    /// A routine that reads "Config.cfg" into the settings, trying every second until there is a text.
    /// </summary>
    public IEnumerator LoadConfig()
    {
        var url = $"{FileAddress.FromPath(App.PackagedFolder)}/{ConfigFile.ConfigFileName}";
        var read = new ConfigRead(url);
        yield return read.Run();

        var applied = false;
        if (read.Text.Length > 0)
        {
            applied = ApplyConfig(read.Text);
        }
        else
        {
            yield return Wait.Seconds(1);
            // The retry is nested, so this call waits until a later one has got a text. The
            // reports below therefore come in reverse: after two failures and a success, the
            // success is reported first, then the second failure, then the first.
            yield return entrance.StartRoutine(LoadConfig());
        }

        Milestones.Report("client_load_config", read.Complaint, applied, url);
    }

    /// <inheritdoc/>
    protected override void OnWake() => entrance = this;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        // Must come before the callback is registered, as SetSlider writes to widgets found here.
        WireScreen();
        m_assetManager = Scenes.FindComponent<CDownAssetManager>()!;
        m_assetManager.SetCallMsgInfo(SetSlider);
        m_thinking = Scenes.FindObject(FirstScene.AnalyticsName)?.Get<AnalyticsClient>();
        entrance.StartRoutine(Boost());
    }

    private IEnumerator Boost()
    {
        // Comes first so that the tracker is in place when LoadConfig reports its milestone.
        InitThinking();
        yield return entrance.StartRoutine(LoadConfig());

        // One pause, not a loop: start-up goes on after a second without asking again.
        if (!m_assetManager.IsReadResourceVerion())
            yield return Wait.Seconds(1);

        // Needs the program version and region that LoadConfig has just stored.
        SetVersion();
        yield return entrance.StartRoutine(EntranceReq());
        yield return entrance.StartRoutine(ConnectZLS());

        // Also true when the address list was empty. A service that answered with an error text
        // leaves the flag set, so no box opens.
        if (!IsZLSConnect)
            DownLoadCallBack(MessageCode.ConnectionFailed, "ZLS CONNECT ERROR");
    }

    private void InitThinking()
    {
        if (m_thinking is null)
        {
            EngineLog.Error("m_thinking init failed ");
            return;
        }

        var udid = PlatformInfo.I.GetUDID();
        m_thinking.Launch(App.Settings.AnalyticsAppId, App.Settings.AnalyticsCollector);
        m_thinking.Identify(udid);
        m_thinking.LogIn(udid);
        m_thinking.SetSuperProperty("p_u_ram_dev", (int)Foundation.GetMemorySize());
        m_thinking.SetSuperProperty("p_u_ram_dev_rare", (int)Foundation.GetUnusedMemory());
        m_thinking.TrackLifecycle();
        // From here on milestones go to analytics. Without a client the method has returned above
        // and leaves Tracker alone.
        Milestones.Tracker = m_thinking.Track;
    }

    /// <summary>False when the text is unusable. Start-up then goes on with no address to ask, and so fails.</summary>
    private bool ApplyConfig(string text)
    {
        EngineLog.Info("读取本地配置成功：" + text);
        // Stored even when null, so an unusable text also clears the configuration held before.
        Constants.m_ConfigFile = ConfigFile.ParseOrNull(text);
        if (Constants.m_ConfigFile is null)
            return false;

        InitConfig(Constants.m_ConfigFile);
        SetSliderValue(5);
        return true;
    }

    private static void InitConfig(ConfigFile localConfig)
    {
        Logger.Log("InitConfig ");
        Constants.m_SocketUrl = localConfig.SocketUrl + "/zls";
        Constants.m_SocketUrl_alternate = localConfig.Alternate_URL + "/zls";
        Constants.m_bConnectTestServer = localConfig.m_nconnectserver;
        Constants.m_ZLSSocketIps = localConfig.ZLSSocketIps;
        Constants.m_RegionalId = localConfig.Regional;
        Constants.ChannelType = (ChannelType)localConfig.ChannelType;
        Constants.m_ProgramVersion = localConfig.ProgramVersion;
        Constants.m_IsDebug = localConfig.IsDebug;
        Constants.m_IsSwitchBackground = localConfig.IsSwitchBackground;
        Constants.m_BackgroundMaxNum = localConfig.BackgroundMaxNum;
        Constants.GSId = localConfig.m_CountyID;

        // A channel without an entry keeps the page addresses already in Constants.
        if (App.Settings.ChannelPolicyPages.TryGetValue(localConfig.ChannelType, out var pages))
            (Constants.PrivaceUrl, Constants.UserServiceUrl) = pages;

        // Holds until the entrance reply is applied, which sets the level anew.
        if (Constants.m_IsDebug)
            Logger.logLevel = localConfig.LogType;
    }

    private void SetVersion() => m_VersionTxt.Text = string.Create(
        CultureInfo.InvariantCulture,
        $"1.{Constants.m_ProgramVersion}.{Constants.m_ResourceVersion}.{Constants.m_RegionalId}");

    /// <summary>
    /// One read of the file. A failed one waits for all later ones, so it keeps no more than its texts.
    /// </summary>
    private sealed class ConfigRead(string url)
    {
        public string Text { get; private set; } = "";

        /// <summary>What analytics is told. The first few failures are not worth a word.</summary>
        public string Complaint { get; private set; } = "";

        public IEnumerator Run()
        {
            EngineLog.Info("LoadConfig() url:" + url);
            using var request = HttpRequest.Get(url);
            request.Timeout = ConfigTimeout;
            yield return request.Send();

            // Both a failure and an empty file leave Text empty, which makes LoadConfig try again.
            // An empty file is only logged: it does not count as a failure and leaves Complaint
            // empty.
            if (request.Outcome != HttpOutcome.Success)
                NoteFailure(request.Error);
            else if ((Text = request.Text).Length == 0)
                EngineLog.Error("EntranceReq: Get Empty " + url);
        }

        private void NoteFailure(string? error)
        {
            var failure = $"LoadConfig Error:{error} m_nEnterErrorNumber:";
            EngineLog.Error(failure + m_nEnterErrorNumber);
            // The count rises between the two messages. On the sixth failure the log line ends in
            // 5, then 6 exceeds the limit of 5 and the first complaint ends in 6.
            if (++m_nEnterErrorNumber > QuietConfigFailures)
                Complaint = failure + m_nEnterErrorNumber;
        }
    }
}
