// placeholder family: rows keep their raw cells
namespace Game;

public class ItemTable
{
    public List<TableRawRow>? items = new();
    public List<TableRawRow>? itemNavis = new();
}

public sealed partial class TableManagerCS
{
    private ItemTable? _ItemTable;

    public ItemTable? ItemTable => BuildTable(ref _ItemTable, CacheWhen.Before, t =>
    {
        t.items = TableLoader<TableRawRow>("DataTable_Item_items");
        // The sheet part is itemnavis in lower case, while the field is itemNavis; keep the string
        // as it is.
        t.itemNavis = TableLoader<TableRawRow>("DataTable_Item_itemnavis");
    });
}
