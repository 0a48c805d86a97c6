using System.Globalization;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Costume;

/// <summary>What a costume means for the hero chosen in the wardrobe, in the order the wardrobe lists them.</summary>
public enum eProductState
{
    Wear = 0,
    Retention = 1,
    Sale = 2,
    NotForSale = 3,
    Event = 4,
}

/// <summary>
/// The costume screens' rules on the store entry answer: what a costume's offer is, which ribbon it carries, what it
/// means for a hero, the price under the sale buff and the countdown texts.
/// </summary>
public static class CostumeRules
{
    /// <summary>A regular or time-limited product and the schedule it is sold under.</summary>
    public sealed record Offer(CostumeSaleProduct Product, CostumeSaleEventSchedule Schedule);

    /// <summary>The regular product of a costume under the common schedule; else its time-limited entry; else none.</summary>
    public static Offer? OfferOf(Costume_EnterShopResultParameter? shop, int cosidx)
    {
        if (shop is null) return null;
        if (shop.commonProducts.Find(p => p?.cosidx == cosidx) is { } common) return new Offer(common, shop.commonSaleInfo ?? new());
        return shop.TLPrdList.Find(t => t?.product?.cosidx == cosidx) is { } limited ? new Offer(limited.product, limited.saleInfo ?? new()) : null;
    }

    public static CostumeCommonDCSale? DiscountOf(Costume_EnterShopResultParameter? shop, int cosidx) => shop?.dcProducts.Find(d => d?.cosidx == cosidx);

    public static Costume_EnterShopResultParameter.CommonTimeLimitProduct? LimitOf(Costume_EnterShopResultParameter? shop, int cosidx) =>
        shop?.TLPrdList.Find(t => t?.product?.cosidx == cosidx);

    private static bool Listed(List<Numeric64>? list, int cosidx) => list?.Exists(n => n?.value == cosidx) == true;

    public static bool IsNew(Costume_EnterShopResultParameter? shop, int cosidx) => Listed(shop?.newProducts, cosidx);

    public static bool IsPopular(Costume_EnterShopResultParameter? shop, int cosidx) => Listed(shop?.popularProducts, cosidx);

    /// <summary>The wardrobe's ribbon of a costume: basic, event, discount, new, hot, limited, on sale, else not for sale.</summary>
    public static RibbonType WardrobeSaleState(SkinList costume, Costume_EnterShopResultParameter? shop)
    {
        if (costume.type == eSkinType.general) return RibbonType.RT_Basic;
        if (costume.nEvent == 1) return RibbonType.RT_Event;
        if (DiscountOf(shop, costume.cosidx) is not null) return RibbonType.RT_Discount;
        return StoreSaleState(costume, shop);
    }

    /// <summary>The store's ribbon of a costume: as the wardrobe's, without the discount (the store puts that on apart).</summary>
    public static RibbonType StoreSaleState(SkinList costume, Costume_EnterShopResultParameter? shop)
    {
        if (costume.type == eSkinType.general) return RibbonType.RT_Basic;
        if (costume.nEvent == 1) return RibbonType.RT_Event;
        if (IsNew(shop, costume.cosidx)) return RibbonType.RT_New;
        if (IsPopular(shop, costume.cosidx)) return RibbonType.RT_Hot;
        if (LimitOf(shop, costume.cosidx) is not null) return RibbonType.RT_Limit;
        return shop?.commonProducts.Exists(p => p?.cosidx == costume.cosidx) == true ? RibbonType.RT_Sale : RibbonType.RT_NotForSale;
    }

    /// <summary>The owned article of a costume number, or none.</summary>
    public static CostumeArticle? Owned(List<CostumeArticle>? owned, int cosidx) => owned?.Find(a => a?.cosidx == cosidx);

    /// <summary>What a costume means for the hero: worn, kept, on sale, not for sale or an event costume.</summary>
    public static eProductState ProductState(SkinList costume, HeroCompanion? hero, List<CostumeArticle>? owned, Costume_EnterShopResultParameter? shop)
    {
        var worn = hero?.cosmanidx ?? 0;
        if (costume.type == eSkinType.general) return worn == 0 ? eProductState.Wear : eProductState.Retention;
        if (Owned(owned, costume.cosidx) is { } article) return worn != 0 && worn == article.manidx ? eProductState.Wear : eProductState.Retention;
        return WardrobeSaleState(costume, shop) switch
        {
            RibbonType.RT_NotForSale => eProductState.NotForSale,
            RibbonType.RT_Event => eProductState.Event,
            _ => eProductState.Sale,
        };
    }

