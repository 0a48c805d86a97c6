/*
 * Declares the answer, request and item records that screens and services name, many of them empty
 * so that they serve only as types. Owned things exist in two shapes: a nested Packet with
 * one-letter fields, as the lobby answer lists them, and the fuller object that Packet.Get builds.
 * An answer therefore arrives as packets, and a reader calls Get on an entry before using it as a
 * hero, item or rune. The records neither check their values nor share state.
 */
namespace Game;

// Small stand-ins for message-catalogue records until the catalogue lands: only what the hub reads.

public partial class GetHeroCollectionsResultParameter { }
public partial class EnterAdventureModeResultParameter { }
public partial class GetHelperListResultParameter { }
public partial class ArousalDungeon_EnterResultParameter { }
public partial class EnterTowerRushWorldV2ResultParameter { }
public partial class EnterForgottenRuinsResultParameter { }
public partial class GetRankingForgottenRuinsResultParameter { }
public partial class EnterDevilFortressResultParameter { }
public partial class EnterFriendManagerResultParameter { }
public partial class GetPlayerLobbyInfoResultParameter { }
public partial class GetRecommenderGuildResultParameter { }
public partial class GetGuildJoinAskListResultParameter { }
public partial class GuildAdmiration_GetJournalListResultParameter { }
public partial class EnterGuildRaidWorldResultParameter { }
public partial class ReadyGuildRaidCombatResultParameter { }
public partial class WorldArena_EnterResultParameter { }
public partial class WorldArena_GetCombatHistoryResultParameter { }
public partial class WorldArena_GetTotalRankingResultPrameter { }
public partial class GetOccupationPVPInfoResultParameter { }
public partial class EnterSpecialDungeonModeResultParameter { }
public partial class ReformCashShop_GetResultParameter { }
public partial class GetMissionListResultParameter { }
public partial class GetMissionListByCategoryResultParameter { }
public partial class GetFriendsHeroListResultParameter { }
public partial class GetMessageBoxContentsResultParameter { }
public partial class GuildTreasureHunter_EnterModeResultParameter { }
public partial class GrowthRoom_EnterResultParameter { }
public partial class Costume_EnterShopResultParameter { }
public partial class BossRaid_GetBossRaidSeasonInfoResultParameter { }
public partial class BossRaid_GetBossRaidFinanceResultParameter { }
public partial class BossRaid_EnterBossRaidResultParameter { }
public partial class BossRaid_EnterBossRaidShopResultParameter { }
public partial class PerformChallegeMissionTask { }
public partial class GoblinInfo { }
public partial class GuildNoticeBoardPostDesc { }
public partial class OutBreakDungeonInfo { }
public partial class Numeric32 { }
public partial class Numeric64 { }
public partial class PlayingPlayerLevelStatus { }

public partial class Numeric64 { public long value; }
public partial class PlayingPlayerLevelStatus { public int curLv; }

public enum RewardType
{
    None = 0, Hero = 1, Equip = 2, Gold = 3, DPlayEnergy = 4, Gems = 5, Clover = 6,
}

/// <summary>
/// Zero is the sole named member, yet the enum can hold other numbers: a 3 read from JSON stays
/// (CashProductCategory)3 without an error.
/// </summary>
public enum CashProductCategory { None = 0 }

public partial class RewardValueDesc
{
    /// <summary>
    /// Starts as None, the zero member, so a description that was never filled can be told from one
    /// of the named kinds.
    /// </summary>
    public RewardType type;
    public int v1, v2, v3;
}

public partial class EquipItemContext
{
    public long manidx;
    public int idx;

    public partial class Packet
    {
        public long m;
        public int i;

        /// <summary>
        /// Builds a new object on each call, so changing the result leaves the packet as it was,
        /// and two calls give two separate items. With m = 5000 and i = 12, the item has manidx
        /// 5000 and idx 12.
        /// </summary>
        public EquipItemContext Get() => new() { manidx = m, idx = i };
    }
}

public partial class HeroCompanion
{
    public long manidx;
    public int idx;

    public partial class Packet
    {
        public long m;
        public int i;

        /// <summary>
        /// Copies just the two ids; anything else a HeroCompanion holds keeps its initial value and
        /// has to be set afterwards.
        /// </summary>
        public HeroCompanion Get() => new() { manidx = m, idx = i };
    }
}

public partial class ItemArticle
{
    public long manidx;
    public int idx;
    public int cnt;

    public partial class Packet
    {
        public long m;
        public int i;
        public int c;

        /// <summary>
        /// Carries the count as well as the ids; without the last assignment cnt would stay 0
        /// whatever c held.
        /// </summary>
        public ItemArticle Get() => new() { manidx = m, idx = i, cnt = c };
    }
}

public partial class RuneArticle
{
    /// <summary>
    /// A read-write property, which CatalogueJson strips from a record's JSON, so the number
    /// travels in the packet's field m instead. Turning this into a field would add it to the text.
    /// </summary>
    public long MANIDX { get; set; }

