// placeholder family: rows keep their raw cells
namespace Game;

public class HeroSynastryTable
{
    public List<TableRawRow>? hero_synastry = new();
}

public sealed partial class TableManagerCS
{
    private HeroSynastryTable? _HeroSynastryTable;

    /// <summary>
    /// A single list, but still nullable, so check the table and then hero_synastry before looping
    /// over the rows.
    /// </summary>
    public HeroSynastryTable? HeroSynastryTable => BuildTable(ref _HeroSynastryTable, CacheWhen.Before, t =>
    {
        t.hero_synastry = TableLoader<TableRawRow>("DataTable_HeroSynastry_hero_synastry");
    });
}
