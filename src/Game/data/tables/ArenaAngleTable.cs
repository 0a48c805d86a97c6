// placeholder family: rows keep their raw cells
namespace Game;

public class ArenaAngleTable
{
    public List<TableRawRow>? info = new();
}

public sealed partial class TableManagerCS
{
    private ArenaAngleTable? _ArenaAngleTable;

    /// <summary>
    /// The lambda replaces the empty starting list with the loader's result; the list is declared
    /// nullable, so check it before use.
    /// </summary>
    public ArenaAngleTable? ArenaAngleTable => BuildTable(ref _ArenaAngleTable, CacheWhen.Before, t =>
    {
        t.info = TableLoader<TableRawRow>("DataTable_ArenaAngle_info");
    });
}
