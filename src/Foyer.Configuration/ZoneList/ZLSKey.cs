namespace BuildCfg;

/// <summary>The names that the game uses in its own exchanges with the zone-list service.</summary>
public static class ZLSKey
{
    /// <summary>The account's number.</summary>
    public const string AccountId = "account_id";

    /// <summary>The account's name.</summary>
    public const string Account = "account";

    /// <summary>The id that the account is matched by.</summary>
    public const string AccountMatchId = "account_match_id";

    /// <summary>The member that carries the account's password.</summary>
    public const string Password = "password";

    /// <summary>The program version.</summary>
    public const string Version = "version";

    /// <summary>The version of the zone states.</summary>
    public const string ZGSVersion = "zgs_version";

    /// <summary>The path to ask at when the device holds no zone list.</summary>
    public const string ZLSNoLocalDataUrl = "no_local_data";

    /// <summary>The path to ask at when the device holds a zone list.</summary>
    public const string ZLSHaveLocalDataUrl = "have_local_data";

    /// <summary>The list of zones.</summary>
    public const string ZoneInfos = "zone_infos";
}
