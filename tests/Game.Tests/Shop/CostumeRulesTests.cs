/*
 * Checks CostumeRules mainly as plain functions over small hand-built records: Row makes the
 * costume, Shop the store's answer, and each table row picks a cosidx by the shop lists it stands
 * in. The text tests call LoadTexts first, because the expected strings come from QMLocalization's
 * static state. The countdown and model tests need a running engine, so they build a StageBench
 * and drive its frames by hand. They also work through static state on GameData and ManagerCS,
 * which they set back to null at the end.
 */
using Engine.Platform;
using Engine.Runtime;
using Game.App;
using Engine.Core;
using Engine.World;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Costume;
using Game.Screens.Story;
using Game.Tests.Battle.Stage;
using Game.UI.Framework.Icons;

namespace Game.Tests.Shop;

/// <summary>The costume screens' rules: the buff price, the ribbons and the product states, the texts and the store countdown.</summary>
public sealed class CostumeRulesTests
{
    /// <summary>
    /// The share is price * rate / 100 with its fraction dropped, and the price is what remains.
    /// For 299 at 15 % the share is 44.85, cut to 44, which leaves 255; rounding to 45 would give
    /// 254.
    /// </summary>
    [Theory]
    [InlineData(299, 15, 255)] // 44.85 truncated
    [InlineData(300, 10, 270)]
    [InlineData(100, 29, 71)] // single precision makes the share 29; double precision would give 28.999… and 72
    [InlineData(100, 57, 43)]
    [InlineData(100, 58, 42)]
    [InlineData(0, 15, 0)]
    [InlineData(450, 0, 450)]
    public void The_buff_price_takes_the_share_in_single_precision_truncated(int price, int rate, int expected)
    {
        Assert.Equal(expected, CostumeRules.BuffPrice(price, rate));
        // The development server has its own BuffPrice, held to the same table so that the price
        // the game shows and the one the server works out cannot drift apart. Change both
        // together.
        Assert.Equal(expected, DevServer.CostumeHandlers.BuffPrice(price, rate));
    }

    /// <summary>
    /// The defaults are a costume without an event, so a test names only what its case turns on.
    /// </summary>
    private static SkinList Row(int cosidx, eSkinType type = eSkinType.costume, int nEvent = 0) => new() { cosidx = cosidx, type = type, nEvent = nEvent };

    /// <summary>
    /// Each cosidx stands for one mix of lists: 1 and 7 are on common sale only, 2 is common,
    /// discounted and new, 3 is time-limited and popular, 4 is only new, 5 only popular. 6 is in no
    /// list, which makes it the not-for-sale case. Moving an entry changes the expectations of
    /// several tests. Every call builds new lists.
    /// </summary>
    private static Costume_EnterShopResultParameter Shop() => new()
    {
        commonProducts = [new CostumeSaleProduct { cosidx = 1, dia_cost = 300 }, new CostumeSaleProduct { cosidx = 2, dia_cost = 300 }, new CostumeSaleProduct { cosidx = 7, dia_cost = 300 }],
        TLPrdList = [new() { product = new CostumeSaleProduct { cosidx = 3, dia_cost = 200 }, saleInfo = new CostumeSaleEventSchedule { remainTimeSecs = 5 } }],
        dcProducts = [new CostumeCommonDCSale { cosidx = 2, dia_cost = 150, dcRate = 50, remainTimes = 9 }],
        newProducts = [new Numeric64 { value = 4 }, new Numeric64 { value = 2 }],
        popularProducts = [new Numeric64 { value = 5 }, new Numeric64 { value = 3 }],
    };

