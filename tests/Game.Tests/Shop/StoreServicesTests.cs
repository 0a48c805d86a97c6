/*
 * Runs the client's store logic through the shared Hub and reads the results from the hub, the
 * lobby data in GameData, popups and labels. Time comes from a replaced ClientTime.Now, so a
 * countdown moves only when a test advances the field now and calls the matching update method.
 * Purchases go to the kit's development server, and kit.Settle must run before their effects are
 * checked. Some tests register a handler of their own to fix the server's answer. Hub, lobby and
 * clock are static state, so Dispose and the finally blocks put back what the tests replaced or
 * added.
 */
using DevServer;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Tests.Shop;

/// <summary>The store countdowns on an injected clock, the general product buying and the festival's price labels.</summary>
public sealed class StoreServicesTests : IDisposable
{
    private readonly StoreKit kit = new();
    private DateTime now = new(2026, 12, 28, 10, 0, 0);
    /// <summary>
    /// Saved by a field initialiser, which runs before the constructor body, so it holds the clock
    /// that was in place before the swap.
    /// </summary>
    private readonly Func<DateTime> clock = ClientTime.Now;

    private static ManagerCS Hub => StoreKit.Hub;

    /// <summary>
    /// The lambda reads the field at each call, so assigning now moves the client's clock at once.
    /// </summary>
    public StoreServicesTests() => ClientTime.Now = () => now;

    /// <summary>
    /// Puts back static state that would otherwise reach the next test: the clock first, then the
    /// festival chosen by the discount tests, and the kit last.
    /// </summary>
    public void Dispose()
    {
        ClientTime.Now = clock;
        ManagerCS.DiscountEventDesc = null;
        kit.Dispose();
    }

    [Fact]
    public void Store_countdowns_follow_the_clock_into_the_cached_products_and_stop_at_zero()
    {
        // The same object sits in the cached list below, so reading limited shows what the hub
        // wrote into its cache.
        var limited = new ShopRestrictProductInfo { pidx = 9, remainsec = 10 };
        Hub.GetShopCashProduct = new GetShopCashProudctResult { srpilist = [limited], freelist = [new ShopRestrictProductInfo { pidx = 7, remainsec = 5 }] };
        Hub.SetStorePurchaseTimer(9, 10);
        Hub.SetStorePurchaseTimer_Free(7, 5);
        Hub.SetStorePurchaseTimer(9, 0); // no seconds: the running countdown is left alone
        now = now.AddSeconds(0.5);
        Hub.UpdateStorePurchaseTimer();
        // Remaining time is cut to whole seconds: 10 - 0.5 = 9.5 gives 9, and 5 - 0.5 = 4.5 gives
        // 4.
        Assert.Equal((9, 4), (limited.remainsec, Hub.GetShopCashProduct.freelist[0].remainsec));
        now = now.AddSeconds(11);
        Hub.UpdateStorePurchaseTimer();
        // 11.5 seconds have now passed, more than either countdown had, and the values stop at 0
        // instead of going negative.
        Assert.Equal((0, 0), (limited.remainsec, Hub.GetShopCashProduct.freelist[0].remainsec));
        Hub.SetStorePurchaseTimer(9, 30); // the same product again: one countdown, restarted
        Assert.Single(Hub.storePurchaseTimer);
        // Starting a countdown writes the seconds into the cached product straight away, with no
        // update call in between.
        Assert.Equal(30, limited.remainsec);
    }

