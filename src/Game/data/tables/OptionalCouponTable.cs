// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps coupon groups and coupons as two raw lists. Reading the TableManagerCS property calls
/// BuildTable, whose callback loads both sheets into the instance, with no typed lookup between
/// them.
/// </summary>
public class OptionalCouponTable
{
    public List<TableRawRow>? couponGroupList = new();
    public List<TableRawRow>? couponList = new();
}

public sealed partial class TableManagerCS
{
    private OptionalCouponTable? _OptionalCouponTable;

    public OptionalCouponTable? OptionalCouponTable => BuildTable(ref _OptionalCouponTable, CacheWhen.Before, t =>
    {
        t.couponGroupList = TableLoader<TableRawRow>("DataTable_OptionalCoupon_couponGroupList");
        t.couponList = TableLoader<TableRawRow>("DataTable_OptionalCoupon_couponList");
    });
}
