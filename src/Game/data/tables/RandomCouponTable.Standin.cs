/*
 * Supplies random coupons and their equipment rows. TableManagerCS loads both sheets through
 * BuildTable; each coupon row keeps three of its cells and formats its localized name on request.
 */
namespace Game;

// Small stand-in: the random-coupon container with the coupon fields the hub lookups read.
public partial class RandomCouponTable
{
    public List<RandomCouponInfo>? couponlist = new();
    public List<EquipInfo>? equipinfo = new();
}

public class RandomCouponInfo
{
    public int uidx;
    public int namesCSV;
    public int coupontype;

    public RandomCouponInfo() { }

    public RandomCouponInfo(List<string> cells)
    {
        uidx = TableCell.ToInt(TableCell.At(cells, 0));
        namesCSV = TableCell.ToInt(TableCell.At(cells, 1));
        // Columns 2 to 4 are not read, so the coupon type comes from index 5, not 2.
        coupontype = TableCell.ToInt(TableCell.At(cells, 5));
    }

    /// <summary>
    /// The name is looked up at each call from namesCSV, so the row itself stores only the number.
    /// </summary>
    public string GetName() => QMLocalization.Format("RandomCoupon", namesCSV);
}

public sealed partial class TableManagerCS
{
    private RandomCouponTable? _RandomCouponTable;

    public RandomCouponTable? RandomCouponTable => BuildTable(ref _RandomCouponTable, CacheWhen.Before, t =>
    {
        t.couponlist = TableLoader<RandomCouponInfo>("DataTable_RandomCoupon_couponlist");
        t.equipinfo = TableLoader<EquipInfo>("DataTable_RandomCoupon_equipinfo");
    });
}
