/*
 * Builds the costume table with typed skin and group rows through the manager's property, after
 * which FindSkinList can search the loaded skins by cosidx.
 */
namespace Game;

// Small stand-in: the costume container with the skin lookup the mail titles use.
public partial class CostumeListTable
{
    public List<SkinList>? Skin_List = new();
    public List<GroupList>? Group_List = new();

    /// <summary>
    /// Scans from the start, so the first of several rows with the same cosidx wins; a null list or
    /// no match logs the number and returns null.
    /// </summary>
    public SkinList? FindSkinList(int cosidx)
    {
        var row = Skin_List?.Find(r => r.cosidx == cosidx);
        if (row is null) Debug.Log("FindSkinList : no costume " + cosidx);
        return row;
    }
}

public sealed partial class TableManagerCS
{
    private CostumeListTable? _CostumeListTable;

    public CostumeListTable? CostumeListTable => BuildTable(ref _CostumeListTable, CacheWhen.After, t =>
    {
        t.Skin_List = TableLoader<SkinList>("DataTable_CostumeList_Skin_List");
        t.Group_List = TableLoader<GroupList>("DataTable_CostumeList_Group_List");
    });
}
