// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups six third-skill sheets for heroes as raw rows: skills, levels, materials, skill groups
/// and enchant costs and materials. The TableManagerCS property fills them through the callback it
/// passes to BuildTable.
/// </summary>
public class SkillThirdHeroTable
{
    public List<TableRawRow>? skillList = new();
    public List<TableRawRow>? lvinfo = new();
    public List<TableRawRow>? skillMaterial = new();
    public List<TableRawRow>? canHaveSkillGroup = new();
    public List<TableRawRow>? enchantSpendCost = new();
    public List<TableRawRow>? enchantMaterial = new();
}

public sealed partial class TableManagerCS
{
    private SkillThirdHeroTable? _SkillThirdHeroTable;

    public SkillThirdHeroTable? SkillThirdHeroTable => BuildTable(ref _SkillThirdHeroTable, CacheWhen.Before, t =>
    {
        t.skillList = TableLoader<TableRawRow>("DataTable_SkillThirdHero_skillList");
        t.lvinfo = TableLoader<TableRawRow>("DataTable_SkillThirdHero_lvinfo");
        // From here on the sheet suffixes differ from the field names: enchantSpendCost, for
        // example, is read from minfo and enchantMaterial from mitemgroup, so do not derive one
        // from the other.
        t.skillMaterial = TableLoader<TableRawRow>("DataTable_SkillThirdHero_materialGroup");
        t.canHaveSkillGroup = TableLoader<TableRawRow>("DataTable_SkillThirdHero_skillGroup");
        t.enchantSpendCost = TableLoader<TableRawRow>("DataTable_SkillThirdHero_minfo");
        t.enchantMaterial = TableLoader<TableRawRow>("DataTable_SkillThirdHero_mitemgroup");
    });
}
