namespace Game;

// <generated hub>
public partial class RandomCouponTable
{
    public List<RandomCouponInfo>? couponlist = new();
    public List<EquipInfo>? equipinfo = new();
}

public sealed partial class TableManagerCS
{
    private RandomCouponTable? _RandomCouponTable;

    public RandomCouponTable? RandomCouponTable =>
        BuildTable(ref _RandomCouponTable, CacheWhen.Before, t =>
            {
                t.couponlist = TableLoader<RandomCouponInfo>("DataTable_RandomCoupon_couponlist");
                t.equipinfo = TableLoader<EquipInfo>("DataTable_RandomCoupon_equipinfo");
            });
}
// </generated hub>

// <generated rows>
public partial class RandomCouponInfo
{
    public int uidx;
    public int namesCSV;
    public string g_index = "";
    public int coupontype;
    public int imgtype;

    public RandomCouponInfo() { }

    public RandomCouponInfo(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        namesCSV = TableCell.ToInt(cells[1]);
        g_index = cells[2];
        coupontype = TableCell.ToInt(cells[5]);
        imgtype = TableCell.ToInt(cells[7]);
    }
}
// </generated rows>
