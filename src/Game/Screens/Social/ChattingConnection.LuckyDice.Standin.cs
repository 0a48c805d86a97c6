using Game.Core;

namespace Game.Screens.Social;

// Small stand-in until the chat link lands: the lucky-dice announcement is recorded, not sent.
public sealed partial class ChattingConnection
{
    public readonly List<int> AnnouncedCoupons = new();

    public void BroadCastGetCouponByLuckyDice(int couponId)
    {
        AnnouncedCoupons.Add(couponId);
        Debug.Log("[ChattingConnection] announce lucky dice coupon " + couponId);
    }
}
