/*
 * Fills one store row from a product and keeps its re-buy countdown running. SetData must come
 * first: it stores the product and looks up its restriction, and SetUI then paints from those
 * fields and binds the icon's popups. While the product is restricted, FixedUpdate takes off a
 * second at a time and repaints the remaining time, and at zero it runs SetUI again to bring back
 * the normal look. A finished general purchase repeats SetData and SetUI, and the store screen
 * switches the coupon bonus from outside through SetGoldenCouponMode.
 */
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Stores;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;

namespace Game.Screens.Shop.Store;

/// <summary>
/// One product row of the general store: icon, title, explanation (or the re-buy countdown of a restricted product,
/// whose buy button waits for it), the price (the store's price text on the gem tab) and the coupon bonus in the
/// golden-coupon mode. Its buy button opens the buy confirmation.
/// </summary>
public sealed class GeneralStoreProductList : GameNotification
{
    public UISprite? IconSprite;
    public UILabel? TitleLabel;
    public UILabel? ExplainLabel;
    public UISprite? SpendSprite;
    public UILabel? PriceLabel;
    public UILabel? PriceDiaLabel;
    public UIButton? BuyBtn;
    public UIEventTrigger? ProductInfoTrigger;
    public GameObject? GoldenCouponObj;
    public UILabel? GoldenCouponPercent;
    public UILabel? GoldenCouponDiaValue;

    [NotCopied] public ShopExTable.ProductInfo? ProductInfo;
    /// <summary>
    /// The record found in the hub's srpilist itself, not a copy, so the seconds FixedUpdate takes
    /// off are also seen by a later SetData that finds the same record.
    /// </summary>
    [NotCopied] public ShopRestrictProductInfo? RestrictData;
    [NotCopied] public bool isRestrictProduct;
    /// <summary>
    /// Time gathered towards the next whole second of the countdown.
    /// </summary>
    [NotCopied] public float durationSec;

    private static ManagerCS Hub => ManagerCS.instance;

    public override void Init()
    {
        if (ProductInfo is { } p)
        {
            SetData(p);
            SetUI();
        }
    }

    public void SetData(ShopExTable.ProductInfo info)
    {
        ProductInfo = info;
        RestrictData = Hub.GetShopCashProduct?.srpilist.Find(r => r is not null && r.pidx == info.pIdx);
        // False both when no record matches the product and when its time has run out, so a
        // leftover record with remainsec 0 does not block buying.
        isRestrictProduct = RestrictData is { remainsec: > 0 };
    }

    public void SetUI()
    {
        if (ProductInfo is not { } p) return;
        if (IconSprite is not null) IconSprite.spriteName = p.iconName;
        if (TitleLabel is not null) TitleLabel.text = QMLocalization.Get("Shop", p.titleCSV);
        OnUpdateRestrictData();
        var spend = (RewardType)p.spendType;
        SpendSprite.Show(spend != RewardType.None && p.category != 0);
        // For a FinanceItem, spend_v1 selects the icon and spend_v2 is the price; for other types
        // spend_v1 is the price and the lookup gets -1. A FinanceItem with 7 and 30 shows the icon
        // for 7 and the price 30.
        if (SpendSprite is not null && spend != RewardType.None)
            SpendSprite.spriteName = Hub.FindSpriteIconName(spend, spend == RewardType.FinanceItem ? p.spend_v1 : -1, -1, -1);
        var gems = p.category == 0;
        PriceLabel.Show(!gems);
        PriceDiaLabel.Show(gems);
        if (!gems && PriceLabel is not null)
            PriceLabel.text = string.Format(CultureInfo.InvariantCulture, "[b]{0}", spend == RewardType.FinanceItem ? p.spend_v2 : p.spend_v1);
        // Gem packs have no price in the row's spend values; the store supplies the text by
        // manidx.
        if (gems && PriceDiaLabel is not null) PriceDiaLabel.text = Hub.Store.GetProductPrice(p.manidx);
        SetPressPopup();
        // Each repaint ends with the bonus hidden, so a caller that wants it shown must switch it
        // on after SetUI.
        SetGoldenCouponMode(false);
    }

