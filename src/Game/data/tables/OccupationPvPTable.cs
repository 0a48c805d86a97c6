// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups the spot, NPC and border sheets of occupation PvP as raw rows. The lists start empty and
/// are replaced by the callback that the TableManagerCS property gives to BuildTable, one sheet per
/// list.
/// </summary>
public class OccupationPvPTable
{
    public List<TableRawRow>? spotList = new();
    public List<TableRawRow>? npcGroup = new();
    public List<TableRawRow>? npcAbil = new();
    public List<TableRawRow>? borderGroup = new();
}

public sealed partial class TableManagerCS
{
    private OccupationPvPTable? _OccupationPvPTable;

    public OccupationPvPTable? OccupationPvPTable => BuildTable(ref _OccupationPvPTable, CacheWhen.Before, t =>
    {
        t.spotList = TableLoader<TableRawRow>("DataTable_OccupationPvP_spotList");
        t.npcGroup = TableLoader<TableRawRow>("DataTable_OccupationPvP_npcGroup");
        t.npcAbil = TableLoader<TableRawRow>("DataTable_OccupationPvP_npcAbil");
        t.borderGroup = TableLoader<TableRawRow>("DataTable_OccupationPvP_borderGroup");
    });
}
