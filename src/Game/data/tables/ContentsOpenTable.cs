// placeholder family: rows keep their raw cells
namespace Game;

public class ContentsOpenTable
{
    public List<TableRawRow>? lobby = new();
    public List<TableRawRow>? world = new();
    public List<TableRawRow>? hero = new();
}

public sealed partial class TableManagerCS
{
    private ContentsOpenTable? _ContentsOpenTable;

    /// <summary>
    /// Lobby, world and hero rows go to separate lists, so a row position means nothing without its
    /// list: a reader must choose the list first, then look for the entry.
    /// </summary>
    public ContentsOpenTable? ContentsOpenTable => BuildTable(ref _ContentsOpenTable, CacheWhen.After, t =>
    {
        t.lobby = TableLoader<TableRawRow>("DataTable_ContentsOpen_lobby");
        t.world = TableLoader<TableRawRow>("DataTable_ContentsOpen_world");
        t.hero = TableLoader<TableRawRow>("DataTable_ContentsOpen_hero");
    });
}