    [Fact]
    public void A_premium_package_bought_in_the_run_counts_down_and_leaves_its_list_when_it_ends()
    {
        GameData.EnterLobby!.newpremiumcabinet.Add(new PremiumCabinetDesc { evtidx = 1, remainsec = -1 });
        GameData.EnterLobby.premiumcabinet.Add(new PremiumCabinetDesc { evtidx = 2, remainsec = 0 });
        // The bought package is expected in newpremiumcabinet as well as in the timer list; the
        // assertions below look for it in both.
        Hub.SetPremiumPackage(CashProductCategory.NewPremium, new PremiumCabinetDesc { evtidx = 22, remainsec = 3 });
        Assert.Equal([2, 22], Hub.GetActivePremiumCabinetList().Select(p => p.evtidx)); // 0 stays, -1 goes
        now = now.AddSeconds(1.5);
        Hub.UpdatePackageTimer();
        // 3 - 1.5 = 1.5 seconds remain, cut to 1.
        Assert.Equal(1, GameData.EnterLobby.newpremiumcabinet.Find(p => p.evtidx == 22)!.remainsec);
        now = now.AddSeconds(2);
        Hub.UpdatePackageTimer();
        // After 3.5 of its 3 seconds the entry is removed together with its timer, unlike a store
        // product, which stays listed at 0.
        Assert.DoesNotContain(GameData.EnterLobby.newpremiumcabinet, p => p.evtidx == 22);
        Assert.Empty(Hub.PremiumPackageTimer);
    }

    /// <summary>
    /// Step 1 is already taken and step 2 needs level 5, so level 4 has nothing to collect and
    /// level 5 does. The Premium category must answer false with the very same data.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_growth_package_has_a_reward_once_the_level_reaches_an_untaken_step(int level, bool ready)
    {
        GameData.EnterLobby!.curPlayerLevelInfo.curLv = level;
        GameData.EnterLobby.growthcashtakeinfo = new GrowthCashPackageRewardTakeState
        {
            bBuy = true, tlist = [new() { orderid = 1, playerlevel = 1, bTake = true }, new() { orderid = 2, playerlevel = 5 }],
        };
        Assert.Equal(ready, Hub.CheckGrowthPackageTakeReward(CashProductCategory.GrowthCash));
        Assert.False(Hub.CheckGrowthPackageTakeReward(CashProductCategory.Premium));
    }

    /// <summary>
    /// Single throws when a number is missing from the shop table or listed twice, so a change in
    /// the table data shows up here.
    /// </summary>
    private static ShopExTable.ProductInfo Product(int pidx) => TableManagerCS.instance.ShopExTable!.commonShop!.Single(p => p.pIdx == pidx);

    [Fact]
    public void A_gold_product_is_paid_with_gems_and_its_rebuy_wait_starts_at_once()
    {
        var start = kit.Purse;
        var (gold, gems) = (start.gold, StoreKit.Gems(start));
        // Starts with an empty cache, so the entry found later can only come from this purchase.
        Hub.GetShopCashProduct = new GetShopCashProudctResult();
        Hub.BuyGeneralProduct(Product(102));
        kit.Settle();
        var sent = kit.Last<BuyGoldByGemRequestParameter>(PacketType.BuyGoldByGemRequestParameter);
        Assert.Equal((102, Product(102).spendType), (sent.buyProductNo, sent.spendtype)); // the currency the row is paid in
        Assert.Equal((gold + 25000, gems - 100), (kit.Purse.gold, StoreKit.Gems(kit.Purse)));
        // The lobby's copy of the finance must match the server's account after the answer is
        // applied.
        Assert.Equal(kit.Purse.gold, GameData.EnterLobby!.finance.gold);
        var entry = Hub.GetShopCashProduct.srpilist.Single();
        // The wait is 2880 minutes written in seconds, 172800. It is still whole because the test
        // clock has not moved.
        Assert.Equal((1, 102, 2880 * 60), (entry.category, entry.pidx, entry.remainsec));
        Assert.NotNull(Hub.GetStorePurchaseTimer(102));
        // bought again before the wait ends: the server refuses, nothing is charged
        Hub.BuyGeneralProduct(Product(102));
        kit.Settle();
        Assert.Equal(gems - 100, StoreKit.Gems(kit.Purse));
    }

