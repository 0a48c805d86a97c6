namespace Game;

// Small stand-ins for the table lookups the catalogue's hero record makes, until those table families are
// built (their containers keep raw rows for now): the rows live in stores that tests fill.
public partial class ItemAbilities
{
    public int uidx;
    public int grade;
    public int tier;
}

public static class TableLookupStandin
{
    public static readonly List<HeroBases> HeroRows = new();
    public static readonly List<ItemAbilities> EquipRows = new();
    public static readonly Dictionary<int, List<int>> TierPointsByGrade = new();
    public static readonly HashSet<int> EvolutionRuleHeroes = new();
    public static readonly Dictionary<int, int> ArousalLimitLevels = new();
    public static readonly Dictionary<(int idx, int grade), List<RewardValueDesc>> ArousalCosts = new();

    public static HeroBases? FindHeroBase(this HeroTable? table, int idx) => HeroRows.Find(b => b.uidx == idx);

    public static ItemAbilities? FindAbility(this EquipItemTable? table, int idx) => EquipRows.Find(a => a.uidx == idx);

    public static int GetEquipPower(this EquipItemTable? table, int grade, int tier) =>
        TierPointsByGrade.TryGetValue(grade, out var points) && tier >= 1 && tier <= points.Count ? points[tier - 1] : 0;

    public static object? GetEvolutionRule(this HeroEvolutionTable? table, int uidx) => EvolutionRuleHeroes.Contains(uidx) ? uidx : null;

    public static int GetLimitLevel(this HeroArousalTable? table, int grade) => ArousalLimitLevels.TryGetValue(grade, out var lv) ? lv : 0;

    public static List<RewardValueDesc> GetCostMaterialList(this HeroArousalTable? table, int idx, int grade) =>
        ArousalCosts.TryGetValue((idx, grade), out var list) ? list : new List<RewardValueDesc>();
}
