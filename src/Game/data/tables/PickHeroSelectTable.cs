// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps the base and free-drop sheets of hero selection as raw rows; the TableManagerCS property
/// has BuildTable run the callback that loads both into one container.
/// </summary>
public class PickHeroSelectTable
{
    public List<TableRawRow>? bases = new();
    public List<TableRawRow>? byfreedroplist = new();
}

public sealed partial class TableManagerCS
{
    private PickHeroSelectTable? _PickHeroSelectTable;

    public PickHeroSelectTable? PickHeroSelectTable => BuildTable(ref _PickHeroSelectTable, CacheWhen.Before, t =>
    {
        t.bases = TableLoader<TableRawRow>("DataTable_PickHeroSelect_bases");
        t.byfreedroplist = TableLoader<TableRawRow>("DataTable_PickHeroSelect_byfreedroplist");
    });
}