    [Fact]
    public void A_playing_key_bought_starts_its_rebuy_countdown_and_it_counts_down_on_the_clock()
    {
        Hub.GetShopCashProduct = new GetShopCashProudctResult();
        // The answer is fixed at 600 seconds and returns the current purse, so this test depends
        // on the countdown alone and not on a price.
        kit.F.Server.Register<BuyPlayingEnergyByGemRequestParameter, BuyPlayingEnergyByGemResultParameter>((_, _) =>
            DevReply.Ok(new BuyPlayingEnergyByGemResultParameter { finance = kit.Purse, remainsec = 600 }));
        Hub.BuyGeneralProduct(Product(103));
        kit.Settle();
        var entry = Hub.GetShopCashProduct.srpilist.Single();
        Assert.Equal((1, 103, 600), (entry.category, entry.pidx, entry.remainsec));
        Assert.NotNull(Hub.GetStorePurchaseTimer(103));
        now = now.AddSeconds(100.5);
        Hub.UpdateStorePurchaseTimer();
        // 600 - 100.5 = 499.5, cut to 499.
        Assert.Equal(499, entry.remainsec);
    }

    [Fact]
    public void Heroes_and_equipment_bought_in_the_direct_shop_join_the_account()
    {
        // These lists are static and the assertions compare their whole content, so they must be
        // empty beforehand. The finally block empties them again even when an assertion fails.
        GameData.Heroes.Clear();
        GameData.Items.Clear();
        try
        {
            kit.F.Server.Register<DirectBuyShopCommonRequest, DirectBuyShopCommonResult>((_, _) => DevReply.Ok(new DirectBuyShopCommonResult
            {
                finance = kit.Purse, addheroes = [new HeroCompanion { manidx = 9101, idx = 1001, lv = 1 }], addequip = [new EquipItemContext { manidx = 9201, idx = 11001 }],
            }));
            Hub.BuyGeneralProduct(Product(105));
            kit.Settle();
            Assert.Equal([9101L], GameData.Heroes.Select(h => h.manidx));
            Assert.Equal([9201L], GameData.Items.Select(p => p.manidx));
        }
        finally
        {
            GameData.Heroes.Clear();
            GameData.Items.Clear();
        }
    }

    [Fact]
    public void A_buff_pack_bought_twice_replaces_the_buffs_seconds()
    {
        // A buff with 10 seconds left is already running when the pack is bought. The expected
        // 3600 is the pack's own time, not 3610, and Single shows that no second entry was added.
        GameData.EnterLobby!.playerbufflist.Add(new PlayerBuffDesc { no = 1, remainsecs = 10 });
        Hub.BuyGeneralProduct(Product(104));
        kit.Settle();
        Assert.Equal(3600, GameData.EnterLobby.playerbufflist.Single().remainsecs);
    }

    [Fact]
    public void A_shop_answer_refused_for_a_stale_daily_limit_reloads_the_limits()
    {
        // The purchase is refused with the limit mismatch, and the second handler supplies the
        // limits the client should fetch afterwards.
        kit.F.Server.Register<BuyGoldByGemRequestParameter, BuyGoldByGemResultParameter>((_, _) => DevReply.Error(ErrorCode.ProtocolDailyActiveLimit_Differ));
        kit.F.Server.Register<ProtocolDailyActiveLimitRequestParameter, ProtocolDailyActiveLimitResultParameter>((_, _) => DevReply.Ok(new ProtocolDailyActiveLimitResultParameter
        {
            bShopDailyBuyLimit = true, sdbl_RemainTimeSec = 600,
        }));
        Hub.BuyGeneralProduct(Product(101));
        kit.Settle();
        // The cast also checks the popup's kind. Its button callback is run by hand, and the
        // second Settle lets the resulting request be answered.
        var box = (PopupCommon)PopupManager.instance.CurrentPopup!;
        box.CallBackButton();
        kit.Settle();
        Assert.Equal(1, kit.Sent(PacketType.ProtocolDailyActiveLimitRequestParameter));
        Assert.True(Hub.bDailyActiveLimit);
    }

