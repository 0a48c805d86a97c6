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

public partial class RandomCouponInfo
{
    /// <summary>The drop effect of an equipment coupon.</summary>
    public const string EquipCouponDropEffect = "Re_Effect/event/e_shine_armor";

    public string GetName() => QMLocalization.Format("RandomCoupon", namesCSV);
}

public partial class RandomCouponTable
{
    public RandomCouponInfo? Find(int idx) => couponlist.RowsOrEmpty().Find(r => r.uidx == idx);

    /// <summary>The equipment an equipment coupon shows, or null when the coupon has no equipment row.</summary>
    public EquipInfo? FindEquipInfo(int idx) => equipinfo.RowsOrEmpty().Find(r => r.uidx == idx);
}