    /// <summary>
    /// The rows with cosidx 2 show the order: a general skin is RT_Basic even with an event set, an
    /// event beats the shop lists, and without either the wardrobe reports the discount while the
    /// store reports new.
    /// </summary>
    [Theory]
    [InlineData(1, eSkinType.costume, 0, RibbonType.RT_Sale, RibbonType.RT_Sale)]
    [InlineData(2, eSkinType.costume, 0, RibbonType.RT_Discount, RibbonType.RT_New)] // the store leaves the discount to its own ribbon
    [InlineData(3, eSkinType.costume, 0, RibbonType.RT_Hot, RibbonType.RT_Hot)] // popular wins over time-limited
    [InlineData(4, eSkinType.costume, 0, RibbonType.RT_New, RibbonType.RT_New)]
    [InlineData(6, eSkinType.costume, 0, RibbonType.RT_NotForSale, RibbonType.RT_NotForSale)]
    [InlineData(2, eSkinType.costume, 1, RibbonType.RT_Event, RibbonType.RT_Event)]
    [InlineData(2, eSkinType.general, 1, RibbonType.RT_Basic, RibbonType.RT_Basic)]
    public void The_sale_state_takes_the_first_rule_that_matches(int cosidx, eSkinType type, int nEvent, RibbonType wardrobe, RibbonType store)
    {
        Assert.Equal(wardrobe, CostumeRules.WardrobeSaleState(Row(cosidx, type, nEvent), Shop()));
        Assert.Equal(store, CostumeRules.StoreSaleState(Row(cosidx, type, nEvent), Shop()));
    }

    /// <summary>
    /// The worn value is the manidx of an owned article, not a cosidx: 3007 leads to cosidx 7, so
    /// costume 7 is worn, while 3001 leads to cosidx 11. A general skin needs no owned article; it
    /// counts as worn when the value is 0 and as kept otherwise.
    /// </summary>
    [Theory]
    [InlineData(1, eSkinType.costume, 0, 0L, eProductState.Sale)]
    [InlineData(6, eSkinType.costume, 0, 0L, eProductState.NotForSale)]
    [InlineData(1, eSkinType.costume, 1, 0L, eProductState.Event)]
    [InlineData(7, eSkinType.costume, 0, 0L, eProductState.Retention)] // owned, worn by nobody
    [InlineData(7, eSkinType.costume, 0, 3007L, eProductState.Wear)]
    [InlineData(7, eSkinType.costume, 0, 3001L, eProductState.Retention)] // the hero wears another costume
    [InlineData(9, eSkinType.general, 0, 0L, eProductState.Wear)]
    [InlineData(9, eSkinType.general, 0, 3007L, eProductState.Retention)]
    public void A_costume_means_worn_kept_on_sale_not_for_sale_or_event_for_the_hero(int cosidx, eSkinType type, int nEvent, long worn, eProductState expected)
    {
        var owned = new List<CostumeArticle> { new() { manidx = 3007, cosidx = 7 }, new() { manidx = 3001, cosidx = 11 } };
        Assert.Equal(expected, CostumeRules.ProductState(Row(cosidx, type, nEvent), new HeroCompanion { cosmanidx = worn }, owned, Shop()));
    }

    [Fact]
    public void A_package_sells_what_is_not_owned_and_a_group_takes_the_last_ribbon_that_applies()
    {
        var package = new CostumeProductPackages { products = [new() { cosidx = 1, dia_cost = 10 }, new() { cosidx = 2, dia_cost = 20 }, new() { cosidx = 3, dia_cost = 40 }] };
        // Owned costume 99 is not in the package and must change nothing; the remaining products
        // keep the package's order.
        var left = CostumeRules.StillToBuy(package, [new CostumeArticle { cosidx = 2 }, new CostumeArticle { cosidx = 99 }]);
        Assert.Equal([1, 3], left.Select(p => p.cosidx));

        // a group whose costumes are time-limited and popular shows "hot", keeping the rate of its discounted costume
        var ribbon = CostumeRules.GroupRibbon([Row(2), Row(3)], Shop(), out var rate, out var sale);
        Assert.Equal((RibbonType.RT_Hot, 50, 2), (ribbon, rate, sale?.cosidx));
        Assert.Equal(RibbonType.RT_Limit, CostumeRules.GroupRibbon([Row(8)], new Costume_EnterShopResultParameter
        {
            TLPrdList = [new() { product = new CostumeSaleProduct { cosidx = 8 } }],
        }, out _, out _));
        // An ordinary sale gives a group no ribbon, although the same costume alone has the state
        // RT_Sale.
        Assert.Equal(RibbonType.RT_None, CostumeRules.GroupRibbon([Row(1)], Shop(), out _, out _));
    }

