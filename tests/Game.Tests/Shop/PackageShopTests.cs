/*
 * Runs the package shop from the fetched product list to a bought and claimed package, with
 * purchases going through the sandbox store and the development server. Most of the shop tests
 * fetch the data with Open() and then work on the popup's rows and on the view of the selected
 * row; others write the shop data by hand to control every condition. Requests and purchases
 * finish only when the kit pumps or settles, so assertions on results come after Settle(). Client
 * figures are read from GameData and server figures from the kit's purse. The last tests cover two
 * neighbouring popups, the buy question and the first purchase.
 */
using DevServer;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Stores;
using Game.Screens.Story;
using Game.Tests.Data.TablesA;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Shop;

/// <summary>The package shop popup and the growth package view against the development server's package shop.</summary>
public sealed class PackageShopTests : IDisposable
{
    /// <summary>
    /// Holds the server, the engine and the sandbox store for one test case; its F is the link
    /// fixture on which tests pump frames or replace a server reply.
    /// </summary>
    private readonly StoreKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Fetches the shop first and stores the answer in GameData, because the popup lays itself out
    /// from there. The pump waits for the reply, and the frames after MakePopup let the popup build
    /// its rows and the first view.
    /// </summary>
    private PopupPackageShop Open()
    {
        var done = false;
        NetworkConnection.instance.Send(new ReformCashShop_GetRequestParameter(), a => { GameData.PackageShopProduct = a; done = true; });
        kit.F.Pump(() => done, what: "the package shop");
        var popup = PopupManager.instance.MakePopup<PopupPackageShop>(ePopupType.PackageShop, true)!;
        kit.F.E.Frames(3);
        return popup;
    }

    /// <summary>
    /// Finds a row by category. Single also fails the test if the category is missing or listed
    /// twice.
    /// </summary>
    private static PackageShopList Row(PopupPackageShop shop, CashProductCategory category) => shop.Rows.Single(r => r.PackageData!.p_cate == category);

    [Fact]
    public void The_shop_lists_what_can_be_bought_and_a_bought_package_updates_its_row_while_the_rows_stay_locked()
    {
        // The texts must be loaded before the shop opens, since the labels are filled while it
        // lays itself out. Key 2 with 0 and 3 gives the Bought 0/3 expected below.
        QMLocalization.LoadAllCSV("EventPackage", "KEY,US\n1,{0}d {1}h {2}m\n2,Bought {0}/{1}\n12,Popular\n14,Limited\n105,At once\n106,At Lv.{0}\n");
        var shop = Open();
        Assert.Equal([CashProductCategory.CommonShopCashPackage, CashProductCategory.Premium, CashProductCategory.GrowthCash], shop.Rows.Select(r => r.PackageData!.p_cate));
        Assert.Same(Row(shop, CashProductCategory.CommonShopCashPackage), shop.Selected);
        var view = shop.View!;
        Assert.Equal(("Bought 0/3", "5d 3h 0m", "$ 4.99"), (view.PurchaseCount!.text, view.SalePeriod[0].text, view.PurchaseButtonList[0].Price!.text));
        Assert.Equal("Limited", Row(shop, CashProductCategory.CommonShopCashPackage).AdvLabel!.text);

        // Starts the purchase and locks the rows at once. Nothing has been pumped yet, so the
        // selection on the next line falls within the lock. The two numbers are the product's
        // basicmanidx and evtidx.
        shop.TryPurchaseProduct(CashProductCategory.CommonShopCashPackage, 11, 21);
        shop.SelectPackageItem(Row(shop, CashProductCategory.Premium)); // locked: nothing changes
        Assert.Same(Row(shop, CashProductCategory.CommonShopCashPackage), shop.Selected);
        // Runs the purchase to its end, which lifts the lock and brings the new count.
        kit.Settle();
        Assert.False(shop.bPackageListBtnLock);
        // Reads shop.View again instead of using the earlier variable, since the shop may have put
        // up a new view after the purchase.
        Assert.Equal("Bought 1/3", shop.View!.PurchaseCount!.text);

        // the monthly pack: bought, it leaves the list
        shop.SelectPackageItem(Row(shop, CashProductCategory.Premium));
        shop.TryPurchaseProduct(CashProductCategory.Premium, 12, 22);
        kit.Settle();
        Assert.DoesNotContain(shop.Rows, r => r.PackageData!.p_cate == CashProductCategory.Premium);
        // The purchase also has to reach the account copy, where the pack is recorded under its
        // evtidx 22.
        Assert.Contains(GameData.EnterLobby!.premiumcabinet, p => p.evtidx == 22);
    }

