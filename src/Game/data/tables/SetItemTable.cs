// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups set definitions, set options and required items as raw rows. The three sheets are loaded
/// into the same container by the callback that the TableManagerCS property passes to BuildTable.
/// </summary>
public class SetItemTable
{
    public List<TableRawRow>? setinfo = new();
    public List<TableRawRow>? optioninfo = new();
    public List<TableRawRow>? needitem = new();
}

public sealed partial class TableManagerCS
{
    private SetItemTable? _SetItemTable;

    public SetItemTable? SetItemTable => BuildTable(ref _SetItemTable, CacheWhen.Before, t =>
    {
        t.setinfo = TableLoader<TableRawRow>("DataTable_SetItem_setinfo");
        t.optioninfo = TableLoader<TableRawRow>("DataTable_SetItem_optioninfo");
        t.needitem = TableLoader<TableRawRow>("DataTable_SetItem_needitem");
    });
}
