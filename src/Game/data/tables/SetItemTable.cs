namespace Game;

// <generated hub>
public partial class SetItemTable
{
    public List<SetItemSetInfo>? setinfo = new();
    public List<OptionInfo>? optioninfo = new();
    public List<NeedItem>? needitem = new();
}

public sealed partial class TableManagerCS
{
    private SetItemTable? _SetItemTable;

    public SetItemTable? SetItemTable =>
        BuildTable(ref _SetItemTable, CacheWhen.Before, t =>
            {
                t.setinfo = TableLoader<SetItemSetInfo>("DataTable_SetItem_setinfo");
                t.optioninfo = TableLoader<OptionInfo>("DataTable_SetItem_optioninfo");
                t.needitem = TableLoader<NeedItem>("DataTable_SetItem_needitem");
            });
}
// </generated hub>

// <generated rows>
public partial class SetItemSetInfo
{
    public int uidx;
    public int setnameCSV;

    public SetItemSetInfo() { }

    public SetItemSetInfo(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        setnameCSV = TableCell.ToInt(cells[2]);
    }
}

public partial class OptionInfo
{
    public int uidx;
    public int count;
    public string optname = "";
    public int value;

    public OptionInfo() { }

    public OptionInfo(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        count = TableCell.ToInt(cells[1]);
        optname = cells[2];
        value = TableCell.ToInt(cells[3]);
    }
}

public partial class NeedItem
{
    public int uidx;
    public int itemidx;

    public NeedItem() { }

    public NeedItem(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        itemidx = TableCell.ToInt(cells[1]);
    }
}
// </generated rows>
