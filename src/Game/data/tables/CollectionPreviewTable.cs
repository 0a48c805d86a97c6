// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Monster data, monster patterns and stages stay in three separate lists; loading does not join a
/// monster to its patterns.
/// </summary>
public class CollectionPreviewTable
{
    public List<TableRawRow>? monsterData = new();
    public List<TableRawRow>? monsterPattern = new();
    public List<TableRawRow>? stage = new();
}

public sealed partial class TableManagerCS
{
    private CollectionPreviewTable? _CollectionPreviewTable;

    /// <summary>
    /// The lists are assigned in turn, so until the lambda ends the table can hold some loaded
    /// lists and some empty ones.
    /// </summary>
    public CollectionPreviewTable? CollectionPreviewTable => BuildTable(ref _CollectionPreviewTable, CacheWhen.Before, t =>
    {
        t.monsterData = TableLoader<TableRawRow>("DataTable_CollectionPreview_monsterData");
        t.monsterPattern = TableLoader<TableRawRow>("DataTable_CollectionPreview_monsterPattern");
        t.stage = TableLoader<TableRawRow>("DataTable_CollectionPreview_stage");
    });
}
