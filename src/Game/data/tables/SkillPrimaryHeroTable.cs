// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups the primary hero skill sheets as raw rows: skills, level information and item groups. The
/// callback given to BuildTable by the TableManagerCS property loads all three, replacing the empty
/// lists the container starts with.
/// </summary>
public class SkillPrimaryHeroTable
{
    public List<TableRawRow>? skillList = new();
    public List<TableRawRow>? lvinfo = new();
    public List<TableRawRow>? mitemgroup = new();
}

public sealed partial class TableManagerCS
{
    private SkillPrimaryHeroTable? _SkillPrimaryHeroTable;

    public SkillPrimaryHeroTable? SkillPrimaryHeroTable => BuildTable(ref _SkillPrimaryHeroTable, CacheWhen.Before, t =>
    {
        t.skillList = TableLoader<TableRawRow>("DataTable_SkillPrimaryHero_skillList");
        t.lvinfo = TableLoader<TableRawRow>("DataTable_SkillPrimaryHero_lvinfo");
        t.mitemgroup = TableLoader<TableRawRow>("DataTable_SkillPrimaryHero_mitemgroup");
    });
}
