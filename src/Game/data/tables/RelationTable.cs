// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps the relation gift rows raw; TableManagerCS fills the list through the loader callback it
/// passes to BuildTable.
/// </summary>
public class RelationTable
{
    public List<TableRawRow>? gift = new();
}

public sealed partial class TableManagerCS
{
    private RelationTable? _RelationTable;

    public RelationTable? RelationTable => BuildTable(ref _RelationTable, CacheWhen.Before, t =>
    {
        t.gift = TableLoader<TableRawRow>("DataTable_Relation_gift");
    });
}
