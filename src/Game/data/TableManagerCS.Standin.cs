namespace Game;

// A small stand-in: the table lookups the catalogue's hero record makes, over the lists and rows the
// real containers hold, until the data tables land.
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

public partial class EquipItemTable
{
    public List<EquipItemAbility> ItemAbilities = new();
    public List<EquipRange> equipRange = new();

    public EquipItemAbility? FindAbility(int idx) => ItemAbilities.Find(a => a.uidx == idx);

    public int GetEquipPower(int grade, int tier)
    {
        var points = equipRange.Find(r => r.grade == grade)?.tierPoint;
        return points is not null && tier >= 1 && tier <= points.Count ? points[tier - 1] : 0;
    }
}

public partial class EvolutionRule
{
    public int heroidx;
}

public partial class HeroEvolutionTable
{
    public List<EvolutionRule> bases = new();

    public EvolutionRule? GetEvolutionRule(int heroidx) => bases.Find(r => r.heroidx == heroidx);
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

public partial class HeroArousalTable
{
    public List<ArousalLimitLevelData> bases = new();
    public List<ArousalCostData> material = new();
    public List<ArousalCostMaterialGruopData> mgroup = new();

    public int GetLimitLevel(int grade) => bases.Find(b => b.Arousalgrade == grade)?.limitlevel ?? 0;

    public List<RewardValueDesc> GetCostMaterialList(int idx, int grade)
    {
        var cost = material.Find(m => m.Arousalidx == idx && m.level == grade);
        var list = new List<RewardValueDesc>();
        if (cost is null)
            return list;
        foreach (var g in mgroup)
            if (g.mGroup == cost.mGroup)
                list.Add(new RewardValueDesc(RewardType.CraftMaterial, g.mitemidx, g.mValue, 0));
        return list;
    }
}
