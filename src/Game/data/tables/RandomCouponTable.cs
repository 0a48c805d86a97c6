// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps random coupons and their equipment entries as raw rows, loaded as a pair by the callback
/// that the TableManagerCS property hands to BuildTable with its backing field.
/// </summary>
public class RandomCouponTable
{
    public List<TableRawRow>? couponlist = new();
    public List<TableRawRow>? equipinfo = new();
}

public sealed partial class TableManagerCS
{
    private RandomCouponTable? _RandomCouponTable;

    public RandomCouponTable? RandomCouponTable => BuildTable(ref _RandomCouponTable, CacheWhen.Before, t =>
    {
        t.couponlist = TableLoader<TableRawRow>("DataTable_RandomCoupon_couponlist");
        t.equipinfo = TableLoader<TableRawRow>("DataTable_RandomCoupon_equipinfo");
    });
}
