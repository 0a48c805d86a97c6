// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups five secondary hero skill sheets as raw rows. Besides skills, levels and item groups, it
/// holds the resistance type and absolute resistance lists. The TableManagerCS property passes
/// BuildTable the callback that loads them, so a new sheet needs both a list here and a load line
/// there.
/// </summary>
public class SkillSecondaryHeroTable
{
    public List<TableRawRow>? skillList = new();
    public List<TableRawRow>? lvinfo = new();
    public List<TableRawRow>? mitemgroup = new();
    public List<TableRawRow>? restypelist = new();
    public List<TableRawRow>? absoluteres = new();
}

public sealed partial class TableManagerCS
{
    private SkillSecondaryHeroTable? _SkillSecondaryHeroTable;

    public SkillSecondaryHeroTable? SkillSecondaryHeroTable => BuildTable(ref _SkillSecondaryHeroTable, CacheWhen.Before, t =>
    {
        t.skillList = TableLoader<TableRawRow>("DataTable_SkillSecondaryHero_skillList");
        t.lvinfo = TableLoader<TableRawRow>("DataTable_SkillSecondaryHero_lvinfo");
        t.mitemgroup = TableLoader<TableRawRow>("DataTable_SkillSecondaryHero_mitemgroup");
        t.restypelist = TableLoader<TableRawRow>("DataTable_SkillSecondaryHero_restypelist");
        t.absoluteres = TableLoader<TableRawRow>("DataTable_SkillSecondaryHero_absoluteres");
    });
}
