namespace Game;

// <generated hub>
public partial class CostumeListTable
{
    public List<SkinList>? Skin_List = new();
    public List<GroupList>? Group_List = new();
}

public sealed partial class TableManagerCS
{
    private CostumeListTable? _CostumeListTable;

    public CostumeListTable? CostumeListTable =>
        BuildTable(ref _CostumeListTable, CacheWhen.After, t =>
            {
                t.Skin_List = TableLoader<SkinList>("DataTable_CostumeList_Skin_List");
                t.Group_List = TableLoader<GroupList>("DataTable_CostumeList_Group_List");
            });
}
// </generated hub>