    /// <summary>True while the sale buff runs: a record with time left.</summary>
    public static bool BuffRunning(CostumeSaleBuffInfo? buff) => buff is { remainTimes: > 0 };

    /// <summary>
    /// A price under the sale buff: the price less the rate's share of it, the share taken in single precision and
    /// truncated toward zero (the server computes it so; double precision gives a gem more or less on some prices).
    /// </summary>
    public static int BuffPrice(int price, int rate)
    {
        var share = (float)((float)rate / 100f * (float)price);
        return price - (int)share;
    }

    /// <summary>
    /// The sale buff's time text: hours and minutes while a minute part shows, seconds below a minute, empty at the end;
    /// a whole hour with no minutes keeps the text it had.
    /// </summary>
    public static string SaleBuffTimeText(int totalSeconds, string previous)
    {
        var hours = totalSeconds / 3600;
        var minutes = totalSeconds % 3600 / 60;
        if (minutes >= 1) return QMLocalization.Format("costume", 79, hours, minutes);
        if (totalSeconds is > 0 and < 60) return QMLocalization.Format("costume", 80, totalSeconds);
        if (totalSeconds < 1) return "";
        return previous;
    }

    /// <summary>A limit countdown's text: days and hours, else hours and minutes, else minutes and seconds.</summary>
    public static string LimitText(int seconds)
    {
        var days = seconds / 86400;
        var hours = seconds % 86400 / 3600;
        var minutes = seconds % 3600 / 60;
        if (days >= 1) return QMLocalization.Format("costume", 27, days, hours);
        if (seconds >= 3600) return QMLocalization.Format("costume", 28, hours, minutes);
        return QMLocalization.Format("costume", 29, minutes, seconds % 60);
    }

    /// <summary>The products of a package still to buy: for each owned costume in order, the first product of it is taken out.</summary>
    public static List<CostumePackageSaleProduct> StillToBuy(CostumeProductPackages package, List<CostumeArticle>? owned)
    {
        var left = package.products.Where(p => p is not null).ToList();
        foreach (var a in owned ?? [])
        {
            var i = left.FindIndex(p => p.cosidx == a?.cosidx);
            if (i >= 0) left.RemoveAt(i);
        }
        return left;
    }

    /// <summary>The first package whose products hold a costume, or none.</summary>
    public static CostumeProductPackages? PackageOf(Costume_EnterShopResultParameter? shop, int cosidx) =>
        shop?.packages.Find(p => p?.products.Exists(x => x?.cosidx == cosidx) == true);

    /// <summary>
    /// The ribbon of a group in the store's "all" list: discount when a costume of it has a discount sale, then limited,
    /// new and hot in turn override it when any of its costumes is so.
    /// </summary>
    public static RibbonType GroupRibbon(IReadOnlyList<SkinList> costumes, Costume_EnterShopResultParameter? shop, out int rate, out CostumeCommonDCSale? sale)
    {
        sale = costumes.Select(c => DiscountOf(shop, c.cosidx)).FirstOrDefault(d => d is not null);
        rate = sale?.dcRate ?? 0;
        var ribbon = sale is not null ? RibbonType.RT_Discount : RibbonType.RT_None;
        if (costumes.Any(c => LimitOf(shop, c.cosidx) is not null)) ribbon = RibbonType.RT_Limit;
        if (costumes.Any(c => IsNew(shop, c.cosidx))) ribbon = RibbonType.RT_New;
        if (costumes.Any(c => IsPopular(shop, c.cosidx))) ribbon = RibbonType.RT_Hot;
        return ribbon;
    }

    /// <summary>
    /// The stat texts of a costume: one per kind whose highest value is above 0, attack, defence and HP in this order,
    /// each the share of the hero's base figure the costume adds ("+1.5% of base": the worn costume raises the base
    /// status by that share, so the hero's total, with its equipment, rises by less).
    /// </summary>
    public static List<(string Sprite, string Text)> StatRows(CostumeStatDesc? stat, CostumeStatDesc? max)
    {
        var rows = new List<(string, string)>();
        if (max is null) return rows;
        void Add(float top, float value, string sprite)
        {
            if (top > 0) rows.Add((sprite, QMLocalization.Format("costume", 1017, value.ToString(CultureInfo.CurrentCulture))));
        }
        Add(max.fAtkRate, stat?.fAtkRate ?? 0, "i_attack");
        Add(max.fDefRate, stat?.fDefRate ?? 0, "i_defense");
        Add(max.fHpRate, stat?.fHpRate ?? 0, "i_strength");
        return rows;
    }
}
