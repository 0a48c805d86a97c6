using System.Globalization;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;

namespace Game.UI.Framework;

/// <summary>
/// The purchase confirmation: a two-button message with the price and its currency icon (or a free-button text)
/// and, when there is a discount, a discount line. OK closes the popup and then runs the caller's callback; the
/// caller does its own cost check in that callback. Cancel and the back key only close it.
/// </summary>
public sealed partial class PopupCheckCost : PopupNormal
{
    public UILabel? discountLabel;
    public UILabel? costLabel;
    public UISprite? costSprite;

    public void Set(string _Text, int _DiscountRate, int _CostValue, RewardType _RewardType, voidDelegate? _CB)
    {
        Initialize(NormalPopupType.TwoButton, _Text, _CB);
        if (discountLabel is not null)
        {
            discountLabel.GameObject.SetActive(_DiscountRate > 0);
            if (_DiscountRate > 0) discountLabel.text = QMLocalization.Format("costume", 84, _DiscountRate);
        }
        if (costSprite is not null)
        {
            costSprite.GameObject.SetActive(true);
            costSprite.SetSprite(ManagerCS.instance.FindSpriteIconName(_RewardType));
        }
        if (costLabel is not null) costLabel.text = _CostValue.ToString("##,0", CultureInfo.InvariantCulture);
    }

    public void Set(string _Text, int _CostValue, RewardType _RewardType, voidDelegate? _CB) =>
        Set(_Text, 0, _CostValue, _RewardType, _CB);

    /// <summary>A free purchase: no currency icon, the button text given (or the default "free" text).</summary>
    public void Set(string _Text, string _FreeBtnText, voidDelegate? _CB)
    {
        Set(_Text, 0, 0, RewardType.None, _CB);
        costSprite?.GameObject.SetActive(false);
        if (costLabel is not null) costLabel.text = string.IsNullOrEmpty(_FreeBtnText) ? QMLocalization.Get("mainlobby", 30) : _FreeBtnText;
    }

    public void Set(string _Text, voidDelegate? _CB) => Set(_Text, "", _CB);
}
