namespace Game;

// <generated hub>
public partial class CostumeStatTable
{
    public List<CostumeStatDesc>? Stat_1 = new();
}

public sealed partial class TableManagerCS
{
    private CostumeStatTable? _CostumeStatTable;

    public CostumeStatTable? CostumeStatTable =>
        BuildTable(ref _CostumeStatTable, CacheWhen.After, t =>
            {
                t.Stat_1 = TableLoader<CostumeStatDesc>("DataTable_CostumeStat_Stat_1");
            });
}
// </generated hub>

// <generated rows>
public partial class CostumeStatDesc
{
    public int cosidx;
    public int en_step;
    public int needPoint;
    public int costGoldPerPoint;
    public int atkRate { private get; set; }
    public int defRate { private get; set; }
    public int hpRate { private get; set; }
    public int atkSPD { private get; set; }
    public int movSPD { private get; set; }

    public CostumeStatDesc() { }

    public CostumeStatDesc(List<string> cells)
    {
        cosidx = TableCell.ToInt(cells[0]);
        en_step = TableCell.ToInt(cells[1]);
        needPoint = TableCell.ToInt(cells[2]);
        costGoldPerPoint = TableCell.ToInt(cells[3]);
        atkRate = TableCell.ToInt(cells[4]);
        defRate = TableCell.ToInt(cells[5]);
        hpRate = TableCell.ToInt(cells[6]);
        atkSPD = TableCell.ToInt(cells[7]);
        movSPD = TableCell.ToInt(cells[8]);
    }
}
// </generated rows>
