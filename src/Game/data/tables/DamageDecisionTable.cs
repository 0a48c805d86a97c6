// placeholder family: rows keep their raw cells
namespace Game;

public class DamageDecisionTable
{
    /// <summary>
    /// Starts as an empty list, so a table created without the load gives no rows instead of a null
    /// to scan.
    /// </summary>
    public List<TableRawRow>? monsterPush = new();
}

public sealed partial class TableManagerCS
{
    private DamageDecisionTable? _DamageDecisionTable;

    public DamageDecisionTable? DamageDecisionTable => BuildTable(ref _DamageDecisionTable, CacheWhen.After, t =>
    {
        t.monsterPush = TableLoader<TableRawRow>("DataTable_DamageDecision_monsterPush");
    });
}
