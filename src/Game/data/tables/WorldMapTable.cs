// placeholder family: rows keep their raw cells
namespace Game;

public class WorldMapTable
{
    public List<TableRawRow>? bases = new();
    public List<TableRawRow>? worldlist = new();
    public List<TableRawRow>? stargradereward = new();
    public List<TableRawRow>? monsterinfo = new();
}

public sealed partial class TableManagerCS
{
    private WorldMapTable? _WorldMapTable;

    /// <summary>
    /// Loads from sheets named Dungeons, not WorldMap, and passes its own errorPrefix to
    /// BuildTable. The bases rows stay raw here, so reading a field means indexing cells, not using
    /// AdventureLevelBaseInfo.
    /// </summary>
    public WorldMapTable? WorldMapTable => BuildTable(ref _WorldMapTable, CacheWhen.Before, t =>
    {
        t.bases = TableLoader<TableRawRow>("DataTable_Dungeons_bases");
        t.worldlist = TableLoader<TableRawRow>("DataTable_Dungeons_worldlist");
        t.stargradereward = TableLoader<TableRawRow>("DataTable_Dungeons_stargradereward");
        t.monsterinfo = TableLoader<TableRawRow>("DataTable_Dungeons_monsterinfo");
    }, errorPrefix: "worldmaptable load error : ");
}
