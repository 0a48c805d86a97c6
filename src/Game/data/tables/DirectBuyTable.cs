// placeholder family: rows keep their raw cells
namespace Game;

public class DirectBuyTable
{
    public List<TableRawRow>? buykey = new();
    public List<TableRawRow>? buybossraidticket = new();
}

public sealed partial class TableManagerCS
{
    private DirectBuyTable? _DirectBuyTable;

    public DirectBuyTable? DirectBuyTable => BuildTable(ref _DirectBuyTable, CacheWhen.After, t =>
    {
        t.buykey = TableLoader<TableRawRow>("DataTable_DirectBuy_buykey");
        t.buybossraidticket = TableLoader<TableRawRow>("DataTable_DirectBuy_buybossraidticket");
    });
}
