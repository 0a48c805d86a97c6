namespace Game;

// <generated hub>
public partial class PickHeroSelectTable
{
    public List<SelectionSummonInfo>? bases = new();
    public List<ByFreedropList>? byfreedroplist = new();
}

public sealed partial class TableManagerCS
{
    private PickHeroSelectTable? _PickHeroSelectTable;

    public PickHeroSelectTable? PickHeroSelectTable =>
        BuildTable(ref _PickHeroSelectTable, CacheWhen.Before, t =>
            {
                t.bases = TableLoader<SelectionSummonInfo>("DataTable_PickHeroSelect_bases");
                t.byfreedroplist = TableLoader<ByFreedropList>("DataTable_PickHeroSelect_byfreedroplist");
            });
}
// </generated hub>

// <generated rows>
public partial class ByFreedropList
{
    public int listgroupidx;
    public int rewardv1;

    public ByFreedropList() { }

    public ByFreedropList(List<string> cells)
    {
        listgroupidx = TableCell.ToInt(cells[0]);
        rewardv1 = TableCell.ToInt(cells[3]);
    }
}

public partial class SelectionSummonInfo
{
    public int idx;
    public int didx;
    public int maxcount;
    public int category;

    public SelectionSummonInfo() { }

    public SelectionSummonInfo(List<string> cells)
    {
        idx = TableCell.ToInt(cells[0]);
        didx = TableCell.ToInt(cells[1]);
        maxcount = TableCell.ToInt(cells[2]);
        category = TableCell.ToInt(cells[3]);
    }
}
// </generated rows>
