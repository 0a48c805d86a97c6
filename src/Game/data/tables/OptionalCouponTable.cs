namespace Game;

// <generated hub>
public partial class OptionalCouponTable
{
    public List<CouponGroupDesc>? couponGroupList = new();
    public List<CouponList>? couponList = new();
}

public sealed partial class TableManagerCS
{
    private OptionalCouponTable? _OptionalCouponTable;

    public OptionalCouponTable? OptionalCouponTable =>
        BuildTable(ref _OptionalCouponTable, CacheWhen.Before, t =>
            {
                t.couponGroupList = TableLoader<OptionalCouponTable.CouponGroupDesc>("DataTable_OptionalCoupon_couponGroupList");
                t.couponList = TableLoader<OptionalCouponTable.CouponList>("DataTable_OptionalCoupon_couponList");
            });
}
// </generated hub>

// <generated rows>
public partial class OptionalCouponTable
{
    public partial class CouponGroupDesc
    {
        public int gidx;
        public string g_index = "";
        public int category;
        public int nameCSV;

        public CouponGroupDesc() { }

        public CouponGroupDesc(List<string> cells)
        {
            gidx = TableCell.ToInt(cells[0]);
            g_index = cells[1];
            category = TableCell.ToInt(cells[2]);
            nameCSV = TableCell.ToInt(cells[3]);
        }
    }

    public partial class CouponList
    {
        public int gidx;
        public int uidx;

        public CouponList() { }

        public CouponList(List<string> cells)
        {
            gidx = TableCell.ToInt(cells[0]);
            uidx = TableCell.ToInt(cells[1]);
        }
    }
}
// </generated rows>

public partial class OptionalCouponTable
{
    public partial class CouponGroupDesc
    {
        /// <summary>What the rewards are: 1 heroes, 2 equipment; other values need no space check.</summary>
        public int Category => category;

        public string GetName() => QMLocalization.Format("optionalCoupon", nameCSV);
    }

    /// <summary>The group of the coupon's first group entry, or null when either is missing.</summary>
    public CouponGroupDesc? FindCouponGroupDescUseUidx(int _couponUidx)
    {
        var entry = couponList.RowsOrEmpty().Find(c => c.uidx == _couponUidx);
        if (entry is null) return null;
        return couponGroupList.RowsOrEmpty().Find(g => g.gidx == entry.gidx);
    }
}
