// placeholder family: rows keep their raw cells
namespace Game;

public class SecondaryFinanceTable
{
    public List<TableRawRow>? pList = new();
}

public sealed partial class TableManagerCS
{
    private SecondaryFinanceTable? _SecondaryFinanceTable;

    public SecondaryFinanceTable? SecondaryFinanceTable => BuildTable(ref _SecondaryFinanceTable, CacheWhen.Before, t =>
    {
        t.pList = TableLoader<TableRawRow>("DataTable_SecondaryFinance_pList");
    });
}
