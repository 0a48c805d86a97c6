// placeholder family: rows keep their raw cells
namespace Game;

public class HeroEvolutionTable
{
    public List<TableRawRow>? bases = new();
}

public sealed partial class TableManagerCS
{
    /// <summary>
    /// Starts as null and is handed by ref to BuildTable, so code in this class should go through
    /// the property.
    /// </summary>
    private HeroEvolutionTable? _HeroEvolutionTable;

    public HeroEvolutionTable? HeroEvolutionTable => BuildTable(ref _HeroEvolutionTable, CacheWhen.Before, t =>
    {
        t.bases = TableLoader<TableRawRow>("DataTable_HeroEvolution_bases");
    });
}
