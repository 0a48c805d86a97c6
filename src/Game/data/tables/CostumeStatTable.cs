// placeholder family: rows keep their raw cells
namespace Game;

public class CostumeStatTable
{
    public List<TableRawRow>? Stat_1 = new();
}

public sealed partial class TableManagerCS
{
    private CostumeStatTable? _CostumeStatTable;

    /// <summary>
    /// Stat_1 is the one sheet requested; its number is part of both the field name and the loader
    /// key.
    /// </summary>
    public CostumeStatTable? CostumeStatTable => BuildTable(ref _CostumeStatTable, CacheWhen.After, t =>
    {
        t.Stat_1 = TableLoader<TableRawRow>("DataTable_CostumeStat_Stat_1");
    });
}
