/*
 * Drives the general store screen through its public methods and its widgets' handlers, then
 * checks labels, sprites, popups and purse against the development server's catalogue. Each test
 * opens the store through one helper, which switches the UI state and runs the client until the
 * tabs are built, and then finds rows by product index. The tests set flags on the shared hub
 * before opening, because the screen reads and resets them while it opens. Slides and countdowns
 * are played out by running frames of a fixed length, so frame counts and expected positions
 * belong together.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Shop.Store;
using Game.Screens.Shop.Stores;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Info;

namespace Game.Tests.Shop;

/// <summary>The general store screen built from its template, against the development server's store.</summary>
public sealed class GeneralStoreScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own kit and Dispose closes it afterwards.
    /// </summary>
    private readonly StoreKit kit = new();

    private static ManagerCS Hub => StoreKit.Hub;

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Hub flags that steer the opening, such as the asked tab or the shortage mark, have to be set
    /// before this call.
    /// </summary>
    private GeneralStoreUI Open()
    {
        kit.Ui.ChangeUI(UIState.GeneralStore);
        // The state alone is not enough: tests index into Tabs and Rows straight away, so the wait
        // also needs the screen component with at least one tab built.
        kit.F.Pump(() => kit.Ui.State == UIState.GeneralStore && kit.Ui.CurStateObject?.GetComponent<GeneralStoreUI>() is { Tabs.Count: > 0 }, what: "the store");
        kit.F.E.Frames(3);
        return kit.Ui.CurStateObject!.GetComponent<GeneralStoreUI>()!;
    }

    /// <summary>
    /// Single makes a missing or doubly listed product fail the test. The search runs anew on each
    /// call, so it sees the rows of the tab now shown.
    /// </summary>
    private static GeneralStoreProductList Row(GeneralStoreUI store, int pidx) => store.Rows.Single(r => r.ProductInfo?.pIdx == pidx);

    [Fact]
    public void The_store_opens_on_the_asked_tab_and_lists_its_products_in_order()
    {
        Hub.storeTabType = GeneralStoreUI.eStoreTabType.Common;
        var store = Open();
        Assert.Equal(GeneralStoreUI.eStoreTabType.Dia, Hub.storeTabType); // the next opening starts on gems
        Assert.Equal(1, store.CurrentTab);
        Assert.Equal([101, 102, 103, 104, 105], store.Rows.Select(r => r.ProductInfo!.pIdx));
        Assert.Equal("general line", store.NPCSpeechLabel!.text);
        Assert.Equal(("Chest", "gold every 2 days", "[b]100"), (Row(store, 102).TitleLabel!.text, Row(store, 102).ExplainLabel!.text, Row(store, 102).PriceLabel!.text));
        store.Tabs[0].OnChangeTab();
        kit.F.E.Frames(2);
        Assert.Equal(0, store.CurrentTab);
        Assert.Equal([1, 2], store.Rows.Select(r => r.ProductInfo!.pIdx));
        Assert.Equal("$ 0.99", Row(store, 1).PriceDiaLabel!.text);
    }

    [Fact]
    public void Setting_the_store_up_puts_the_top_bar_on_the_gem_tab_before_any_tab_is_chosen()
    {
        var store = Open();
        var bar = kit.Ui.UIFinance!;
        var shop = TableManagerCS.instance.ShopExTable!;
        var kept = shop.commonCategory;
        // Starts the bar on a tab other than 0, so that the 0 expected below can only come from
        // Init.
        bar.SwitchStoreTab(3);
        shop.commonCategory = new(); // no tab to choose: only the set-up itself moves the bar
        try
        {
            store.Init();
            Assert.Equal(0, bar.SaveTab);
        }
        finally { shop.commonCategory = kept; }
        // With the categories back, the same call also chooses a tab, and the bar has to end on
        // that one.
        store.Init();
        kit.F.E.Frames(2);
        Assert.Equal(store.CurrentTab, bar.SaveTab); // then the chosen tab's own switch
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_opened_from_a_shortage_offer_locks_the_top_bars_inventory_and_menu(bool fromShortage)
    {
        Hub.IsEnoughCost = fromShortage;
        var store = Open();
        Assert.Equal(fromShortage, store.IsEnoughCost);
        Assert.False(Hub.IsEnoughCost); // consumed: the next opening is a plain one
        var bar = kit.Ui.UIFinance!;
        // Order sorts the buttons by enum value, so the check does not depend on the order in
        // which they were disabled.
        Assert.Equal(fromShortage ? [TopButton.Inventory, TopButton.Menu] : [], bar.DisabledButtons.Order());
    }

    [Fact]
    public void Golden_coupons_show_their_count_and_the_mode_shows_each_packs_bonus()
    {
        var store = Open();
        Assert.Equal(2, store.GoldenCouponCount);
        // Three sprites stand for the coupons: a count of 2 lights the first two and leaves the
        // third on the _B sprite.
        Assert.Equal(["Gold_coupon", "Gold_coupon", "Gold_coupon_B"], store.GoldenCouponList.Select(s => s.spriteName));
        store.OnClickGoldenCouponButton();
        Assert.True(Hub.bUseGoldenCoupon);
        Assert.Equal(("+25%", "300"), (Row(store, 2).GoldenCouponPercent!.text, Row(store, 2).GoldenCouponDiaValue!.text));
        Assert.True(Row(store, 2).GoldenCouponObj!.ActiveSelf);
        var button = store.GoldenCouponBtn!.Transform;
        // 30 frames of 0.02 seconds make 0.6 seconds, enough for the slide to reach its end.
        kit.F.E.Frames(30, 0.02f);
        Assert.Equal(-212f, button.LocalPosition.Y, 0.01f); // slid out while the mode is on
        store.OnClickGoldenCouponButton();
        Assert.False(Hub.bUseGoldenCoupon);
        kit.F.E.Frames(30, 0.02f);
        Assert.Equal(-226f, button.LocalPosition.Y, 0.01f); // and back
        store.OnClickGoldenCouponButton();
        // Only 0.1 seconds pass here against 0.6 above, so the tab change comes while the slide is
        // still under way.
        kit.F.E.Frames(5, 0.02f);
        store.ForcedTapChange(1);
        store.ForcedTapChange(0);
        Assert.False(Hub.bUseGoldenCoupon); // rebuilding the gem tab turns the mode off
        Assert.Equal(-226f, button.LocalPosition.Y, 0.01f); // and puts the button back at once, its tween stopped
        Assert.False(button.GameObject.GetComponent<Engine.Tweens.TweenPosition>()!.Enabled);
    }

    [Fact]
    public void Without_a_golden_coupon_the_coupon_button_leaves_the_mode_off()
    {
        var store = Open();
        Hub.GetShopCashProduct!.goldencoupon!.couponcnt = 0;
        // Changing the count does not redraw anything by itself; this call brings the sprites in
        // line with it.
        store.SetGoldenCoupon();
        Assert.Equal(["Gold_coupon_B", "Gold_coupon_B", "Gold_coupon_B"], store.GoldenCouponList.Select(s => s.spriteName));
        store.OnClickGoldenCouponButton();
        Assert.False(Hub.bUseGoldenCoupon);
        Assert.False(Row(store, 2).GoldenCouponObj!.ActiveSelf);
        // Waits as long as a full slide takes, so a button that had wrongly started to move would
        // be seen away from -226.
        kit.F.E.Frames(30, 0.02f);
        Assert.Equal(-226f, store.GoldenCouponBtn!.Transform.LocalPosition.Y, 0.01f); // the button stays in
    }

    [Fact]
    public void Holding_or_clicking_a_product_icon_shows_what_it_gives()
    {
        var store = Open();
        var popups = PopupManager.instance;
        // a gem pack shows gems, with no amount
        EventDelegate.Execute(Row(store, 1).ProductInfoTrigger!.onPress);
        var info = popups.Get<PopupItemInfo>(ePopupType.ItemInfo)!;
        Assert.Equal((RewardType.Gems, 0), (info.Reward!.type, info.Reward.v1));
        popups.RemovePopup(ePopupType.ItemInfo);
        store.ForcedTapChange(1);
        kit.F.E.Frames(2);
        var gold = Row(store, 101);
        EventDelegate.Execute(gold.ProductInfoTrigger!.onPress);
        info = popups.Get<PopupItemInfo>(ePopupType.ItemInfo)!;
        Assert.Equal((RewardType.Gold, 10000), (info.Reward!.type, info.Reward.v1));
        popups.RemovePopup(ePopupType.ItemInfo);

        var tables = TableManagerCS.instance;
        var hero = new HeroBases { uidx = 9001, g_index = "hero_9001" };
        var piece = new EquipItemAbility { uidx = 9101 };
        tables.HeroTable!.bases = [hero];
        tables.EquipItemTable!.ItemAbilities = [piece];
        // A null in opens means that no popup may appear; onClick tells which of the trigger's two
        // handler lists must carry the action.
        var cases = new (RewardType type, int v1, ePopupType? opens, bool onClick)[]
        {
            (RewardType.Hero, hero.uidx, ePopupType.HeroInfo, true),
            (RewardType.Hero, -1, null, true), // no such hero
            (RewardType.Equip, piece.uidx, ePopupType.EquipmentUnknownInfo, false),
            (RewardType.Equip, -1, null, false),
            (RewardType.None, 0, null, false),
        };
        foreach (var (type, v1, opens, onClick) in cases)
        {
            gold.ProductInfo!.rewardType = (int)type;
            gold.ProductInfo.reward_v1 = v1;
            // Rebuilds the handlers from the reward just written into the row's product.
            gold.SetPressPopup();
            var trigger = gold.ProductInfoTrigger;
            // The unused list must be empty, which also shows that the last case's handler is
            // gone: the first Equip case follows two Hero cases that use onClick.
            Assert.Empty(onClick ? trigger.onPress : trigger.onClick);
            EventDelegate.Execute(onClick ? trigger.onClick : trigger.onPress);
            ePopupType[] infos = [ePopupType.HeroInfo, ePopupType.EquipmentUnknownInfo, ePopupType.ItemInfo];
            // Looks for all three popup kinds, so a wrong popup fails the case as well as a
            // missing one.
            Assert.Equal(opens is { } o ? [o] : [], infos.Where(k => popups.Get<PopupBase>(k) is not null));
            // A popup left open would be counted again in the next case.
            if (opens is { } t) popups.RemovePopup(t);
        }
    }

    [Fact]
    public void A_product_bought_through_the_buy_popup_waits_out_its_rebuy_time()
    {
        Hub.storeTabType = GeneralStoreUI.eStoreTabType.Common;
        var store = Open();
        var gold = kit.Purse.gold;
        Row(store, 102).OnClickBuyBtn();
        var popup = PopupManager.instance.Get<PopupBuyProduct>(ePopupType.BuyProduct)!;
        Assert.Equal(("Chest", "Buy it?", "[b]100"), (popup.ProductLabel!.text, popup.ExplainLabel!.text, popup.PriceLabel!.text));
        popup.OnClickBuyBtn();
        kit.Settle();
        Assert.Equal(gold + 25000, kit.Purse.gold);
        var row = Row(store, 102);
        Assert.True(row.isRestrictProduct);
        Assert.False(row.BuyBtn!.isEnabled);
        // three seconds left on the clock: the countdown runs out and the row can be bought again
        var clock = ClientTime.Now;
        var now = new DateTime(2026, 12, 28, 10, 0, 0);
        // The delegate reads the local variable on each call, so advancing now moves the client's
        // clock. It is static, hence the restore in the finally block.
        ClientTime.Now = () => now;
        try
        {
            Hub.SetStorePurchaseTimer(102, 3);
            // Each round moves the clock one second and runs 50 frames of 0.02 seconds, keeping
            // both in step. Four rounds end at 10:00:04, one second past the three-second timer.
            for (var second = 0; second < 4; second++)
            {
                now = now.AddSeconds(1);
                kit.F.E.Frames(50, 0.02f);
            }
        }
        finally
        {
            ClientTime.Now = clock;
        }
        Assert.False(row.isRestrictProduct);
        Assert.True(row.BuyBtn.isEnabled);
        Assert.Equal("gold every 2 days", row.ExplainLabel!.text);
    }
}
