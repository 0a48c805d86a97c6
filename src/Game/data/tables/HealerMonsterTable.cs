// placeholder family: rows keep their raw cells
namespace Game;

public class HealerMonsterAI
{
    public List<TableRawRow>? typeA = new();
    public List<TableRawRow>? typeB = new();
}

public sealed partial class TableManagerCS
{
    private HealerMonsterAI? _HealerMonsterTable;

    /// <summary>
    /// The type is HealerMonsterAI while the property and field say HealerMonsterTable; the sheet
    /// names follow the type, so search for both names when changing this table.
    /// </summary>
    public HealerMonsterAI? HealerMonsterTable => BuildTable(ref _HealerMonsterTable, CacheWhen.Before, t =>
    {
        t.typeA = TableLoader<TableRawRow>("DataTable_HealerMonsterAI_typeA");
        t.typeB = TableLoader<TableRawRow>("DataTable_HealerMonsterAI_typeB");
    });
}
