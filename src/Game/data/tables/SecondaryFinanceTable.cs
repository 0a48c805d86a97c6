namespace Game;

// <generated hub>
public partial class SecondaryFinanceTable
{
    public List<pListData>? pList = new();
}

public sealed partial class TableManagerCS
{
    private SecondaryFinanceTable? _SecondaryFinanceTable;

    public SecondaryFinanceTable? SecondaryFinanceTable =>
        BuildTable(ref _SecondaryFinanceTable, CacheWhen.Before, t =>
            {
                t.pList = TableLoader<pListData>("DataTable_SecondaryFinance_pList");
            });
}
// </generated hub>

public partial class SecondaryFinanceTable
{
    public pListData? FindpListData(int _itemidx) => pList.RowsOrEmpty().Find(r => r.uidx == _itemidx);
}
