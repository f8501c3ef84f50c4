using BuildCfg;
using Foyer.Engine;

namespace ZEDADOVO;

/// <summary>Who this application is, and where its publisher can be reached.</summary>
public static class AppInfos
{
    /// <summary>The game's id at the publisher.</summary>
    public const string GameID = "s1";

    /// <summary>The preference that the game keeps its <see cref="EnvironmentType"/> in.</summary>
    public const string EnvironmentPrefKey = "EntranceType";

    private static Version? clientVersion;

    /// <summary>The product's name.</summary>
    public static string AppProduceName => "101 KRV";

    /// <summary>The application's version text.</summary>
    public static string Version => App.Settings.ApplicationVersion;

    /// <summary><see cref="Version"/> as a number. Throws when it is not two to four dotted numbers.</summary>
    public static Version ClientVersion => clientVersion ??= System.Version.Parse(Version);

    /// <summary>
    /// The content version that the application was packaged with: the third number of <see cref="Version"/>, -1 when
    /// it has only two, and 0 when it is no dotted number.
    /// </summary>
    public static int PackagedContentVersion => System.Version.TryParse(Version, out var parsed) ? parsed.Build : 0;

    /// <summary>The package identifier of the current channel.</summary>
    public static string BundleID => (int)Constants.ChannelType switch
    {
        41 or 42 or 160 => App.Settings.ApplicationId,
        var code => App.Settings.PackageIds.GetValueOrDefault(code, App.Settings.DefaultPackageId),
    };

    /// <summary>The publisher's configuration endpoint.</summary>
    public static string EveUrl => App.Settings.EveUrl;

    /// <summary>The publisher's payment host.</summary>
    public static string PayEveUrl => App.Settings.PayEveUrl;

    /// <summary>The publisher's entrance endpoint.</summary>
    public static string EntranceUrl => App.Settings.EntranceUrl;

    /// <summary>The key that identifies this client to the publisher.</summary>
    public static string ClientKey => App.Settings.ClientKey;

    /// <summary>The environment's name.</summary>
    public static string Env => "dev";
}
