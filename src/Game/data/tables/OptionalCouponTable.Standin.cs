/*
 * Resolves a coupon number to the group that carries its display name. The lookup joins two lists
 * through gidx, and the group then formats its own localized name.
 */
namespace Game;

// Small stand-in: the optional-coupon lookup the mail titles use.
public partial class OptionalCouponTable
{
    public List<CouponGroupDesc>? couponGroupList = new();
    public List<CouponDesc>? couponList = new();

    public CouponGroupDesc? FindCouponGroupDescUseUidx(int couponUidx)
    {
        // For example, a coupon with uidx 7 and gidx 2 leads to the first group whose gidx is 2. A
        // null list or a miss at either step gives null.
        var coupon = couponList?.Find(r => r.uidx == couponUidx);
        return coupon is null ? null : couponGroupList?.Find(g => g.gidx == coupon.gidx);
    }

    public class CouponGroupDesc
    {
        public int gidx;
        public int nameCSV;

        public string GetName() => QMLocalization.Format("optionalCoupon", nameCSV);
    }

    public class CouponDesc
    {
        public int uidx;
        public int gidx;
    }
}

public sealed partial class TableManagerCS
{
    private OptionalCouponTable? _OptionalCouponTable;

    /// <summary>
    /// The callback loads nothing, so lookups find rows only if other code fills the lists.
    /// </summary>
    public OptionalCouponTable? OptionalCouponTable => BuildTable(ref _OptionalCouponTable, CacheWhen.Before, _ => { });
}