    /// <summary>A copy of a product row that gives a random coupon instead.</summary>
    private static ShopExTable.ProductInfo CouponProduct(int pidx, int coupon)
    {
        var row = Product(pidx);
        // Built as a new object because Product returns a row of the shared table, and editing
        // that would affect later tests. Category and funcid are kept, so the purchase still
        // follows the row's usual route.
        return new ShopExTable.ProductInfo
        {
            pIdx = row.pIdx, category = row.category, funcid = row.funcid, spendType = row.spendType, spend_v1 = row.spend_v1,
            rewardType = (int)RewardType.RandomCoupon, reward_v1 = coupon, reward_v2 = 1,
        };
    }

    /// <summary>
    /// Coupon type 2 fills the equipment storage and type 1 the hero storage. In each case only
    /// that storage is full, so the popup must name the right one.
    /// </summary>
    [Theory]
    [InlineData(2, PopupNotEnoughInventory.InventoryType.Equipment)]
    [InlineData(1, PopupNotEnoughInventory.InventoryType.Hero)]
    public void A_random_coupon_product_waits_for_room_in_the_storage_its_coupon_fills(int couponType, PopupNotEnoughInventory.InventoryType full)
    {
        var table = TableManagerCS.instance.RandomCouponTable!;
        var coupons = table.couponlist ??= new();
        var coupon = new RandomCouponInfo { uidx = 9001, coupontype = couponType };
        coupons.Add(coupon);
        try
        {
            var lobby = GameData.EnterLobby!;
            // Capacity equal to the current count means no room; the other storage gets five free
            // places.
            lobby.heroMaxCapacity = GameData.Heroes.Count + (full == PopupNotEnoughInventory.InventoryType.Hero ? 0 : 5);
            lobby.itemMaxCapacity = GameData.Items.Count + (full == PopupNotEnoughInventory.InventoryType.Equipment ? 0 : 5);
            var (sent, gold) = (kit.Sent(PacketType.DirectBuyShopCommonRequest), kit.Purse.gold);
            Hub.BuyGeneralProduct(CouponProduct(105, coupon.uidx));
            kit.Settle();
            Assert.Equal(full, Assert.IsType<PopupNotEnoughInventory>(PopupManager.instance.CurrentPopup).eType);
            // The check happens before anything is sent: the request count and the gold are both
            // unchanged.
            Assert.Equal((sent, gold), (kit.Sent(PacketType.DirectBuyShopCommonRequest), kit.Purse.gold));
            // one free place is room enough
            lobby.heroMaxCapacity++;
            // The full storage goes from 0 to 1 free place, which is enough for the purchase to be
            // sent.
            lobby.itemMaxCapacity++;
            Hub.BuyGeneralProduct(CouponProduct(105, coupon.uidx));
            kit.Settle();
            Assert.Equal(sent + 1, kit.Sent(PacketType.DirectBuyShopCommonRequest));
        }
        finally
        {
            // The coupon was added to the shared table, so it is removed even if an assertion
            // fails.
            coupons.Remove(coupon);
        }
    }

