namespace Game;

// <generated hub>
public partial class ContentsOpenTable
{
    public List<MainLobbyContentsOpenDesc>? lobby = new();
    public List<WorldMapContentsOpenDesc>? world = new();
    public List<HeroContentsOpenDesc>? hero = new();
}

public sealed partial class TableManagerCS
{
    private ContentsOpenTable? _ContentsOpenTable;

    public ContentsOpenTable? ContentsOpenTable =>
        BuildTable(ref _ContentsOpenTable, CacheWhen.After, t =>
            {
                t.lobby = TableLoader<MainLobbyContentsOpenDesc>("DataTable_ContentsOpen_lobby");
                t.world = TableLoader<WorldMapContentsOpenDesc>("DataTable_ContentsOpen_world");
                t.hero = TableLoader<HeroContentsOpenDesc>("DataTable_ContentsOpen_hero");
            });
}
// </generated hub>
