using Engine.Storage;
using Game.Core;
using Game.Data;

namespace Game.App;

/// <summary>The client language at start-up: the saved one when usable, else taken from the system language at the first start.</summary>
public static class StartLanguage
{
    /// <summary>
    /// The device code and client language of a system language tag ("zh-TW", "zh_Hant_HK", "en-US", "ko"): Chinese
    /// is traditional with the script "Hant" or the regions TW, HK and MO, else simplified.
    /// </summary>
    public static (string Device, LanguageType Client) FromSystem(string? system)
    {
        var parts = (system ?? "").Trim().ToLowerInvariant().Split('_', '-', '.');
        return parts[0] switch
        {
            "zh" when IsTraditionalChinese(parts) => ("zh_hant", LanguageType.TW),
            "zh" => ("zh_hans", LanguageType.CN),
            "fr" => ("fr", LanguageType.FR),
            "de" => ("de", LanguageType.DE),
            "ja" => ("ja", LanguageType.JP),
            "ko" => ("ko", LanguageType.KR),
            "pl" => ("pl", LanguageType.PL),
            "pt" => ("pt", LanguageType.PT),
            "ru" => ("ru", LanguageType.RU),
            "es" => ("es", LanguageType.ES),
            "th" => ("th", LanguageType.TH),
            "vi" => ("vi", LanguageType.VN),
            _ => ("en", LanguageType.US),
        };
    }

    private static bool IsTraditionalChinese(string[] parts)
    {
        if (parts.Contains("hans")) return false;
        return parts.Contains("hant") || parts.Skip(1).Any(p => p is "tw" or "hk" or "mo");
    }

    public static string ClientLower(LanguageType client) => client switch
    {
        LanguageType.KR => "ko",
        LanguageType.JP => "ja",
        LanguageType.TW => "zh-hant",
        LanguageType.CN => "zh-hans",
        LanguageType.US => "en",
        LanguageType.VN => "vi",
        _ => client.ToString().ToLowerInvariant(),
    };

    private static bool IsUsable(LanguageType language) =>
        TableManagerCS.instance.SettingTable?.useableLanguageList?.Any(r => r.languageType == language) ?? language == LanguageType.US;

    /// <summary>
    /// The stored device language as its code. English is stored as "en"; an older store holds "none" for it, the
    /// only value the device enumeration gave an English system, so that reads as "en" too.
    /// </summary>
    private static string StoredDeviceCode(ManagerCS hub)
    {
        if (Prefs.GetString(ManagerCS.GetLocalKey(SettingType.ST_DeviceLanguage), "") == "en") return "en";
        var device = hub.GetSettingValue<DeviceLanguageType>(SettingType.ST_DeviceLanguage);
        return device == DeviceLanguageType.none ? "en" : device.ToString();
    }

    public static void Apply(string systemLanguage)
    {
        var hub = ManagerCS.instance;
        var saved = hub.GetSettingValue<LanguageType>(SettingType.ST_Language);
        if (saved != LanguageType.None)
        {
            if (IsUsable(saved))
            {
                ApplicationData.DeviceLanguage_Lower = StoredDeviceCode(hub);
                ApplicationData.ClientLanguage = saved.ToString();
            }
            else
            {
                ApplicationData.DeviceLanguage_Lower = "en";
                ApplicationData.ClientLanguage = "US";
            }
        }
        else
        {
            var (device, client) = FromSystem(systemLanguage);
            if (!IsUsable(client)) (device, client) = ("en", LanguageType.US);
            ApplicationData.DeviceLanguage_Lower = device;
            ApplicationData.ClientLanguage = client.ToString();
            // stored as the device code itself, so that English (no member of its own) reads back as "en"
            hub.SetSettingValue(SettingType.ST_DeviceLanguage, device);
            hub.SetSettingValue(SettingType.ST_Language, client);
        }
        ApplicationData.ClientLanguage_Lower = ClientLower(Enum.TryParse<LanguageType>(ApplicationData.ClientLanguage, out var c) ? c : LanguageType.US);
    }
}
