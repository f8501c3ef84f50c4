using Foyer.Engine;
using ZEDADOVO;

namespace Orla;

/// <summary>Fills the preferences with the device's identifiers. They reach the disk at the next save.</summary>
public static class KvOpenUDID
{
    private const string DeviceIdKey = "device_id";

    /// <summary>Always false.</summary>
    public static bool ADIDFinish => false;

    /// <summary>Fills in what is missing; the advertising ids arrive later. Neither argument has an effect.</summary>
    public static void Init(bool judgetADID, bool useAndroidID)
    {
        if (GetADID().Length == 0)
            App.Device.RequestAdvertisingId(StoreAdvertisingId);

        if (GetGAID().Length == 0)
            Foundation.RequestGoogleAdvertisingID(id => Preferences.SetString(PlatformInfo.LOGO_KEY_GAID, id));

        VarifyAndroidID();
        VarifyGUID();
    }

    /// <summary>The stored Android id, asked of the system when there is none yet.</summary>
    public static string? VarifyAndroidID() =>
        StoredOr(PlatformInfo.LOGO_KEY_ANDROID_ID, () => Foundation.OpenUUIDs()[0]);

    /// <summary>The install's GUID as 32 hexadecimal digits, made on first use.</summary>
    public static string VarifyGUID() => StoredOr(PlatformInfo.LOGO_KEY_GUID, () => Guid.NewGuid().ToString("N"))!;

    /// <inheritdoc cref="VarifyGUID"/>
    public static string GetGUID() => VarifyGUID();

    /// <summary>The stored advertising id, or empty.</summary>
    public static string GetADID() => Preferences.GetString(PlatformInfo.LOGO_KEY_ADID);

    /// <summary>The stored Google advertising id, or empty.</summary>
    public static string GetGAID() => Preferences.GetString(PlatformInfo.LOGO_KEY_GAID);

    /// <summary>The engine's device identifier. Empty while the device only gives zeros.</summary>
    public static string GetDeviceUniqueIdentifier() =>
        StoredOr(DeviceIdKey, () => App.Device.Facts.Identifier is var id && id != Guid.Empty.ToString() ? id : "")!;

    /// <summary>Always empty.</summary>
    public static string GetUDID() => "";

    private static string? StoredOr(string key, Func<string?> fetch)
    {
        var value = Preferences.GetString(key) is { Length: > 0 } stored ? stored : fetch();
        Preferences.SetString(key, value);
        return value;
    }

    private static void StoreAdvertisingId(AdvertisingId answer)
    {
        FoundationLogger.Log(
            $"advertisingId = {answer.Id}, trackingEnabled = {answer.IsTrackingAllowed}, error = {answer.Error}");
        if (string.IsNullOrEmpty(answer.Error))
            Preferences.SetString(PlatformInfo.LOGO_KEY_ADID, answer.Id);
    }
}
