// placeholder family: rows keep their raw cells
namespace Game;

public class LuckyDiceTable
{
    public List<TableRawRow>? bases = new();
}

public sealed partial class TableManagerCS
{
    private LuckyDiceTable? _LuckyDiceTable;

    public LuckyDiceTable? LuckyDiceTable => BuildTable(ref _LuckyDiceTable, CacheWhen.Before, t =>
    {
        // The sheet prefix is DataTable_LuckyDiceColor, longer than the table's name, so it cannot
        // be derived from LuckyDiceTable.
        t.bases = TableLoader<TableRawRow>("DataTable_LuckyDiceColor_bases");
    });
}
