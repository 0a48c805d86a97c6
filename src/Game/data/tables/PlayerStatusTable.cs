// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps player levels and level rewards as raw rows, so readers must pick cells themselves. The
/// TableManagerCS property fills both lists through the callback it passes to BuildTable.
/// </summary>
public class PlayerStatusTable
{
    public List<TableRawRow>? levellist = new();
    public List<TableRawRow>? levelrewards = new();
}

public sealed partial class TableManagerCS
{
    private PlayerStatusTable? _PlayerStatusTable;

    public PlayerStatusTable? PlayerStatusTable => BuildTable(ref _PlayerStatusTable, CacheWhen.Before, t =>
    {
        t.levellist = TableLoader<TableRawRow>("DataTable_PlayerStatus_levellist");
        t.levelrewards = TableLoader<TableRawRow>("DataTable_PlayerStatus_levelrewards");
    });
}
