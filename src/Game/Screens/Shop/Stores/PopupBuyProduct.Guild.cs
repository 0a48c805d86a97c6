using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Stores;

// The buy confirmation of the two guild shops: the product's picture, name and price as its row shows them; the buy
// button starts the guild purchase, whose checks and messages belong to the purchase.
public sealed partial class PopupBuyProduct
{
    [NotCopied] public GuildShopTable.ShopList? ShopListInfo;
    [NotCopied] public GuildMasterShopTable.ShopList? GhildMasterShopProduct;

    private void Show(string icon, string title, string priceSprite, int price, string explain)
    {
        if (ExplainLabel is not null) ExplainLabel.text = explain;
        ProductSprite.SetSprite(icon);
        if (ProductLabel is not null) ProductLabel.text = title;
        PriceSprite.Show(priceSprite.Length > 0);
        if (priceSprite.Length > 0) PriceSprite.SetSprite(priceSprite);
        if (PriceLabel is not null) PriceLabel.text = string.Format(CultureInfo.InvariantCulture, "[b]{0}", price);
    }

    public void SetData(GuildShopTable.ShopList info, string explain)
    {
        productType = eProductType.GuildShop;
        ShopListInfo = info;
        Show(info.iconName, QMLocalization.Get("GuildShop", info.titleCSV),
            info.spendType == RewardType.None ? "" : PriceSpriteName(info.spendType, info.spend_v1),
            info.spendType == RewardType.FinanceItem ? info.spend_v2 : info.spend_v1, explain);
    }

    public void SetData(GuildMasterShopTable.ShopList info, string explain)
    {
        productType = eProductType.GuildMasterShop;
        GhildMasterShopProduct = info;
        Show(info.iconName, QMLocalization.Get("GuildShop", info.titleCSV), "top_Medal_of_Bond", info.shopPoint, explain);
    }
}
