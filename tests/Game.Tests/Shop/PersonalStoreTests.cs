/*
 * Runs the hidden store and the fortune-pig store popups against an in-process development server
 * and checks what the player sees, what the server charges and what the client's account data
 * holds afterwards. Most tests open a popup through the hub, let the kit settle so the server's
 * answer has arrived, then act on the popup's rows. Purchases go either through the server, with
 * the purse read back from it, or straight into the popup's Bought method with a hand-made answer,
 * which sends no purchase request. The game state is static and shared, so the kit must be built
 * first and disposed after each test.
 */
using DevServer;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Stores;
using Game.UI.Framework;

namespace Game.Tests.Shop;

/// <summary>The hidden and fortune-pig stores against the development server's offers.</summary>
public sealed class PersonalStoreTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the kit has already replaced
    /// GameData.EnterLobby and loaded its own texts when the constructor adds to them. xUnit
    /// creates the class anew for each test case, giving each its own kit.
    /// </summary>
    private readonly StoreKit kit = new();

    private static ManagerCS Hub => StoreKit.Hub;

    public PersonalStoreTests()
    {
        // The assertions depend on these formats: 171 gives "03:25:00", 472 gives "3/10" and 480
        // gives "2d 05:30". Changing a text here means changing the expected strings too.
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n171,{0}:{1}:{2}\n190,changed\n191,refresh for {0}?\n371,{0} gems\n372,{0} gold\n373,Buy {1} for {0}?\n472,{0}/{1}\n480,{0}d {1}:{2}\n489,The fortune pig has gone home.\n");
        // Raised so that the first test can see opening the hidden store clear it; with the flag
        // already false that check would prove nothing.
        GameData.EnterLobby!.bNewPersonalVendorProduct = true;
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The null-forgiving operator only silences the compiler: if the popup did not open, the test
    /// fails at its first use of the result.
    /// </summary>
    private static T Popup<T>(ePopupType type) where T : PopupBase => PopupManager.instance.Get<T>(type)!;

    [Fact]
    public void The_hidden_store_sells_an_offer_once_and_renews_early_for_gems()
    {
        Hub.OpenHiddenStorePopup();
        kit.Settle();
        var store = Popup<PopupHiddenStore>(ePopupType.HiddenStore);
        Assert.Equal([1, 2, 3, 4], store.Rows.Select(r => r.ProductNo));
        Assert.All(store.Rows, r => Assert.NotNull(r.IconPosition!.GetComponentInChildren<Game.UI.Framework.Icons.IconManageBase>())); // each offer as its reward's icon
        Assert.Equal(("03:25:00", "3/10", true), (store.TimeLabel!.text, store.RefreshCountLabel!.text, store.RefreshBtn!.isEnabled));
        Assert.False(GameData.EnterLobby!.bNewPersonalVendorProduct);

        // Purse is read from the server's account on each call, so the amount must be taken before
        // the purchase to compare against.
        var gold = kit.Purse.gold;
        store.Rows[1].OnClickBuyButton(); // 8 gems for 4000 gold
        var question = (PopupCommon)PopupManager.instance.CurrentPopup!;
        Assert.Contains("4000 gold", question.MainText!.text);
        // Clicking buy only raises the question; the purchase follows from its confirm button, and
        // the purse is checked once the request has settled.
        question.CallBackButton();
        kit.Settle();
        Assert.Equal(gold - 4000, kit.Purse.gold);
        Assert.True(store.Rows[1].SoldOutObject!.ActiveSelf);
        Assert.True(store.IsRefreshMission);
        // the same offer again: the server no longer sells it, nothing is charged or marked
        store.BuyProduct(store.Rows[1].ProductData!);
        kit.Settle();
        Assert.Equal(gold - 4000, kit.Purse.gold);

        // Paid and free gems are summed, so the check holds whichever of the two the server draws
        // the 20 from.
        var gems = StoreKit.Gems(kit.Purse);
        store.OnClickRefreshProductListBtn();
        ((PopupCommon)PopupManager.instance.CurrentPopup!).CallBackButton();
        kit.Settle();
        // The early renewal costs 20 gems, swaps offers 1 to 4 for 11 and 12, and takes one from
        // the count, 3/10 to 2/10.
        Assert.Equal(gems - 20, StoreKit.Gems(kit.Purse));
        Assert.Equal([11, 12], store.Rows.Select(r => r.ProductNo));
        Assert.Equal("2/10", store.RefreshCountLabel.text);
    }

    [Fact]
    public void A_bought_piece_is_shown_in_its_detail_popup_and_an_enchanting_item_as_a_reward()
    {
        var table = TableManagerCS.instance.EquipItemTable!;
        // The table belongs to a singleton that outlives this test, so the rows are kept here and
        // put back in the finally block even when an assertion fails.
        var rows = table.ItemAbilities;
        table.ItemAbilities = [new() { uidx = 21001, equiptype = EquipCategory.Weapon }, new() { uidx = 29001, equiptype = EquipCategory.Weapon, bSpecial = 1 }];
        try
        {
            Hub.OpenHiddenStorePopup();
            kit.Settle();
            var store = Popup<PopupHiddenStore>(ePopupType.HiddenStore);
            // A snapshot of the popups made so far; skipping that many later leaves just those the
            // purchase created.
            var before = LinkFixtureMade();
            store.Bought(false, new RewardValueDesc(RewardType.Equip, 21001, 1, 0), GameData.EnterLobby!.finance, [], [], [],
                [new EquipItemContext { manidx = 901, idx = 21001 }, new EquipItemContext { manidx = 902, idx = 29001 }],
                [], [], false);
            var made = LinkFixtureMade().Skip(before.Count).ToList();
            var detail = Assert.Single(made.OfType<Game.Screens.Shop.Equipment.PopupEquipmentDetailInfo>()); // the enchanting item comes as a reward instead
            Assert.Equal(901L, detail.ShownPiece?.manidx);
            Assert.Contains(GameData.Items, p => p.manidx == 901);
        }
        finally
        {
            table.ItemAbilities = rows;
        }
    }

    [Theory]
    [InlineData(1, 700, 1)] // a buff the player has gets the bought seconds added
    [InlineData(2, 600, 2)] // a new buff is appended
    public void A_bought_buff_lengthens_the_one_held_or_is_added(int no, int remainsecs, int count)
    {
        // One buff with 100 seconds left is held. Buying 600 seconds of buff 1 gives 100 + 600 =
        // 700 in the same entry; buying buff 2 leaves two entries, the new one at 600.
        GameData.EnterLobby!.playerbufflist = [new PlayerBuffDesc { no = 1, remainsecs = 100 }];
        Hub.OpenHiddenStorePopup();
        kit.Settle();
        var store = Popup<PopupHiddenStore>(ePopupType.HiddenStore);
        store.Bought(false, new RewardValueDesc(RewardType.PlayerBuffProducts, no, 600, 0), GameData.EnterLobby.finance, [], [], [], [], [], [], false);
        Assert.Equal(count, GameData.EnterLobby.playerbufflist.Count);
        Assert.Equal(remainsecs, GameData.EnterLobby.playerbufflist.Single(b => b.no == no).remainsecs);
    }

    [Theory]
    [InlineData(false, false, RewardType.RandomCoupon, false)] // nothing came: nothing merged, the coupon shown as bought
    [InlineData(true, false, RewardType.Equip, true)]
    [InlineData(false, true, RewardType.CraftMaterial, false)]
    public void A_random_coupon_is_shown_as_what_it_yielded(bool equip, bool material, RewardType shownAs, bool detail)
    {
        Hub.OpenHiddenStorePopup();
        kit.Settle();
        var store = Popup<PopupHiddenStore>(ePopupType.HiddenStore);
        var before = LinkFixtureMade().Count;
        var bought = new RewardValueDesc(RewardType.RandomCoupon, 5, 1, 0);
        store.Bought(false, bought, GameData.EnterLobby!.finance, [], [], [],
            equip ? [new EquipItemContext { manidx = 903, idx = 21001 }] : [],
            material ? [new ItemArticle { manidx = 9991, idx = 39999, cnt = 2 }] : [], [], false);
        var made = LinkFixtureMade().Skip(before).ToList();
        // Bought rewrites the type on the very object passed in, so the caller's instance tells
        // what the coupon was shown as.
        Assert.Equal(shownAs, bought.type);
        Assert.Equal(detail, made.OfType<Game.Screens.Shop.Equipment.PopupEquipmentDetailInfo>().Any());
        var popups = PopupManager.instance;
        // A reward may still be queued or already on screen, so either counts. Exactly one route
        // is expected: the detail popup for equipment, the simple reward popup otherwise.
        Assert.Equal(!detail, popups.SimpleRewardPopupQueue.Count > 0 || popups.SimpleRewardPopup is not null);
        Assert.Equal(equip, GameData.Items.Any(p => p.manidx == 903));
        Assert.Equal(material, GameData.CraftMaterialList.Any(m => m.idx == 39999));
    }

    [Fact]
    public void A_purchase_the_server_turned_down_as_changed_says_so_and_marks_nothing()
    {
        Hub.OpenHiddenStorePopup();
        kit.Settle();
        var store = Popup<PopupHiddenStore>(ePopupType.HiddenStore);
        // No buy button was clicked, so the selected row is set by hand; it is the row checked
        // below for staying unsold.
        store.SelectItem = store.Rows[0];
        // The leading true marks the answer as refused because the offer changed; the other tests
        // pass false for a completed purchase.
        store.Bought(true, new RewardValueDesc(RewardType.Gold, 100, 0, 0), GameData.EnterLobby!.finance, [], [], [], [], [], [], false);
        Assert.Equal("changed", ((PopupCommon)PopupManager.instance.CurrentPopup!).MainText!.text);
        Assert.False(store.Rows[0].SoldOutObject!.ActiveSelf);
        Assert.False(store.IsRefreshMission);
    }

    [Fact]
    public void The_time_labels_drop_whole_days_in_the_hidden_store_and_count_them_in_the_fortune_pig()
    {
        // 90061 seconds, one of each unit, so a dropped or misplaced part shows. The hidden store
        // gives 01:01:01 without the day; the fortune pig gives 1d 01:01 without the seconds.
        const int dayHourMinuteSecond = 86400 + 3600 + 60 + 1;
        Hub.OpenHiddenStorePopup();
        kit.Settle();
        var store = Popup<PopupHiddenStore>(ePopupType.HiddenStore);
        GameData.EnterLobby!.personlVendor_cooltimesecs = dayHourMinuteSecond;
        store.OnUpdateGameContentsTimer();
        Assert.Equal("01:01:01", store.TimeLabel!.text);

        Hub.OpenFortunePigStorePopup();
        kit.Settle();
        var pig = Popup<PopupFortunePigStore>(ePopupType.FortunePigStore);
        Hub.rt_FortunePigStore = dayHourMinuteSecond;
        // The pig's label is not refreshed by a direct call as above; stepping a frame brings in
        // the new remaining time.
        kit.F.E.Frames(1);
        Assert.Equal("1d 01:01", pig.TimeLabel!.text);
    }

    private static List<PopupBase> LinkFixtureMade() => Game.Tests.Net.LinkFixture.Made().Select(m => m.Popup).ToList();

    [Fact]
    public void The_fortune_pig_shows_days_hours_and_minutes_and_sells_for_its_first_cost()
    {
        Hub.OpenFortunePigStorePopup();
        kit.Settle();
        var pig = Popup<PopupFortunePigStore>(ePopupType.FortunePigStore);
        kit.F.E.Frames(2);
        Assert.Equal("2d 05:30", pig.TimeLabel!.text);
        var gold = kit.Purse.gold;
        var gems = StoreKit.Gems(kit.Purse);
        // Called directly, the purchase runs without a question to confirm: 30000 gold goes out
        // and 60 gems come in.
        pig.BuyProduct(pig.Rows[0].ProductData!);
        kit.Settle();
        Assert.Equal((gold - 30000, gems + 60), (kit.Purse.gold, StoreKit.Gems(kit.Purse)));
        Assert.True(pig.Rows[0].SoldOutObject!.ActiveSelf);
    }

    [Fact]
    public void A_fortune_pig_the_server_has_closed_says_so_opens_nothing_and_ends_the_store_here_too()
    {
        // Registered before the popup is opened, so the product list request itself is answered
        // with the closed-event error.
        kit.F.Server.Register<PersonalVendor2_GetProductListRequestParameter, PersonalVendor2_GetProductListResultParameter>((_, _) => DevReply.Error(ErrorCode.Event_NotSchedule));
        GameData.EnterLobby!.bOpenPersonalVendor2 = true;

        Hub.OpenFortunePigStorePopup();
        kit.Settle();

        var notice = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.Equal("The fortune pig has gone home.", notice.MainText!.text);
        Assert.Null(PopupManager.instance.Get<PopupFortunePigStore>(ePopupType.FortunePigStore));
        // The refusal must not linger as the current error code once the notice has been shown.
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
        notice.CallBackButton();
        Assert.False(GameData.EnterLobby!.bOpenPersonalVendor2);
    }
}
