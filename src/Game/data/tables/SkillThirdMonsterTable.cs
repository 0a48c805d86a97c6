// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps the third monster skills and their explanation rows as two raw lists, both loaded by the
/// callback that the TableManagerCS property passes to BuildTable with its backing field.
/// </summary>
public class SkillThirdMonsterTable
{
    public List<TableRawRow>? skillList = new();
    public List<TableRawRow>? explain = new();
}

public sealed partial class TableManagerCS
{
    private SkillThirdMonsterTable? _SkillThirdMonsterTable;

    public SkillThirdMonsterTable? SkillThirdMonsterTable => BuildTable(ref _SkillThirdMonsterTable, CacheWhen.Before, t =>
    {
        t.skillList = TableLoader<TableRawRow>("DataTable_SkillThirdMonster_skillList");
        t.explain = TableLoader<TableRawRow>("DataTable_SkillThirdMonster_explain");
    });
}
