/*
 * Drives the costume shop's screens, popups, icons and wardrobe through the game's own classes and
 * checks what they show, keep and send. The constructor loads the costume tables and resets the
 * shared game data, and the fixture supplies the engine frames and the development server. A test
 * then sets up statics such as GameData, ManagerCS.instance or the localization, builds the
 * component or popup, and acts on it by taps, button calls or frames. Where an answer is awaited,
 * the fixture pumps until the result appears before the assertions run. Tests that load further
 * tables, swap the clock or fill the manager's lists restore them in a finally block, because
 * those statics outlive a test.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Costume;
using Game.Tests.Dispatch;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Tests.Shop;

/// <summary>The costume store against the development server: a purchase brings the store up to date.</summary>
public sealed class CostumeStoreTests : IDisposable
{
    /// <summary>
    /// Made by a field initializer, so the fixture already exists when the constructor body fills
    /// the tables and resets GameData.
    /// </summary>
    private readonly LinkFixture f = new();

    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so this runs before every
    /// case. It gives the case an unowned, heroless player with no shop offer, whatever an earlier
    /// case left in the statics.
    /// </summary>
    public CostumeStoreTests()
    {
        var costumes = TableManagerCS.instance.CostumeListTable!;
        costumes.Skin_List = DispatchKit.Csv<SkinList>("DataTable_CostumeList_Skin_List");
        costumes.Group_List = DispatchKit.Csv<GroupList>("DataTable_CostumeList_Group_List");
        GameData.EnterLobby = new EnterLobbyResultParameter();
        GameData.Heroes.Clear();
        GameData.Costume_EnterShopResult = null;
    }

    /// <summary>
    /// The offer is cleared before the fixture goes, so no later test starts with an offer fetched
    /// through this one. The lobby data and hero list are left alone here because the constructor
    /// replaces or empties them.
    /// </summary>
    public void Dispose()
    {
        GameData.Costume_EnterShopResult = null;
        f.Dispose();
    }

    /// <summary>
    /// Presses the confirming button of the open common popup. With no such popup open it does
    /// nothing, so a popup that failed to appear shows up in the next wait or assertion and not
    /// here.
    /// </summary>
    private static void Confirm()
    {
        if (PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is { } popup) popup.CallBackButton();
    }

    /// <summary>
    /// The wardrobe is built bare, with no hero list, group or chosen costume, which is the state
    /// in which a careless lookup would ask for a hero that does not exist. Such a lookup is
    /// detected through the log, by a line of warning level or higher that names FindHeroBase.
    /// </summary>
    [Fact]
    public void A_wardrobe_opened_without_a_costume_group_or_a_hero_asks_the_hero_table_for_nothing()
    {
        var wardrobe = new GameObject("CostumeEquip").AddComponent<CostumeEquip>();
        f.E.Frames(1);
        wardrobe.InitCostumeList();
        Assert.DoesNotContain(f.E.Log.Lines, l => l.Level >= Engine.Logging.LogLevel.Warning && l.Message.Contains("FindHeroBase", StringComparison.Ordinal));
        Assert.Empty(wardrobe.CostumeIcons);
    }

    /// <summary>
    /// Follows one purchase from end to end: open the store, buy its first package, confirm the
    /// question, receive the costumes, confirm the message, and see the store rebuilt from a second
    /// offer. The order matters, since the second confirmation is what leads to the new offer
    /// request.
    /// </summary>
    [Fact]
    public void A_bought_package_asks_for_the_offer_again_and_rebuilds_the_store_with_the_costumes_owned()
    {
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.ChangeUI(UIState.CostumeStore);
        // Reaching the state is not enough, because the icons exist only once the offer has been
        // answered and laid out. Waiting for at least one popular icon makes the index 0 used
        // below valid.
        f.Pump(() => ui.State == UIState.CostumeStore && ui.CurStateObject?.GetComponent<CostumeStore>() is { PopularIcons.Count: > 0 }, what: "the store");
        var store = ui.CurStateObject!.GetComponent<CostumeStore>()!;
        // Kept as a reference and not as values, so that the wait after the purchase can tell a
        // newly received offer from this one even if their contents were alike.
        var first = GameData.Costume_EnterShopResult!;
        Assert.Equal(RibbonType.RT_Hot, store.PopularIcons[0].Ribbon);

        var package = PopupManager.instance.MakePopup<PopupCostumePackage>(ePopupType.CostumePackage)!;
        package.Set(first.packages[0]);
        // The sale price comes first and the regular price second: 435 is 580 less a quarter.
        Assert.Equal(["435", "580"], new[] { package.saledDiaLabel!.text, package.oriDiaLabel!.text });
        package.OnClickBuy();
        Confirm(); // the question
        // The player starts with no costumes, so a count of 2 shows that the package's answer has
        // been merged into the lobby data. Confirming earlier could hit the wrong popup or none.
        f.Pump(() => GameData.EnterLobby!.costumeList.Count == 2, what: "the package's costumes");
        Confirm(); // the purchase message: the store comes up to date
        // Both halves are needed: a new offer object proves the answer came, and the ribbon proves
        // the icons were rebuilt from it. The list pattern also demands exactly one popular icon.
        f.Pump(() => !ReferenceEquals(GameData.Costume_EnterShopResult, first) && store.PopularIcons is [{ Ribbon: RibbonType.RT_Have }], what: "the new offer");
        // One request comes from opening the store and one from the purchase. A count of 3 would
        // mean the store refreshes more often than the purchase calls for.
        Assert.Equal(2, f.RequestsOf(PacketType.Costume_EnterShopRequestParameter));
        Assert.Equal(1, f.RequestsOf(PacketType.Costume_BuyPackageProductRequestParameter));
        Assert.Null(PopupManager.instance.Get<PopupCostumePackage>(ePopupType.CostumePackage));
        // Among the new costumes 10022 came with the package and must now be marked as owned,
        // while the others keep their discount ribbon. This catches a rebuild that marks too much
        // as well as one that marks too little.
        Assert.All(store.NewIcons, i => Assert.Equal(i.Costume?.cosidx == 10022 ? RibbonType.RT_Have : RibbonType.RT_Discount, i.Ribbon));
    }

    /// <summary>
    /// Each row starts with 100 seconds. After a little over one second the time-limited package
    /// stands at 99 with its label visible, while the other two kinds still hold 100 and hide the
    /// label.
    /// </summary>
    [Theory]
    [InlineData(CostumeSaleBoostType.TimeLimit, true, 99)]
    [InlineData(CostumeSaleBoostType.Normal, false, 100)]
    [InlineData(CostumeSaleBoostType.Popular, false, 100)]
    public void Only_a_time_limited_package_tile_shows_and_counts_down_its_remaining_time(CostumeSaleBoostType boost, bool shown, int left)
    {
        var store = new GameObject("Store").AddComponent<CostumeStore>();
        var tile = new GameObject("Tile");
        var time = new GameObject("time").AddComponent<UILabel>();
        // SetPackageObj receives only the tile, so the label has to hang beneath it to be reached.
        time.Transform.SetParent(tile.Transform, false);
        var package = new CostumeProductPackages { sbType = boost, saleInfo = new CostumeSaleEventSchedule { remainTimeSecs = 100 } };
        store.SetPackageObj(tile, package);
        f.E.Frames(75); // a little more than one second
        Assert.Equal((shown, left), (time.GameObject.ActiveSelf, package.saleInfo.remainTimeSecs));
    }

    /// <summary>
    /// The remembered index decides first: 1 gives the new tab and 2 gives all, even though
    /// packages exist. Index 0 means nothing is remembered, and only then does the presence of
    /// packages choose between the package tab and the new tab.
    /// </summary>
    [Theory]
    [InlineData(0, true, "package")]
    [InlineData(0, false, "new")] // no package: the store opens on the new costumes
    [InlineData(1, true, "new")] // back from the wardrobe opened on a new or popular costume
    [InlineData(2, true, "all")]
    public void The_store_opens_on_the_tab_it_was_left_on_else_the_packages_when_there_are_any(int left, bool packages, string tab)
    {
        var store = new GameObject("Store").AddComponent<CostumeStore>();
        store.Costume_EnterShopResult = new Costume_EnterShopResultParameter { packages = packages ? [new CostumeProductPackages()] : [] };
        ManagerCS.instance.Costume.costumeStoreIdx = left;
        // Set to a nonzero value in every row, so that the 0 expected below proves InitPackageList
        // cleared it. Both indexes are used up by one opening, and the next opening falls back to
        // the default choice.
        ManagerCS.instance.Costume.tmpcostumeStoreIdx = 2;
        store.InitPackageList();
        Assert.Equal((tab, 0, 0), (store.StartTab, ManagerCS.instance.Costume.costumeStoreIdx, ManagerCS.instance.Costume.tmpcostumeStoreIdx));
    }

    [Fact]
    public void A_package_tile_writes_its_name_and_discount_into_each_of_their_labels()
    {
        // The column heading US matches the client language set next, and key 38 holds the pattern
        // that takes the package's rate: 25 becomes "25% off".
        QMLocalization.LoadAllCSV("costume", "KEY,US\n38,{0}% off\n");
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LocalizeFilesLoad = true;
        var store = new GameObject("Store").AddComponent<CostumeStore>();
        var tile = new GameObject("Tile");
        // Builds a named label below the given parent. Names and nesting both matter, because the
        // store is handed the tile alone and has to find its labels under it.
        UILabel Label(string name, Transform parent)
        {
            var label = new GameObject(name).AddComponent<UILabel>();
            label.Transform.SetParent(parent, false);
            return label;
        }
        var title = Label("title", tile.Transform);
        // A label nested in the title, under a name of its own, has to receive the same text as
        // its parent. If only the outer label were written, the nested one would keep its old text
        // and the two would disagree on screen.
        var titleCopy = Label("shadow", title.Transform);
        var dc = Label("dc", tile.Transform);
        var dcLabel = Label("Label", dc.Transform);
        store.SetPackageObj(tile, new CostumeProductPackages { packageName = "Knight and Archer", dcRate = 25, saleInfo = new CostumeSaleEventSchedule { remainTimeSecs = 100 } });
        Assert.Equal(["Knight and Archer", "Knight and Archer", "25% off", "25% off"], new[] { title.text, titleCopy.text, dc.text, dcLabel.text });
    }

    /// <summary>
    /// A sale with 0 seconds left gives a message with one button, and so does a package whose two
    /// costumes are both owned. With one of two owned the question has two buttons, and an
    /// awakening costume changes its wording.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10032 }, 0, "ended", PopupCommon.Type.OneBtn)] // the sale ran out while the popup was open
    [InlineData(100, new[] { 10012, 10022 }, 0, "all owned", PopupCommon.Type.OneBtn)]
    [InlineData(100, new[] { 10012 }, 0, "buy Pair?", PopupCommon.Type.TwoBtn)]
    [InlineData(100, new[] { 10012 }, 10012, "awaken Pair?", PopupCommon.Type.TwoBtn)] // an awakening costume, even one owned
    public void A_packages_buy_button_tells_an_ended_sale_and_nothing_left_to_buy_before_it_asks(int secondsLeft, int[] owned, int awakening, string said, PopupCommon.Type kind)
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("costume", "KEY,US\n38,{0}% off\n39,buy {0}?\n40,all owned\n46,ended\n63,awaken {0}?\n");
        QMLocalization.LocalizeFilesLoad = true;
        var costumes = TableManagerCS.instance.CostumeListTable!;
        // This writes into a row of the shared costume table. The constructor assigns the skin
        // list anew from the CSV before each row of the theory, so the flag is set afresh here and
        // not carried along.
        if (awakening != 0) costumes.FindSkinList(awakening)!.nAwaken = 1;
        // The owned costumes get distinct article ids from 500 upwards, since an article is
        // identified by manidx and its costume by cosidx.
        GameData.EnterLobby!.costumeList = owned.Select((c, i) => new CostumeArticle { cosidx = c, manidx = 500 + i }).ToList();
        CostumePackageSaleProduct Product(int cosidx, int cost, int regular) => new() { cosidx = cosidx, dia_cost = cost, dia_regularcost = regular };
        var package = new CostumeProductPackages
        {
            packageName = "Pair", dcRate = 20, saleInfo = new CostumeSaleEventSchedule { evtidx = 7, remainTimeSecs = secondsLeft },
            products = [Product(10012, 240, 300), Product(10022, 160, 200)],
        };
        var popup = PopupManager.instance.MakePopup<PopupCostumePackage>(ePopupType.CostumePackage)!;
        popup.Set(package);
        // every costume shows, the owned ones marked; the prices are those of the costumes still to buy
        Assert.Equal(package.products.Select(p => owned.Contains(p.cosidx)), popup.heroIconList.Select(i => i.RibbonSprite!.GameObject.ActiveSelf));
        // Owning 10012 leaves only 10022, so the popup shows 160 and 200. Owning both gives 0 and
        // 0, and owning only 10032, which is not in the package, leaves the full 400 and 500.
        var left = package.products.Where(p => !owned.Contains(p.cosidx)).ToList();
        Assert.Equal((left.Sum(p => p.dia_cost).ToString(), left.Sum(p => p.dia_regularcost).ToString()), (popup.saledDiaLabel!.text, popup.oriDiaLabel!.text));

        popup.OnClickBuy();
        var asked = PopupManager.instance.Get<PopupCommon>(ePopupType.Common)!;
        Assert.Equal((said, kind), (asked.MainText!.text, asked.PopupKind));
        // At this point the question or message is merely on screen. Neither the link nor the
        // request count may know of a purchase until the player confirms.
        Assert.False(f.Link.CheckNetCommand(PacketType.Costume_BuyPackageProductRequestParameter));
        Assert.Equal(0, f.RequestsOf(PacketType.Costume_BuyPackageProductRequestParameter));
    }

    /// <summary>
    /// The last row separates two kinds of emptiness: with a rate of 15 an empty remaining time
    /// stays empty, while with no buff at all the same empty time is replaced by the no-buff text.
    /// </summary>
    [Theory]
    [InlineData("", 0, "", false, "no buff", "no buff")] // no running buff: the mark hidden, the no-buff text twice
    [InlineData("NEW", 15, "2 h 5 min left", true, "15% off", "2 h 5 min left")]
    [InlineData("MORE", 15, "", true, "15% off", "")]
    public void The_sale_buff_popup_shows_its_mark_rate_and_time_or_the_no_buff_text(string mark, int rate, string remain, bool markShown, string discount, string time)
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("costume", "KEY,US\n73,no buff\n78,{0}% off\n");
        QMLocalization.LocalizeFilesLoad = true;
        var popup = PopupManager.instance.MakePopup<PopupCostumeSaleBuff>(ePopupType.CostumeSaleBuff)!;
        popup.Set(mark, "message", rate, remain);
        Assert.Equal((markShown, "message", discount, time),
            (popup.markLabel!.GameObject.ActiveSelf, popup.msgLabel!.text, popup.discountLabel!.text, popup.remainTimeLabel!.text));
        // The mark's text is compared only where the mark is visible, because a hidden label's
        // content is of no consequence.
        if (markShown) Assert.Equal(mark, popup.markLabel.text);
    }

    [Theory]
    [InlineData(RibbonType.RT_Sale, false, false, "")]
    [InlineData(RibbonType.RT_Have, true, true, "OWNED")]
    [InlineData(RibbonType.RT_Discount, false, true, "30% off")]
    public void A_costume_icon_shows_its_ribbon_and_the_owned_overlay_only_for_an_owned_costume(RibbonType ribbon, bool overlay, bool ribbonShown, string ribbonText)
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("costume", "KEY,US\n47,OWNED\n52,{0}% off\n");
        QMLocalization.LocalizeFilesLoad = true;
        var icon = Engine.Templates.TemplateLibrary.Instantiate(CostumeEquip.IconPath, null)!.GetComponent<Icon_Costume>()!;
        var taps = 0;
        // The first call leaves an owned ribbon and a handler worth 10 behind, so the second call
        // has to overwrite both. One tap must then count 1: a result of 10 or 11 would mean the
        // old handler survived on the reused icon.
        icon.Set(TableManagerCS.instance.CostumeListTable!.FindSkinList(10012)!, RibbonType.RT_Have, () => taps += 10);
        // The 30 fills the pattern of key 52 and so shows in the discount row. The sale ribbon and
        // the owned ribbon ignore it.
        icon.Set(TableManagerCS.instance.CostumeListTable!.FindSkinList(10022)!, ribbon, 30, () => taps++);
        icon.Tap();
        Assert.Equal((overlay, ribbonShown, 1), (icon.state!.ActiveSelf, icon.ribbonSprite!.GameObject.ActiveSelf, taps));
        if (ribbonShown) Assert.Equal(ribbonText, icon.ribbonLabel!.text);
        Assert.Equal(TableManagerCS.instance.CostumeListTable!.FindSkinList(10022)!.GetName(), icon.nameLabel!.text);
    }

    [Fact]
    public void A_wardrobe_purchase_asks_with_the_stores_question_and_its_sale_buff_popup_tells_a_first_buff_from_a_running_one()
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n39,Buy {0}?\n");
        QMLocalization.LoadAllCSV("costume", "KEY,US\n32,{0} is yours\n76,first buff\n77,buff again\n78,{0}% off\n82,NEW\n83,MORE\n");
        QMLocalization.LocalizeFilesLoad = true;
        new GameObject("UIController").AddComponent<UIController>();
        var done = false;
        // Fetches the offer directly and stores it where the wardrobe looks for it, since no store
        // screen is opened in this test to do so.
        NetworkConnection.instance.Send(new Costume_EnterShopRequestParameter(), a => { GameData.Costume_EnterShopResult = a; done = true; });
        f.Pump(() => done, what: "the costume offer");
        // The gems are given on the server and then copied to the client. Both sides must agree:
        // the client tests its own balance before it sends, and the server has to be able to
        // charge for two purchases.
        f.Server.Accounts.Change(0, a => a.Give(RewardType.Gems, 2000)); // enough for two costumes
        GameData.EnterLobby!.finance = f.Server.Accounts.Read(0).Finance;
        var wardrobe = new GameObject("CostumeEquip").AddComponent<CostumeEquip>();
        f.E.Frames(1);
        var costumes = TableManagerCS.instance.CostumeListTable!;

        // Buys one costume and returns the mark and message of the sale-buff popup that follows.
        // It must end with that popup closed, otherwise the next call could read the old one.
        string BuyAndReadBuffPopup(int cosidx)
        {
            // Taken before the purchase, so that the wait below looks for one more request and
            // also works on the second call.
            var buys = f.RequestsOf(PacketType.Costume_BuyCommonProductRequestParameter);
            wardrobe.ConfirmPurchase(costumes.FindSkinList(cosidx)!, true);
            // Which question appears depends on the buff: the common popup without one, the cost
            // popup under a running one. The cast gives the two popup types a common base, which
            // the null-coalescing operator needs here.
            var question = (PopupBase?)PopupManager.instance.Get<PopupCommon>(ePopupType.Common) ?? PopupManager.instance.Get<PopupCheckCost>(ePopupType.CheckCost);
            switch (question)
            {
                case PopupCommon common: common.CallBackButton(); break;
                case PopupCheckCost cost: EventDelegate.Execute(cost.TwoButton_Ok!.onClick); break;
            }
            // The request count alone would be reached before the client has its answer, so the
            // wait also requires that no answer is outstanding. The frames after it let the
            // purchase message appear.
            f.Pump(() => f.RequestsOf(PacketType.Costume_BuyCommonProductRequestParameter) == buys + 1 && !NetworkConnection.instance.IsAwaitingAnswer, what: "the purchase");
            f.E.Frames(2);
            Confirm(); // the purchase message leads to the sale-buff popup
            f.E.Frames(2);
            var buff = PopupManager.instance.Get<PopupCostumeSaleBuff>(ePopupType.CostumeSaleBuff)!;
            var said = buff.markLabel!.text + " / " + buff.msgLabel!.text;
            buff.ClosePopup();
            f.E.Frames(2);
            return said;
        }

        // bought without a running buff: the plain question, and the buff it brought is new to the player
        Assert.Equal("NEW / first buff", BuyAndReadBuffPopup(10032));
        // The wording comes from key 39 of the Shop texts, which is the only question pattern
        // loaded in this test.
        Assert.Equal("Buy " + costumes.FindSkinList(10032)!.GetName() + "?", wardrobe.LastConfirmation);
        // bought under that buff: the buff popup says it runs on
        Assert.Equal("MORE / buff again", BuyAndReadBuffPopup(10012));
    }

    /// <summary>
    /// The regular prices are 300 gems and 80 ruby, the discounted ones 0 and 50. A tap takes the
    /// discount as it stands, 0 and 50, while the panel keeps 300 because the discounted gem price
    /// is 0. A buff of 10 then lowers 300 to 270 and 50 to 45.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0, 0, 50)] // a second tap on a discounted costume: the discount sale's prices, 0 gems among them
    [InlineData(true, true, 0, 300, 50)] // the panel's buy button: a discount price of 0 keeps the regular one
    [InlineData(false, false, 0, 300, 80)]
    [InlineData(false, true, 10, 0, 45)] // under the sale buff, each price less its share
    [InlineData(true, true, 10, 270, 45)]
    public void A_wardrobe_purchase_tests_the_gem_price_then_the_ruby_price_it_asks_with_and_sends_the_regular_product(
        bool fromPanel, bool discountSale, int buffRate, int gems, int ruby)
    {
        // kept by the server's handler before it answers, so an answer in means its request is here
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("mainlobby", "KEY,US\n330,more gems\n331,more ruby\n");
        QMLocalization.LocalizeFilesLoad = true;
        var asked = new System.Collections.Concurrent.ConcurrentQueue<Costume_BuyCommonProductRequestParameter>();
        // Takes the place of the server's purchase handling for this test and records what was
        // sent. The queue is a concurrent one, so the handler may fill it from another thread than
        // the one that reads it.
        f.Server.Register<Costume_BuyCommonProductRequestParameter, Costume_BuyCommonProductResultParameter>((_, r) =>
        {
            asked.Enqueue(CatalogueJson.Deserialize<Costume_BuyCommonProductRequestParameter>(r.Json)!);
            return DevServer.DevReply.Error(ErrorCode.InvalidParameter); // refused: nothing changes between the tries
        });
        var regular = new CostumeSaleProduct { cosidx = 10012, dia_cost = 300, ruby_cost = 80 };
        GameData.Costume_EnterShopResult = new Costume_EnterShopResultParameter
        {
            commonProducts = [regular], commonSaleInfo = new CostumeSaleEventSchedule { evtidx = 31 },
            dcProducts = discountSale ? [new CostumeCommonDCSale { cosidx = 10012, dia_cost = 0, ruby_cost = 50, dcRate = 40 }] : [],
            saleBuff = new CostumeSaleBuffInfo { dcRate = buffRate, remainTimes = buffRate > 0 ? 3600 : 0 },
        };
        var wardrobe = new GameObject("CostumeEquip").AddComponent<CostumeEquip>();
        f.E.Frames(1);
        var costume = TableManagerCS.instance.CostumeListTable!.FindSkinList(10012)!;

        // what a confirmed question leads to: the request, or the shortage message of the first currency short
        string Confirmed(int gemsHeld, int rubyHeld)
        {
            // Popups and notices from the previous try are removed first. A leftover shortage
            // message would otherwise satisfy the wait below at once and give the wrong outcome.
            PopupManager.instance.RemoveAllPopup();
            PopupManager.instance.CloseNoticePopup();
            GameData.EnterLobby!.finance = new FinanceParameter { freecash = gemsHeld, ruby = rubyHeld };
            var before = asked.Count;
            wardrobe.ConfirmPurchase(costume, fromPanel);
            if (buffRate > 0)
            {
                // Under a buff the question is the cost popup, and the gem price it shows must be
                // the very price that is tested afterwards, for example 270.
                var cost = PopupManager.instance.Get<PopupCheckCost>(ePopupType.CheckCost)!;
                Assert.Equal(gems.ToString(), cost.costLabel!.text);
                EventDelegate.Execute(cost.TwoButton_Ok!.onClick);
            }
            else
            {
                PopupManager.instance.Get<PopupCommon>(ePopupType.Common)!.CallBackButton();
            }
            string? said = null;
            f.Pump(() =>
            {
                var shown = LinkFixture.Made().Select(m => (m.Popup as PopupCommon)?.MainText?.text ?? (m.Popup as PopupNotice)?.NoticeText?.text).ToList();
                // A request counts as sent only when it was recorded and its answer has come back,
                // so the next try does not start while one is still outstanding. While none of the
                // three outcomes holds, the result stays null and the pump goes on.
                said = asked.Count > before && !NetworkConnection.instance.IsAwaitingAnswer ? "sent"
                    : shown.Contains("more gems") ? "more gems" : shown.Contains("more ruby") ? "more ruby" : null;
                return said is not null;
            }, what: "the purchase or a shortage message");
            return said!;
        }

        // Holding exactly the price is enough, so the balance test must refuse only when the
        // player has less.
        Assert.Equal("sent", Confirmed(gems, ruby));
        // Both currencies are short here, and the gem message has to win. A gem price of 0 is left
        // out, because nobody can hold one gem less than that.
        if (gems > 0) Assert.Equal("more gems", Confirmed(gems - 1, 0)); // the gem test comes first
        Assert.Equal("more ruby", Confirmed(gems + 1000, ruby - 1));
        // Of the tries above only the one with enough of both currencies may reach the server, so
        // there is exactly one request.
        var request = Assert.Single(asked);
        // Whatever price was asked, the request carries the regular product with 300 and 80. The
        // discount is not written into it; the buff is told by its flag alone.
        Assert.Equal((10012, 300, 80, 31, buffRate > 0), (request.buyWhat.cosidx, request.buyWhat.dia_cost, request.buyWhat.ruby_cost, request.saleInfo.evtidx, request.bSaleBuff));
    }

    [Fact]
    public void The_wardrobes_sale_buff_counts_down_by_the_clock_and_once_run_out_is_an_empty_buff()
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("costume", "KEY,US\n79,{0} h {1} min\n80,{0} s\n");
        QMLocalization.LocalizeFilesLoad = true;
        var start = new DateTime(2026, 3, 1, 12, 0, 0);
        // Ties the client's time to the engine clock, so that a long frame makes time pass without
        // waiting. It is a static delegate, so it must be put back at the end or later tests would
        // read this fixture's clock.
        ClientTime.Now = () => start.AddSeconds(f.E.Clock.Now);
        try
        {
            var shop = new Costume_EnterShopResultParameter { saleBuff = new CostumeSaleBuffInfo { dcRate = 15, remainTimes = 3700 } };
            GameData.Costume_EnterShopResult = shop;
            var wardrobe = new GameObject("CostumeEquip").AddComponent<CostumeEquip>();
            f.E.Frames(1);
            // One frame of 30 seconds takes 3700 down to about 3670, which reads as 1 hour and 1
            // minute with the remaining seconds dropped.
            f.E.Frames(1, 30f);
            Assert.Equal("1 h 1 min", wardrobe.SaleBuffTimeText);
            // 3700 less 30 and 3625 leaves 45. Below a minute the text changes to the seconds
            // pattern of key 80.
            f.E.Frames(1, 3625f);
            Assert.Equal("45 s", wardrobe.SaleBuffTimeText);
            f.E.Frames(1, 44f);
            Assert.Equal("1 s", wardrobe.SaleBuffTimeText); // its last second still shows
            // Raised just before the buff runs out, so that finding it false afterwards shows that
            // the end of the buff lowers it.
            wardrobe.bCostumeSaleSystemFirstVisit = true;
            f.E.Frames(1, 1f);
            // The shop object is the one stored in GameData, so the buff is emptied in the offer
            // itself and other readers of the offer see it gone too. The timer is dropped as well.
            Assert.Equal((0, 0, false, (CountRef?)null), (shop.saleBuff.dcRate, shop.saleBuff.remainTimes, wardrobe.bCostumeSaleSystemFirstVisit, wardrobe.SaleBuffTimer));
            wardrobe.OpenCostumeSaleBuffPopup(); // no buff: no popup
            Assert.Null(PopupManager.instance.Get<PopupCostumeSaleBuff>(ePopupType.CostumeSaleBuff));
        }
        finally { ClientTime.Now = () => DateTime.Now; }
    }

    [Fact]
    public void The_wardrobe_shows_the_share_of_the_base_a_costume_gives_the_same_before_and_after_it_is_bought()
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("costume", "KEY,US\n1017,+{0}% of base\n");
        QMLocalization.LocalizeFilesLoad = true;
        var stats = TableManagerCS.instance.CostumeStatTable!;
        stats.Stat_1 = DispatchKit.Csv<CostumeStatDesc>("DataTable_CostumeStat_Stat_1");
        try
        {
            // The full screen template is needed here, because the figures are read from the
            // panel's own grid and a bare component would not have one.
            var wardrobe = Engine.Templates.TemplateLibrary.Instantiate("UI/17_CostumeStore/CostumeEquipUI", null)!.GetComponent<CostumeEquip>()!;
            f.E.Frames(1);
            // Reads the text of the visible rows in grid order. Hidden rows are skipped, as their
            // labels are not part of what the player sees.
            string[] Rows() => wardrobe.CostumeInfoPanel!.Transform.Find("option/Grid")!.Children.Where(c => c.GameObject.ActiveSelf)
                .Select(c => c.GameObject.GetComponentInChildren<UILabel>(true)!.text).ToArray();
            // the knight's costume, not bought: what buying it gives (its first step), not its highest step
            wardrobe.selectCostume = TableManagerCS.instance.CostumeListTable!.FindSkinList(10012)!;
            // Ownership is decided by costumeList, so the empty list set next makes this costume
            // an unbought one. Both are set before SetModelViewer, which is the call that
            // refreshes the rows.
            wardrobe.costumeList = [];
            wardrobe.SetModelViewer();
            var before = Rows();
            Assert.Equal(["+1.5% of base", "+0.5% of base", "+0.5% of base"], before);
            // bought: the very same figures
            wardrobe.costumeList = [new CostumeArticle { cosidx = 10012, manidx = 30001 }];
            wardrobe.SetModelViewer();
            Assert.Equal(before, Rows());
            // the figure is the share of the base the worn costume adds
            var first = stats.GetCostumeStat(10012, 0)!;
            // The table rates are already percentages: 1.5 shows as "+1.5%" with no factor of 100.
            // Their order here matches the rows read from the panel.
            Assert.Equal((1.5f, 0.5f, 0.5f), (first.fAtkRate, first.fDefRate, first.fHpRate));
        }
        finally { stats.Stat_1 = new(); }
    }

    /// <summary>
    /// Walks through preview, wearing, hiding, showing and taking off, with each step relying on
    /// the state left by the one before. Steps must not be reordered or cut out singly.
    /// </summary>
    [Fact]
    public void The_wardrobe_previews_on_a_first_tap_wears_on_a_second_and_takes_the_hero_back_to_its_basic_look()
    {
        var heroes = TableManagerCS.instance.HeroTable!;
        heroes.bases = DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
        var hiddenBefore = ManagerCS.instance.MyCostumeUnvisiblelist;
        try
        {
            // the server answers with the hero as it now is: the costume's article worn, or none
            HeroCompanion Synced(long manidx, long cosmanidx) => new() { idx = 1001, manidx = manidx, lv = 9, cosmanidx = cosmanidx };
            // Answers by echoing the ids asked for, so a wrong hero or costume id in the request
            // would come back in the synced hero and fail the assertions below.
            f.Server.Register<Costume_EquipRequestParameter, Costume_EquipResultParameter>((_, r) =>
            {
                var q = CatalogueJson.Deserialize<Costume_EquipRequestParameter>(r.Json)!;
                return DevServer.DevReply.Ok(new Costume_EquipResultParameter { hero_manidx = q.hero_manidx, sync_heroes = [Synced(q.hero_manidx, q.costume_manidx)] });
            });
            f.Server.Register<Costume_UnEquipRequestParameter, Costume_UnEquipResultParameter>((_, r) =>
            {
                var q = CatalogueJson.Deserialize<Costume_UnEquipRequestParameter>(r.Json)!;
                return DevServer.DevReply.Ok(new Costume_UnEquipResultParameter { sync_heroes = q.heromanidxList.Select(n => Synced(n.value, 0)).ToList() });
            });
            // Two heroes share index 1001 at levels 5 and 9, to test the order. The third has
            // another index but the highest level, so sorting without filtering by group would put
            // it first.
            GameData.Heroes.AddRange([new HeroCompanion { idx = 1001, manidx = 11, lv = 5 }, new HeroCompanion { idx = 1001, manidx = 12, lv = 9 }, new HeroCompanion { idx = 1002, manidx = 13, lv = 30 }]);
            GameData.EnterLobby!.costumeList = [new CostumeArticle { cosidx = 10012, manidx = 77 }];
            ManagerCS.instance.MyCostumeArticleList = GameData.EnterLobby.costumeList;
            GameData.Costume_EnterShopResult = new Costume_EnterShopResultParameter { skinlist = [new() { cosidx = 10012 }] };
            // Tells the wardrobe which costume it is opened on. It must be set before the screen
            // is instantiated and runs its first frame.
            ManagerCS.instance.Costume.tmpcostumeStoreCosIdx = 10012;
            var wardrobe = Engine.Templates.TemplateLibrary.Instantiate("UI/17_CostumeStore/CostumeEquipUI", null)!.GetComponent<CostumeEquip>()!;
            f.E.Frames(1);
            int[] Listed() => wardrobe.CostumeIcons.Select(i => i.Costume!.cosidx).ToArray();

            // the group's heroes alone, the higher level first and chosen; the basic look heads the list; the opening costume is chosen
            Assert.Equal([12L, 11L], wardrobe.wearableHeroList.Select(h => h.manidx));
            Assert.Equal((12L, 10012), (wardrobe.selectHero.manidx, wardrobe.selectCostume.cosidx));
            Assert.Equal([10011, 10012], Listed());

            wardrobe.CostumeIcons[0].Tap(); // a first tap previews
            Assert.Equal(10011, wardrobe.selectCostume.cosidx);
            Assert.False(f.Link.CheckNetCommand(PacketType.Costume_UnEquipRequestParameter)); // the hero already looks so
            Assert.Equal(0, f.RequestsOf(PacketType.Costume_UnEquipRequestParameter));
            wardrobe.CostumeIcons[1].Tap();
            Assert.False(f.Link.CheckNetCommand(PacketType.Costume_EquipRequestParameter));
            Assert.Equal(0, f.RequestsOf(PacketType.Costume_EquipRequestParameter));
            // This tap goes through f.Send because it makes a request, while the taps before it
            // are made directly because they must make none.
            f.Send(() => wardrobe.CostumeIcons[1].Tap()); // a second tap wears it
            Assert.Equal((12L, 77L), (wardrobe.selectHero.manidx, wardrobe.selectHero.cosmanidx));
            Assert.Equal(12L, GameData.Heroes[^1].manidx); // the synced record replaces the old one at the end
            Assert.Single(GameData.Heroes, h => h.manidx == 12);
            Assert.Equal([10011, 10012], Listed());
            Assert.Equal(10012, wardrobe.selectCostume.cosidx); // the worn costume is chosen again
            // The hero's cosmanidx of 77 matches the article of costume 10012, and that match is
            // what makes the costume count as worn.
            Assert.Equal(eProductState.Wear, wardrobe.GetCostumeProductState(wardrobe.selectCostume));

            // the worn costume's look hidden elsewhere, then shown again
            f.Server.Register<CostumeSwitchVisibleRequestParameter, CostumeSwitchVisibleResultParameter>((_, r) =>
            {
                var q = CatalogueJson.Deserialize<CostumeSwitchVisibleRequestParameter>(r.Json)!;
                return DevServer.DevReply.Ok(new CostumeSwitchVisibleResultParameter
                {
                    unvisiblelist = q.bvisible == 1 ? [new CostumeVisibleDesc { costidx = q.costidx, costmanidx = q.cost_manidx, bvisible = 1 }] : [],
                });
            });
            ManagerCS.instance.MyCostumeUnvisiblelist = [];
            // The hidden list is emptied first and the button is then set up from it, so the test
            // starts from a visible look, with the off mark showing.
            wardrobe.InitCostumeHidBtn(wardrobe.selectCostume);
            var hide = wardrobe.CostumeHideBtn!.Transform;
            Assert.Equal((true, false), (hide.Find("off")!.GameObject.ActiveSelf, hide.Find("on")!.GameObject.ActiveSelf));
            f.Send(wardrobe.OnClickCostumeHideBtn);
            // The answer has to reach the lobby data as well as the button. After the second press
            // the manager's list is checked instead, and it must be empty again.
            Assert.Equal([(10012, 77L)], GameData.EnterLobby.unvisiblelist.Select(v => (v.costidx, v.costmanidx)));
            Assert.Equal((false, true), (hide.Find("off")!.GameObject.ActiveSelf, hide.Find("on")!.GameObject.ActiveSelf));
            f.Send(wardrobe.OnClickCostumeHideBtn);
            Assert.Empty(ManagerCS.instance.MyCostumeUnvisiblelist!);
            Assert.True(hide.Find("off")!.GameObject.ActiveSelf);

            // The worn costume is the chosen one at this point, so this tap merely selects the
            // basic look. Without it the next tap would be a first tap and send nothing.
            wardrobe.CostumeIcons[0].Tap();
            f.Send(() => wardrobe.CostumeIcons[0].Tap()); // the basic look, tapped twice, takes the costume off
            Assert.Equal((12L, 0L), (wardrobe.selectHero.manidx, wardrobe.selectHero.cosmanidx));
            Assert.Equal(10011, wardrobe.selectCostume.cosidx);
            // The article is still in the player's list but no longer matches the hero's cosmanidx
            // of 0, so the costume is owned and not worn.
            Assert.Equal(eProductState.Retention, wardrobe.GetCostumeProductState(TableManagerCS.instance.CostumeListTable!.FindSkinList(10012)!));
        }
        finally
        {
            // The hero table and the manager are shared by the whole test run, so heroes, articles
            // and the opening costume left here would change what other wardrobe tests list.
            heroes.bases = [];
            ManagerCS.instance.MyCostumeArticleList = null;
            ManagerCS.instance.MyCostumeUnvisiblelist = hiddenBefore;
            ManagerCS.instance.Costume.tmpcostumeStoreCosIdx = 0;
        }
    }

    [Fact]
    public void A_worn_costumes_icon_shows_its_wearer_on_the_plate_of_the_wearers_grade()
    {
        var heroes = TableManagerCS.instance.HeroTable!;
        heroes.bases = DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
        try
        {
            var costumes = TableManagerCS.instance.CostumeListTable!;
            // Picks a real costume from the table whose group has a member with a hero row. The
            // grade looked up later needs that row, so a costume without such a member would not
            // do.
            var skin = costumes.Skin_List!.First(s => s.type == eSkinType.costume && costumes.GetCoustumGroup(s.group_idx).Exists(m => heroes.FindHeroBase(m.hero_index) is not null));
            var heroIdx = costumes.GetCoustumGroup(skin.group_idx).First(m => heroes.FindHeroBase(m.hero_index) is not null).hero_index;
            // The 77 here and the 77 of the article below must agree, since that pairing makes
            // this hero the wearer.
            var wearer = new HeroCompanion { idx = heroIdx, manidx = 5, cosmanidx = 77, lv = 10, c_base = heroes.FindHeroBase(heroIdx) };
            var wardrobe = new GameObject("CostumeEquip").AddComponent<CostumeEquip>();
            f.E.Frames(1);
            // The lists are filled after the component's first frame, so whatever it sets up for
            // itself in that frame cannot replace them. They must be in place before SetCostumeObj
            // reads them.
            wardrobe.costumeList = [new CostumeArticle { cosidx = skin.cosidx, manidx = 77 }];
            wardrobe.wearableHeroList = [wearer];
            wardrobe.selectHero = wearer;
            var icon = Engine.Templates.TemplateLibrary.Instantiate(CostumeEquip.IconPath, null)!.GetComponent<Icon_Costume>()!;
            wardrobe.SetCostumeObj(icon, skin);
            Assert.True(icon.heroTexture!.GameObject.ActiveSelf, "the worn costume does not show its wearer");
            var back = icon.heroTexture.Transform.Find("back")!.GetComponent<UIWidget>()!;
            // The expected colour is worked out from the wearer's grade in the hero table, not
            // written as a fixed value, so the test holds for whichever costume was picked above.
            Assert.Equal(GameUtils.GetHeroBackColor(heroes.GetGrade(heroIdx)), back.color);
        }
        finally { heroes.bases = []; }
    }
}
