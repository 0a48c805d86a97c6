namespace Game;

// A small stand-in: the table lookups the catalogue's hero record makes, over lists tests can fill.
public partial class TableManagerCS
{
    static TableManagerCS? _instance;

    public static TableManagerCS instance => _instance ??= new TableManagerCS();

    public HeroTable HeroTable { get; } = new();
    public EquipItemTable EquipItemTable { get; } = new();
    public HeroEvolutionTable HeroEvolutionTable { get; } = new();
    public HeroArousalTable HeroArousalTable { get; } = new();
}

public partial class HeroTable
{
    public List<HeroBases> bases = new();

    public HeroBases? FindHeroBase(int idx) => bases.Find(b => b.uidx == idx);
}

public partial class ItemAbilities
{
    public int uidx;
    public int grade;
    public int tier;
}

public partial class EquipItemTable
{
    public List<ItemAbilities> ItemAbilities = new();
    internal Dictionary<int, List<int>> TierPointsByGrade = new();

    public ItemAbilities? FindAbility(int idx) => ItemAbilities.Find(a => a.uidx == idx);

    public int GetEquipPower(int grade, int tier) =>
        TierPointsByGrade.TryGetValue(grade, out var points) && tier >= 1 && tier <= points.Count ? points[tier - 1] : 0;
}

public partial class HeroEvolutionTable
{
    internal HashSet<int> RuleHeroes = new();

    public object? GetEvolutionRule(int uidx) => RuleHeroes.Contains(uidx) ? uidx : null;
}

public partial class HeroArousalTable
{
    internal Dictionary<int, int> LimitLevels = new();
    internal Dictionary<(int idx, int grade), List<RewardValueDesc>> Costs = new();

    public int GetLimitLevel(int grade) => LimitLevels.TryGetValue(grade, out var lv) ? lv : 0;

    public List<RewardValueDesc> GetCostMaterialList(int idx, int grade) =>
        Costs.TryGetValue((idx, grade), out var list) ? list : new List<RewardValueDesc>();
}
