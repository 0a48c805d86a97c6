namespace Game;

// <generated hub>
public partial class RelationTable
{
    public List<RelationGiftInfo>? gift = new();
}

public sealed partial class TableManagerCS
{
    private RelationTable? _RelationTable;

    public RelationTable? RelationTable =>
        BuildTable(ref _RelationTable, CacheWhen.Before, t =>
            {
                t.gift = TableLoader<RelationGiftInfo>("DataTable_Relation_gift");
            });
}
// </generated hub>

// <generated rows>
public partial class RelationGiftInfo
{
    public int herograde;
    public int giftidx;
    public int gifttype;
    public int giftv1;
    public int giftv2;
    public int minpoint;
    public int maxpoint;
    public int giftcount;
    public int titleCSV;
    public int explainCSV;

    public RelationGiftInfo() { }

    public RelationGiftInfo(List<string> cells)
    {
        herograde = TableCell.ToInt(cells[0]);
        giftidx = TableCell.ToInt(cells[1]);
        gifttype = TableCell.ToInt(cells[2]);
        giftv1 = TableCell.ToInt(cells[3]);
        giftv2 = TableCell.ToInt(cells[4]);
        minpoint = TableCell.ToInt(cells[5]);
        maxpoint = TableCell.ToInt(cells[6]);
        giftcount = TableCell.ToInt(cells[7]);
        titleCSV = TableCell.ToInt(cells[8]);
        explainCSV = TableCell.ToInt(cells[9]);
    }
}
// </generated rows>