    [Fact]
    public void A_declined_package_unlocks_the_rows_and_a_layout_view_name_that_is_no_plain_name_is_refused()
    {
        var shop = Open();
        // The sandbox store now turns the payment down. The lock must be lifted on this road as
        // well, or the player could not choose another package, and the bought count stays at 0.
        kit.Choice = SandboxStore.Choice.Decline;
        shop.TryPurchaseProduct(CashProductCategory.CommonShopCashPackage, 11, 21);
        kit.Settle();
        Assert.False(shop.bPackageListBtnLock);
        Assert.Equal(0, GameData.PackageShopProduct!.commoncashlist[0].buycount);
        // A view name from the shop's data becomes part of a template path below ViewFolder, so
        // only a name without path parts is accepted. With a refused name on the entry, Init
        // leaves the shop without a view.
        Assert.False(PopupPackageShop.PlainName("../Popup/PopupCommon"));
        Assert.True(PopupPackageShop.PlainName("GrowthPackage"));
        GameData.PackageShopProduct.list[0].p_name = "../../Popup/PopupCommon";
        shop.Init();
        Assert.Null(shop.View);
    }

    /// <summary>
    /// Makes one entry of the shop's list; order sets the row's place, market says where it is
    /// sold, and view names the layout to load.
    /// </summary>
    private static ReformCashShopOrderInfo Entry(int pidx, int order, CashProductCategory category, string market, string view) =>
        new() { pidx = pidx, orderid = order, p_cate = category, e_Mkt = market, p_name = view, i_name = "Dia1", bTView = true };

