using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Stores;

/// <summary>
/// The buy confirmation of a store product: its picture, title, price (the store's price text for gem packs) and the
/// opener's explanation. The buy button closes the popup first and then starts the purchase, whose checks and
/// messages belong to the purchase.
/// </summary>
public sealed partial class PopupBuyProduct : PopupBase
{
    public enum eProductType { None = 0, ShopEx = 1, GuildShop = 2, GuildMasterShop = 3 }

    public UILabel? ExplainLabel;
    public UISprite? ProductSprite;
    public UILabel? ProductLabel;
    public UISprite? PriceSprite;
    public UILabel? PriceLabel;

    [NotCopied] public eProductType productType;
    [NotCopied] public ShopExTable.ProductInfo? ProductInfo;

    public void SetData(ShopExTable.ProductInfo info, string explain)
    {
        productType = eProductType.ShopEx;
        ProductInfo = info;
        if (ExplainLabel is not null) ExplainLabel.text = explain;
        if (ProductSprite is not null) ProductSprite.spriteName = info.iconName;
        if (ProductLabel is not null) ProductLabel.text = QMLocalization.Get("Shop", info.titleCSV);
        var spend = (RewardType)info.spendType;
        PriceSprite.Show(spend != RewardType.None);
        if (PriceSprite is not null && spend != RewardType.None) PriceSprite.spriteName = PriceSpriteName(spend, info.spend_v1);
        if (PriceLabel is not null)
        {
            PriceLabel.text = info.category != 0
                ? string.Format(CultureInfo.InvariantCulture, "[b]{0}", spend == RewardType.FinanceItem ? info.spend_v2 : info.spend_v1)
                : ManagerCS.instance.Store.GetProductPrice(info.manidx);
        }
    }

    /// <summary>The price's sprite: an item price shows the item's own, any other the currency's.</summary>
    public static string PriceSpriteName(RewardType spend, int spend_v1) =>
        spend == RewardType.FinanceItem ? ManagerCS.instance.FindSpriteIconName(spend, spend_v1, -1) : ManagerCS.instance.FindSpriteIconName(spend);

    /// <summary>Closes the question first, then starts the purchase of the product of its kind (a missing row buys nothing).</summary>
    public void OnClickBuyBtn()
    {
        PopupManager.instance.RemovePopup(this);
        var hub = ManagerCS.instance;
        switch (productType)
        {
            case eProductType.GuildMasterShop when GhildMasterShopProduct is { } master:
                hub.BuyGuildMasterShopProduct(master);
                break;
            case eProductType.GuildShop when ShopListInfo is { } guild:
                hub.BuyGuildStoreProduct(guild);
                break;
            case eProductType.ShopEx when ProductInfo is { } product:
                hub.Store.BuyGeneralProduct(product);
                break;
        }
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickBuyBtn", OnClickBuyBtn);
    }
}