    /// <summary>
    /// No reward shows nothing, one shows a toast, and two or more share a single list, so three
    /// rewards still make one list popup.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(3, 0, 1)]
    public void A_bought_products_rewards_show_as_one_toast_or_one_list(int rewards, int toasts, int lists)
    {
        kit.F.Server.Register<DirectBuyShopCommonRequest, DirectBuyShopCommonResult>((_, _) => DevReply.Ok(new DirectBuyShopCommonResult
        {
            finance = kit.Purse,
            rewards = Enumerable.Range(1, rewards).Select(i => new RewardValueDesc { type = RewardType.Gold, v1 = 100 * i }).ToList(),
        }));
        // Counts popups by the end of their log line, so it depends on that wording. Counts taken
        // before the purchase are subtracted later, which leaves out popups made earlier.
        int Made(string kind) => kit.F.E.Log.Lines.Count(l => l.Message.EndsWith("[Make Popup] " + kind, StringComparison.Ordinal));
        var (toast, list) = (Made("SimpleReward"), Made("DetailReward"));
        // bought from a popup: it stays shown under the reward list
        var below = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)!;
        Hub.BuyGeneralProduct(Product(105));
        kit.Settle();
        Assert.Equal((toasts, lists), (Made("SimpleReward") - toast, Made("DetailReward") - list));
        Assert.True(below.GameObject.ActiveSelf);
        Assert.Equal(kit.Purse.gold, GameData.EnterLobby!.finance.gold);
    }

    [Fact]
    public void Festival_price_labels_switch_with_the_festival_and_only_while_a_badge_is_registered()
    {
        var hub = Hub;
        // The rate is per mille: 200 takes 20% off, which matches the label pairs below, 1000 to
        // 800 and 500 to 400.
        GameData.EnterLobby!.disfestivals =
            [new DiscountFestival { evtidx = 5, RemainTimeSec = 60, contents = [new DiscountContent { evtidx = 5, category = DiscountCategory.EQUIP, protocol_id = PacketType.CommitEquipCraftingRequestParameter, discountrate = 200 }] }];
        hub.SetDiscountEventInfo(DiscountCategory.EQUIP, PacketType.CommitEquipCraftingRequestParameter, false);
        var a = new GameObject("a").AddComponent<UILabel>();
        var b = new GameObject("b").AddComponent<UILabel>();
        var c = new GameObject("c").AddComponent<UILabel>();
        a.text = b.text = c.text = "1000";
        hub.SetDiscountEventLabel(a, 800, 1000);
        hub.SetDiscountEventLabel(b, 800, 1000);
        // Given other prices than a and b, so a mix-up between entries would show once b is gone.
        hub.SetDiscountEventLabel(c, 400, 500);
        kit.F.E.Frames(2);
        Assert.Equal("1000", a.text); // no badge yet: the labels are left alone
        var badge = new GameObject("badge");
        hub.SetDiscountEventTooltip(badge, false);
        // Removes the middle label while it is still registered. The next frames must cope with
        // it, and c must still get 400 and not b's 800.
        EngineObject.Destroy(b.GameObject);
        kit.F.E.Frames(2);
        Assert.Equal(("800", "400"), (a.text, c.text)); // each keeps its own texts after another's removal
        // Clearing the event number ends the festival: labels return to their full prices and the
        // badge is hidden.
        ManagerCS.DiscountEventDesc!.evtidx = 0;
        kit.F.E.Frames(2);
        Assert.Equal(("1000", "500", false), (a.text, c.text, badge.ActiveSelf));
    }

    // the badge shows the per-mille rate in percent as the player reads it
    [Theory]
    [InlineData(150, false, "15% off")]
    [InlineData(333, false, "33.3% off")]
    [InlineData(3, true, "-0.3%")]
    public void A_festival_badge_writes_the_rate_in_percent(int rate, bool circle, string expected)
    {
        // Supplies both texts the badge can use: key 110 for the plain badge and key 224, with its
        // leading minus, for the round one.
        QMLocalization.LoadAllCSV("heroEquip", "KEY,US\n110,{0}% off\n224,-{0}%\n");
        QMLocalization.LocalizeFilesLoad = true;
        GameData.EnterLobby!.disfestivals =
            [new DiscountFestival { evtidx = 5, RemainTimeSec = 60, contents = [new DiscountContent { evtidx = 5, category = DiscountCategory.EQUIP, protocol_id = PacketType.CommitEquipCraftingRequestParameter, discountrate = rate }] }];
        Hub.SetDiscountEventInfo(DiscountCategory.EQUIP, PacketType.CommitEquipCraftingRequestParameter, false);
        var badge = new GameObject("badge");
        var caption = new GameObject("caption").AddComponent<UILabel>();
        // The tooltip call receives only the badge, so the caption has to be its child for the
        // text to reach it.
        caption.Transform.SetParent(badge.Transform, false);
        Hub.SetDiscountEventTooltip(badge, circle);
        Assert.Equal(expected, caption.text);
    }
}