    // the letters name the rows: C the common package, P the monthly one, G the growth package, N the new monthly one
    [Theory]
    // the market, the markets of C and of P, C's sales bought of its limit, P and N on sale, the growth package's
    // state (offer: on sale; ready: bought with a step to take; none: neither) -> the rows in order, the one selected
    [InlineData(MktType.GooglePlay, "and", "all", 0, 3, true, "offer", false, "CPG", 'C')]
    [InlineData(MktType.OneStore, "and", "ios", 0, 3, true, "offer", false, "G", 'G')]
    [InlineData(MktType.IOS, "and", "ios", 0, 3, true, "none", false, "P", 'P')]
    [InlineData(MktType.GooglePlay, "all", "all", 3, 3, true, "offer", false, "PG", 'P')] // sold out: gone
    [InlineData(MktType.GooglePlay, "all", "all", 7, 0, false, "none", false, "C", 'C')] // no limit: always on sale
    [InlineData(MktType.GooglePlay, "all", "all", 0, 3, true, "ready", false, "GCP", 'C')] // a step to take leads, the next row is opened
    [InlineData(MktType.GooglePlay, "all", "all", 3, 3, false, "ready", true, "GN", 'N')]
    [InlineData(MktType.GooglePlay, "all", "all", 3, 3, false, "ready", false, "G", 'G')] // alone, it is opened all the same
    [InlineData(MktType.GooglePlay, "all", "all", 3, 3, false, "none", true, "", null)] // only the new monthly one: the shop is closed
    public void The_rows_are_the_packages_the_market_and_the_sales_leave_and_the_first_one_without_a_step_to_take_opens(
        MktType market, string commonMarket, string premiumMarket, int bought, int limit, bool premium, string growth, bool newPremium,
        string rows, char? selected)
    {
        // The growth step below needs level 1 and the player is level 10, so once the package
        // counts as bought there is a reward waiting. That is what the ready state means here.
        ApplicationData.MarketType = market;
        var lobby = GameData.EnterLobby!;
        lobby.curPlayerLevelInfo.curLv = 10;
        lobby.growthcashtakeinfo = new GrowthCashPackageRewardTakeState
        {
            bBuy = growth == "ready", tlist = [new GrowthCashPackageRewardTakeDesc { orderid = 1, playerlevel = 1 }],
        };
        // The entries are written out of order, so the expected rows prove the sorting by orderid:
        // C 1, P 2, G 3, N 4. The entry with category None has the lowest order and would lead the
        // list if it were shown, yet no case expects it. For C, 3 bought of 3 removes the row,
        // while 7 bought of 0 keeps it because a limit of 0 means none.
        GameData.PackageShopProduct = new ReformCashShop_GetResultParameter
        {
            list =
            [
                Entry(401, 4, CashProductCategory.NewPremium, "all", "PackageProductPremium"), Entry(301, 3, CashProductCategory.GrowthCash, "all", "GrowthPackage"),
                Entry(202, 2, CashProductCategory.Premium, premiumMarket, "PackageProductPremium"), Entry(201, 1, CashProductCategory.CommonShopCashPackage, commonMarket, "PackageProductCommon"),
                Entry(501, 0, CashProductCategory.None, "all", "PackageProductCommon"),
            ],
            commoncashlist = [new ShopSaleInfo { pidx = 201, evtidx = 21, buycount = bought, buymax = limit, products = [new ProductInfo { basicmanidx = 11, evtidx = 21 }] }],
            monthlyproduct = new RenewPremiumPackage { pidx = 202, basicmanidx = 12, bPossible = premium },
            newmonthlyproduct = new RenewPremiumPackage { pidx = 401, basicmanidx = 12, bPossible = newPremium },
            growthpack = new GrowthProduct { pidx = 301, basicmanidx = 13, bPossible = growth == "offer" },
        };
        // Made only after market, lobby and shop data are set, since the popup reads all three
        // while building its rows.
        var shop = PopupManager.instance.MakePopup<PopupPackageShop>(ePopupType.PackageShop, true)!;
        kit.F.E.Frames(3);
        static char Letter(PackageShopList row) => row.PackageData!.p_cate switch
        {
            CashProductCategory.CommonShopCashPackage => 'C', CashProductCategory.Premium => 'P', CashProductCategory.GrowthCash => 'G', _ => 'N',
        };
        // Compares order and content together. In the ready case G moves ahead of C and P, giving
        // GCP, but the selection passes over it to C.
        Assert.Equal(rows, new string(shop.Rows.Select(Letter).ToArray()));
        // The closed page and the open page exclude each other, and an empty list of rows is what
        // switches between them. The new monthly package alone does not keep the shop open.
        Assert.Equal(rows.Length == 0, shop.ClosePage!.ActiveSelf);
        Assert.Equal(rows.Length > 0, shop.OpenPage!.ActiveSelf);
        Assert.Equal(selected, shop.Selected is { } s ? Letter(s) : null);
        Assert.Equal(selected is not null, shop.View is not null);
        // the rows stand in the grid in the listed order, and a drag on one moves the list
        Assert.Equal(shop.Rows.Select(r => r.GameObject), shop.ListGrid!.Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf));
        // Each row must pass its drags to the shop's own scroll view, otherwise a drag that begins
        // on a row would not move the list.
        Assert.All(shop.Rows, r => Assert.Same(shop.ListScroll, r.GetComponent<Engine.UI.UIDragScrollView>()!.View));
        // The reward mark appears only when a bought package has a step to take; with no rows
        // Exists gives false, which fits the closed shop.
        Assert.Equal(growth == "ready", shop.Rows.Exists(r => r.GetRewardMark!.ActiveSelf));
    }

    [Theory]
    // the code the server refuses the prepare with, the shop's own text for it (none: the common error popup)
    [InlineData(ErrorCode.NoExistProduct, 215)]
    [InlineData(ErrorCode.ReCashProductSync, 339)]
    [InlineData(ErrorCode.SrvError, null)]
    public void A_refused_package_unlocks_the_rows_and_is_told_once(ErrorCode code, int? shopText)
    {
        var shop = Open();
        // Replaces the server's handler for the prepare step, so the purchase is refused before
        // any payment is confirmed.
        kit.F.Server.Register<CommonShopCashProductPrepareRequest, CommonShopCashProductPrepareResult>((_, _) => DevReply.Error(code));
        // Remembers how many messages there were, so that only those caused by this purchase are
        // counted. More than one would mean that the shop and the common error handling both spoke
        // up.
        var before = StoreKit.Messages().Count;
        shop.TryPurchaseProduct(CashProductCategory.CommonShopCashPackage, 11, 21);
        kit.Settle();
        Assert.False(shop.bPackageListBtnLock);
        var told = StoreKit.Messages().Skip(before).ToList();
        Assert.Single(told);
        // For the code without a text of the shop's own, only the number of messages is checked
        // and not its wording.
        if (shopText is { } text) Assert.Equal(QMLocalization.Get("Shop", text), told[0]);
        // The error code has to be back at Success, so that the refusal does not linger in the
        // connection's state after it has been told.
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
        Assert.Equal(0, kit.Sent(PacketType.CommonShopCashProduct_ConfirmRequest));
        if (code != ErrorCode.ReCashProductSync) return;
        // out of step with the server's products: its OK fetches the shop again and lays it out anew
        var asked = kit.Sent(PacketType.ReformCashShop_GetRequestParameter);
        // Empties the list and lays the shop out with no rows. The three rows at the end can then
        // come only from the new fetch that the OK button sets off.
        GameData.PackageShopProduct!.list.Clear();
        shop.Init();
        Assert.Empty(shop.Rows);
        LinkFixture.Made().Select(p => p.Popup).OfType<PopupCommon>().Last().CallBackButton();
        kit.Settle();
        Assert.Equal(asked + 1, kit.Sent(PacketType.ReformCashShop_GetRequestParameter));
        Assert.Equal(3, shop.Rows.Count);
    }

    [Theory]
    // the step's reward given at once (the account copy and the top bar have it at once), or sent to the post box
    // (the copy waits for the mail, and the toast says where the reward is)
    [InlineData(false)]
    [InlineData(true)]
    public void The_growth_package_previews_its_steps_then_offers_the_reached_ones_to_take(bool mailed)
    {
        QMLocalization.LoadAllCSV("EventPackage", "KEY,US\n1,{0}d {1}h {2}m\n105,At once\n106,At Lv.{0}\n");
        QMLocalization.LoadAllCSV("Mail", "KEY,US\n40,In your post box\n");
        TableManagerCS.instance.ShopExGrowthPackageTable!.products = Dispatch.DispatchKit.Csv<ShopExGrowthPackageTable.Products>("DataTable_ShopEx_GrowthPackage_products");
        TableManagerCS.instance.ShopExGrowthPackageTable.rewardlist = Dispatch.DispatchKit.Csv<ShopExGrowthPackageTable.RewardDesc>("DataTable_ShopEx_GrowthPackage_rewardlist");
        // The level is read from the server's account and copied to the client, so both sides
        // agree on which steps are reached.
        var level = kit.F.Server.Accounts.Read(0).Lobby.curPlayerLevelInfo.curLv;
        GameData.EnterLobby!.curPlayerLevelInfo.curLv = level;
        var shop = Open();
        shop.SelectPackageItem(Row(shop, CashProductCategory.GrowthCash));
        var growth = (GrowthPackage)shop.View!;
        // The step for level 1 reads At once and the others name their level. Before the purchase
        // they are a preview only, so none of their buttons is enabled.
        Assert.Equal(["At once", "At Lv.5", "At Lv.10", "At Lv.20"], growth.Steps.Select(s => s.needLv!.text));
        Assert.All(growth.Steps, s => Assert.False(s.rewardBtn!.isEnabled));
        Assert.True(growth.PurchaseButtonList[0].ProductButton!.GameObject.ActiveSelf);

        shop.TryPurchaseProduct(CashProductCategory.GrowthCash, 13, 23);
        kit.Settle();
        // The view is fetched again after the purchase, since the earlier reference may belong to
        // a layout that has been replaced.
        growth = (GrowthPackage)shop.View!;
        Assert.True(GameData.EnterLobby.growthcashtakeinfo.bBuy);
        Assert.False(growth.PurchaseButtonList[0].ProductButton!.GameObject.ActiveSelf);
        // A step can be taken when its level is at or below the player's, so the expectation is
        // worked out from the level instead of being written down.
        Assert.Equal(new[] { 1, 5, 10, 20 }.Select(lv => lv <= level).ToArray(), growth.Steps.Select(s => s.rewardBtn!.isEnabled).ToArray());
        // Two balances are noted: the server's gems and the total the client shows. They move
        // together only when the reward is credited at once.
        var gems = StoreKit.Gems(kit.Purse);
        var shown = GameData.EnterLobby.finance.totalCash;
        if (mailed)
        {
            // The replaced handler answers with the reward and sets bRewardMessage but credits
            // nothing on the server. That is why the purse is checked only in the other case.
            kit.F.Server.Register<GrowthCashPackage_TakeRequestParameter, GrowthCashPackage_TakeResultParameter>((_, _) => DevReply.Ok(new GrowthCashPackage_TakeResultParameter
            {
                takelist = [new GrowthCashPackageRewardDesc { orderid = 1, rewardtype = RewardType.Gems, v1 = 100 }], bRewardMessage = true,
            }));
        }
        growth.Steps[0].GetReward();
        kit.Settle();
        if (!mailed) Assert.Equal(gems + 100, StoreKit.Gems(kit.Purse));
        // A mailed reward leaves the client's total unchanged until the mail is opened; a direct
        // one adds the step's 100 gems.
        Assert.Equal(shown + (mailed ? 0 : 100), GameData.EnterLobby.finance.totalCash);
        // The toast may already be on screen or still wait in the queue, so both places are looked
        // at.
        var toast = PopupManager.instance.SimpleRewardPopup ?? PopupManager.instance.SimpleRewardPopupQueue.First();
        Assert.Equal(mailed, toast.TitleLabel!.text == "In your post box");
        // The step counts as taken in both cases, on the view and in the account copy, whether or
        // not the reward itself has arrived.
        Assert.True(growth.Steps[0].complete!.ActiveSelf);
        Assert.True(GameData.EnterLobby.growthcashtakeinfo.tlist[0].bTake);
    }

    /// <summary>
    /// Counts the toast on screen together with the waiting ones, so the result does not depend on
    /// how far the queue has moved on.
    /// </summary>
    private static int Toasts() => PopupManager.instance.SimpleRewardPopupQueue.Count + (PopupManager.instance.SimpleRewardPopup is null ? 0 : 1);

    [Fact]
    public void The_bought_steps_open_at_the_players_level_in_step_order_and_taking_the_last_one_ends_the_package()
    {
        QMLocalization.LoadAllCSV("EventPackage", "KEY,US\n1,{0}d {1}h {2}m\n105,At once\n106,At Lv.{0}\n");
        GameData.EnterLobby!.curPlayerLevelInfo.curLv = 10;
        static GrowthCashPackageRewardTakeDesc Step(int order, int level) =>
            new() { orderid = order, playerlevel = level, pmanidx = 13, evtidx = 23, rewardtype = RewardType.Gold, v1 = 100 };
        // The steps are given in the order 3, 1, 2 and must be shown as 1, 2, 3. At player level
        // 10, the step for level 10 is open and the one for 20 is not, so the limit itself counts
        // as reached.
        var take = new GrowthCashPackageRewardTakeState { bBuy = true, tlist = [Step(3, 20), Step(1, 1), Step(2, 10)] };
        var refreshed = 0;
        var view = Engine.Templates.TemplateLibrary.Instantiate(PopupPackageShop.ViewFolder + "GrowthPackage", null)!.GetComponent<GrowthPackage>()!;
        // The view is used without the shop around it: the purchase callback does nothing, and the
        // refresh callback only counts its calls.
        view.Init(new GrowthProduct { pidx = 301, basicmanidx = 13, evtidx = 23 }, take, new ReformCashShopOrderInfo { p_cate = CashProductCategory.GrowthCash },
            (_, _, _) => { }, () => refreshed++);
        kit.F.E.Frames(2);
        Assert.Equal(["At once", "At Lv.10", "At Lv.20"], view.Steps.Select(s => s.needLv!.text));
        Assert.Equal([true, true, false], view.Steps.Select(s => s.rewardBtn!.isEnabled));
        Assert.False(view.PurchaseButtonList[0].ProductButton!.GameObject.ActiveSelf);

        // one take answer with two rewards: two reward toasts, shown one after the other
        kit.F.Server.Register<GrowthCashPackage_TakeRequestParameter, GrowthCashPackage_TakeResultParameter>((_, _) => DevReply.Ok(new GrowthCashPackage_TakeResultParameter
        {
            takelist = [new GrowthCashPackageRewardDesc { orderid = 2, rewardtype = RewardType.Gold, v1 = 100 }, new GrowthCashPackageRewardDesc { orderid = 2, rewardtype = RewardType.Gems, v1 = 5 }],
        }));
        var toasts = Toasts();
        // Index 1 is the step with orderid 2 after sorting. Steps 1 and 3 are still open
        // afterwards, so neither bTakeAll nor the refresh may come yet.
        view.Steps[1].GetReward();
        kit.Settle();
        Assert.Equal(10, kit.Last<GrowthCashPackage_TakeRequestParameter>(PacketType.GrowthCashPackage_TakeRequestParameter).playerlevel);
        Assert.Equal(toasts + 2, Toasts());
        Assert.Equal((false, true), (view.Steps[1].rewardBtn!.isEnabled, view.Steps[1].complete!.ActiveSelf));
        Assert.Equal((false, 0), (take.bTakeAll, refreshed));

        // the level-20 step taken elsewhere, the level-1 one taken here: every step is taken, the shop lays itself out anew
        take.tlist.Single(s => s.orderid == 3).bTake = true;
        // The view works on the same state object the test holds, so marking step 3 there is
        // enough. Taking step 1 completes the set, which sets bTakeAll and calls for exactly one
        // refresh.
        view.CheckGetReward(1);
        Assert.Equal((true, 1), (take.bTakeAll, refreshed));
    }

    [Theory]
    // the product's kind, its category (0: sold for money at the store), its price's type and values -> the price's
    // sprite (none: hidden) and text
    [InlineData(PopupBuyProduct.eProductType.ShopEx, 1, RewardType.Gold, 100, 0, "top_gold", "[b]100")]
    [InlineData(PopupBuyProduct.eProductType.ShopEx, 1, RewardType.FinanceItem, 6001, 7, "top_medal", "[b]7")]
    [InlineData(PopupBuyProduct.eProductType.ShopEx, 1, RewardType.None, 100, 0, null, "[b]100")]
    [InlineData(PopupBuyProduct.eProductType.ShopEx, 0, RewardType.None, 0, 0, null, "$ 4.99")]
    [InlineData(PopupBuyProduct.eProductType.GuildShop, 0, RewardType.FinanceItem, 6001, 9, "top_medal", "[b]9")]
    [InlineData(PopupBuyProduct.eProductType.GuildShop, 0, RewardType.Gold, 2500, 0, "top_gold", "[b]2500")]
    [InlineData(PopupBuyProduct.eProductType.GuildMasterShop, 0, RewardType.None, 40, 0, "top_Medal_of_Bond", "[b]40")]
    public void The_buy_question_shows_the_price_the_way_the_product_is_paid(PopupBuyProduct.eProductType kind, int category, RewardType spend, int v1, int v2,
        string? sprite, string price)
    {
        // For a FinanceItem price, v1 is the currency's id and v2 the amount: 6001 and 7 find this
        // row, so the sprite is top_medal and the text 7. For gold, v1 is the amount itself.
        TableManagerCS.instance.SecondaryFinanceTable!.pList = [new pListData { uidx = 6001, resName = "medal", topResName = "top_medal" }];
        var popup = PopupManager.instance.MakePopup<PopupBuyProduct>(ePopupType.BuyProduct, false, true)!;
        switch (kind)
        {
            // The record type picks the SetData overload, and the overload sets productType. In
            // this branch category 0 ignores the spend values and shows the store's price for
            // product 11.
            case PopupBuyProduct.eProductType.ShopEx:
                popup.SetData(new ShopExTable.ProductInfo { manidx = 11, iconName = "Gold2", category = category, spendType = (int)spend, spend_v1 = v1, spend_v2 = v2 }, "Buy it?");
                break;
            case PopupBuyProduct.eProductType.GuildShop:
                popup.SetData(new GuildShopTable.ShopList { iconName = "Gold2", spendType = spend, spend_v1 = v1, spend_v2 = v2 }, "Buy it?");
                break;
            default:
                // This record carries no spend type, only points, so the sprite is the same fixed
                // one whatever the theory passes as spend.
                popup.SetData(new GuildMasterShopTable.ShopList { iconName = "Gold2", shopPoint = v1 }, "Buy it?");
                break;
        }
        kit.F.E.Frames(1);
        Assert.Equal((kind, "Buy it?", price), (popup.productType, popup.ExplainLabel!.text, popup.PriceLabel!.text));
        // A null sprite in the theory means the sprite object is hidden, not that it shows an
        // empty name.
        Assert.Equal(sprite is not null, popup.PriceSprite!.GameObject.ActiveSelf);
        if (sprite is not null) Assert.Equal(sprite, popup.PriceSprite.spriteName);
    }

    [Theory]
    [InlineData("5,100,0|1,1001,0|1,1002,0", 1002)] // several hero rewards: the last one is shown
    [InlineData("5,100,0|3,5000,0", 0)] // no hero reward: the view stays empty
    [InlineData("1,4040,0", 0)] // a hero the table lacks: nothing shown, no crash
    public void The_first_purchase_popup_shows_the_model_of_its_hero_reward(string rewards, int shownHero)
    {
        var tables = TableManagerCS.instance;
        // Only heroes 1001 and 1002 exist, so the reward for 4040 points at nothing and must leave
        // the view empty.
        tables.HeroTable!.bases = [new HeroBases { uidx = 1001, g_index = "h1001" }, new HeroBases { uidx = 1002, g_index = "h1002" }];
        // Each part between the bars becomes one reward row; the parts that start with 1 are the
        // hero rewards, and their second number is the hero.
        tables.FirstPurchaseTable!.dprewards = Rows.Of<FirstPurchaseReward>(rewards.Split('|'));
        var popup = PopupManager.instance.MakePopup<PopupFirstPurchase>(ePopupType.FirstPurchase)!;
        popup.Set();
        kit.F.E.Frames(2);
        var view = popup.CharacterModelView!;
        // HeroIndex is read only when a model is there. An empty view counts as 0, which is the
        // value the theory uses for no hero.
        Assert.Equal(shownHero, view.Model is null ? 0 : view.HeroIndex);
    }
}
