// placeholder family: rows keep their raw cells
namespace Game;

public class WorldArenaInfoTable
{
    public List<TableRawRow>? arenabufflist = new();
    public List<TableRawRow>? shopproducts = new();
}

public sealed partial class TableManagerCS
{
    private WorldArenaInfoTable? _WorldArenaInfoTable;

    /// <summary>
    /// Each sheet is loaded by its own call, so one list may be null while the other has rows; test
    /// the list you read, not just the table.
    /// </summary>
    public WorldArenaInfoTable? WorldArenaInfoTable => BuildTable(ref _WorldArenaInfoTable, CacheWhen.Before, t =>
    {
        t.arenabufflist = TableLoader<TableRawRow>("DataTable_WorldArenaInfo_arenabufflist");
        t.shopproducts = TableLoader<TableRawRow>("DataTable_WorldArenaInfo_shopproducts");
    });
}
