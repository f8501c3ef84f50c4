using Foyer.Engine;

namespace BuildCfg;

/// <summary>
/// The settings in force: built-in defaults, overwritten by "Config.cfg", the entrance reply and the gateway choice.
/// Main thread only.
/// </summary>
public class Constants
{
    /// <summary>Whether the entrance service marked this player as a test user.</summary>
    public static bool m_IsTestUser;

    /// <summary>The name of the preference that, at 1, sends the launcher to the test server.</summary>
    public static string IsTestServerPre = "IsTestServer";

    /// <summary>Whether the game should show its version.</summary>
    public static bool m_ShowVersion = true;

    /// <summary>Whether start-up downloads content and loads the code modules.</summary>
    public static bool m_IsUpdateAsset = true;

    /// <summary>The region, as a <see cref="Regional"/> number.</summary>
    public static int m_RegionalId = 4;

    /// <summary>The distribution channel.</summary>
    public static ChannelType ChannelType = ChannelType.Channel001;

    /// <summary>The program version.</summary>
    public static int m_ProgramVersion = 1;

    /// <summary>The content version in use.</summary>
    public static long m_ResourceVersion = 1;

    /// <summary>For build tools: the content version of their growth output.</summary>
    public static long m_GrowBuildVersion = 1;

    /// <summary>Whether the log level of "Config.cfg" applies.</summary>
    public static bool m_IsDebug = true;

    /// <summary>The log level that the entrance service announced.</summary>
    public static int m_ServerLogLevel;

    /// <summary>Whether the loading screen has a series of backgrounds.</summary>
    public static bool m_IsSwitchBackground;

    /// <summary>How many backgrounds that series has.</summary>
    public static int m_BackgroundMaxNum;

    /// <summary>The address of the entrance service.</summary>
    public static string m_SocketUrl = "";

    /// <summary>The address to try when the entrance service fails.</summary>
    public static string m_SocketUrl_alternate = "";

    /// <summary>The "Connectserver" value of "Config.cfg".</summary>
    public static int m_bConnectTestServer;

    /// <summary>From the entrance service: logins go through the authentication server.</summary>
    public static bool IsAuthServer;

    /// <summary>From the entrance service: players may log in anonymously.</summary>
    public static bool IsAnonymousLogin;

    /// <summary>From the entrance service: logging in takes an activation code.</summary>
    public static bool IsActivationCodeLogin;

    /// <summary>The addresses of the zone-list service, in the order in which they are tried.</summary>
    public static List<string> m_ZLSSocketIps = [];

    /// <summary>The gateways as "address:port", best first.</summary>
    public static List<string> m_GateIps = [];

    /// <summary>The chat server's address. The game sets it.</summary>
    public static string m_ChatSocketIp = "";

    /// <summary>The private-server number. The game sets it.</summary>
    public static int PrivateServer;

    /// <summary>The "CountyID" value of "Config.cfg".</summary>
    public static int GSId;

    /// <summary>"Config.cfg" as it was read, or null when it was unusable.</summary>
    public static ConfigFile? m_ConfigFile;

    /// <summary>The store page to send the player to when the program is too old.</summary>
    public static string? m_ForceUpdateAddress = "";

    /// <summary>The platform's name for both services.</summary>
    public static readonly string m_Platform = "android";

    /// <summary>The platform's number.</summary>
    public static readonly int PlatformType = 2;

    /// <summary>The channel's privacy policy.</summary>
    public static string PrivaceUrl = App.Settings.DefaultPolicyPages.Privacy;

    /// <summary>The channel's user agreement.</summary>
    public static string UserServiceUrl = App.Settings.DefaultPolicyPages.Agreement;

    // Without it the runtime may read the defaults early, before the build settings are there.
    static Constants()
    {
    }

    /// <summary>Sets <see cref="m_ShowVersion"/>.</summary>
    public static bool ShowVersion
    {
        set => m_ShowVersion = value;
    }

    /// <summary>Whether installs from this channel are attributed to campaigns.</summary>
    public static bool IsAttributionChannel => (int)ChannelType is 3 or 33 or (>= 151 and <= 154);
}
