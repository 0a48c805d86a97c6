// placeholder family: rows keep their raw cells
namespace Game;

public class AwakeningEquipOptionTable
{
    public List<TableRawRow>? limitlist = new();
    public List<TableRawRow>? optlist = new();
    public List<TableRawRow>? explain = new();
    /// <summary>
    /// A list of rows in spite of its name, so finding an entry means scanning it rather than
    /// looking up a key.
    /// </summary>
    public List<TableRawRow>? dictionary = new();
}

public sealed partial class TableManagerCS
{
    private AwakeningEquipOptionTable? _AwakeningEquipOptionTable;

    /// <summary>
    /// The loader keys are DataTable_AwakeningEquipOption_ plus the field name, but as plain
    /// strings: renaming a field must leave its key alone, since the key names the data.
    /// </summary>
    public AwakeningEquipOptionTable? AwakeningEquipOptionTable => BuildTable(ref _AwakeningEquipOptionTable, CacheWhen.After, t =>
    {
        t.limitlist = TableLoader<TableRawRow>("DataTable_AwakeningEquipOption_limitlist");
        t.optlist = TableLoader<TableRawRow>("DataTable_AwakeningEquipOption_optlist");
        t.explain = TableLoader<TableRawRow>("DataTable_AwakeningEquipOption_explain");
        t.dictionary = TableLoader<TableRawRow>("DataTable_AwakeningEquipOption_dictionary");
    });
}
