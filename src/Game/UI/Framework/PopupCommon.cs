/*
 * Shows a message popup that Set fills and starts in one go. Awake lets the base measure the
 * opening tweens and then switches the animation parts off, so nothing plays until Set calls
 * StartAnimation. Set also picks the visible button group and installs the confirm and close
 * callbacks that PopupBase runs after removing the popup. For the two price kinds, SetPayment
 * stores the cost that the confirm callback checks when it is pressed.
 */
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework;

/// <summary>The common message box: one or two buttons, or a price with a buy button and cancel.</summary>
public sealed partial class PopupCommon : PopupBase
{
    public enum Type { OneBtn = 0, TwoBtn = 1, Payment = 2, CostView = 3 }

    public UILabel? TitleText;
    public UILabel? MainText;
    public GameObject? OneButton;
    public GameObject? TwoButton;
    public GameObject? BuyButton;
    public Engine.UI.UISprite? CostType;
    public UILabel? CostValue;
    /// <summary>The opening animation; off until <see cref="StartAnimation"/>.</summary>
    public Engine.Animation.Animation? Animation;
    public GameObject? EffectObj;
    public UITweener? TweenAni_Alpha;
    public UITweener? TweenAni_Scale;
    [NotCopied] public RewardType cost;
    [NotCopied] public int value1;
    [NotCopied] public int value2;

    /// <summary>The kind the last <see cref="Set(Type, string, string, voidDelegate?, voidDelegate?)"/> showed.</summary>
    [NotCopied] public Type PopupKind;

    /// <summary>In a paused battle (time scale 0) the popup opens without a block: its timer would never run out.</summary>
    protected override bool BlocksWhenCreated => Time.TimeScale != 0f;

    protected override void Awake()
    {
        // The base goes first: its block start takes the longest delay plus duration from tweens
        // on active objects, and a tween under EffectObj would be missed if the effect were
        // already off.
        base.Awake();
        if (Animation is not null) Animation.Enabled = false;
        if (EffectObj is not null) EffectObj.SetActive(false);
        if (TweenAni_Alpha is not null) TweenAni_Alpha.Enabled = false;
        if (TweenAni_Scale is not null) TweenAni_Scale.Enabled = false;
    }

    public void Set(Type type, string main, voidDelegate? callback, voidDelegate? cancelcallback) =>
        Set(type, main, "", callback, cancelcallback);

    public void Set(Type type, string main, string title, voidDelegate? callback, voidDelegate? cancelcallback)
    {
        PopupKind = type;
        if (TitleText is not null) TitleText.text = title;
        if (MainText is not null) MainText.text = main;
        OneButton?.SetActive(type == Type.OneBtn);
        TwoButton?.SetActive(type == Type.TwoBtn);
        BuyButton?.SetActive(type is Type.Payment or Type.CostView);
        Debug.Log("[PopupCommon] " + main);
        if (type is Type.OneBtn or Type.TwoBtn)
        {
            SetCallBackButtonDelegate(callback);
        }
        else
        {
            // The lambda reads cost and value1 at the press, not now, so SetPayment may come after
            // Set but must come before the player confirms. The popup has already left the stack
            // by then; a failed check only keeps the callback from running.
            SetCallBackButtonDelegate(() =>
        {
            if (ManagerCS.instance.CheckEnoughCost(cost, value1)) callback?.Invoke();
        });
        }

        SetCloseButtonDelegate(cancelcallback);
        // With time stopped the animation parts stay off, and any block is lifted so that the
        // buttons answer.
        if (Time.TimeScale != 0f) StartAnimation();
        else StopPopupBlock();
    }

    public void SetPayment(RewardType type, int v1, int v2)
    {
        cost = type;
        value1 = v1;
        value2 = v2;
        CostType.SetSprite(ManagerCS.instance.FindSpriteIconName(type));
        // A FinanceItem shows v2, every other type v1, with grouped digits: 1200 becomes "1,200"
        // and 0 stays "0".
        if (CostValue is not null) CostValue.text = (type == RewardType.FinanceItem ? v2 : v1).ToString("#,##0", CultureInfo.InvariantCulture);
    }

    public void SetPayment(RewardValueDesc reward) => SetPayment(reward.type, reward.v1, reward.v2);

    /// <summary>
    /// Changes only the icon and the number shown; cost and value1, which the confirm check reads,
    /// keep their values.
    /// </summary>
    public void SetCostView(string resname, int value)
    {
        if (CostType is not null) CostType.spriteName = resname;
        if (CostValue is not null) CostValue.text = value.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    public void StartAnimation()
    {
        if (Animation is not null)
        {
            Animation.Enabled = true;
            Animation.Play();
        }
        EffectObj?.SetActive(true);
        foreach (var tween in new[] { TweenAni_Alpha, TweenAni_Scale })
        {
            if (tween is null) continue;
            tween.Enabled = true;
            tween.PlayForward();
        }
    }
}
