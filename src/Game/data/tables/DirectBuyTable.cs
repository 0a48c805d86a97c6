namespace Game;

// <generated hub>
public partial class DirectBuyTable
{
    public List<BuyKeyInfo>? buykey = new();
    public List<BuyBossRaidTicketDesc>? buybossraidticket = new();
}

public sealed partial class TableManagerCS
{
    private DirectBuyTable? _DirectBuyTable;

    public DirectBuyTable? DirectBuyTable =>
        BuildTable(ref _DirectBuyTable, CacheWhen.After, t =>
            {
                t.buykey = TableLoader<BuyKeyInfo>("DataTable_DirectBuy_buykey");
                t.buybossraidticket = TableLoader<BuyBossRaidTicketDesc>("DataTable_DirectBuy_buybossraidticket");
            });
}
// </generated hub>

// <generated rows>
public partial class BuyKeyInfo
{
    public int initcnt;
    public int spenddia;
    public int keys;
    public int salepercent;
    public string explains = "";
    public int defalutdia;

    public BuyKeyInfo() { }

    public BuyKeyInfo(List<string> cells)
    {
        initcnt = TableCell.ToInt(cells[0]);
        spenddia = TableCell.ToInt(cells[1]);
        keys = TableCell.ToInt(cells[2]);
        salepercent = TableCell.ToInt(cells[3]);
        explains = cells[4];
        defalutdia = TableCell.ToInt(cells[5]);
    }
}

public partial class BuyBossRaidTicketDesc
{
    public int initcnt;
    public int spendtype;
    public int spend_v1;
    public int spend_v2;
    public int bossraidticket;
    public int salepercent;
    public int defalut_v1;

    public BuyBossRaidTicketDesc() { }

    public BuyBossRaidTicketDesc(List<string> cells)
    {
        initcnt = TableCell.ToInt(cells[0]);
        spendtype = TableCell.ToInt(cells[1]);
        spend_v1 = TableCell.ToInt(cells[2]);
        spend_v2 = TableCell.ToInt(cells[3]);
        bossraidticket = TableCell.ToInt(cells[4]);
        salepercent = TableCell.ToInt(cells[5]);
        defalut_v1 = TableCell.ToInt(cells[6]);
    }
}
// </generated rows>

public partial class BuyBossRaidTicketDesc
{
    public RewardType SpendType => (RewardType)spendtype;
}
