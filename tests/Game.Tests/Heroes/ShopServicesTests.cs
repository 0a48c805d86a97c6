/*
 * Checks the shared manager's rules around spending: whether a cost can be paid and what the
 * player is told if not, which store tab opens, how discount festivals change prices, how storage
 * limits apply, and how received money and missions are merged. The constructor starts each test
 * with an empty purse, no festival and a handful of short texts. Tests then call the manager
 * directly and read the outcome from its return value, from the shared game data, or from Shown,
 * which turns the open popup into a short string. For festivals the order matters:
 * SetDiscountEventInfo selects one for a request, GetDiscountPrice then applies it, and
 * IsDiscountEventSync confirms or ends it.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.Tests.UI;
using Game.UI.Framework;
using Game.Screens.Shop.Store;

namespace Game.Tests.Heroes;

public sealed class ShopServicesTests : IDisposable
{
    private readonly UiKit k = new();

    /// <summary>
    /// A new lobby answer starts with no money, so even a cost of 1 is a shortage. Most texts are a
    /// letter and their own key, so an expected value such as M329 tells which table and key the
    /// message came from.
    /// </summary>
    public ShopServicesTests()
    {
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.SecondFinanceList.Clear();
        ApplicationData.DeviceCountry = "KR";
        GameConstraints.bShopGoldOffJP = 0;
        ManagerCS.DiscountEventDesc = null;
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n24,S24\n51,S51\n52,S52\n363,S363\n434,short of {0}\n");
        QMLocalization.LoadAllCSV("mainlobby", "KEY,US\n329,M329\n330,M330\n331,M331\n");
        QMLocalization.LoadAllCSV("towerReady", "KEY,US\n174,T174\n");
        QMLocalization.LoadAllCSV("arenaReady", "KEY,US\n30,A30\n");
        QMLocalization.LoadAllCSV("GuildUI", "KEY,US\n508,G508\n");
        QMLocalization.LoadAllCSV("SecondaryFinance", "KEY,US\n7,Moon Dust\n");
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n42,changed\n43,ended\n");
        QMLocalization.LocalizeFilesLoad = true;
        // Links finance item 9 to text 7, which is how Moon Dust gets into the shortage notice.
        TableManagerCS.instance.SecondaryFinanceTable!.pList = [new pListData { uidx = 9, nameCSV = 7 }];
    }

    public void Dispose() => k.Dispose();

    /// <summary>
    /// Looks at the notice first, so a living notice hides whatever popup is open beneath it. A
    /// two-button popup reads as an offer and a PopupCommon of another kind as a message. Popups of
    /// other classes give "none" as well, so tests that expect one check its type instead.
    /// </summary>
    private static string Shown()
    {
        var popups = PopupManager.instance;
        if (popups.NoticePopup is { } notice && notice.Alive()) return "notice " + notice.MainText;
        return popups.CurrentPopup switch
        {
            PopupCommon c => (c.PopupKind == PopupCommon.Type.TwoBtn ? "offer " : "message ") + c.MainText!.text,
            _ => "none",
        };
    }

    // every shortage is refused and tells the player why; the main currencies offer the store
    [Theory]
    [InlineData(RewardType.Gold, "KR", 0, "offer M329")]
    [InlineData(RewardType.Gold, "JP", 1, "notice S363")]
    [InlineData(RewardType.Gold, "JP", 0, "offer M329")]
    [InlineData(RewardType.Gems, "KR", 0, "offer M330")]
    [InlineData(RewardType.Clover, "KR", 0, "notice S24")]
    [InlineData(RewardType.TowerRushTicket, "KR", 0, "offer T174")]
    [InlineData(RewardType.Ruby, "KR", 0, "notice M331")]
    [InlineData(RewardType.FinanceItem, "KR", 0, "notice short of Moon Dust")]
    [InlineData(RewardType.WorldArenaTicket, "KR", 0, "offer A30")]
    [InlineData(RewardType.GuildRaidTicket, "KR", 0, "message G508")]
    public void A_cost_above_the_balance_is_refused_with_its_own_reaction(RewardType type, string country, int goldOffJp, string expected)
    {
        ApplicationData.DeviceCountry = country;
        // This switch matters to the gold cases: with country JP and the value 1 a gold shortage
        // gets a plain notice, while with JP and 0 the store is offered as elsewhere.
        GameConstraints.bShopGoldOffJP = goldOffJp;
        // For a finance item the first number is the item and the second the amount, so this asks
        // for one of item 9. For the other types the first number is already the amount.
        Assert.False(ManagerCS.instance.CheckEnoughCost(type, type == RewardType.FinanceItem ? 9 : 1, 1));
        Assert.Equal(expected, Shown());
    }

    [Theory]
    [InlineData(RewardType.Gems, GeneralStoreUI.eStoreTabType.Dia)]
    [InlineData(RewardType.Gold, GeneralStoreUI.eStoreTabType.Common)]
    [InlineData(RewardType.TowerRushTicket, GeneralStoreUI.eStoreTabType.Common)]
    [InlineData(RewardType.WorldArenaTicket, GeneralStoreUI.eStoreTabType.Common)]
    public void A_shortage_offer_taken_opens_the_store_on_the_tab_of_the_missing_currency(RewardType type, GeneralStoreUI.eStoreTabType tab)
    {
        var hub = ManagerCS.instance;
        hub.storeTabType = GeneralStoreUI.eStoreTabType.Clover; // none of the offers' tabs
        Assert.False(hub.CheckEnoughCost(type, 1));
        var offer = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        // Accepts the offer as the player would. That selects the tab and also leaves IsEnoughCost
        // true, although the check that raised the offer had failed.
        offer.CallBackButton();
        Assert.Equal(tab, hub.storeTabType);
        Assert.True(hub.IsEnoughCost);
    }

    // the top bar's store button opens the tab that sells the currency of the icon pressed
    [Theory]
    [InlineData(UIFinaceController.ProductType.PVPKey, GeneralStoreUI.eStoreTabType.Clover)]
    [InlineData(UIFinaceController.ProductType.PVEKey, GeneralStoreUI.eStoreTabType.Common)]
    [InlineData(UIFinaceController.ProductType.TowerInfiniteTicket, GeneralStoreUI.eStoreTabType.Common)]
    [InlineData(UIFinaceController.ProductType.Gold, GeneralStoreUI.eStoreTabType.Common)]
    [InlineData(UIFinaceController.ProductType.GuildRaidTicket, GeneralStoreUI.eStoreTabType.Dia)]
    [InlineData(UIFinaceController.ProductType.Clover, GeneralStoreUI.eStoreTabType.Dia)]
    [InlineData(UIFinaceController.ProductType.Dia, GeneralStoreUI.eStoreTabType.Dia)]
    public void A_top_bar_icon_names_the_store_tab_that_sells_it(UIFinaceController.ProductType icon, GeneralStoreUI.eStoreTabType tab) =>
        Assert.Equal(tab, ManagerCS.instance.GetProductTypeToStoreTabType(icon));

    [Fact]
    public void A_purchase_record_carries_the_devices_and_the_games_languages_and_no_hardware_ids()
    {
        // The language and country values are static, so they are saved here and restored in the
        // finally block.
        var saved = (ApplicationData.DeviceLanguage_Lower, ApplicationData.ClientLanguage_Lower, ApplicationData.DeviceCountry);
        try
        {
            (ApplicationData.DeviceLanguage_Lower, ApplicationData.ClientLanguage_Lower, ApplicationData.DeviceCountry) = ("fr", "ko", "FR");
            // The hardware fields start out filled, so finding them empty afterwards proves that
            // they were cleared and not merely left unset.
            var record = new ConfirmPurchaseCashProductRequestParameter { mac = "x", mdn = "x", androidid = "x", udid = "x" };
            ManagerCS.instance.Store.SetCashRequestGeneralData(record);
            // The device language fills both device_language and language, while game_language
            // takes the client's. The three sample values differ, so a mix-up between them would
            // show.
            Assert.Equal(("fr", "fr", "ko", "FR"), (record.device_language, record.language, record.game_language, record.country));
            Assert.Equal(("", "", "", ""), (record.mac, record.mdn, record.androidid, record.udid));
            Assert.Equal(ApplicationData.MarketType, record.mkt);
        }
        finally
        {
            (ApplicationData.DeviceLanguage_Lower, ApplicationData.ClientLanguage_Lower, ApplicationData.DeviceCountry) = saved;
        }
    }

    [Fact]
    public void Equal_balances_pass_silently_and_types_without_a_balance_always_pass()
    {
        var f = GameData.EnterLobby!.finance;
        f.gold = 500;
        // Paid and free gems count together: 30 + 20 covers a price of exactly 50.
        f.cash = 30;
        f.freecash = 20;
        GameData.SecondFinanceList.Add(new ItemArticle { idx = 9, cnt = 4 });
        var hub = ManagerCS.instance;
        Assert.True(hub.CheckEnoughCost(RewardType.Gold, 500));
        Assert.True(hub.CheckEnoughCost(RewardType.Gems, 50));
        Assert.True(hub.CheckEnoughCost(RewardType.FinanceItem, 9, 4));
        // Asks for 5 of an item of which 4 are owned. CheckCostValue answers without a popup,
        // which the final "none" confirms; CheckEnoughCost would also have told the player.
        Assert.False(hub.CheckCostValue(RewardType.FinanceItem, 9, 5));
        Assert.True(hub.CheckEnoughCost(RewardType.Costume, 999_999));
        Assert.True(hub.CheckEnoughCost(RewardType.FinanceItem, 9)); // the one-value form asks for nothing of the item
        Assert.Equal("none", Shown());
    }

    [Fact]
    public void Storage_checks_count_the_owned_heroes_and_a_full_storage_only_shows_the_notice()
    {
        GameData.Heroes.Clear();
        // Eight heroes with room for ten: two more make exactly 10 and fit, three more make 11 and
        // are refused with the inventory popup.
        GameData.Heroes.AddRange(Enumerable.Range(1, 8).Select(i => new HeroCompanion { manidx = i }));
        GameData.EnterLobby!.heroMaxCapacity = 10;
        var hub = ManagerCS.instance;
        Assert.True(hub.CheckHeroCount(2));
        Assert.False(hub.CheckHeroInventory(3));
        Assert.IsType<PopupNotEnoughInventory>(PopupManager.instance.CurrentPopup);
        // At the highest capacity there is nothing left to buy, so the expand call shows a notice
        // with the limit in place of its popup.
        GameData.EnterLobby.heroMaxCapacity = GameConstraints.MaxHeroCabinets;
        QMLocalization.LoadAllCSV("Hero_Equip", "KEY,US\n46,at most {0}\n");
        hub.ExpandHeroStoragePopup();
        Assert.Equal("notice at most 500", Shown());
        GameData.Heroes.Clear();
    }

    /// <summary>
    /// The rate is in thousandths and the amount taken off is cut to a whole number: 1000 at 150
    /// loses 150, and 999 loses 149, so both end at 850. A rate of 0 leaves the price alone, but
    /// the festival still counts as in progress.
    /// </summary>
    [Theory]
    [InlineData(1000, 150, 850)]
    [InlineData(999, 150, 850)] // 999 − trunc(149.85)
    [InlineData(1, 500, 1)] // trunc(0.5) is nothing off
    [InlineData(500, 0, 500)]
    public void A_festival_takes_the_truncated_per_mille_off(int price, int rate, int expected)
    {
        ManagerCS.DiscountEventDesc = new ManagerCS.DiscountEvtDesc { evtidx = 3, discountRate = rate };
        Assert.Equal(expected, ManagerCS.instance.GetDiscountPrice(price));
        Assert.Equal((3, true), (ManagerCS.instance.Getdfevtidx(), ManagerCS.instance.GetbProgressDF()));
    }

    [Fact]
    public void A_festival_applies_only_to_its_request_and_a_stale_answer_ends_it_and_is_dropped()
    {
        var hub = ManagerCS.instance;
        GameData.EnterLobby!.disfestivals =
        [
            new DiscountFestival { evtidx = 4, RemainTimeSec = 60, contents = [new DiscountContent { evtidx = 4, category = DiscountCategory.EQUIP, protocol_id = PacketType.CommitEquipCraftingRequestParameter, discountrate = 150 }] },
        ];
        // The festival covers crafting, not enchanting, so nothing is selected: the index is 0 and
        // the price stays at 500.
        hub.SetDiscountEventInfo(DiscountCategory.EQUIP, PacketType.EnchantingEquipRequestParameter, false);
        Assert.Equal((0, 500), (hub.Getdfevtidx(), hub.GetDiscountPrice(500)));
        // Now both category and request match, so festival 4 is selected and 150 thousandths come
        // off 1000.
        hub.SetDiscountEventInfo(DiscountCategory.EQUIP, PacketType.CommitEquipCraftingRequestParameter, false);
        Assert.Equal((4, 850), (hub.Getdfevtidx(), hub.GetDiscountPrice(1000)));
        var label = new GameObject("price").AddComponent<Engine.UI.UILabel>();
        // Hands over the label with its reduced and full price, which lets the manager write 1000
        // back when the festival ends.
        hub.SetDiscountEventLabel(label, 850, 1000);
        Assert.True(hub.IsDiscountEventSync(DiscountCategory.EQUIP, PacketType.CommitEquipCraftingRequestParameter, false, null, null));
        // The same call with true as its third argument reports a stale festival: it returns
        // false, shows the ended message, deselects the festival and restores the full price.
        Assert.False(hub.IsDiscountEventSync(DiscountCategory.EQUIP, PacketType.CommitEquipCraftingRequestParameter, true, null, null));
        Assert.Equal("message ended", Shown());
        Assert.Equal((0, 1000), (hub.Getdfevtidx(), hub.GetDiscountPrice(1000)));
        Assert.Equal("1000", label.text); // the full price is back
        // During this tutorial the call that failed above passes, so a stale festival does not
        // interrupt the tutorial.
        TutorialManager.instance.CurrentTutorial = TutorialID.Evolution;
        Assert.True(hub.IsDiscountEventSync(DiscountCategory.EQUIP, PacketType.CommitEquipCraftingRequestParameter, true, null, null));
    }

    [Fact]
    public void A_festival_ends_after_its_seconds_of_frame_time()
    {
        var hub = ManagerCS.instance;
        GameData.EnterLobby!.disfestivals =
            [new DiscountFestival { evtidx = 2, RemainTimeSec = 2, contents = [new DiscountContent { evtidx = 2, category = DiscountCategory.HERO, protocol_id = PacketType.HeroExpObtainRequestParameter, discountrate = 100 }] }];
        hub.SetDiscountEventInfo(DiscountCategory.HERO, PacketType.HeroExpObtainRequestParameter, false);
        // The festival has two seconds. It is still on after 100 frames and gone after 130, which
        // fits steps of a sixtieth of a second: about 1.67 and 2.17 seconds. When it ends it also
        // leaves the lobby's list.
        k.E.Frames(100);
        Assert.Equal(2, hub.Getdfevtidx());
        k.E.Frames(30);
        Assert.Equal(0, hub.Getdfevtidx());
        Assert.Empty(GameData.EnterLobby.disfestivals);
    }

    [Fact]
    public void Merges_replace_the_money_in_place_and_append_mission_ids()
    {
        var hub = ManagerCS.instance;
        var finance = GameData.EnterLobby!.finance;
        // Starts at 900 so that replacing and adding give different results: 100 if replaced, 1000
        // if added. The finance object itself has to remain the same, because other code may hold
        // a reference to it.
        finance.cash = 900;
        hub.SetReceiveFinaceDataToUI(new FinanceParameter { cash = 100, gold = 7 });
        Assert.Same(finance, GameData.EnterLobby.finance);
        Assert.Equal((100L, 7L), ((long)finance.cash, finance.gold));
        var arena = GameData.EnterLobby.arena_finance;
        // A null answer leaves the arena balance object in place.
        hub.SetReceiveArenaFinaceDataToUI(null);
        Assert.Same(arena, GameData.EnterLobby.arena_finance);
        hub.MissionData.Clear();
        // Missions come in two forms, as wrapped numbers and as plain integers. Both append to the
        // same list, and a repeated number is kept, giving 5 twice.
        hub.SetReceiveMissionDataToUI([new Numeric32 { value = 5 }]);
        hub.SetReceiveMissionDataToUI(new List<int> { 5 });
        Assert.Equal([5, 5], hub.MissionData.Select(m => m.value));
        // With no coupon 3 known, the check says false and the list comes back empty, not null.
        Assert.False(hub.CheckOptionalCouponRewardList(3));
        Assert.Empty(hub.GetOptionalCouponRewardList(3));
    }
}