    /// <summary>
    /// A remainder of 3700 s is 1 h 1 min 40 s and loses its seconds; seconds appear only below one
    /// minute. Zero clears the earlier text, whereas a whole hour with no minutes leaves it
    /// standing.
    /// </summary>
    [Theory]
    [InlineData(3630, "before", "before")] // 1 h 0 min 30 s: the minutes part is 0, the text stays
    [InlineData(3700, "", "1 h 1 min left")]
    [InlineData(45, "", "45 s left")]
    [InlineData(60, "x", "0 h 1 min left")]
    [InlineData(0, "x", "")]
    public void The_sale_buff_text_shows_hours_and_minutes_seconds_or_nothing(int seconds, string before, string expected)
    {
        LoadTexts();
        var text = CostumeRules.SaleBuffTimeText(seconds, before);
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// Smaller parts are cut, not rounded: 86399 s stays at 23 h 59 min. The pairs 3599/3600 and
    /// 86399/86400 pin the exact second at which the format changes.
    /// </summary>
    [Theory]
    [InlineData(2 * 86400 + 5 * 3600 + 7, "2 d 5 h")]
    [InlineData(3 * 3600 + 20 * 60 + 4, "3 h 20 min")]
    [InlineData(125, "2 min 5 s")]
    [InlineData(3600, "1 h 0 min")] // a whole hour already counts in hours
    [InlineData(3599, "59 min 59 s")]
    [InlineData(86400, "1 d 0 h")]
    [InlineData(86399, "23 h 59 min")]
    public void The_limit_countdown_shows_its_two_largest_parts(int seconds, string expected)
    {
        LoadTexts();
        Assert.Equal(expected, CostumeRules.LimitText(seconds));
    }

    [Theory]
    [InlineData(eProductState.Wear, 21)]
    [InlineData(eProductState.Retention, 20)]
    [InlineData(eProductState.NotForSale, 19)]
    [InlineData(eProductState.Event, 58)]
    [InlineData(eProductState.Sale, 0)]
    public void A_wardrobe_row_names_its_state_with_the_states_own_text(eProductState state, int key)
    {
        Assert.Equal(key, CostumeEquip.StateLabelKey(state));
        // Key 0 means the state has no text of its own, so there is nothing to look up.
        if (key == 0) return;
        LoadTexts();
        var expected = state switch { eProductState.Wear => "Wearing", eProductState.Retention => "Owned", _ => null };
        // Only the worn and owned texts are compared; for the other states the key alone is
        // checked.
        if (expected is not null) Assert.Contains(expected, QMLocalization.Get("costume", key), StringComparison.OrdinalIgnoreCase);
    }

    private static void LoadTexts()
    {
        var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "localization", "costume.csv");
        _ = QMLocalization.LocalizeFiles; // the packs' sheets load first, so that the file read here stays
        QMLocalization.LoadAllCSV("costume", File.ReadAllText(path));
        ApplicationData.ClientLanguage = "US";
        // Drops the language held in static state, so that one settled by an earlier test does not
        // decide these texts.
        QMLocalization.localizationHasBeenSet = false;
        QMLocalization.mLanguage = null;
    }

