// placeholder family: rows keep their raw cells
namespace Game;

public class FirstPurchaseTable
{
    public List<TableRawRow>? dprewards = new();
}

public sealed partial class TableManagerCS
{
    private FirstPurchaseTable? _FirstPurchaseTable;

    /// <summary>
    /// Property and type share one name, which C# allows; the compiler tells them apart by context.
    /// </summary>
    public FirstPurchaseTable? FirstPurchaseTable => BuildTable(ref _FirstPurchaseTable, CacheWhen.Before, t =>
    {
        t.dprewards = TableLoader<TableRawRow>("DataTable_FirstPurchase_dprewards");
    });
}
