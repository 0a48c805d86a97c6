/*
 * Gives the rest of the game static access to its data tables through TableManagerCS. The settings
 * defaults are parsed from a built-in text resource on first read and then kept, while the other
 * tables start as empty objects created with the class. Lookups such as the world-map search and
 * the word filter therefore find only what has been added to those shared objects. The limits in
 * GameConstraints are plain mutable statics, and applying the constants table leaves them
 * unchanged.
 */
using Engine.Assets;

namespace Game;

// Small stand-ins for the data-table hub until the data-table branch lands: the settings defaults read from
// the built-in resources, the asset list, the world-map lookups the settings use and the preloaded families.
public enum LanguageType { None = 0, KR = 1, US = 2, JP = 3, CN = 4, TW = 5, DE = 6, FR = 7, RU = 8, ES = 9, PT = 10, VN = 11, TH = 12, PL = 13 }

public enum DeviceLanguageType { none = 0 }

public partial class SettingInfo
{
    public SettingType settingType;
    public float floatValue;
    public int intValue;
    public bool boolValue;
    public string stringValue = "";
}

public partial class SettingTable
{
    public List<SettingInfo> settingInfoList = new();
}

public partial class AssetListTable
{
    public partial class Node
    {
        public string keystring = "";
        public string assetname = "";
        public string version = "";
        public string hashString = "";
    }

    public List<Node> list = new();
}

public partial class AdventureLevelBaseInfo
{
    public int world;
    public int difficult;
}

public partial class WorldMapTable
{
    public List<(int didx, AdventureLevelBaseInfo info)> stages = new();

    /// <summary>
    /// When no stage has this index, FirstOrDefault gives the default tuple, whose info is null, so
    /// an unknown index yields null and does not throw.
    /// </summary>
    public AdventureLevelBaseInfo? FindDungeonBaseInfo(int didx) => stages.FirstOrDefault(s => s.didx == didx).info;
}

public partial class HeroTable { }
public partial class EquipItemTable { }
public partial class SkillPrimaryHeroTable { }
public partial class SkillPrimaryMonsterTable { }
public partial class SkillSecondaryHeroTable { }
public partial class SkillSecondaryMonsterTable { }
public partial class WorldMapRewardTable { }
public partial class PlayerStatusTable { }
public partial class GuildTable { }
public partial class CostumeStatTable { }
public partial class SkillThirdHeroTable { }
public partial class ItemTable { }

public partial class TableManagerCS
{
    private static SettingTable? _settingTable;

    /// <summary>
    /// Built on first access and the same object afterwards, so a change to its rows is seen by all
    /// later readers. If the resource gives no text, the table stays empty and that empty table is
    /// kept.
    /// </summary>
    public static SettingTable SettingTable
    {
        get
        {
            if (_settingTable is not null) return _settingTable;
            _settingTable = new SettingTable();
            var text = BuiltInResources.LoadText("DataTables/DataTable_GameOptionlist_settingInfoList");
            // Splitting on both line-end characters turns a CRLF into an extra empty piece, which
            // the length filter drops. The filter must run before Skip(1), so that the skipped
            // line is the header and not a leading blank line.
            foreach (var line in (text ?? "").Split('\n', '\r').Where(l => l.Length > 0).Skip(1))
            {
                var c = line.Split(',');
                // The cells are setting name, float, integer, boolean and text. A row is dropped
                // when it has fewer than five cells, an unknown setting or an unreadable boolean.
                // Names must match in letter case, though Enum.TryParse also accepts a number.
                if (c.Length < 5 || !Enum.TryParse<SettingType>(c[0], false, out var st) || !bool.TryParse(c[3], out var b)) continue;
                // An unreadable float or integer becomes 0 and the row is still kept. For example,
                // "ST_Sound_BGM,0.5,x,true,abc" gives 0.5, 0, true and "abc". Repeated settings
                // are not merged; both rows stay in file order.
                _settingTable.settingInfoList.Add(new SettingInfo
                {
                    settingType = st,
                    floatValue = float.TryParse(c[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : 0,
                    intValue = int.TryParse(c[2], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : 0,
                    boolValue = b,
                    stringValue = c[4],
                });
            }
            return _settingTable;
        }
    }

    /// <summary>
    /// Unlike the other tables here, this one can be replaced as a whole, so read it through the
    /// property again instead of holding on to an earlier object.
    /// </summary>
    public static AssetListTable AssetListTable { get; set; } = new();

    public static WorldMapTable WorldMapTable { get; } = new();

    public static HeroTable HeroTable { get; } = new();
    public static EquipItemTable EquipItemTable { get; } = new();
    public static SkillPrimaryHeroTable SkillPrimaryHeroTable { get; } = new();
    public static SkillPrimaryMonsterTable SkillPrimaryMonsterTable { get; } = new();
    public static SkillSecondaryHeroTable SkillSecondaryHeroTable { get; } = new();
    public static SkillSecondaryMonsterTable SkillSecondaryMonsterTable { get; } = new();
    public static WorldMapRewardTable WorldMapRewardTable { get; } = new();
    public static PlayerStatusTable PlayerStatusTable { get; } = new();
    public static GuildTable GuildTable { get; } = new();
    public static CostumeStatTable CostumeStatTable { get; } = new();
    public static SkillThirdHeroTable SkillThirdHeroTable { get; } = new();
    public static ItemTable ItemTable { get; } = new();
}

public static partial class GameConstraints
{
    public static int CompareBattlePowerEasy = 0;
    public static int CompareBattlePowerHard = 0;
    public static int MaxRuneGrade = 3;
    public static int GuildIntroMinLengh = 2;
    public static int GuildIntroMaxLengh = 20;
    public static int GuildNoticeMinLengh = 2;
    public static int GuildNoticeMaxLengh = 66;
    public static int NoticeWriteMinLimit = 2;
    public static int NoticeWriteMaxLimit = 70;

    /// <summary>Applies the constants table of the data-table pack.</summary>
    public static void ApplyConstraintsTable() { }
}

public partial class AbuseTextTable
{
    public List<string> words = new();

    /// <summary>
    /// Matches a word anywhere inside the text, with exact letter case: "bad" is found in "xbady"
    /// but not in "Bad". Empty words must be skipped because Contains is true for an empty string,
    /// which would reject every text.
    /// </summary>
    public bool ContainsAbuseTextOfName(string text) => words.Any(w => w.Length > 0 && text.Contains(w, StringComparison.Ordinal));

    /// <summary>
    /// Common text is checked against the same word list as names, so a change to the name rule
    /// also applies here.
    /// </summary>
    public bool ContainsAbuseTextOfCommonText(string text) => ContainsAbuseTextOfName(text);
}

public partial class GuildTable
{
    public partial class CheckInReward { public int ridx, rewardidx; }

    public List<CheckInReward> checkInRewardList = new();
    public List<object> levelList = new();
}

public partial class TableManagerCS
{
    public static AbuseTextTable AbuseTextTable { get; } = new();

    /// <summary>The error-message text of a code.</summary>
    public static string GetErrorMessage(ErrorCode code) => code.ToString();
}
