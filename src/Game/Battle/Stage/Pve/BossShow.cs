using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The boss shows by mode: which camera rig ("Etc_UI/BossCamera/&lt;name&gt;") plays, for how long, with which sound,
/// and by how many seconds a skip brings the waiting monsters forward.
/// </summary>
public static class BossShow
{
    /// <summary>One show: the rig's name, its length in seconds and its sound (0: none).</summary>
    public sealed record Entry(string Name, float Length, int Sound);

    /// <summary>The adventure shows by world − 1.</summary>
    public static readonly Entry[] Adventure =
    [
        new("Boss_Camera_Tiger", 6.53f, 2034), new("Boss_Camera_Winter", 5.9f, 2035), new("Boss_Camera_Ogre", 5.93f, 2036),
        new("Boss_Camera_Skelton", 8.0f, 2037), new("Boss_Camera_Rab", 5.86f, 2038), new("Boss_Camera_Grave", 7.23f, 2039),
        new("Boss_Camera_Quetzalcoatl", 5.43f, 2077), new("Boss_Camera_Millsgolem", 10.667f, 2078), new("Boss_Camera_Evil", 7.46f, 2079),
        new("Boss_Camera_Silvia", 6.7f, 2080), new("Boss_Camera_Iolla", 6.7f, 2115), new("Boss_Camera_Drago", 7.6f, 2116),
        new("Boss_Camera_Asan", 6.2f, 2117), new("Boss_Camera_Mine", 8.0f, 2119), new("Boss_Camera_Rampart", 7.0f, 2120),
        new("Boss_Camera_Helene", 7.5f, 2121), new("Boss_Camera_Block", 6.0f, 2122), new("Boss_Camera_Nix", 9.0f, 2123),
    ];

    /// <summary>The first-battle tutorial's show in place of the first world's.</summary>
    public static readonly Entry Tutorial = new("Boss_Camera_Tyrant", 5.76f, 2040);

    /// <summary>
    /// The devil fortress and twist shows by tower type. The number decides, not the boss word of the type's name:
    /// 102 shows "Boss_Camera_Demolish" and 104 "Boss_Camera_Despair".
    /// </summary>
    public static readonly (int Type, Entry Show)[] Tower =
    [
        (101, new("Boss_Camera_Tyrant", 5.76f, 2040)), (102, new("Boss_Camera_Demolish", 7.26f, 2041)),
        (103, new("Boss_Camera_Chaos", 5.66f, 2042)), (104, new("Boss_Camera_Despair", 7.7f, 2043)),
        (105, new("Boss_Camera_Andria_6star", 8.0f, 2124)), (1001, new("Boss_Camera_Tyrant_7star", 8.15f, 2100)),
        (1002, new("Boss_Camera_Demolish_7star", 6.1f, 2101)), (1003, new("Boss_Camera_Chaos_7star", 7.15f, 2102)),
        (1004, new("Boss_Camera_Despair_7star", 7.21f, 2103)), (1005, new("Boss_Camera_Andria_7star", 8.0f, 2125)),
    ];

    /// <summary>A tower type not in the table: the first show, silent.</summary>
    public static readonly Entry TowerFallback = new("Boss_Camera_Tyrant", 5.76f, 0);

    /// <summary>The guild raid shows by tower type − 1.</summary>
    public static readonly Entry[] GuildRaid =
    [
        new("Boss_Camera_Tyrant_7star", 8.4f, 2100), new("Boss_Camera_Demolish_7star", 7.4f, 2101), new("Boss_Camera_Chaos_7star", 7.6f, 2102),
        new("Boss_Camera_Despair_7star", 7.21f, 2103), new("Boss_Camera_Andria_7star", 8.0f, 2125),
    ];

    private static readonly float[] TowerSkips = [5.76f, 7.26f, 5.66f, 7.7f, 8.15f, 6.1f, 7.15f, 7.21f];

    // entry 7 is 6.0, not the 10.667 of the camera table
    private static readonly float[] AdventureSkips = [6.53f, 5.9f, 5.93f, 8.0f, 5.86f, 7.23f, 5.43f, 6.0f, 7.46f, 6.7f, 6.7f, 7.6f, 6.2f, 8.0f];

    /// <summary>The skip table of a mode, a new array on each call.</summary>
    public static float[] SkipTable(GAME_TYPE mode) => mode is GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE
        or GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.GUILDRAID_GAME_TYPE ? (float[])TowerSkips.Clone() : (float[])AdventureSkips.Clone();

    private static ManagerCS Hub => ManagerCS.instance;

    private static bool InTutorial => TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay;

    /// <summary>World − 1 of the selected adventure stage (0 when the stage or its world is not found).</summary>
    public static int AdventureIndex()
    {
        var table = TableManagerCS.instance.WorldMapTable;
        var stage = table?.FindDungeonBaseInfo(Hub.SelectStageIdx);
        var world = stage is null ? null : table!.FindWorldInfo_ByCategory(stage.category);
        return world is null ? 0 : world.world - 1;
    }

    /// <summary>The tower type of the show: the fortress's devil type, the twist boss map's tower type.</summary>
    public static int TowerType(GAME_TYPE mode) => mode == GAME_TYPE.DEVILFORTRESS_GAME_TYPE
        ? Hub.DevilFortressEndData?.deviltype ?? 0
        : Hub.CurrentTwistStage()?.bossmap?.towertype ?? 0;

    public static Entry ForTower(int type)
    {
        foreach (var (t, show) in Tower) if (t == type) return show;
        return TowerFallback;
    }

    /// <summary>The show of the current battle, or none (a mode without shows, a world or tower type past the tables).</summary>
    public static Entry? Of(GAME_TYPE mode)
    {
        switch (mode)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE:
                if (InTutorial) return Tutorial;
                var i = AdventureIndex();
                return i >= 0 && i < Adventure.Length ? Adventure[i] : null;
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.TWISTDUNGEON_GAME_TYPE:
                return ForTower(TowerType(mode));
            case GAME_TYPE.GUILDRAID_GAME_TYPE:
                var g = (Hub.GuildRaidEndData?.towertype ?? 0) - 1;
                return g >= 0 && g < GuildRaid.Length ? GuildRaid[g] : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// The seconds a skip brings waiting monsters forward. The adventure uses its skip table by world and the guild
    /// raid the tower table by tower type − 1. The devil fortress and the twist dungeon bring them forward by the
    /// length of the show they were told to wait for (the tower table's entries are those lengths), so a skipped
    /// fortress or twist show frees its monsters as the show's end would have.
    /// </summary>
    public static float SkipSeconds(GAME_TYPE mode)
    {
        int index;
        switch (mode)
        {
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.TWISTDUNGEON_GAME_TYPE:
                return ForTower(TowerType(mode)).Length;
            case GAME_TYPE.GUILDRAID_GAME_TYPE:
                index = (Hub.GuildRaidEndData?.towertype ?? 0) - 1;
                break;
            default:
                index = AdventureIndex();
                break;
        }
        var table = SkipTable(mode);
        return index >= 0 && index < table.Length ? table[index] : 0f;
    }

    /// <summary>Whether the rig of a show is in the content.</summary>
    public static bool RigExists(string name) =>
        Resmanager.AssetLoad(ASSET_TYPE.ETC_UI, PveManager.BossCameraFolder + name, Resmanager.TemplateExtension) is GameObject;
}
