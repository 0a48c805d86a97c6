// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps the summon store image groups as raw rows, loaded through the callback that
/// TableManagerCS.SummonStoreImageTable passes to BuildTable.
/// </summary>
public class SummonStoreImage
{
    public List<TableRawRow>? grouplist = new();
}

public sealed partial class TableManagerCS
{
    private SummonStoreImage? _SummonStoreImageTable;

    public SummonStoreImage? SummonStoreImageTable => BuildTable(ref _SummonStoreImageTable, CacheWhen.Before, t =>
    {
        t.grouplist = TableLoader<TableRawRow>("DataTable_SummonStoreImage_grouplist");
    });
}
