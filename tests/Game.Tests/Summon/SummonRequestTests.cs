/*
 * Calls the summon store's button handlers directly and checks which request reaches the
 * development server and what its answer changes in the client's own copies. The constructor fills
 * the shared tables and the account copy, then builds the store, and each test alters just the
 * purse, room or rows that its case turns on. A press the store stops is read from store.Sent
 * straight away, while an accepted one has to be pumped until the server has counted the request
 * and the link has stopped waiting. The client's copy and the server's accounts are separate, and
 * several tests rely on making the two disagree. Much of the state sits on singletons that outlive
 * a test, so what is set there matters to the next one.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Summon;
using Game.Screens.Social;
using Game.Tests.Dispatch;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Summon;

/// <summary>
/// The summon buttons' requests against the development server, on the sample summon tables: which request each kind
/// sends with which row, the price and room checks that stop it, and what the answers merge (or, refused, do not).
/// </summary>
public sealed class SummonRequestTests : IDisposable
{
    /// <summary>
    /// Created by its field initialiser, so the engine and the server exist before the constructor
    /// body adds any game object.
    /// </summary>
    private readonly LinkFixture f = new();
    /// <summary>
    /// Collects each string the chat connection is asked to send; the ten summon counts its hero
    /// announcements here.
    /// </summary>
    private readonly List<string> announced = new();
    private readonly SummonStoreUI store;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so a case can change the
    /// purse or a row without undoing it.
    /// </summary>
    public SummonRequestTests()
    {
        // Comes first, so that the values below are written onto a clean account.
        LobbyState.ResetAccount();
        var tables = TableManagerCS.instance;
        // The cases name these rows by pidx, 101 to 109, so the expected numbers depend on this
        // sample table.
        tables.ShopExTable!.summon = DispatchKit.Csv<ShopExTable.SummonInfo>("DataTable_Shop_Ex_summon");
        tables.ShopExTable.cube_mileage = DispatchKit.Csv<ShopExTable.SummonMileageInfo>("DataTable_Shop_Ex_cube_mileage");
        tables.HeroTable!.bases = DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
        tables.PickHeroSelectTable!.bases = DispatchKit.Csv<SelectionSummonInfo>("DataTable_PickHeroSelect_bases");
        // The gems add up to 200 + 350 = 550, the total that the later sums start from.
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 1001 }, heroMaxCapacity = 100, itemMaxCapacity = 150,
            finance = new FinanceParameter { gold = 125000, cash = 200, freecash = 350 },
            PickHeroSelect = new PickHeroSelectContext { state = PickHeroSelectState.progress },
        };
        // freecnt counts free summons used, not those left: row 101 at 1 and row 103 at 5 have
        // none left, so both are priced unless a case says otherwise.
        ManagerCS.instance.GetShopCashProduct = new GetShopCashProudctResult
        {
            herofreelist = [new ShopHeroFreeInfo { pidx = 101, freecnt = 1 }, new ShopHeroFreeInfo { pidx = 103, freecnt = 5 }, new ShopHeroFreeInfo { pidx = 108, freecnt = 1 }],
        };
        ChattingConnection.instance.Asked += a => announced.Add(a);
        new GameObject("UIController").AddComponent<UIController>();
        store = new GameObject("SummonStoreUI").AddComponent<SummonStoreUI>();
        // The confirm summon's row is set by hand, as the first one of its request type; the
        // confirm case below rewrites the free fields of this same row.
        store.ConfirmSummonInfo = SummonStoreUI.Rows(PacketType.PickSelectHeroRequestParameter)[0];
        f.E.Frames(1);
    }

    /// <summary>
    /// The hero table and the shop state sit on shared managers, so they are emptied here before
    /// the fixture goes down with its engine.
    /// </summary>
    public void Dispose()
    {
        TableManagerCS.instance.HeroTable!.bases = [];
        ManagerCS.instance.GetShopCashProduct = null;
        f.Dispose();
    }

    /// <summary>
    /// Looks the purse up again on each use, so a test that reads it after a merge sees whatever
    /// the account then holds, and a write through it changes the account copy itself.
    /// </summary>
    private static FinanceParameter Purse => GameData.EnterLobby!.finance;

    /// <summary>
    /// Prices are tried at their exact limit and one below it: 30 and 29 gems, 270 and 269, 10000
    /// and 9999 gold. Room for ten heroes is tried the same way, with 10 places and 9.
    /// </summary>
    public static TheoryData<string, int, int, int, int, PacketType?, int> Kinds => new()
    {
        // kind, gems, gold, free uses of row 101, free hero places, the request expected (none: stopped), its row
        { "advanced", 30, 0, 1, 100, PacketType.PickRandomHeroByGemRequestParameter, 101 },
        { "advanced", 29, 0, 1, 100, null, 0 },
        { "advanced", 0, 0, 0, 100, PacketType.PickRandomHeroByGemRequestParameter, 101 }, // free: no price check
        { "advanced", 30, 0, 1, 0, null, 0 },
        { "consecutive", 270, 0, 1, 100, PacketType.PickRandomHeroContinueByGemsRequestParameter, 102 },
        { "consecutive", 269, 0, 1, 100, null, 0 },
        { "consecutive", 270, 0, 1, 9, null, 0 }, // ten places are reserved
        { "general", 0, 10000, 1, 100, PacketType.PickRandomHeroByGoldRequestParameter, 103 },
        { "general", 0, 9999, 1, 100, null, 0 },
        { "confirm", 500, 0, 1, 100, null, 0 }, // five soul cubes, none owned; never free
        { "event", 30, 0, 1, 100, PacketType.PickRandomHeroByEventRequestParameter, 106 },
        { "event10", 270, 0, 1, 100, PacketType.PickRandomHeroByContinueEventRequestParameter, 107 },
        { "equipment", 30, 0, 1, 100, PacketType.PickRandomEquipByGemRequestParameter, 108 },
        { "equipment10", 270, 0, 1, 100, PacketType.PickRandomEquipContinueByGemsRequestParameter, 109 },
        { "mileage", 0, 0, 1, 100, PacketType.PickRandomHeroEventMileage_TakeRequestParameter, 0 },
        { "selection", 0, 0, 1, 100, PacketType.PickHeroSelect_SummonRequestParameter, 0 },
        { "keep", 0, 0, 1, 10, PacketType.PickHeroSelect_ConfirmRequestParameter, 0 },
        { "keep", 0, 0, 1, 9, null, 0 },
    };

    /// <summary>
    /// Sets purse, free uses and room, presses one button, then takes one of two paths: nothing
    /// sent at all, or exactly one request of the expected type whose JSON body is read back for
    /// its row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_sends_its_request_with_its_row_only_when_it_can_be_paid_and_held(string kind, int gems, int gold, int used, int room, PacketType? expected, int pidx)
    {
        // All the gems go into freecash with cash at zero, so a price check that looked at cash
        // alone would stop the paid cases.
        Purse.cash = 0;
        Purse.freecash = gems;
        Purse.gold = gold;
        // Entry 0 belongs to row 101. With 0 uses its one free summon is still open, which is why
        // that case sends with neither gems nor gold.
        ManagerCS.instance.GetShopCashProduct!.herofreelist[0].freecnt = used;
        if (kind == "confirm")
        {
            // a free-capable confirm row with its free summon unused is still priced
            store.ConfirmSummonInfo!.bFree = 1;
            // One free summon allowed and none used would leave 1 - 0 = 1 by the count the
            // advanced row goes by, yet the case still expects no request.
            store.ConfirmSummonInfo.freeCnt = 1;
            ManagerCS.instance.GetShopCashProduct.herofreelist.Add(new ShopHeroFreeInfo { pidx = store.ConfirmSummonInfo.pIdx, freecnt = 0 });
        }
        // The capacity itself is set, which equals the free places only as long as the account
        // holds no heroes. Heroes and items get the same number, so one column serves both kinds
        // of summon.
        GameData.EnterLobby!.heroMaxCapacity = room;
        GameData.EnterLobby.itemMaxCapacity = room;
        // The last arm catches every other name, so a new kind needs its own arm here or it will
        // press the keep button.
        Action press = kind switch
        {
            "advanced" => store.AdvancedSummon,
            "consecutive" => store.ConsecutiveAdvancedSummon,
            "general" => store.GeneralSummon,
            "confirm" => store.ConfirmSummon,
            "event" => store.EventSummon,
            "event10" => store.ConsecutiveEventSummon,
            "equipment" => store.EquipmentSummon,
            "equipment10" => store.ConsecutiveEquipmentSummon,
            "mileage" => store.MileageSummon,
            "selection" => store.SelectionSummon,
            _ => store.SelectionConfirm,
        };
        press();
        // Also unwraps the nullable: below this block, type is a plain PacketType.
        if (expected is not { } type)
        {
            // Read with no frame in between, so it covers what the press itself sent.
            Assert.Empty(store.Sent);
            return;
        }
        // The request reaches the server only as the link is pumped, so the count cannot be
        // checked directly after the press.
        f.Pump(() => f.RequestsOf(type) == 1, what: "the " + kind + " request");
        var sent = f.Requests.Single(r => r.Type == (int)type).Json;
        using var body = System.Text.Json.JsonDocument.Parse(sent);
        // A row of 0 in the case means that the body must have no pidx property at all; a pidx
        // sent as zero would fail.
        if (pidx != 0) Assert.Equal(pidx, body.RootElement.GetProperty("pidx").GetInt32());
        else Assert.False(body.RootElement.TryGetProperty("pidx", out _));
    }

    /// <summary>
    /// One press with two outcomes, decided by whether the common shop table has rows: an offer to
    /// buy the missing gems, or the plain shortage question.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_summon_that_cannot_be_paid_offers_its_direct_buy_product_or_else_says_what_is_missing(bool listed)
    {
        // Assigned in both cases, so rows left on the shared table by one run cannot decide the
        // other.
        TableManagerCS.instance.ShopExTable!.commonShop = listed ? DispatchKit.Csv<ShopExTable.CommonShopInfo>("DataTable_Shop_Ex_commonShop") : [];
        Purse.cash = 0;
        // One gem short of the ten summon's 270.
        Purse.freecash = 269;
        store.ConsecutiveAdvancedSummon();
        Assert.Empty(store.Sent);
        var made = LinkFixture.Made();
        // Gives null when no such popup was made and throws if there were two, so it also rules
        // out a doubled offer.
        var buy = made.Select(m => m.Popup).OfType<Game.Screens.Shop.Stores.PopupBuyProduct>().SingleOrDefault();
        if (!listed)
        {
            // no product to offer: the cost checks' shortage question (go to the gem store) instead
            Assert.Null(buy);
            Assert.Contains(made, m => m.Type == ePopupType.Common);
            return;
        }
        Assert.NotNull(buy);
        Assert.Equal((ePopupType.BuyProduct, 105, QMLocalization.Get("Shop", 470)), (buy.pType, buy.ProductInfo!.pIdx, buy.ExplainLabel!.text));

        // buying it goes through the general store's purchase: gold for ten gems, merged from the server's answer
        buy.OnClickBuyBtn();
        // Both conditions are needed: the request is counted as soon as it arrives, while the
        // purse changes only after the answer.
        f.Pump(() => f.RequestsOf(PacketType.DirectBuyShopCommonRequest) == 1 && !f.Link.IsWaitingOnServer, what: "the direct buy");
        f.E.Frames(2);
        // Only the client's copy was lowered to 269; the server still held 550. The answer's total
        // replaces the copy, giving 560 and not 269 + 10 = 279.
        Assert.Equal(550 + 10, Purse.totalCash);
        // Buying the gems does not go on to the summon by itself; the player has to press again.
        Assert.Empty(store.Sent);
    }

    /// <summary>
    /// Runs the same press twice, once against a server that can pay and once against one that
    /// cannot, to show that the client spends nothing on its own account.
    /// </summary>
    [Fact]
    public void A_ten_summon_merges_the_servers_money_mileage_and_heroes_and_a_refused_one_leaves_the_copy_as_it_was()
    {
        var heroes = GameData.Heroes.Count;
        store.ConsecutiveAdvancedSummon();
        // Waits for the merged heroes rather than for the request, because the checks below read
        // the copy as it stands after the merge.
        LinkFixture.Pump(f.E, () => GameData.Heroes.Count == heroes + 10, 0.005f, "the ten heroes merged",
            () => string.Join("\n", f.E.Log.Lines.Select(l => l.Message).TakeLast(15)));
        // 280 gems remain, which still covers a second ten summon. That matters below, where the
        // refusal has to come from the server and not from the store's own price check.
        Assert.Equal(550 - 270, Purse.totalCash);
        Assert.Equal(2, ManagerCS.instance.GetShopCashProduct!.sm1.step);
        Assert.Equal(10, announced.Count(a => a.StartsWith("BroadCastPickHero ", StringComparison.Ordinal)));

        // the server's purse is poorer than the copy: the answer is refused and nothing is merged or spent here
        f.Server.Accounts.Change(0, account => account.Finance.cash = account.Finance.freecash = 0);
        // Plain values taken before the press, so the later comparison cannot follow a change in
        // the objects they came from.
        var before = (Purse.cash, Purse.freecash, GameData.Heroes.Count, ManagerCS.instance.GetShopCashProduct.sm1.step);
        store.ConsecutiveAdvancedSummon();
        // Two, because the first summon's request is still in the count.
        f.Pump(() => f.RequestsOf(PacketType.PickRandomHeroContinueByGemsRequestParameter) == 2, what: "the second request");
        f.Pump(() => !f.Link.IsWaitingOnServer, what: "the refusal");
        // Gives a wrongly merged answer time to show before the values are compared.
        f.E.Frames(2);
        Assert.Equal(before, (Purse.cash, Purse.freecash, GameData.Heroes.Count, ManagerCS.instance.GetShopCashProduct.sm1.step));
    }

    /// <summary>
    /// Two timer ticks run before any answer can arrive, and the notice and the two requests must
    /// still come only once.
    /// </summary>
    [Fact]
    public void A_relation_day_reset_says_so_once_and_fetches_the_shop_and_relation_state_once_until_the_answer_comes()
    {
        // No time left on the relation is what the timer handler takes for a day reset.
        GameData.EnterLobby!.Relation = new RelationContext { remaintimesec = 0 };
        store.OnUpdateGameContentsTimer();
        store.OnUpdateGameContentsTimer(); // the next second, nothing answered yet
        Assert.Single(LinkFixture.Made(), p => p.Type == ePopupType.Notice);
        // The flag stays up from the reset until the relation answer has been handled, so its fall
        // marks the end of the exchange.
        f.Pump(() => !store.isUpdateRelationSummonDataState, what: "the relation answer");
        Assert.Equal((1, 1), (f.RequestsOf(PacketType.GetShopCashProductRequest), f.RequestsOf(PacketType.Relation_EnterRequestParameter)));
        // Time above zero shows that the answer replaced the 0 set above, so the next tick no
        // longer sees a reset.
        Assert.True(GameData.EnterLobby.Relation.remaintimesec > 0);
    }

    /// <summary>
    /// The purse covers the event's 30 gems, so the press passes the store's checks and it is the
    /// server's answer that closes the event.
    /// </summary>
    [Fact]
    public void An_ended_event_moves_to_the_advanced_tab_and_says_so_instead_of_restarting()
    {
        store.EventSummon();
        // HasInstance is tested before the popups are listed, so the list is not asked for until a
        // popup manager exists.
        f.Pump(() => GameData.EnterLobby!.bOpenEventSummonShop == false && PopupManager.HasInstance && LinkFixture.Made().Any(p => p.Type == ePopupType.Common),
            what: "the event-ended popup");
        // The refusal must not stay behind as the current error, and no restart may be asked of
        // the hub.
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
        Assert.DoesNotContain("RestartGame", LinkFixture.HubActions(f.E));
    }

    /// <summary>
    /// Hero 1002 reports no gain, 1011 an unrare one and 9006 a rare one. A ten summon reports its
    /// gains in the order drawn, after the summon's own event.
    /// </summary>
    public static TheoryData<string, int, int[], string[]> Tracked => new()
    {
        // kind, free summons the answer leaves (advanced row: two a day here), heroes drawn, the events reported
        { "advanced", 1, [1002], [] }, // still free: not reported as a single summon, and a grade-2 hero is no gain
        { "advanced", 0, [1011], ["summon_hero_single", "gain_unrare_hero"] },
        { "advanced", 0, [9006], ["summon_hero_single", "gain_rare_hero"] },
        { "consecutive", 0, [1011, 9006, 1002], ["summon_hero_multiple", "gain_unrare_hero", "gain_rare_hero"] },
        { "general", 0, [9006], ["summon_hero_special", "gain_rare_hero"] },
        { "confirm", 0, [1011], [] },
        { "event", 0, [9006], [] },
        { "keep", 0, [1002, 9006, 1001], ["selectsummon_complete_5"] }, // the best grade kept
        { "keep", 0, [], ["selectsummon_complete_0"] },
    };

    /// <summary>
    /// Replaces the server's random answers with fixed ones, so that the drawn heroes and the free
    /// uses left are known, then compares the names of the tracked events in order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tracked))]
    public void Each_kind_reports_its_summon_and_the_rare_heroes_it_gave(string kind, int freeLeft, int[] drawn, string[] reported)
    {
        // Enough gems for each gem-priced kind here; the general summon pays from the
        // constructor's gold.
        Purse.cash = 5000;
        GameData.SecondFinanceList.Clear();
        GameData.SecondFinanceList.Add(new ItemArticle { idx = 301, cnt = 50 }); // soul cubes for the confirm summon
        store.AdvancedSummonInfo = SummonStoreUI.Rows(PacketType.PickRandomHeroByGemRequestParameter)[0];
        // With two free summons allowed, the answer's used count is 2 - freeLeft: 1 left means 1
        // used and the summon passes as free, 0 left means 2 used and it is reported as a single
        // one.
        store.AdvancedSummonInfo.freeCnt = 2;
        var heroes = drawn.Select((idx, i) => new HeroCompanion { manidx = 9000 + i, idx = idx, lv = 1, maxlv = 30 }).ToList();
        var free = new List<ShopHeroFreeInfo> { new() { pidx = 101, freecnt = 2 - freeLeft } };
        // heroes[0] is read only when a handler runs. The case with no heroes therefore does not
        // throw, as it reaches just the selection handler, which takes the whole list.
        f.Server.Register<PickRandomHeroByGemRequestParameter, PickRandomHeroByGemResultParameter>((_, _) =>
            DevServer.DevReply.Ok(new PickRandomHeroByGemResultParameter { addhero = heroes[0], pickedheroidx = heroes[0].idx, herofreelist = free }));
        f.Server.Register<PickRandomHeroContinueByGemsRequestParameter, PickRandomHeroContinueByGemsResultParameter>((_, _) =>
            DevServer.DevReply.Ok(new PickRandomHeroContinueByGemsResultParameter { addheros = heroes, pickedheroidxlist = drawn.ToList(), herofreelist = free }));
        f.Server.Register<PickRandomHeroByGoldRequestParameter, PickRandomHeroByGoldResultParameter>((_, _) =>
            DevServer.DevReply.Ok(new PickRandomHeroByGoldResultParameter { addhero = heroes[0], pickedheroidx = heroes[0].idx, herofreelist = free }));
        f.Server.Register<PickSelectHeroRequestParameter, PickSelectHeroResultParameter>((_, _) => DevServer.DevReply.Ok(new PickSelectHeroResultParameter { addhero = heroes[0] }));
        f.Server.Register<PickRandomHeroByEventRequestParameter, PickRandomHeroByEventResultParameter>((_, _) =>
            DevServer.DevReply.Ok(new PickRandomHeroByEventResultParameter { addhero = heroes[0], pickedheroidx = heroes[0].idx }));
        f.Server.Register<PickHeroSelect_ConfirmRequestParameter, PickHeroSelect_ConfirmResultParameter>((_, _) =>
            DevServer.DevReply.Ok(new PickHeroSelect_ConfirmResultParameter { addheros = heroes, phs = new PickHeroSelectContext { state = PickHeroSelectState.Confirm } }));
        var tracking = Game.App.Tracking.VokTracking.instance;
        // Switched on for this test and off again in the finally block, because the tracking
        // instance is shared with other tests.
        tracking.isAppsFlyer = true;
        // Drops events from earlier work, so the comparison sees only this press.
        tracking.SentEvents.Clear();
        (Action Press, PacketType Type) ask = kind switch
        {
            "advanced" => (store.AdvancedSummon, PacketType.PickRandomHeroByGemRequestParameter),
            "consecutive" => (store.ConsecutiveAdvancedSummon, PacketType.PickRandomHeroContinueByGemsRequestParameter),
            "general" => (store.GeneralSummon, PacketType.PickRandomHeroByGoldRequestParameter),
            "confirm" => (store.ConfirmSummon, PacketType.PickSelectHeroRequestParameter),
            "event" => (store.EventSummon, PacketType.PickRandomHeroByEventRequestParameter),
            _ => (store.SelectionConfirm, PacketType.PickHeroSelect_ConfirmRequestParameter),
        };
        try
        {
            ask.Press();
            f.Pump(() => f.RequestsOf(ask.Type) == 1 && !f.Link.IsWaitingOnServer, what: "the " + kind + " answer");
            f.E.Frames(2);
            // the money merge reports its own changes; the summon's are these
            Assert.Equal(reported, tracking.SentEvents.Select(e => e.Name).Where(n => !n.StartsWith("change_", StringComparison.Ordinal)));
        }
        finally
        {
            tracking.isAppsFlyer = false;
        }
    }

    /// <summary>
    /// The drawn list holds two heroes in all three cases, so it is resetcount that decides: 3
    /// brings the question, 1 and 0 go straight to the set.
    /// </summary>
    [Theory]
    // re-rolls used of the three, whether the press asks to draw (the first draw) or shows the set already drawn
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void The_selection_button_asks_before_the_first_draw_and_otherwise_shows_the_drawn_set_without_a_request(int resetcount, bool asks)
    {
        GameData.EnterLobby!.PickHeroSelect = new PickHeroSelectContext { state = PickHeroSelectState.progress, resetcount = resetcount, heroidxlist = [1001, 1002] };
        store.OnClickSelectionSummonBtn();
        f.E.Frames(2);
        var question = LinkFixture.Made().Select(m => m.Popup).OfType<PopupCommon>().SingleOrDefault();
        Assert.Equal(asks, question is not null);
        if (question is not null) Assert.Equal(QMLocalization.Get("Shop", 2043), question.MainText!.text);
        // Neither path sends: the question still waits for its answer, and the drawn set is
        // already held by the client.
        Assert.Empty(store.Sent);
    }
}
