// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps the master hero step rows as raw rows, filled when the TableManagerCS property passes its
/// backing field and a loader callback to BuildTable.
/// </summary>
public class MasterHeroTable
{
    public List<TableRawRow>? mastersteplist = new();
}

public sealed partial class TableManagerCS
{
    private MasterHeroTable? _MasterHeroTable;

    public MasterHeroTable? MasterHeroTable => BuildTable(ref _MasterHeroTable, CacheWhen.Before, t =>
    {
        t.mastersteplist = TableLoader<TableRawRow>("DataTable_MasterHero_mastersteplist");
    });
}
