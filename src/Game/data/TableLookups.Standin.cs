/*
 * Answers the hero record's table lookups from static lists shared by the whole process. The
 * extension methods hang on the table types but search the lists in TableLookupStandin, so their
 * results depend only on the rows put there beforehand. Single-row searches take the first match
 * in list order, and a missing row gives null, zero or an empty list, not an exception.
 */
namespace Game;

// Small stand-ins for the table lookups the catalogue's hero record makes, until those table families are
// built (their containers keep raw rows for now): the typed rows live in stores that tests fill.
public partial class EquipItemAbility
{
    public int uidx;
    public int grade;
    public int tier;
}

public partial class EquipRange
{
    public int grade;
    public List<int> tierPoint = new();
}

public partial class EvolutionRule
{
    public int heroidx;
}

public partial class ArousalLimitLevelData
{
    public int Arousalgrade;
    public int limitlevel;
}

public partial class ArousalCostData
{
    public int Arousalidx;
    public int level;
    public int mGroup;
}

public partial class ArousalCostMaterialGruopData
{
    public int mGroup;
    public int mitemidx;
    public int mValue;
}

public static class TableLookupStandin
{
    public static readonly List<HeroBases> HeroRows = new();
    public static readonly List<EquipItemAbility> EquipRows = new();
    public static readonly List<EquipRange> EquipRanges = new();
    public static readonly List<EvolutionRule> EvolutionRules = new();
    public static readonly List<ArousalLimitLevelData> ArousalLimits = new();
    public static readonly List<ArousalCostData> ArousalCosts = new();
    public static readonly List<ArousalCostMaterialGruopData> ArousalMaterialGroups = new();

    /// <summary>
    /// The table argument is never read, here or in the other lookups, so a null table gives the
    /// same result.
    /// </summary>
    public static HeroBases? FindHeroBase(this HeroTable? table, int idx) => HeroRows.Find(b => b.uidx == idx);

    public static EquipItemAbility? FindAbility(this EquipItemTable? table, int idx) => EquipRows.Find(a => a.uidx == idx);

    public static int GetEquipPower(this EquipItemTable? table, int grade, int tier)
    {
        var points = EquipRanges.Find(r => r.grade == grade)?.tierPoint;
        // Tiers count from 1 while the list counts from 0. With points 10, 20, 30, tier 3 reads
        // index 2 and gives 30; tier 0, tier 4 or an unknown grade gives 0.
        return points is not null && tier >= 1 && tier <= points.Count ? points[tier - 1] : 0;
    }

    public static EvolutionRule? GetEvolutionRule(this HeroEvolutionTable? table, int heroidx) => EvolutionRules.Find(r => r.heroidx == heroidx);

    public static int GetLimitLevel(this HeroArousalTable? table, int grade) => ArousalLimits.Find(b => b.Arousalgrade == grade)?.limitlevel ?? 0;

    public static List<RewardValueDesc> GetCostMaterialList(this HeroArousalTable? table, int idx, int grade)
    {
        // The grade argument is matched against the row's level, and both it and the index must
        // agree.
        var cost = ArousalCosts.Find(m => m.Arousalidx == idx && m.level == grade);
        var list = new List<RewardValueDesc>();
        if (cost is null) return list;
        foreach (var g in ArousalMaterialGroups)
        {
            // One reward is added per row of the cost's group, in stored order: with group 7 and
            // rows of groups 7, 8, 7, the list gets two entries.
            if (g.mGroup == cost.mGroup) list.Add(new RewardValueDesc(RewardType.CraftMaterial, g.mitemidx, g.mValue, 0));
        }
        return list;
    }
}
