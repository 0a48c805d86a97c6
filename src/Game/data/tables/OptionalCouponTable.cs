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
