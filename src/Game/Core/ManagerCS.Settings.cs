using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Game.Battle.Stage;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Core;

public sealed partial class ManagerCS
{
    public const string TrueText = "True";
    public const string FalseText = "False";

    /// <summary>The per-account form "{key}_{accidx}"; empty text before lobby entry (or without its prime info).</summary>
    public static string ConvertKey(string _key)
    {
        var prime = GameData.EnterLobby?.primeInfo;
        return prime is null ? "" : string.Format(CultureInfo.InvariantCulture, "{0}_{1}", _key, prime.accidx);
    }

    /// <summary>Whether a setting is kept per device (the others are per account).</summary>
    public static bool IsDeviceSetting(SettingType type) => type is SettingType.ST_GameFrame30 or SettingType.ST_GameScreenSaver
        or SettingType.ST_Language or SettingType.ST_DeviceLanguage or SettingType.ST_Sound_BGM or SettingType.ST_Sound_Effect
        or SettingType.ST_Push_Notice;

    /// <summary>The store key of a setting: its member name, with the account suffix for per-account settings once known.</summary>
    public static string GetLocalKey(SettingType type)
    {
        var name = type.ToString();
        if (IsDeviceSetting(type)) return name;
        var key = ConvertKey(name);
        return key.Length == 0 ? name : key;
    }

    private static SettingInfo? DefaultRow(SettingType type)
    {
        try
        {
            return TableManagerCS.instance.SettingTable?.settingInfoList?.FirstOrDefault(r => r.settingType == type);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogError("settings table: " + ex.Message);
            return null;
        }
    }

    private static bool EnsureDefault(SettingType type, Action<SettingInfo> store)
    {
        if (Prefs.HasKey(GetLocalKey(type))) return true;
        var row = DefaultRow(type);
        if (row is null)
        {
            Debug.LogError(type + " has no row in the settings table");
            return false;
        }
        store(row);
        return true;
    }

    private static void SavedLine(SettingType type, string value) => Debug.Log(type + " : " + value + " -> 저장");

    public bool GetSettingBoolValue(SettingType type)
    {
        EnsureDefault(type, r => SetSettingBoolValue(type, r.boolValue));
        // only the exact text "True" is true: "true", "1" or a damaged entry read false and stay as they are
        return Prefs.GetString(GetLocalKey(type), "") == TrueText;
    }

    public void SetSettingBoolValue(SettingType type, bool value)
    {
        var text = value ? TrueText : FalseText;
        Prefs.SetString(GetLocalKey(type), text);
        SavedLine(type, text);
    }

    public int GetSettingIntValue(SettingType type)
    {
        EnsureDefault(type, r => SetSettingIntValue(type, r.intValue));
        // an entry that is no whole number (a damaged or hand-edited store) reads the table's default
        return Prefs.GetInt(GetLocalKey(type), DefaultRow(type)?.intValue ?? 0);
    }

    public void SetSettingIntValue(SettingType type, int value)
    {
        Prefs.SetInt(GetLocalKey(type), value);
        SavedLine(type, value.ToString(CultureInfo.InvariantCulture));
    }

    public float GetSettingFloatValue(SettingType type)
    {
        EnsureDefault(type, r => SetSettingFloatValue(type, r.floatValue));
        var fallback = DefaultRow(type)?.floatValue ?? 0f;
        var value = Prefs.GetFloat(GetLocalKey(type), fallback);
        return float.IsFinite(value) ? value : fallback;
    }

    public void SetSettingFloatValue(SettingType type, float value)
    {
        Prefs.SetFloat(GetLocalKey(type), value);
        SavedLine(type, value.ToString(CultureInfo.InvariantCulture));
    }

    public string GetSettingStringValue(SettingType type)
    {
        EnsureDefault(type, r => SetSettingStringValue(type, r.stringValue));
        return Prefs.GetString(GetLocalKey(type), "");
    }

    public void SetSettingStringValue(SettingType type, string value)
    {
        Prefs.SetString(GetLocalKey(type), value ?? "");
        SavedLine(type, value ?? "");
    }

