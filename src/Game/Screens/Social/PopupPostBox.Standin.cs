using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Screens.Social;

// Small stand-in for the post box until the rewards screens land: the message being taken and the answer of
// the choice-coupon take, remembered for the pickers that send it; its filling from the stored box answer; the
// random-coupon record the coupon opening popup reads.
public sealed partial class PopupPostBox : PopupBase
{
    public long Sendmanidx;

    /// <summary>Fills the box from the stored answer (the top bar's post-box button opens it).</summary>
    public void Initialize() { }

    /// <summary>The last successful take answer.</summary>
    [Engine.Core.NotCopied] public MessageBox_TakeOptionalCouponResultParameter? TakenCoupon;

    public void RevMessageBox_TakeOptionalCoupon(string json)
    {
        if (NetworkCS.CurErrorCode == ErrorCode.NoMessageBox)
        {
            Debug.Log("[PopupPostBox] message gone: " + Sendmanidx);
            return;
        }
        if (!NetworkCS.CheckNetworkError(null)) return;
        if (CatalogueJson.TryDeserialize<MessageBox_TakeOptionalCouponResultParameter>(json, out var answer)) TakenCoupon = answer;
        Debug.Log("[PopupPostBox] took coupon " + Sendmanidx);
    }

    public sealed class RandomCouponData
    {
        public long PostBoxManIdx;
        public RandomCouponInfo? CouponInfo;
    }
}
