// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps the primary monster skill rows raw, in one list that the TableManagerCS property fills
/// through the callback it gives to BuildTable.
/// </summary>
public class SkillPrimaryMonsterTable
{
    public List<TableRawRow>? skillList = new();
}

public sealed partial class TableManagerCS
{
    private SkillPrimaryMonsterTable? _SkillPrimaryMonsterTable;

    public SkillPrimaryMonsterTable? SkillPrimaryMonsterTable => BuildTable(ref _SkillPrimaryMonsterTable, CacheWhen.Before, t =>
    {
        t.skillList = TableLoader<TableRawRow>("DataTable_SkillPrimaryMonster_skillList");
    });
}