    public partial class Packet
    {
        public long m;

        public RuneArticle Get() => new() { MANIDX = m };
    }
}

public partial class ClientProtocolGenenal { }

public partial class ExplorationContext { }

public partial class PlayerPrimeDesc { public long accidx; }

public partial class DungeonEnergy { public int freeCurE, freeMaxE, remainSecRegenFreeE; }

public partial class FinanceParameter
{
    /// <summary>
    /// Created with the record, so the energy values can be read when the JSON leaves deinfo out;
    /// an explicit null in the JSON would still replace it.
    /// </summary>
    public DungeonEnergy deinfo = new();
    public long gold;
    public int curClovers, maxClovers, cash, freecash;
    public long ruby;
}

public partial class WorldArenaFinanceParameter
{
    public int worldArenaHonorPoint, curMatchTicket, maxMatchTicket, remainTimeChargeMatchTicket;
}

public partial class GetPlayerFinanceResultParameter
{
    /// <summary>
    /// Both parts stay null unless the answer brings them, and either can come without the other,
    /// so test each one before reading it.
    /// </summary>
    public FinanceParameter? finance;
    public WorldArenaFinanceParameter? arena_finance;
}

public partial class EnterLobbyResultParameter
{
    /// <summary>
    /// Starts as an object although it is nullable: a missing entry leaves accidx at 0, while an
    /// explicit null leaves no object at all.
    /// </summary>
    public PlayerPrimeDesc? primeInfo = new();
    public int usingTeamIdx;
    public FinanceParameter? finance;
    public WorldArenaFinanceParameter? arena_finance;
    public ExplorationContext? Exploration;
    /// <summary>
    /// Holds packets, not heroes, so call Get on an entry to obtain a HeroCompanion. The list
    /// starts empty, and a loop over it simply does nothing when the answer omits it.
    /// </summary>
    public List<HeroCompanion.Packet> heroes = new();
    public List<EquipItemContext.Packet> items = new();
    public List<ItemArticle.Packet> CraftMaterialList = new();
    public List<ItemArticle.Packet> ConsumeItemCabinetList = new();
    public List<ItemArticle.Packet> FinanceItemlist = new();
    public List<RuneArticle.Packet> runes = new();
    public List<ItemArticle.Packet> heroMaterialList = new();
    /// <summary>
    /// Holds the tasks themselves, so unlike the packet lists above there is no Get step.
    /// </summary>
    public List<PerformChallegeMissionTask> challengemissionList = new();
}

/// <summary>
/// Zero is Master here and None is 3, so a GuildMemberDesc reads as Master until its mgrade is set.
/// CatalogueJson writes enums as numbers, so renumbering changes what existing text means.
/// </summary>
public enum GuildMemberGrade { Master = 0, Elder = 1, Member = 2, None = 3 }

public partial class GuildDesc
{
    public long guildIdx;
    public string name = "";
    public int curlv, curmember, maxMembers, emblem, jointype, guildmasterlv;
    public long gm_accidx;
    public string gm_nickname = "";
}

public partial class GuildShortDesc
{
    /// <summary>
    /// Some names differ slightly from those in GuildDesc, such as maxmember against maxMembers and
    /// guildidx against guildIdx. CatalogueJson matches names by case, so aligning them would
    /// silently leave the values at their defaults.
    /// </summary>
    public int emblem, guildlv, guildmasterlv, curmember, maxmember, jointype;
    public long guildidx;
    public string guildmastername = "", guildname = "";
}

public partial class GuildMemberDesc { public long accidx; public GuildMemberGrade mgrade; }

public partial class GuildFinanceDesc { public int curSP; }

public partial class GetMyGuildInfoResultParameter
{
    /// <summary>
    /// Null until filled, whereas the lists and guildfinance below start as empty objects, so this
    /// is the one to test before use.
    /// </summary>
    public GuildDesc? guildPrimeInfo;
    public List<GuildMemberDesc> memberList = new();
    public int checkinCnt;
    public List<int> mytakedlist = new();
    public GuildFinanceDesc guildfinance = new();
}

public partial class GuildBuffDesc { public int buffidx, bufflv; }

public partial class GetGuildBuffListInfoResultParameter
{
    public List<GuildBuffDesc> ownList = new();
    public List<GuildBuffDesc> activatedList = new();
}

public partial class CostumeArticle { public long manidx; public int cosidx; }
public partial class StageParameter { }

/// <summary>
/// CombatUnitAbilities sets its default role by casting 1, so atk must keep that number or new
/// units change role.
/// </summary>
public enum HeroCombatRoleType { none = 0, atk = 1, def = 2, sup = 3, all = 4 }

public partial class TwistBossStageInfo { public int towertype; }

public partial class TwistStageParameter { public TwistBossStageInfo bossmap = new(); }

public partial class EndGuildRaidCombatRequestParameter { public int towertype; }

public partial class EndDevilFortressRequestParameter { public int deviltype; }

public partial class EndTowerRushWorldV2RequestParameter { }
