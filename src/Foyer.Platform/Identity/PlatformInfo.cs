using System.Globalization;
using System.Security.Cryptography;
using Foyer.Engine;
using Orla;

namespace ZEDADOVO;

/// <summary>
/// Who this install is: identifiers and a password that stay the same between runs. Main thread only.
/// </summary>
public class PlatformInfo
{
    /// <summary>The preference that holds the game's suffix for the identifier.</summary>
    public const string UdidSuffixKey = "udid_suffix_key";

    /// <summary>The preference that holds the universal identifier.</summary>
    public const string UniversalUdidKey = "universal_udid_key";

    /// <summary>The preference that holds the sealed password.</summary>
    public const string UniversalUdidName = "universal_udid_name";

    /// <summary>A preference for the game's own identifier.</summary>
    public static readonly string LOGO_KEY_UDID = "player_udid";

    /// <summary>The preference that holds the advertising id.</summary>
    public static readonly string LOGO_KEY_ADID = "player_adid";

    /// <summary>The preference that holds the Android id.</summary>
    public static readonly string LOGO_KEY_ANDROID_ID = "player_android_id";

    /// <summary>The preference that holds the GUID.</summary>
    public static readonly string LOGO_KEY_GUID = "player_guid";

    /// <summary>The preference that holds the Google advertising id.</summary>
    public static readonly string LOGO_KEY_GAID = "google_aid";

    /// <summary>The instance, once there is one.</summary>
    protected static PlatformInfo? m_Instance;

    private static string? s_unsealedPassword;

    /// <summary>The instance, made on first use.</summary>
    public static PlatformInfo I => m_Instance ??= new PlatformInfo();

    /// <summary>A value of the login state. This build has no login, so it is never set.</summary>
    public string? AccessToken { get; }

    /// <inheritdoc cref="AccessToken"/>
    public string? ChatAccount { get; }

    /// <inheritdoc cref="AccessToken"/>
    public string? ChatPassword { get; }

    /// <inheritdoc cref="AccessToken"/>
    public string? ChatUrl { get; }

    /// <inheritdoc cref="AccessToken"/>
    public string? ClientID { get; }

    /// <inheritdoc cref="AccessToken"/>
    public string? GameID { get; }

    /// <inheritdoc cref="AccessToken"/>
    public string? PayToken { get; }

    /// <inheritdoc cref="AccessToken"/>
    public string? PayUrl { get; }

    /// <inheritdoc cref="AccessToken"/>
    public string? TransUrl { get; }

    /// <inheritdoc cref="AccessToken"/>
    public string? FileUrl { get; }

    /// <inheritdoc cref="AccessToken"/>
    public long AccountID { get; }

    /// <summary>Forgets the instance. What is stored stays.</summary>
    public static void FreePtr() => m_Instance = null;

    /// <inheritdoc cref="KvOpenUDID.VarifyAndroidID"/>
    public static string? VarifyAndroidID() => KvOpenUDID.VarifyAndroidID();

    /// <inheritdoc cref="KvOpenUDID.VarifyGUID"/>
    public static string VarifyGUID() => KvOpenUDID.VarifyGUID();

    /// <summary>Does nothing: the store needs no start.</summary>
    public void Init()
    {
    }

    /// <summary>Does nothing: the store needs no end.</summary>
    public void DeInit()
    {
    }

    /// <summary>
    /// The install's universal identifier. A new one is "@" and the time of its making in Unix milliseconds.
    /// </summary>
    public string GetUDID()
    {
        if (Preferences.GetString(UniversalUdidKey).Length == 0)
            SetUniversalUdid(FormattableString.Invariant(
                $"{Foundation.GetUDID()}@{DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}"));

        return Preferences.GetString(UniversalUdidKey);
    }

    /// <summary>Replaces the universal identifier.</summary>
    public void SetUniversalUdid(string udid) => Store(UniversalUdidKey, udid);

    /// <summary>Stores a suffix under <see cref="UdidSuffixKey"/>. It does not change the identifier.</summary>
    public void CreateNewUDIDSuffix(string suffix) => Store(UdidSuffixKey, suffix);

    /// <summary>
    /// The install's password of eight digits, made and saved on first use. Empty, with an error in the log, while the
    /// install's key cannot be read.
    /// </summary>
    public string GetPassword()
    {
        var stored = Preferences.GetString(UniversalUdidName);
        string? opened;
        try
        {
            opened = KeyStore.OpenOrNull(stored);
        }
        catch (Exception error) when (error.IsFileError())
        {
            // A new password here would replace the stored one for good.
            EngineLog.Error($"The password cannot be opened, since the install's key cannot be read: {error.Message}");
            return "";
        }

        if (opened is not null)
            return opened;

        // Earlier installs kept the digits in the clear.
        var isPlain = stored.Length > 0 && stored.All(char.IsAsciiDigit);
        if (stored.Length > 0 && !isPlain)
            EngineLog.Warning(
                "The stored password cannot be opened with this install's key. A new one takes its place.");

        var password = s_unsealedPassword
            ?? (isPlain
                ? stored
                : RandomNumberGenerator.GetInt32(10_000_000, 99_999_999).ToString(CultureInfo.InvariantCulture));
        StoreSealed(password);
        return password;
    }

    /// <summary>Forgets the universal identifier and the password, so that new ones are made.</summary>
    public void ClearUserNameAndPassword()
    {
        s_unsealedPassword = null;
        Preferences.SetString(UniversalUdidKey, "");
        Store(UniversalUdidName, "");
    }

    /// <summary>The Android id, or empty when the system has none.</summary>
    public string GetAndroidID() => VarifyAndroidID() ?? "";

    /// <inheritdoc cref="KvOpenUDID.VarifyGUID"/>
    public string GetGUID() => VarifyGUID();

    /// <inheritdoc cref="KvOpenUDID.GetADID"/>
    public string GetADID() => KvOpenUDID.GetADID();

    /// <inheritdoc cref="KvOpenUDID.GetGAID"/>
    public string GetGoogleAID() => KvOpenUDID.GetGAID();

    private static void StoreSealed(string password)
    {
        try
        {
            Store(UniversalUdidName, KeyStore.Seal(password));
            s_unsealedPassword = null;
        }
        catch (Exception error) when (error.IsFileError())
        {
            // Kept, so that this run answers the same password until it can be sealed.
            EngineLog.Error($"The password could not be sealed and lasts for this run only: {error.Message}");
            s_unsealedPassword = password;
        }
    }

    private static void Store(string key, string value)
    {
        Preferences.SetString(key, value);
        Preferences.Save();
    }
}
