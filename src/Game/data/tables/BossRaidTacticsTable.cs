// placeholder family: rows keep their raw cells
namespace Game;

public class BossRaidTacticsTable
{
    public List<TableRawRow>? SkillList = new();
}

public sealed partial class TableManagerCS
{
    private BossRaidTacticsTable? _BossRaidTacticsTable;

    public BossRaidTacticsTable? BossRaidTacticsTable => BuildTable(ref _BossRaidTacticsTable, CacheWhen.After, t =>
    {
        // The key uses BR_Tactics where the type says BossRaidTactics, so searching the code for
        // the type name will miss it.
        t.SkillList = TableLoader<TableRawRow>("DataTable_BR_Tactics_SkillList");
    });
}
