// Part of the MacroSystem hub: keeps the namespace Game.Battle.Stage.Macro of MacroSystem.cs.
using System.Globalization;
using System.Text.Json;
using Engine.Storage;
using Game.Core;

namespace Game.Battle.Stage.Macro;

/// <summary>
/// The remembered auto choices: per game mode, whether auto move, auto skill and double speed were on. Each list is
/// kept in the key-value store per server kind and account ("BattleAutoMove_11_52") as a JSON array of mode numbers,
/// written at once by the battle controls and read back at every battle's set-up. A stored value that is not such an
/// array (not JSON, not numbers, unknown modes, repeats, more entries than there are modes) is logged and ignored.
/// </summary>
public sealed partial class MacroSystem
{
    /// <summary>Modes with auto move on.</summary>
    public List<GAME_TYPE> bAutoCombat = new();

    /// <summary>Modes with auto skill on.</summary>
    public List<GAME_TYPE> bAutoSkill = new();

    /// <summary>Modes with double speed on.</summary>
    public List<GAME_TYPE> bDoubleSpeed = new();

    public const string AutoMoveKey = "BattleAutoMove_", AutoSkillKey = "BattleAutoSkill_", DoubleSpeedKey = "BattleDoubleSpeed_";

    /// <summary>The stored key of a list for the signed-in account, or none without a lobby answer.</summary>
    public static string? StoreKey(string prefix)
    {
        if (GameData.EnterLobby?.primeInfo is not { } prime) return null;
        return prefix + ApplicationData.ServerID.ToString(CultureInfo.InvariantCulture) + "_" + prime.accidx.ToString(CultureInfo.InvariantCulture);
    }

    public void AddAutoCombatList(GAME_TYPE type) => AddOnce(bAutoCombat, type);

    public void AddAutoSkillList(GAME_TYPE type) => AddOnce(bAutoSkill, type);

    /// <summary>Double speed is remembered only while an adventure, arousal or devil-fortress battle runs.</summary>
    public void AddDoubleSpeedList(GAME_TYPE type)
    {
        if (ManagerCS.instance.GameType is GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE)
            AddOnce(bDoubleSpeed, type);
    }

    public void RemoveAutoSkillList(GAME_TYPE type) => bAutoSkill.Remove(type);

    public void RemoveDoubleSpeedList(GAME_TYPE type) => bDoubleSpeed.Remove(type);

    public bool ContainAutoSkillList(GAME_TYPE type) => bAutoSkill.Contains(type);

    public bool ContainDoubleSpeedList(GAME_TYPE type) => bDoubleSpeed.Contains(type);

    private static void AddOnce(List<GAME_TYPE> list, GAME_TYPE type)
    {
        if (!list.Contains(type)) list.Add(type);
    }

    public void SaveAutoMoveMode() => Save(AutoMoveKey, bAutoCombat);

    public void SaveAutoSkillMode() => Save(AutoSkillKey, bAutoSkill);

    public void SaveDoubleSpeedMode() => Save(DoubleSpeedKey, bDoubleSpeed);

    public void setAutoMoveMode() => Load(AutoMoveKey, bAutoCombat);

    public void setAutoSkillMode() => Load(AutoSkillKey, bAutoSkill);

    public void setDoubleSpeedMode() => Load(DoubleSpeedKey, bDoubleSpeed);

    /// <summary>
    /// Reads the three saved lists at a battle's set-up, in the modes whose auto controls are remembered (not in the
    /// arena, the boss raid, the dictionary preview and the other modes without them).
    /// </summary>
    public void checkAutoMode()
    {
        var remembered = ManagerCS.instance.GameType is GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE
            or GAME_TYPE.EVENT_GAME_TYPE or GAME_TYPE.GUILDRAID_GAME_TYPE or GAME_TYPE.VORTEXDUNGEON_GAME_TYPE or GAME_TYPE.TWISTDUNGEON_GAME_TYPE
            or GAME_TYPE.AROUSAL_GAME_TYPE or GAME_TYPE.OUTBREAK_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE;
        if (!remembered) return;
        setAutoMoveMode();
        setAutoSkillMode();
        setDoubleSpeedMode();
    }

    private static void Save(string prefix, List<GAME_TYPE> list)
    {
        if (StoreKey(prefix) is not { } key) return;
        Prefs.SetString(key, JsonSerializer.Serialize(list.Select(t => (int)t).ToArray()));
    }

    private static void Load(string prefix, List<GAME_TYPE> list)
    {
        if (StoreKey(prefix) is not { } key) return;
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return;
        if (ParseModes(text) is not { } modes)
        {
            Debug.LogWarning("[MacroSystem] the stored list " + key + " is not a list of modes; it is ignored");
            return;
        }
        list.Clear();
        list.AddRange(modes);
    }

    /// <summary>The modes of a stored JSON array, or none when the text is not a sound list of distinct known modes.</summary>
    public static List<GAME_TYPE>? ParseModes(string text)
    {
        int[]? numbers;
        try
        {
            numbers = JsonSerializer.Deserialize<int[]>(text);
        }
        catch (JsonException)
        {
            return null;
        }
        if (numbers is null || numbers.Length > Enum.GetValues<GAME_TYPE>().Length) return null;
        var modes = new List<GAME_TYPE>();
        foreach (var n in numbers)
        {
            var type = (GAME_TYPE)n;
            if (!Enum.IsDefined(type) || modes.Contains(type)) return null;
            modes.Add(type);
        }
        return modes;
    }
}