    [Fact]
    public void The_store_countdown_takes_a_second_a_frame_at_most_and_drops_what_reaches_zero()
    {
        using var bench = new StageBench();
        // Raised above the 5 s frame below, so that the engine's own limit on a frame's length
        // does not hide the countdown's limit of one second.
        EngineRuntime.Current!.Time.MaximumDeltaTime = 10f;
        // The two neighbouring entries with 2 s run out in the same tick, which would expose a
        // removal that skips the entry after the one it removes.
        var shop = new Costume_EnterShopResultParameter
        {
            TLPrdList = [new() { saleInfo = new CostumeSaleEventSchedule { remainTimeSecs = 2 } }, new() { saleInfo = new CostumeSaleEventSchedule { remainTimeSecs = 2 } },
                         new() { saleInfo = new CostumeSaleEventSchedule { remainTimeSecs = 9 } }],
            dcProducts = [new CostumeCommonDCSale { remainTimes = 1 }, new CostumeCommonDCSale { remainTimes = 4 }],
        };
        GameData.Costume_EnterShopResult = shop;
        ManagerCS.instance.StartCostumeStoreTimer();
        var first = ManagerCS.instance.CostumeStoreTimer;
        ManagerCS.instance.StartCostumeStoreTimer(); // a new entry replaces the running countdown
        Assert.True(first!.IsDone);
        bench.Frames(1, 5f); // one long frame is one second
        Assert.Equal([1, 1, 8], shop.TLPrdList.Select(p => p.saleInfo.remainTimeSecs));
        Assert.Equal([3], shop.dcProducts.Select(d => d.remainTimes)); // the one that reached 0 is gone
        bench.Frames(1, 1f);
        Assert.Equal([7], shop.TLPrdList.Select(p => p.saleInfo.remainTimeSecs)); // both reached 0 in the same tick
        // Fifteen seconds in half-second frames, well past what the last discount has left, so
        // short frames must add up too.
        bench.Frames(30, 0.5f);
        Assert.Empty(shop.dcProducts);
        GameData.Costume_EnterShopResult = null;
    }

    /// <summary>
    /// Counts the living renderers, inactive ones included, that have a material whose name starts
    /// with the skin's name. Destroyed parts are left out, so a replaced skin can count as 0.
    /// </summary>
    private static int Parts(GameObject model, string skin) =>
        model.GetComponentsInChildren<Renderer>(true).Count(r => r.GameObject.Alive() && r.SharedMaterials.Any(m => m?.Name?.StartsWith(skin, StringComparison.Ordinal) == true));

    [Fact]
    public void Wearing_a_costume_changes_the_previewed_models_skin_on_the_same_skeleton()
    {
        using var bench = new StageBench();
        NetworkStorageCS.SaveAnimationObject = null;
        NetworkStorageCS.SaveCostumeObject = null;
        var view = new GameObject("View").AddComponent<CharModelViewUI>();
        view.MakeCostumeModel(1001, 10011);
        var model = view.Model!;
        // Without this check, the count of 0 after the change would prove nothing.
        Assert.True(Parts(model, "knight_skin_01") > 0);
        view.MakeCostumeModel(1001, 10012);
        // Frames pass before counting, so that work the change leaves to a later frame is done.
        bench.Frames(2);
        Assert.Same(model, view.Model); // the skin changes, the skeleton and its animation stay
        Assert.Equal((0, true), (Parts(model, "knight_skin_01"), Parts(model, "knight_skin_02") > 0));
        Assert.Equal(10012, view.CostumeIndex);

        // a worn costume the tables lack keeps the hero in its basic look, reported once
        ManagerCS.instance.MyCostumeArticleList = [new CostumeArticle { manidx = 3001, cosidx = 901 }];
        Assert.Equal(10011, ManagerCS.instance.GetHeroCosIdx(1001, 0, 3001));
        // Asked a second time on purpose: the single log line below then shows that the repeat is
        // not reported again.
        Assert.Equal(10011, ManagerCS.instance.GetHeroCosIdx(1001, 0, 3001));
        Assert.Single(bench.Engine.Log.Lines, l => l.Message.Contains("costume 901 is not in the costume table", StringComparison.Ordinal));
        ManagerCS.instance.MyCostumeArticleList = null;
    }
}
