// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps the secondary monster skill rows raw, in one list loaded by the callback that the
/// TableManagerCS property hands to BuildTable.
/// </summary>
public class SkillSecondaryMonsterTable
{
    public List<TableRawRow>? skillList = new();
}

public sealed partial class TableManagerCS
{
    private SkillSecondaryMonsterTable? _SkillSecondaryMonsterTable;

    public SkillSecondaryMonsterTable? SkillSecondaryMonsterTable => BuildTable(ref _SkillSecondaryMonsterTable, CacheWhen.Before, t =>
    {
        t.skillList = TableLoader<TableRawRow>("DataTable_SkillSecondaryMonster_skillList");
    });
}
