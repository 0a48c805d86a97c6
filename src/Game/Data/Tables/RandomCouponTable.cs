// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Data.Tables;

namespace Game.Data;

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