    /// <summary>
    /// Runs from SetUI and again for each second of the countdown. The restricted branch returns
    /// early, so the button stays disabled until isRestrictProduct is cleared.
    /// </summary>
    public void OnUpdateRestrictData()
    {
        if (ProductInfo is not { } p) return;
        if (isRestrictProduct && RestrictData is { } r)
        {
            if (ExplainLabel is not null) ExplainLabel.text = Hub.RemainTimeToString(r.remainsec);
            if (BuyBtn is not null) BuyBtn.isEnabled = false;
            return;
        }
        var text = QMLocalization.Get("Shop", p.explainCSV);
        // The limit is in minutes and is shown as whole days, rounded down: 10080 gives 7, 2000
        // gives 1, and anything under 1440 gives 0. Gem packs and products without a limit keep
        // their text unchanged.
        if (p.category != 0 && p.reBuyTimeLimit > 0)
            text = text.Replace("{0}", ((int)Math.Floor(p.reBuyTimeLimit * 60 / 86400.0)).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (ExplainLabel is not null) ExplainLabel.text = text;
        if (BuyBtn is not null) BuyBtn.isEnabled = true;
    }

    protected override void FixedUpdate()
    {
        if (!isRestrictProduct || RestrictData is not { } r) return;
        durationSec += Time.DeltaTime;
        if (durationSec < 1f) return;
        // Subtracting one second instead of resetting keeps the remainder: 0.99 plus a step of
        // 0.02 leaves 0.01. One call takes off at most one second, so a step of 3 seconds is
        // caught up over the following calls.
        durationSec -= 1f;
        r.remainsec -= 1;
        OnUpdateRestrictData();
        if (r.remainsec >= 1) return;
        // The flag must be cleared before SetUI, or OnUpdateRestrictData would take the restricted
        // branch again. With remainsec at 1, this tick makes it 0, clears the flag, restores the
        // explanation and enables the button.
        isRestrictProduct = false;
        SetUI();
    }

    /// <summary>
    /// Binds the icon's information: a hero product opens the hero's info on a click; an equipment product the
    /// material's item info or the unknown-equipment info while held; any other product the reward's item info while
    /// held (gem packs show gems). A product whose hero or equipment the tables lack, or that has no reward, shows none.
    /// </summary>
    public void SetPressPopup()
    {
        if (ProductInfoTrigger is not { } trigger || ProductInfo is not { } p) return;
        // Both lists are emptied before anything is bound, because heroes use the click and the
        // rest use the press. Without this, a row given another product, or one that binds
        // nothing, would keep the earlier handler.
        trigger.onPress.Clear();
        trigger.onClick.Clear();
        var tables = TableManagerCS.instance;
        // gem rows carry no reward type of their own: they show gems
        var type = p.category == 0 ? RewardType.Gems : (RewardType)p.rewardType;
        switch (type)
        {
            case RewardType.Equip:
                if (tables.EquipItemTable?.FindAbility(p.reward_v1) is not { } ability) return;
                EventDelegate.Set(trigger.onPress, () =>
                {
                    if (ability.IsEnchantItem)
                    {
                        PressPopupPlacement.Open<PopupItemInfo>(Transform, trigger, ePopupType.ItemInfo, 30)?.InitItemInfo(ability);
                    }
                    else
                    {
                        PressPopupPlacement.Open<PopupEquipmentUnknownInfo>(Transform, trigger, ePopupType.EquipmentUnknownInfo, 0)
                            ?.SetPress(ability, ManagerCS.eSettingType.Reward_Type);
                    }
                });
                return;
            case RewardType.Hero:
                if (tables.HeroTable?.FindHeroBase(p.reward_v1) is not { } hero) return;
                EventDelegate.Set(trigger.onClick, () =>
                {
                    var popup = PopupManager.instance.MakePopup<PopupHeroInfo>(ePopupType.HeroInfo, false, true);
                    if (popup is null) return;
                    var root = Transform.Root.Position;
                    // The popup is centred on the root in X and Y but keeps its own Z, so its
                    // depth is not changed.
                    popup.Transform.Position = new System.Numerics.Vector3(root.X, root.Y, popup.Transform.Position.Z);
                    popup.InitHeroInfo(hero);
                });
                return;
            case RewardType.None:
                return;
            default:
                var reward = p.category == 0
                    ? new RewardValueDesc(RewardType.Gems, 0, 0, 0)
                    : new RewardValueDesc(type, p.reward_v1, p.reward_v2, 0);
                EventDelegate.Set(trigger.onPress, () =>
                    PressPopupPlacement.Open<PopupItemInfo>(Transform, trigger, ePopupType.ItemInfo, 30)?.InitItemInfo(reward));
                return;
        }
    }

    public void SetGoldenCouponMode(bool active)
    {
        GoldenCouponObj.Show(active);
        // Switching off only hides the bonus; the percentage and gem value are written when it is
        // switched on, from the product held at that moment.
        if (!active || ProductInfo is not { } p) return;
        if (GoldenCouponPercent is not null) GoldenCouponPercent.text = string.Format(CultureInfo.InvariantCulture, "+{0}%", p.ticketPercents);
        if (GoldenCouponDiaValue is not null) GoldenCouponDiaValue.text = p.ticketDiaValue.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    public void OnClickBuyBtn()
    {
        if (ProductInfo is not { } p) return;
        // Nothing is bought here; the product is handed to the confirmation popup, and the row
        // changes later through OnFinishBuyGeneralProduct.
        PopupManager.instance.MakePopup<PopupBuyProduct>(ePopupType.BuyProduct)?.SetData(p, QMLocalization.Get("Shop", 469));
    }

    public override void OnFinishBuyGeneralProduct()
    {
        if (ProductInfo is not { } p) return;
        // The restriction is looked up again because the purchase may have started one; if the hub
        // now holds it, SetUI shows the countdown at once.
        SetData(p);
        SetUI();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickBuyBtn", OnClickBuyBtn);
    }
}
