// placeholder family: rows keep their raw cells
namespace Game;

public class WorldArenaNPCTable
{
    public List<TableRawRow>? npctime = new();
    public List<TableRawRow>? npcbases = new();
    public List<TableRawRow>? enterrewards = new();
}

public sealed partial class TableManagerCS
{
    private WorldArenaNPCTable? _WorldArenaNPCTable;

    /// <summary>
    /// The enterrewards loaded here come from the WorldArenaNPC sheet; WorldArenaRankTable has a
    /// list of the same name from another sheet, so the two must not be swapped.
    /// </summary>
    public WorldArenaNPCTable? WorldArenaNPCTable => BuildTable(ref _WorldArenaNPCTable, CacheWhen.Before, t =>
    {
        t.npctime = TableLoader<TableRawRow>("DataTable_WorldArenaNPC_npctime");
        t.npcbases = TableLoader<TableRawRow>("DataTable_WorldArenaNPC_npcbases");
        t.enterrewards = TableLoader<TableRawRow>("DataTable_WorldArenaNPC_enterrewards");
    });
}
