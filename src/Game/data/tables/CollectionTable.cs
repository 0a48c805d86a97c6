// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Field names pair up by kind: heroCollections with herolist, equipCollections with equiplist, and
/// likewise for runes and pets, while collectionlist stands alone. The code does not enforce the
/// pairing, since each list has its own key.
/// </summary>
public class CollectionTable
{
    public List<TableRawRow>? collectionlist = new();
    public List<TableRawRow>? heroCollections = new();
    public List<TableRawRow>? herolist = new();
    public List<TableRawRow>? equipCollections = new();
    public List<TableRawRow>? runeCollections = new();
    public List<TableRawRow>? petCollections = new();
    public List<TableRawRow>? equiplist = new();
    public List<TableRawRow>? runelist = new();
    public List<TableRawRow>? petlist = new();
}

public sealed partial class TableManagerCS
{
    private CollectionTable? _CollectionTable;

    /// <summary>
    /// The assignments follow the field order, which makes a missing one easy to spot; the order
    /// itself carries no dependency, as no line reads a list filled earlier.
    /// </summary>
    public CollectionTable? CollectionTable => BuildTable(ref _CollectionTable, CacheWhen.After, t =>
    {
        t.collectionlist = TableLoader<TableRawRow>("DataTable_Collection_collectionlist");
        t.heroCollections = TableLoader<TableRawRow>("DataTable_Collection_heroCollections");
        t.herolist = TableLoader<TableRawRow>("DataTable_Collection_herolist");
        t.equipCollections = TableLoader<TableRawRow>("DataTable_Collection_equipCollections");
        t.runeCollections = TableLoader<TableRawRow>("DataTable_Collection_runeCollections");
        t.petCollections = TableLoader<TableRawRow>("DataTable_Collection_petCollections");
        t.equiplist = TableLoader<TableRawRow>("DataTable_Collection_equiplist");
        t.runelist = TableLoader<TableRawRow>("DataTable_Collection_runelist");
        t.petlist = TableLoader<TableRawRow>("DataTable_Collection_petlist");
    });
}
