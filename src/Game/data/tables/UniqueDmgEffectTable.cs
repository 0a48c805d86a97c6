// placeholder family: rows keep their raw cells
namespace Game;

public class UniqueDmgEffectTable
{
    public List<TableRawRow>? effectGroup = new();
}

public sealed partial class TableManagerCS
{
    private UniqueDmgEffectTable? _UniqueDmgEffectTable;

    /// <summary>
    /// Check two levels before use: the table itself may be null, and so may effectGroup inside a
    /// table that was built.
    /// </summary>
    public UniqueDmgEffectTable? UniqueDmgEffectTable => BuildTable(ref _UniqueDmgEffectTable, CacheWhen.Before, t =>
    {
        t.effectGroup = TableLoader<TableRawRow>("DataTable_UniqueDmgEffect_effectGroup");
    });
}
