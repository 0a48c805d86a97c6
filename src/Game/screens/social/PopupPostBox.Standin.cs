namespace Game;

// Small stand-in: the post box's random-coupon record that the coupon opening popup reads.
public partial class PopupPostBox : PopupBase
{
    public sealed class RandomCouponData
    {
        public long PostBoxManIdx;
        public RandomCouponInfo? CouponInfo;
    }
}