    /// <summary>An enumeration setting stored by member name; a missing row or an unknown name gives the first member.</summary>
    public T GetSettingValue<T>(SettingType type) where T : struct, Enum
    {
        var first = Enum.GetValues<T>()[0];
        var key = GetLocalKey(type);
        if (!Prefs.HasKey(key))
        {
            var row = DefaultRow(type);
            if (row is null)
            {
                Debug.Log(typeof(T).Name + " Table Error");
                return first;
            }
            SetSettingValue(type, row.stringValue);
        }
        var text = Prefs.GetString(key, "");
        if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse<T>(text, false, out var value) && Enum.IsDefined(value))
            return value;
        Debug.Log(typeof(T).Name + " 에" + text + " 가 없음");
        return first;
    }

    public void SetSettingValue(SettingType type, string value) => SetSettingStringValue(type, value);

    public void SetSettingValue<T>(SettingType type, T value) where T : struct, Enum => SetSettingStringValue(type, value.ToString());

    // Per-account memories need the account: before lobby entry every such key would be the same empty
    // text, so one value would overwrite another. Without an account they read their defaults and are not stored.
    private static string? AccountKey(string baseKey)
    {
        var key = ConvertKey(baseKey);
        return key.Length == 0 ? null : key;
    }

    private static int GetAccountInt(string baseKey, int defaultValue) =>
        AccountKey(baseKey) is { } key ? Prefs.GetInt(key, defaultValue) : defaultValue;

    private static void SetAccountInt(string baseKey, int value)
    {
        if (AccountKey(baseKey) is { } key) Prefs.SetInt(key, value);
    }

    public int pLastStage
    {
        get => GetAccountInt("LastStage", 0);
        set => SetAccountInt("LastStage", value);
    }

    public bool pTutorialDifficultyGuideEnterTargetStage
    {
        get => GetAccountInt("TutorialDifficultyGuideEnterTargetStage", 0) == 1;
        set => SetAccountInt("TutorialDifficultyGuideEnterTargetStage", value ? 1 : 0);
    }

    private static Dictionary<string, int> LoadDifficulties()
    {
        var text = AccountKey("LastDifficulty") is { } key ? Prefs.GetString(key, "") : "";
        if (string.IsNullOrWhiteSpace(text)) return new Dictionary<string, int>();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(text) ?? new Dictionary<string, int>();
        }
        catch (JsonException)
        {
            // only this client writes the text; a damaged one counts as empty
            return new Dictionary<string, int>();
        }
    }

    public int GetLastDifficulty(int world) =>
        LoadDifficulties().TryGetValue(world.ToString(CultureInfo.InvariantCulture), out var d) ? d : 1;

    public void SetLastDifficulty(int stage)
    {
        var row = TableManagerCS.instance.WorldMapTable?.FindDungeonBaseInfo(stage);
        if (row is null) return;
        var map = LoadDifficulties();
        map[row.world.ToString(CultureInfo.InvariantCulture)] = row.difficult;
        if (AccountKey("LastDifficulty") is { } key) Prefs.SetString(key, JsonSerializer.Serialize(map));
    }

    private static string UsingTeamKey(eUsingTeamContents contents, int idx) =>
        "ContentsUsingTeam_" + contents + (idx != 0 ? "_" + idx.ToString(CultureInfo.InvariantCulture) : "");

    public int GetContentsUsingTeam(eUsingTeamContents contents, int idx) => GetAccountInt(UsingTeamKey(contents, idx), 1);

    public void SetContentsUsingTeam(eUsingTeamContents contents, int team) => SetContentsUsingTeam(contents, 0, team);

    public void SetContentsUsingTeam(eUsingTeamContents contents, int idx, int team) => SetAccountInt(UsingTeamKey(contents, idx), team);

    public bool GetOpenContentsGuidePopup(ContentsGuideType type) => GetAccountInt("OpenContentsGuidePopup_" + type, 0) == 1;

    public void SetOpenContentsGuidePopup(ContentsGuideType type, bool shown) => SetAccountInt("OpenContentsGuidePopup_" + type, shown ? 1 : 0);

    /// <summary>The boss kind's name in the camera key; the values with two names always take the boss's own name.</summary>
    public static string TowerCategoryName(int value) => value switch
    {
        105 => nameof(TowerCategory.Normal_Andria),
        1005 => nameof(TowerCategory.Awaken_Andria),
        _ => Enum.IsDefined(typeof(TowerCategory), value) ? ((TowerCategory)value).ToString() : value.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Whether the boss event camera of the current mode and boss kind was already shown (the first call per account says no and remembers).</summary>
    public bool GetIsShowEventCamera()
    {
        int? kind = GameType switch
        {
            GAME_TYPE.TWISTDUNGEON_GAME_TYPE => CurrentSceneNumber >= 0 && CurrentSceneNumber < TwistStageInfo_List.Count
                ? TwistStageInfo_List[CurrentSceneNumber]?.bossmap?.towertype : null,
            GAME_TYPE.GUILDRAID_GAME_TYPE => GuildRaidEndData?.towertype,
            GAME_TYPE.DEVILFORTRESS_GAME_TYPE => DevilFortressEndData?.deviltype,
            _ => null,
        };
        return kind is not null && CheckShowEventCameraOnce(GameType.ToString(), TowerCategoryName(kind.Value));
    }

    /// <summary>
    /// The boss event camera rule for one mode and boss kind: false (and remembered) the first time per account,
    /// true afterwards.
    /// </summary>
    public bool CheckShowEventCameraOnce(string modeName, string bossKindName)
    {
        var key = AccountKey(modeName + "_" + bossKindName);
        if (key is null) return false;
        if (Prefs.GetString(key, FalseText) != FalseText) return true;
        Prefs.SetString(key, TrueText);
        return false;
    }

    /// <summary>Whether a link text of the shop screens is in use: not "NoUse" (any case) and not only blanks.</summary>
    public bool IsExistRetractUrl(QMLocalize urlLocal)
    {
        var text = QMLocalization.Get(urlLocal.LocalFileName, urlLocal.key);
        if (string.Equals(text, "NoUse", StringComparison.OrdinalIgnoreCase)) return false;
        return text.Replace(" ", "").Length > 0;
    }

    public string GetPlatform() => "Android";

    /// <summary>
    /// Copies a component onto another object: the component of the source's exact type there (added when
    /// missing) receives every instance field of that type, then every writable property except "name".
    /// </summary>
    public T CopyComponent<T>(T original, GameObject destination) where T : Component
    {
        var type = original.GetType();
        var copy = destination.GetComponent(type) ?? destination.AddComponent(type);
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var field in type.GetFields(flags)) field.SetValue(copy, field.GetValue(original));
        foreach (var property in type.GetProperties(flags))
        {
            if (!property.CanWrite || !property.CanRead || property.Name == "name" || property.GetIndexParameters().Length > 0) continue;
            property.SetValue(copy, property.GetValue(original));
        }
        return (T)copy;
    }

    /// <summary>
    /// Opens the store-review prompt when it was never declined for good, the hero pick is confirmed, the review
    /// stage is cleared, the "later" time has passed and no tutorial runs.
    /// </summary>
    public void OpenReviewPopup()
    {
        if (Prefs.GetInt("OpenReviewPopup", 0) == 1) return;
        if (GameData.EnterLobby?.PickHeroSelect?.state != PickHeroSelectState.Confirm) return;
        if (TableManagerCS.instance.WorldMapTable is not { } map || !map.IsClearStage(GameConstraints.FirstReviewStage)) return;
        var later = Prefs.GetString("ReviewPopupCoolTime", "");
        if (DateTime.TryParse(later, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at) && ClientTime.Now() < at) return;
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None) return;
        PopupManager.instance.MakePopup(ePopupType.Review, false, true);
    }
}
