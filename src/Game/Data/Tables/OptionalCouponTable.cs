// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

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
