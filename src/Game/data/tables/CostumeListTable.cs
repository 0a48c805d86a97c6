// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Both lists hold raw text rows here, so a skin's values are reached by cell position, not by
/// name.
/// </summary>
public class CostumeListTable
{
    public List<TableRawRow>? Skin_List = new();
    public List<TableRawRow>? Group_List = new();
}

public sealed partial class TableManagerCS
{
    private CostumeListTable? _CostumeListTable;

    public CostumeListTable? CostumeListTable => BuildTable(ref _CostumeListTable, CacheWhen.After, t =>
    {
        // The underscore in Skin_List is part of the loader key too.
        t.Skin_List = TableLoader<TableRawRow>("DataTable_CostumeList_Skin_List");
        t.Group_List = TableLoader<TableRawRow>("DataTable_CostumeList_Group_List");
    });
}
