// placeholder family: rows keep their raw cells
namespace Game;

public class HeroCompositionTable
{
    public List<TableRawRow>? bases = new();
    public List<TableRawRow>? rules = new();
    public List<TableRawRow>? recomposition = new();
}

public sealed partial class TableManagerCS
{
    private HeroCompositionTable? _HeroCompositionTable;

    /// <summary>
    /// One read of this property covers all three sheets. The rows arrive as TableRawRow, so
    /// CompositionInfo, CompositionRule and RecompositionInfo are not created by this load.
    /// </summary>
    public HeroCompositionTable? HeroCompositionTable => BuildTable(ref _HeroCompositionTable, CacheWhen.Before, t =>
    {
        t.bases = TableLoader<TableRawRow>("DataTable_HeroComposition_bases");
        t.rules = TableLoader<TableRawRow>("DataTable_HeroComposition_rules");
        t.recomposition = TableLoader<TableRawRow>("DataTable_HeroComposition_recomposition");
    });
}
