// placeholder family: rows keep their raw cells
namespace Game;

public class MonsterResGroupTable
{
    public List<TableRawRow>? monResGroup = new();
    public List<TableRawRow>? absoluteres = new();
}

public sealed partial class TableManagerCS
{
    private MonsterResGroupTable? _MonsterResGroupTable;

    public MonsterResGroupTable? MonsterResGroupTable => BuildTable(ref _MonsterResGroupTable, CacheWhen.Before, t =>
    {
        t.monResGroup = TableLoader<TableRawRow>("DataTable_MonsterResGroup_monResGroup");
        t.absoluteres = TableLoader<TableRawRow>("DataTable_MonsterResGroup_absoluteres");
    });
}
