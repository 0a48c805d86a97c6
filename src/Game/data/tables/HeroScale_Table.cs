// placeholder family: rows keep their raw cells
namespace Game;

public class HeroScaleTable
{
    public List<TableRawRow>? heroScale = new();
    public List<TableRawRow>? petScale = new();
}

public sealed partial class TableManagerCS
{
    private HeroScaleTable? _HeroScaleTable;

    /// <summary>
    /// The property is HeroScale_Table while its type is HeroScaleTable, so callers must write the
    /// underscore.
    /// </summary>
    public HeroScaleTable? HeroScale_Table => BuildTable(ref _HeroScaleTable, CacheWhen.Before, t =>
    {
        // The sheet parts heroscale and petscale are all lower case, unlike the fields.
        t.heroScale = TableLoader<TableRawRow>("DataTable_HeroScale_heroscale");
        t.petScale = TableLoader<TableRawRow>("DataTable_HeroScale_petscale");
    });
}
