/*
 * Holds the client's account state in static fields that screens and helpers read directly, with
 * no events raised when a value changes. SetEnterLobbyData is the way in for a new session: it
 * keeps the answer, expands its packed records into the shared lists through Refill, then drops
 * cached answers so that screens cannot show the previous session's data. The other answer fields
 * are plain slots, null while nothing has been stored. ResetInGameSwitches touches the battle
 * fields alone and leaves the account data as it is. Nothing here locks, so reads and writes have
 * to stay on one thread.
 */
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>Which hero is switched in to lead.</summary>
public enum HERO_RECALL_TYPE { NONE_TYPE = 0, HERO_TYPE = 1, FRIEND_TYPE = 2, RECALL_END_TYPE = 3 }

/// <summary>The honour-point currency record held by the hub.</summary>
public sealed class SpecialFinanceParameter
{
    public int HonorPoint;

    /// <summary>
    /// Copies the value into the existing object instead of swapping the object, so code that holds
    /// a reference to this record sees the new points. The argument must not be null.
    /// </summary>
    public void CopyFrom(SpecialFinanceParameter other) => HonorPoint = other.HonorPoint;
}

/// <summary>
/// The client's copy of the account: the last lobby-entry answer, the owned things unpacked from it, the last
/// answer of many screen requests and a few in-battle switches. Main thread only.
/// </summary>
public static partial class GameData
{
    /// <summary>
    /// Null until the first lobby entry, so readers have to allow for that; the guild checks in
    /// GameUtils take the account number from here and fall back to 0.
    /// </summary>
    public static EnterLobbyResultParameter? EnterLobby;

    // the seven lists keep their identity for the whole process
    public static readonly List<HeroCompanion> Heroes = new();
    public static readonly List<EquipItemContext> Items = new();
    public static readonly List<ItemArticle> CraftMaterialList = new();
    public static readonly List<ItemArticle> ConsumeItemCabinetList = new();
    /// <summary>
    /// Filled from the answer's FinanceItemlist, whose name differs from this list's.
    /// </summary>
    public static readonly List<ItemArticle> SecondFinanceList = new();
    public static readonly List<RuneArticle> Runes = new();
    public static readonly List<ItemArticle> HeroMaterialList = new();

    // answer caches
    public static GetHeroCollectionsResultParameter? GetHeroCollectionsResult;
    public static EnterAdventureModeResultParameter? EnterAdventureModeResult;
    public static GetHelperListResultParameter? GetHelperListResult;
    /// <summary>
    /// SetEnterLobbyData does not empty this slot, so an answer stored here outlasts a new lobby
    /// entry.
    /// </summary>
    public static ArousalDungeon_EnterResultParameter? ArousalDungeon_EnterResult;
    public static EnterTowerRushWorldV2ResultParameter? EnterTowerRushWorldV2Result;
    public static EnterForgottenRuinsResultParameter? EnterForgottenRuinsResult;
    public static GetRankingForgottenRuinsResultParameter? GetRankingForgottenRuinsResult;
    public static EnterDevilFortressResultParameter? EnterDevilFortressResult;
    public static EnterFriendManagerResultParameter? EnterFriendManagerResult;
    public static GetPlayerLobbyInfoResultParameter? GetPlayerLobbyInfoResult;
    /// <summary>
    /// The guild checks in GameUtils read this slot. While it is null they report no master, no
    /// elder, level 0 and no guild funds, which is also the state right after a lobby entry.
    /// </summary>
    public static GetMyGuildInfoResultParameter? GetMyGuildInfoResult;
    public static GetRecommenderGuildResultParameter? GetRecommenderGuildResult;
    public static GetGuildJoinAskListResultParameter? GetGuildJoinAskListResult;
    /// <summary>
    /// Source of the buff level and active-buff lookups in GameUtils; null there means level 0 and
    /// not active.
    /// </summary>
    public static GetGuildBuffListInfoResultParameter? GetGuildBuffListInfoResult;
    public static GuildAdmiration_GetJournalListResultParameter? GuildAdmiration_GetJournalListResult;
    public static EnterGuildRaidWorldResultParameter? EnterGuildRaidWorldResult;
    public static ReadyGuildRaidCombatResultParameter? ReadyGuildRaidCombatResult;
    public static WorldArena_EnterResultParameter? WorldArena_EnterResult;
    public static WorldArena_GetCombatHistoryResultParameter? ArenaHistoryResultData;
    public static WorldArena_GetTotalRankingResultPrameter? ArenaRankingResultData;
    public static GetOccupationPVPInfoResultParameter? GetOccupationPVPInfoResult;
    public static EnterSpecialDungeonModeResultParameter? EnterTwistDungeonResult;
    public static ReformCashShop_GetResultParameter? PackageShopProduct;
    public static GetMissionListResultParameter? GetMissionDailyList;
    public static GetMissionListByCategoryResultParameter? GetMissionAchieveList;
    /// <summary>
    /// Replaced on lobby entry rather than set to null: afterwards it is the answer's own list, or
    /// a new empty one when the answer has none.
    /// </summary>
    public static List<PerformChallegeMissionTask>? ChallengeMissionProgressList;
    public static GetFriendsHeroListResultParameter? GetFriendsHeroList;
    public static GetMessageBoxContentsResultParameter? PostBoxMessage;
    public static GuildTreasureHunter_EnterModeResultParameter? EnterGuildTreasureHunterResult;
    public static GrowthRoom_EnterResultParameter? GrowthRoom_EnterResult;
    public static Costume_EnterShopResultParameter? Costume_EnterShopResult;
    public static BossRaid_GetBossRaidSeasonInfoResultParameter? BossRaid_GetBossRaidSeasonInfoResult;
    public static BossRaid_GetBossRaidFinanceResultParameter? BossRaid_GetBossRaidFinanceResult;
    public static BossRaid_EnterBossRaidResultParameter? BossRaid_EnterBossRaidResult;
    public static BossRaid_EnterBossRaidShopResultParameter? BossRaid_EnterBossRaidShopResult;

