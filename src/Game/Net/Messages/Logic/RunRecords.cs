// Part of the AlwaysEventScheduleDesc hub: keeps the namespace Game.Net.Messages.Records of DungeonRun.g.cs.
namespace Game.Net.Messages.Records;

/// <summary>The clock the records' remaining-time values read; tests set it to a fixed moment.</summary>
public static class CatalogueTime
{
    /// <summary>
    /// Now calls this delegate on each read, so replacing it shifts every remaining-time value at
    /// once; the field is static and therefore shared by the whole process.
    /// </summary>
    internal static Func<DateTime> LocalNow = () => DateTime.Now;

    public static DateTime Now => LocalNow();

    /// <summary>Whole seconds from now to <paramref name="end"/>, the fraction cut toward zero; negative once passed.</summary>
    /// <remarks>The two clock readings are subtracted as they stand, with no zone conversion.</remarks>
    public static int SecondsUntil(DateTime end) => ClampToInt((end - Now).Ticks / TimeSpan.TicksPerSecond);

    /// <summary>As <see cref="SecondsUntil"/>, with both moments first converted to universal time.</summary>
    public static int UniversalSecondsUntil(DateTime end) =>
        ClampToInt((end.ToUniversalTime() - Now.ToUniversalTime()).Ticks / TimeSpan.TicksPerSecond);

    /// <summary>
    /// Limits the value while it is still a long, because a plain cast would wrap: an end of
    /// DateTime.MaxValue lies some 250 billion seconds ahead and comes out as 2147483647.
    /// </summary>
    static int ClampToInt(long seconds) => (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
}

public partial class GetServiceInfoResultParameter
{
    /// <summary>
    /// Worked out anew at each read, so two reads can differ. With 90.7 seconds left it gives 90;
    /// at 0.7 seconds past the end it still gives 0, and −1 appears after one full second.
    /// </summary>
    public int RemainTimeSec => CatalogueTime.SecondsUntil(endTime);
}

public partial class GetAdditionServerInfoResultParameter
{
    public int RemainTimeSec => CatalogueTime.SecondsUntil(endTime);
}

public partial class DecisionGeoIPResultParameter
{
    public int RemainTimeSec => CatalogueTime.SecondsUntil(endTime);
}

public partial class CheckServiceStatusResultParameter
{
    public partial class ServerNode
    {
        /// <summary>
        /// Converts both moments first, so an end marked as UTC compares correctly with the local
        /// clock; ToUniversalTime treats an end of unspecified kind as local time.
        /// </summary>
        public int Maintain_RemainTimeSec => CatalogueTime.UniversalSecondsUntil(maintain_endTime);
    }
}

public partial class EventDungeonFestInfo
{
    public int RemainTimeSec => CatalogueTime.SecondsUntil(enddate);
}

public partial class AlwaysEventScheduleDesc
{
    public int RemainTimeSec => CatalogueTime.SecondsUntil(endDate);
}

public partial class AlwaysEventShopInfo
{
    public int RemainTimeSec => CatalogueTime.SecondsUntil(saleOffTime);
}

public partial class TreasureBoxParameter
{
    /// <summary>
    /// The cast does not check that rt names a RewardType member. The box supplies two values, so
    /// the third is filled with 0.
    /// </summary>
    public RewardValueDesc ToRewardValueDesc() => new((RewardType)rt, rv1, rv2, 0);
}

public partial class StartDungeonResultParameter
{
    /// <summary>The first box of the run on the given stage and spawn position, or null.</summary>
    public TreasureBoxParameter? FindRndTreasureBox(GainTreasureBoxID gtbid) => TreasureBoxes.Find(rndboxlist, gtbid);
}

public partial class VortexDungeon_StartGameResultParameter
{
    public TreasureBoxParameter? FindRndTreasureBox(GainTreasureBoxID gtbid) => TreasureBoxes.Find(rndboxlist, gtbid);
}

static class TreasureBoxes
{
    /// <summary>
    /// Both keys must match, and the earliest match in the list wins. A null list or no match gives
    /// null. The result is the list's own object, so a change to it shows in the record.
    /// </summary>
    internal static TreasureBoxParameter? Find(List<TreasureBoxParameter>? boxes, GainTreasureBoxID gtbid) =>
        boxes?.Find(b => b is not null && b.stgno == gtbid.stgno && b.posidx == gtbid.posidx);
}

public partial class EnterTowerRushWorldResultParameter
{
    /// <summary>The friends who reached <paramref name="floor"/> of tower kind <paramref name="catetype"/>, in list order.</summary>
    public List<TowerRushFriendDesc> GatherList(int catetype, int floor) => TowerRushFriends.Gather(friendlist, catetype, floor);
}

public partial class GetFriendsTowerRushRecordResultParameter
{
    public List<TowerRushFriendDesc> GatherList(int catetype, int floor) => TowerRushFriends.Gather(friendlist, catetype, floor);
}

static class TowerRushFriends
{
    /// <summary>
    /// One single record must carry both kind and floor: a friend with records (1, 30) and (2, 50)
    /// matches (1, 30) but not (1, 50). Several matching records still add the friend once. A null
    /// list gives a new empty list, so callers need no null test.
    /// </summary>
    internal static List<TowerRushFriendDesc> Gather(List<TowerRushFriendDesc>? friends, int catetype, int floor) =>
        friends?.FindAll(f => f?.recordlist is not null && f.recordlist.Exists(r => r is not null && r.tcate == catetype && r.lv == floor))
        ?? new List<TowerRushFriendDesc>();
}

public partial class CombatUnitAbilityMods
{
    /// <summary>
    /// The rates are named by hand here and in Add, so a new rate must be entered in both.
    /// </summary>
    public void CopyFrom(CombatUnitAbilityMods right)
    {
        maxHPRate = right.maxHPRate;
        atkPWRate = right.atkPWRate;
        defPWRate = right.defPWRate;
        allPWRate = right.allPWRate;
        minCriDRate = right.minCriDRate;
        maxCriDRate = right.maxCriDRate;
        sprtAtkRate = right.sprtAtkRate;
        sprtDefRate = right.sprtDefRate;
        sprtHPRate = right.sprtHPRate;
        sprtAllRate = right.sprtAllRate;
        criCRate = right.criCRate;
        SkillPowIncRate = right.SkillPowIncRate;
    }

    public void Add(CombatUnitAbilityMods right)
    {
        maxHPRate += right.maxHPRate;
        atkPWRate += right.atkPWRate;
        defPWRate += right.defPWRate;
        // Integer sums in this block wrap on overflow instead of throwing, even where the project
        // checks arithmetic; floating-point sums are not affected.
        unchecked
        {
            allPWRate += right.allPWRate;
            minCriDRate += right.minCriDRate;
            maxCriDRate += right.maxCriDRate;
            sprtAtkRate += right.sprtAtkRate;
            sprtDefRate += right.sprtDefRate;
            sprtHPRate += right.sprtHPRate;
            sprtAllRate += right.sprtAllRate;
            criCRate += right.criCRate;
            SkillPowIncRate += right.SkillPowIncRate;
        }
    }
}

public partial class MonthOfHeroInfo
{
    /// <summary>
    /// Call it before filling the record: a later call replaces all three objects and drops what
    /// they held.
    /// </summary>
    public void Init()
    {
        heroIdList = new List<Numeric32>();
        modInfo = new CombatUnitAbilityMods();
        cua = new CombatUnitAbilities();
    }
}
