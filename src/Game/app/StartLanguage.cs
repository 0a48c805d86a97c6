/*
 * Settles the client's language at start-up and publishes it through the static ApplicationData
 * fields. Apply reads the saved language, or on a first start maps the system name with
 * FromSystem, and checks either one with IsUsable against the setting table. That table has to be
 * loaded first: without it only US passes, and a first start would then store US as the saved
 * choice.
 */
namespace Game;

/// <summary>The client language at start-up: the saved one when usable, else taken from the system language at the first start.</summary>
public static class StartLanguage
{
    /// <summary>The device code and client language of a system language ("zh-hant" style names and two-letter codes).</summary>
    public static (string Device, LanguageType Client) FromSystem(string? system)
    {
        // Null becomes an empty string and ends at the English default; "zh_TW" becomes "zh-tw".
        var s = (system ?? "").Trim().ToLowerInvariant().Replace('_', '-');
        // Tested before the split below, which would cut "zh-tw" to "zh" and give CN.
        if (s is "zh-hant" or "zh-tw" or "zh-hk" or "zh-mo") return ("zh_hant", LanguageType.TW);
        return s.Split('-')[0] switch
        {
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

    /// <summary>
    /// Languages not listed use their lowercased member name, so FR gives "fr".
    /// </summary>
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

    public static void Apply(string systemLanguage)
    {
        var hub = ManagerCS.instance;
        var saved = hub.GetSettingValue<LanguageType>(SettingType.ST_Language);
        if (saved != LanguageType.None)
        {
            // An unusable saved language is replaced for this run only; the stored setting stays
            // as it was.
            if (IsUsable(saved))
            {
                ApplicationData.DeviceLanguage_Lower = hub.GetSettingValue<DeviceLanguageType>(SettingType.ST_DeviceLanguage).ToString();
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
            // The fallback comes before storing, so the next start finds US saved and no longer
            // consults the system language.
            if (!IsUsable(client)) (device, client) = ("en", LanguageType.US);
            ApplicationData.DeviceLanguage_Lower = device;
            ApplicationData.ClientLanguage = client.ToString();
            // both are read back by member name, so they are stored by member name
            hub.SetSettingValue(SettingType.ST_DeviceLanguage, Enum.TryParse<DeviceLanguageType>(device, out var d) ? d : DeviceLanguageType.none);
            hub.SetSettingValue(SettingType.ST_Language, client);
        }
        // Parsed back from the text so that all branches above share this step.
        ApplicationData.ClientLanguage_Lower = ClientLower(Enum.TryParse<LanguageType>(ApplicationData.ClientLanguage, out var c) ? c : LanguageType.US);
    }
}