    // in-battle switches
    public static HERO_RECALL_TYPE RecallType;
    public static float FriendStartTime;
    public static float FriendPlayTime;
    public static bool IsAutoMoveMode;
    public static bool IsAutoSkillMode;
    public static bool IsAutoGoblinMode;
    public static bool IsAppearGoblin;
    public static bool IsCreateGoblin;
    public static GoblinInfo? GoblinInfoData;

    /// <summary>
    /// Stores and unpacks a lobby-entry answer: the seven lists are emptied and refilled, the twelve caches
    /// that belong to the last session are emptied and the challenge-mission progress is replaced.
    /// </summary>
    public static void SetEnterLobbyData(EnterLobbyResultParameter data)
    {
        // Keeps the answer object itself, not a copy. The data must not be null, since the next
        // statement already reads it.
        EnterLobby = data;
        Debug.LogWarning("<<<< 사용한 팀정보 :" + data.usingTeamIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Each packed record is expanded by its own Get, and the list object stays the same, so a
        // screen holding a reference to Heroes sees the new content without fetching it again.
        Refill(Heroes, data.heroes, p => p.Get());
        Refill(Items, data.items, p => p.Get());
        Refill(CraftMaterialList, data.CraftMaterialList, p => p.Get());
        Refill(ConsumeItemCabinetList, data.ConsumeItemCabinetList, p => p.Get());
        Refill(SecondFinanceList, data.FinanceItemlist, p => p.Get());
        Refill(Runes, data.runes, p => p.Get());
        Refill(HeroMaterialList, data.heroMaterialList, p => p.Get());

        // Emptied after the lists are refilled; if expanding a record throws, these slots still
        // hold the old session's answers.
        GetHeroCollectionsResult = null;
        EnterAdventureModeResult = null;
        GetHelperListResult = null;
        EnterTowerRushWorldV2Result = null;
        EnterForgottenRuinsResult = null;
        GetRankingForgottenRuinsResult = null;
        GetPlayerLobbyInfoResult = null;
        GetMyGuildInfoResult = null;
        GetRecommenderGuildResult = null;
        GetGuildJoinAskListResult = null;
        GetGuildBuffListInfoResult = null;
        GuildAdmiration_GetJournalListResult = null;
        ChallengeMissionProgressList = data.challengemissionList ?? new List<PerformChallegeMissionTask>();
    }

    /// <summary>
    /// Shared by the owned-things lists; the expand function turns one packed record into the form
    /// the client keeps.
    /// </summary>
    private static void Refill<TPacked, T>(List<T> list, List<TPacked>? from, Func<TPacked, T> expand)
    {
        // Clearing comes before the null check, so an answer without this list leaves it empty
        // instead of keeping the last session's entries.
        list.Clear();
        if (from is null) return;
        foreach (var packed in from)
        {
            // Null records are skipped, so positions can shift: a packed list of A, null, B gives
            // two entries, with B at index 1 instead of 2. Do not match the two lists by index.
            if (packed is not null) list.Add(expand(packed));
        }
    }

    /// <summary>The soft restart's reset of the nine in-battle switches.</summary>
    public static void ResetInGameSwitches()
    {
        // These fields are static and outlive any scene, so without this reset a recall type or
        // auto mode from one battle would carry over into the next.
        RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        FriendStartTime = 0;
        FriendPlayTime = 0;
        IsAutoMoveMode = false;
        IsAutoSkillMode = false;
        IsAutoGoblinMode = false;
        IsAppearGoblin = false;
        IsCreateGoblin = false;
        GoblinInfoData = null;
    }
}
