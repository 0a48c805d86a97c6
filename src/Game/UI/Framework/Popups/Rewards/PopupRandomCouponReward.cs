/*
 * Plays the opening of a random coupon and keeps the popup open until it has finished. Set makes
 * the coupon icon when it can, starts the Opening step and fills in the reward icon and texts
 * without waiting for it. Opening later hides the coupon icon and finally clears IsAnimationPlay,
 * the flag ClosePopup tests before it lets the base class close.
 */
using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Rewards;

/// <summary>Opens a random coupon: the coupon picture shows for 1 s, then the reward it gave; closing waits 3 s.</summary>
public sealed partial class PopupRandomCouponReward : PopupBase
{
    public const int OpenSound = 2134;

    public GameObject? RandomBoxIconPos;
    public GameObject? RewardIconPos;
    public UILabel? TitleLabel;
    public UILabel? NameLabel;
    [NotCopied] public bool IsAnimationPlay;
    [NotCopied] public StepHandle? AnimationCoroutine;

    public void Set(PopupPostBox.RandomCouponData couponData, RewardValueDesc reward) => Set(couponData.CouponInfo, reward);

    /// <summary>
    /// Without a coupon row the opening runs without the coupon picture, so the player still sees the reward and the
    /// popup still keeps its 3 s opening.
    /// </summary>
    public void Set(RandomCouponInfo? couponData, RewardValueDesc reward)
    {
        SoundPlay.instance.SetSoundPlay(OpenSound, SOUND_TYPE.EFFECT_TYPE, 0);
        var hub = ManagerCS.instance;
        Icon_ETC? box = null;
        if (couponData is null)
        {
            Debug.LogWarning("PopupRandomCouponReward: the coupon has no row");
        }
        else if (RandomBoxIconPos is not null && hub.MakeIcon<Icon_ETC>(RandomBoxIconPos, ManagerCS.eIconType.ETC, false) is { } icon)
        {
            box = icon;
            box.SetEtcIcon(couponData.g_index, ManagerCS.eImageType.Texture);
            box.SetActiveOnlyMainImage(true);
            box.DisableEventTrigger();
        }
        // An opening still running is stopped first. Left alone it would unlock closing too early:
        // with a second Set after 2 s, the old step would clear the flag 1 s into the new opening.
        if (AnimationCoroutine is { } running) StopStep(running);
        AnimationCoroutine = StartStep(Opening(box));
        if (RewardIconPos is not null) PopupSimpleReward.FitIcon(hub.MakeRewardIcon(RewardIconPos, reward));
        if (TitleLabel is not null) TitleLabel.text = hub.GetPressPopupTitle(reward);
        if (NameLabel is not null) NameLabel.text = hub.GetPressPopupName(reward);
    }

    private IEnumerator Opening(Icon_ETC? box)
    {
        IsAnimationPlay = true;
        yield return new WaitSeconds(1f);
        // The icon is null when there was no row, position or made icon, and it may be gone after
        // the wait.
        if (box.Alive()) box.GameObject.SetActive(false);
        yield return new WaitSeconds(2f);
        IsAnimationPlay = false;
        AnimationCoroutine = null;
    }

    public override void ClosePopup()
    {
        // A close asked for during the opening is dropped, not remembered, so it must be asked for
        // again afterwards.
        if (IsAnimationPlay) return;
        base.ClosePopup();
    }
}
