/*
 * Shows one general store product as a row and keeps its re-buy countdown running. SetData binds
 * the product and looks up its restriction record in the hub's cash-shop answer; SetUI then paints
 * the row from those fields, so SetData has to come first. FixedUpdate takes a second at a time
 * off the bound record and repaints the whole row when the wait ends. Buying goes through the
 * confirmation popup, and the finished-purchase notification runs SetData and SetUI again.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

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
    public GameObject? GoldenCouponObj;
    public UILabel? GoldenCouponPercent;
    public UILabel? GoldenCouponDiaValue;

    [NotCopied] public ShopExTable.ProductInfo? ProductInfo;
    /// <summary>
    /// The element of the hub's own list, not a copy, so the seconds FixedUpdate takes off also
    /// show in that list.
    /// </summary>
    [NotCopied] public ShopRestrictProductInfo? RestrictData;
    [NotCopied] public bool isRestrictProduct;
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
        // A record with no seconds left counts as unrestricted, as does a product without a
        // record.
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
        // A FinanceItem price keeps the item in spend_v1 and the amount in spend_v2, while other
        // types hold the amount in spend_v1; the icon lookup therefore gets -1 for those.
        if (SpendSprite is not null && spend != RewardType.None)
            SpendSprite.spriteName = Hub.FindSpriteIconName(spend, spend == RewardType.FinanceItem ? p.spend_v1 : -1, -1, -1);
        var gems = p.category == 0;
        PriceLabel.Show(!gems);
        PriceDiaLabel.Show(gems);
        if (!gems && PriceLabel is not null)
            PriceLabel.text = string.Format(CultureInfo.InvariantCulture, "[b]{0}", spend == RewardType.FinanceItem ? p.spend_v2 : p.spend_v1);
        if (gems && PriceDiaLabel is not null) PriceDiaLabel.text = Hub.GetProductPrice(p.manidx);
        // Each repaint ends with the coupon bonus hidden, so a caller that wants it shown turns it
        // on after SetUI.
        SetGoldenCouponMode(false);
    }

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
        // The limit is in minutes and the text shows whole days, rounded down: 10080 gives 7, 2000
        // gives 1.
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
        // Subtracting a second instead of zeroing keeps the remainder: 1.03 leaves 0.03 towards
        // the next tick.
        durationSec -= 1f;
        r.remainsec -= 1;
        OnUpdateRestrictData();
        if (r.remainsec >= 1) return;
        // The update above still disabled the button at zero because the flag was set; clearing it
        // first lets SetUI restore the explanation and enable buying.
        isRestrictProduct = false;
        SetUI();
    }

    public void SetGoldenCouponMode(bool active)
    {
        GoldenCouponObj.Show(active);
        if (!active || ProductInfo is not { } p) return;
        if (GoldenCouponPercent is not null) GoldenCouponPercent.text = string.Format(CultureInfo.InvariantCulture, "+{0}%", p.ticketPercents);
        if (GoldenCouponDiaValue is not null) GoldenCouponDiaValue.text = p.ticketDiaValue.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    public void OnClickBuyBtn()
    {
        if (ProductInfo is not { } p) return;
        PopupManager.instance.MakePopup<PopupBuyProduct>(ePopupType.BuyProduct)?.SetData(p, QMLocalization.Get("Shop", 469));
    }

    public override void OnFinishBuyGeneralProduct()
    {
        if (ProductInfo is not { } p) return;
        SetData(p);
        SetUI();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickBuyBtn", OnClickBuyBtn);
    }
}
