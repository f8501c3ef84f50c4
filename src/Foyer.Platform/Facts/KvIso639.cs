using Foyer.Engine;

namespace Orla;

/// <summary>The ISO 639-1 codes of the device languages.</summary>
public class KvIso639
{
    /// <summary>The code of each language. All three kinds of Chinese are "zh".</summary>
    public static Dictionary<DeviceLanguage, string> MapLanuage = new()
    {
        [DeviceLanguage.Afrikaans] = "af",
        [DeviceLanguage.Arabic] = "ar",
        [DeviceLanguage.Basque] = "eu",
        [DeviceLanguage.Belarusian] = "be",
        [DeviceLanguage.Bulgarian] = "bg",
        [DeviceLanguage.Catalan] = "ca",
        [DeviceLanguage.Chinese] = "zh",
        [DeviceLanguage.ChineseSimplified] = "zh",
        [DeviceLanguage.ChineseTraditional] = "zh",
        [DeviceLanguage.Czech] = "cs",
        [DeviceLanguage.Danish] = "da",
        [DeviceLanguage.Dutch] = "nl",
        [DeviceLanguage.English] = "en",
        [DeviceLanguage.Estonian] = "et",
        [DeviceLanguage.Faroese] = "fo",
        [DeviceLanguage.Finnish] = "fi",
        [DeviceLanguage.French] = "fr",
        [DeviceLanguage.German] = "de",
        [DeviceLanguage.Greek] = "el",
        [DeviceLanguage.Hebrew] = "he",
        [DeviceLanguage.Hungarian] = "hu",
        [DeviceLanguage.Icelandic] = "is",
        [DeviceLanguage.Indonesian] = "id",
        [DeviceLanguage.Italian] = "it",
        [DeviceLanguage.Japanese] = "ja",
        [DeviceLanguage.Korean] = "ko",
        [DeviceLanguage.Latvian] = "lv",
        [DeviceLanguage.Lithuanian] = "lt",
        [DeviceLanguage.Norwegian] = "no",
        [DeviceLanguage.Polish] = "pl",
        [DeviceLanguage.Portuguese] = "pt",
        [DeviceLanguage.Romanian] = "ro",
        [DeviceLanguage.Russian] = "ru",
        [DeviceLanguage.SerboCroatian] = "sh",
        [DeviceLanguage.Slovak] = "sk",
        [DeviceLanguage.Slovenian] = "sl",
        [DeviceLanguage.Spanish] = "es",
        [DeviceLanguage.Swedish] = "sv",
        [DeviceLanguage.Thai] = "th",
        [DeviceLanguage.Turkish] = "tr",
        [DeviceLanguage.Ukrainian] = "uk",
        [DeviceLanguage.Vietnamese] = "vi",
    };
}
