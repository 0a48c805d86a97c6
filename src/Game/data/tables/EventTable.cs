// placeholder family: rows keep their raw cells
namespace Game;

public class EventTable
{
    public List<TableRawRow>? bases = new();
}

public sealed partial class TableManagerCS
{
    private EventTable? _EventTable;

    public EventTable? EventTable => BuildTable(ref _EventTable, CacheWhen.After, t =>
    {
        // The sheet prefix says EventList although the table is EventTable, so renaming one must
        // not change the other.
        t.bases = TableLoader<TableRawRow>("DataTable_EventList_bases");
    });
}
