/*
 * Builds the summon store's screen, its popups and its confirm rows from their templates in a test
 * engine, then reads back labels, active flags, toggles and animation events. Tests first put what
 * the code under test reads into shared state: ManagerCS, TableManagerCS, GameData,
 * ApplicationData and QMLocalization. Only then do they instantiate a template, and where start-up
 * or a tab change matters they run a few frames before asserting. The constructor resets that
 * state and loads the mileage steps, and Dispose removes the purchase record and ends the engine.
 * The rate formatting and the mileage step choice are also checked directly, through static
 * methods.
 */
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Summon;
using Game.Tests.Dispatch;
using Game.Tests.Lobby;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Tests.Summon;

/// <summary>The summon store's templates, its rate texts and its mileage gauge.</summary>
public sealed class SummonStoreTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the engine already exists when the
    /// lobby state is reset and the sample table is read.
    /// </summary>
    private readonly TestEngine e = new();

    /// <summary>
    /// xUnit creates a new instance for each fact and each inline data row, so this set-up runs
    /// before every case.
    /// </summary>
    public SummonStoreTests()
    {
        LobbyState.Reset();
        // The gauge tests count on these rows: six Cube steps of 10 points each. No Equipment
        // steps are loaded here, and one assertion below relies on that.
        TableManagerCS.instance.ShopExTable!.cube_mileage = DispatchKit.Csv<ShopExTable.SummonMileageInfo>("DataTable_Shop_Ex_cube_mileage");
    }

    public void Dispose()
    {
        // The record hangs on the shared manager, not on this object, so it would still be there
        // for the next test if it were not cleared.
        ManagerCS.instance.GetShopCashProduct = null;
        e.Dispose();
    }

    [Fact]
    public void The_selection_padlock_opens_the_selection_summons_explanation()
    {
        // The language has to match the heading of the CSV's text column, here US, for the keys to
        // resolve to the texts asserted below.
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n5124,Close\n5140,Selection summon\n5141,Draw a set of heroes and keep it.\n");
        QMLocalization.LocalizeFilesLoad = true;
        // None is the selection state in which the store shows its padlock, as the tab test below
        // also expects.
        GameData.EnterLobby = new EnterLobbyResultParameter { PickHeroSelect = new PickHeroSelectContext { state = PickHeroSelectState.None } };
        var store = TemplateLibrary.Instantiate("UI/05_Store/SummonStoreUI", null)!.GetComponent<SummonStoreUI>()!;
        // The store gets two frames to start before the tap, and two more pass after it before the
        // current popup is read.
        e.Frames(2);
        store.OnClickSelectionLock();
        e.Frames(2);
        var popup = Game.UI.Framework.PopupManager.instance.CurrentPopup!;
        Assert.Equal(Game.UI.Framework.ePopupType.SelectionSummonInfo, popup.pType);
        // Passing true includes inactive labels, so the texts are found even on a part of the
        // popup that is hidden.
        var texts = popup.GameObject.GetComponentsInChildren<UILabel>(true).Select(l => l.text).ToList();
        Assert.Contains("Selection summon", texts);
        Assert.Contains("Draw a set of heroes and keep it.", texts);
    }

    // (free-capable, its free summons used of 2, seconds until the next free one, the price type) -> (price, free label or hidden)
    [Theory]
    [InlineData(1, 0, 0, RewardType.Gems, "Free", "2 free left")]
    [InlineData(1, 1, 0, RewardType.Gems, "Free", "1 free left")]
    [InlineData(1, 2, 3723, RewardType.Gems, "150", "free in 1h 2m 3s")]
    [InlineData(1, 2, 90061, RewardType.Gems, "150", "free in 1h 1m 1s")] // whole days are not shown
    [InlineData(0, 0, 0, RewardType.Gems, "150", null)]
    [InlineData(0, 0, 0, RewardType.FinanceItem, "7", null)] // a second currency's price is its count
    public void A_summon_button_shows_its_free_summons_left_or_its_price_and_the_wait_for_the_next_free_one(
        int freeable, int used, int remaintime, RewardType spend, string price, string? free)
    {
        ApplicationData.ClientLanguage = "US";
        // The placeholders take hours, minutes and seconds. 3723 s is 3600 + 2 * 60 + 3, so it
        // reads 1h 2m 3s; 90061 s is 86400 + 3661, and with the whole day dropped it reads 1h 1m
        // 1s.
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n436,free in {0}h {1}m {2}s\n439,Free\n461,{0} free left\n");
        QMLocalization.LocalizeFilesLoad = true;
        // The two amounts differ so that the label tells which one was read: 150 for gems, 7 for a
        // finance item. With freeCnt 2, the free label counts down as 2 - used, and at 2 used the
        // price comes back.
        var row = new ShopExTable.SummonInfo { pIdx = 77, bFree = freeable, freeCnt = 2, spendType = (int)spend, spend_v1 = 150, spend_v2 = 7 };
        // The record belongs to the summon through pidx 77, the same as the row's pIdx; its
        // freecnt is the number already used, not the number left.
        ManagerCS.instance.GetShopCashProduct = new GetShopCashProudctResult { herofreelist = [new ShopHeroFreeInfo { pidx = 77, freecnt = used, remaintime = remaintime }] };
        GameData.EnterLobby = new EnterLobbyResultParameter { PickHeroSelect = new PickHeroSelectContext { state = PickHeroSelectState.None } };
        var store = TemplateLibrary.Instantiate("UI/05_Store/SummonStoreUI", null)!.GetComponent<SummonStoreUI>()!;
        // Bare labels stand apart from the template's own, so they hold only what SetSummonPrice
        // writes, and no frame has to pass before they are read.
        var priceLabel = new GameObject("price").AddComponent<UILabel>();
        var freeLabel = new GameObject("free").AddComponent<UILabel>();
        store.SetSummonPrice(row, priceLabel, freeLabel);
        Assert.Equal(price, priceLabel.text);
        // A null expectation means the label must be hidden, and its text is then left unchecked.
        Assert.Equal(free is not null, freeLabel.GameObject.ActiveSelf);
        if (free is not null) Assert.Equal(free, freeLabel.text);
    }

    // (the tab another screen asked for, event summon open, selection state) -> (tab opened, selection tab shown, padlock shown)
    [Theory]
    [InlineData(SummonStoreUI.TabType.None, false, PickHeroSelectState.None, SummonStoreUI.TabType.AdvancedSummon, true, true)]
    [InlineData(SummonStoreUI.TabType.None, true, PickHeroSelectState.progress, SummonStoreUI.TabType.EventSummon, true, false)]
    [InlineData(SummonStoreUI.TabType.EquipmentSummon, true, PickHeroSelectState.Confirm, SummonStoreUI.TabType.EquipmentSummon, false, false)]
    [InlineData(SummonStoreUI.TabType.SelectionSummon, false, PickHeroSelectState.progress, SummonStoreUI.TabType.SelectionSummon, true, false)]
    public void The_store_opens_on_the_asked_tab_or_the_event_or_advanced_one_and_shows_the_tabs_the_account_can_use(
        SummonStoreUI.TabType asked, bool eventOpen, PickHeroSelectState selection, SummonStoreUI.TabType opened, bool selectionTab, bool padlock)
    {
        // The wish for a tab travels through the shared manager, so it has to be set before the
        // store is instantiated and starts.
        ManagerCS.instance.eSummonStoreTab = asked;
        GameData.EnterLobby = new EnterLobbyResultParameter { bOpenEventSummonShop = eventOpen, PickHeroSelect = new PickHeroSelectContext { state = selection } };
        var store = TemplateLibrary.Instantiate("UI/05_Store/SummonStoreUI", null)!.GetComponent<SummonStoreUI>()!;
        e.Frames(2);
        Assert.Equal(opened, store.CuTab);
        // A wish counts once: the store sets it back to None, so the next opening without one
        // falls back to the event tab if it is open, else to the advanced one.
        Assert.Equal(SummonStoreUI.TabType.None, ManagerCS.instance.eSummonStoreTab);
        // The event tab follows the account's flag, not the tab opened: the third case asks for
        // equipment while the event is open and still shows it.
        Assert.Equal(eventOpen, store.EventTabToggle!.GameObject.ActiveSelf);
        // Over the cases, the selection tab shows for None and progress and hides for Confirm,
        // while the padlock shows for None alone. None therefore means visible but locked.
        Assert.Equal(selectionTab, store.SelectionTabToggle!.GameObject.ActiveSelf);
        Assert.Equal(padlock, store.SelectionLockObj!.ActiveSelf);
    }

    [Fact]
    public void The_sample_rows_name_the_event_figure_and_the_confirm_row_templates_the_store_puts_on_its_tabs()
    {
        // The ids and template names asserted below come from this sample table, so a change to
        // its rows can fail this test without any change to the store.
        TableManagerCS.instance.ShopExTable!.summon = DispatchKit.Csv<ShopExTable.SummonInfo>("DataTable_Shop_Ex_summon");
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            bOpenEventSummonShop = true, PickHeroSelect = new PickHeroSelectContext { state = PickHeroSelectState.None },
        };
        var store = TemplateLibrary.Instantiate("UI/05_Store/SummonStoreUI", null)!.GetComponent<SummonStoreUI>()!;
        e.Frames(2);
        Assert.Equal(SummonStoreUI.TabType.EventSummon, store.CuTab);
        Assert.Equal("EventSummonNpc", store.EventSummonInfo!.prefabName);
        // Single also fails when a second figure is put under the target, not just when none is
        // there.
        var figure = Assert.Single(store.EventNpcTarget!.Transform.Children);
        Assert.Equal("event_figure", figure.Find("Figure")!.GetComponent<UISprite>()!.spriteName);

        // Setting the value stands in for a tap on the tab; the frames after it let the store fill
        // the grid before its children are read.
        store.ConfirmTabToggle!.value = true;
        e.Frames(2);
        var rows = store.ConfirmHeroGrid!.Transform.Children.Select(c => c.GetComponent<ConfirmSummonList>()).ToList();
        // Sequences are compared in order, so the rows must appear as 1003 then 1005 and no
        // further row may be listed.
        Assert.Equal([1003, 1005], rows.Select(r => r!.HeroInfo!.reward_v1));
        Assert.All(rows, r => Assert.Equal(ConfirmSummonList.DefaultTemplate, r!.HeroInfo!.prefabName));
    }

    [Theory]
    [InlineData("UI/05_Store/SummonStoreUI")]
    [InlineData("UI/05_Store/EventSummonNpc")]
    [InlineData("UI/05_Store/ConfirmSummonList")]
    [InlineData("UI/Popup/PopupSummonProbability")]
    [InlineData("UI/Popup/PopupSummonStoreMileageInfo")]
    [InlineData("UI/Popup/PopupBuyStoreProduct")]
    [InlineData("UI/Popup/PopupResultHero10")]
    [InlineData("UI/13_Common/IconResultHero10Grade5")]
    [InlineData("UI/Popup/PopupStoreResultItem")]
    [InlineData("UI/Popup/PopupStoreLuckyInfo")]
    [InlineData("UI/Popup/PopupSelectionSummonInfo")]
    public void Each_template_reads_cleanly_and_every_handler_it_wires_names_a_declared_operation(string path)
    {
        var root = TemplateLibrary.Instantiate(path, null)!;
        // Any log line with this marker counts as a complaint about a template. The log reaches
        // back to the engine's start, so the set-up must not cause one either.
        Assert.DoesNotContain(e.Log.Lines, l => l.Message.Contains("template '", StringComparison.Ordinal));
        // Buttons, toggles and event triggers each keep handlers in their own list. Inactive
        // children are included, since a hidden panel's wiring would otherwise go unchecked until
        // it is shown.
        var handlers = root.GetComponentsInChildren<UIButton>(true).SelectMany(b => b.onClick)
            .Concat(root.GetComponentsInChildren<UIToggle>(true).SelectMany(t => t.onChange))
            .Concat(root.GetComponentsInChildren<UIEventTrigger>(true).SelectMany(t => t.onClick)).ToList();
        // A handler is a target and a method name held as text, so a renamed operation still
        // compiles and shows up only here. The message gives the target and method that failed.
        Assert.All(handlers, h => Assert.True(h.target is not null && h.target.HasOperation(h.method), h.target?.Name + "." + h.method));
        // The checks from here on concern the store's result panel; for the other templates the
        // case ends here.
        if (root.GetComponent<SummonStoreUI>() is not { } store) return;
        var result = store.SummonResult!;
        // Counting the entries that are not null catches a list of the right length with a
        // reference that the template failed to fill.
        Assert.Equal(10, result.ConsecutiveResultHeroIconList.Count(c => c is not null));
        Assert.Equal(10, result.ConsecutiveResultEquipmentIconList.Count(c => c is not null));
        // one clip per stage state, named like it, each calling the panel, reveal and finish events in that order
        var clips = result.SummonAni!.AllStates.ToDictionary(s => s.Name, s => s.Clip);
        // The clip is looked up before idle states are skipped, so an idle state without a clip
        // still fails, with a missing key.
        foreach (var state in Enum.GetValues<SummonResultUI.eSummonAniState>())
        {
            var events = clips[state.ToString()].Events.Select(ev => ev.FunctionName).ToList();
            if (state.ToString().Contains("idle", StringComparison.Ordinal)) continue;
            var panel = events.FindIndex(n => n.EndsWith("TweenPlayForward", StringComparison.Ordinal));
            var reveal = events.FindIndex(n => n.EndsWith("IconEffect", StringComparison.Ordinal));
            // FindIndex and IndexOf give -1 when nothing matches. Since panel must be at least 0
            // and each later index larger than the one before, this one condition proves that all
            // three events exist and are in order.
            Assert.True(panel >= 0 && reveal > panel && events.IndexOf("StartSummonFinishSound") > reveal, state.ToString());
        }
    }

    /// <summary>
    /// A row rate is rounded at the fifth decimal and drops trailing zeros, so 1.234567 gives
    /// 1.23457 and 12 stays 12. A group rate keeps its zeros, so 12 gives 12.00.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.5 %")]
    [InlineData(12f, "12 %")]
    [InlineData(1.234567f, "1.23457 %")]
    public void A_row_rate_shows_up_to_five_decimals_and_a_group_rate_exactly_two(float rate, string row)
    {
        Assert.Equal(row, PopupSummonProbability.RowRate(rate));
        Assert.Equal("12.00 %", PopupSummonProbability.GroupRate(12f));
    }

    [Fact]
    public void The_rate_popup_lists_groups_by_grade_heroes_in_table_order_pieces_by_index_and_selection_groups_from_three()
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n119,Rates\n120,Grade {0}\n");
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n509,Tier {0}\n519,Equipment rates\n901,Axe\n902,Bow\n903,Crown\n");
        QMLocalization.LocalizeFilesLoad = true;
        var shop = TableManagerCS.instance.ShopExTable!;
        // Grade 5 stands before grade 3 and group 8 is never asked for, so the expected slots
        // prove both the sorting and the filtering. Each row's herolist number points to the
        // heroes listed under it.
        shop.heroGroup = [new() { heroGroup = 7, grade = 5, graderate = 3f, herolist = 2 }, new() { heroGroup = 8, grade = 1, graderate = 50f, herolist = 1 },
            new() { heroGroup = 7, grade = 3, graderate = 97f, herolist = 1 }];
        // List 1 holds heroes 1 and 3 with a hero of list 2 between them; they must come out as 12
        // % then 0.5 %, the order of the table.
        shop.herolist = [new() { herolist = 1, heroidx = 1, herorate = 12f }, new() { herolist = 2, heroidx = 2, herorate = 3f }, new() { herolist = 1, heroidx = 3, herorate = 0.5f }];
        shop.equipGroup = [new() { grade = 5, rate = 10f }, new() { grade = 3, rate = 90f }];
        // Within grade 3, index 20 stands before index 10, so only a sort by index puts Bow ahead
        // of Axe.
        shop.equiplist = [new() { grade = 3, idx = 20, rate = 50f, titleCSV = 901 }, new() { grade = 5, idx = 1, rate = 10f, titleCSV = 903 }, new() { grade = 3, idx = 10, rate = 40f, titleCSV = 902 }];
        TableManagerCS.instance.PickHeroSelectTable!.byfreedroplist = [new() { listgroupidx = 4, rewardv1 = 1 }, new() { listgroupidx = 3, rewardv1 = 2 }, new() { listgroupidx = 3, rewardv1 = 3 }];
        // Flattens the first two slots into name, rate and joined rows. A hidden group rate
        // becomes null and a row with a hidden rate gives its name alone, so visibility is
        // compared along with the text.
        List<(string, string?, string)> Slots(PopupSummonProbability p) => p.ProbabilityList.Take(2).Select(slot => (slot.GroupNameLabel!.text,
            slot.GroupRateLabel!.GameObject.ActiveSelf ? slot.GroupRateLabel.text : null,
            string.Join("; ", slot.GroupGrid!.GameObject.GetComponentsInChildren<SummonProbabilityList>(true)
                .Select(r => r.RateLabel!.GameObject.ActiveSelf ? r.NameLabel!.text + " " + r.RateLabel.text : r.NameLabel!.text)))).ToList();
        // Each kind of data gets a new popup, so rows left by one cannot be counted for the next.
        PopupSummonProbability Open() => TemplateLibrary.Instantiate("UI/Popup/PopupSummonProbability", null)!.GetComponent<PopupSummonProbability>()!;

        var heroes = Open();
        heroes.SetHeroData(7);
        Assert.Equal("Rates", heroes.TitleLabel!.text);
        // The heroes are expected to show the text of key 5127. The CSV above does not define it,
        // so the expected value comes from the same lookup instead of being spelled out.
        var unknown = QMLocalization.Get("Shop", 5127);
        Assert.Equal([("Grade 3", "97.00 %", $"{unknown} 12 %; {unknown} 0.5 %"), ("Grade 5", "3.00 %", $"{unknown} 3 %")], Slots(heroes));
        var pieces = Open();
        pieces.SetEquipmentData();
        Assert.Equal([("Tier 3", "90.00 %", "Bow 40 %; Axe 50 %"), ("Tier 5", "10.00 %", "Crown 10 %")], Slots(pieces));
        Assert.Equal(5, shop.equipGroup[0].grade); // the shared table keeps its order
        var selection = Open();
        selection.SetSelectionSummonData();
        // Selection groups have no rates, hence the null and the bare names. Group 3 comes first
        // although group 4 is listed first, and its number is the grade in the title.
        Assert.Equal([("Grade 3", null, $"{unknown}; {unknown}"), ("Grade 4", null, unknown)], Slots(selection));
    }

    [Fact]
    public void The_gauge_shows_an_unclaimed_older_step_first_in_full_and_clamps_points_above_the_need()
    {
        // Step 3 is being filled and has 4 points; of the older steps, step 1 alone is still
        // unclaimed.
        var record = new ShopSummonMileageInfo
        {
            step = 3, mileagepoint = 4,
            steplist = [new() { step = 0, bTaked = true }, new() { step = 1, bTaked = false }, new() { step = 2, bTaked = true }],
        };
        var older = SummonStoreMileage.CurrentStep(SummonStoreMileage.eMileageType.Cube, record)!.Value;
        // An older step counts as filled, so it shows its whole need of 10 and not the record's 4
        // points, which belong to step 3.
        Assert.Equal((1, 10), (older.Row.step, older.Points));
        record.steplist[1].bTaked = true;
        // With nothing older to claim, the step being filled is shown. Should the result be null,
        // the pattern yields (0, 0), which fails the comparison instead of throwing.
        Assert.Equal((3, 4), SummonStoreMileage.CurrentStep(SummonStoreMileage.eMileageType.Cube, record) is { } c ? (c.Row.step, c.Points) : default);
        record.steplist.Add(new() { step = 3, bTaked = false }); // the step being filled shows its own points, listed or not
        Assert.Equal((3, 4), SummonStoreMileage.CurrentStep(SummonStoreMileage.eMileageType.Cube, record) is { } d ? (d.Row.step, d.Points) : default);
        record.mileagepoint = 25;
        // 25 points against a need of 10 show as 10.
        Assert.Equal(10, SummonStoreMileage.CurrentStep(SummonStoreMileage.eMileageType.Cube, record)!.Value.Points);
        Assert.Null(SummonStoreMileage.CurrentStep(SummonStoreMileage.eMileageType.Equipment, record)); // no steps loaded

        // the popup lists every step with the points needed up to it
        ManagerCS.instance.GetShopCashProduct = new GetShopCashProudctResult { sm1 = record };
        var popup = TemplateLibrary.Instantiate("UI/Popup/PopupSummonStoreMileageInfo", null)!.GetComponent<PopupSummonStoreMileageInfo>()!;
        popup.SetData(SummonStoreMileage.eMileageType.Cube);
        e.Frames(2);
        // The values are running totals of the six needs of 10: 10, then 10 + 10 = 20, up to 60.
        Assert.Equal([10, 20, 30, 40, 50, 60], popup.Rows.Select(r => r.accumPoint));
    }

    [Theory]
    // the mileage's last step (by the game constant of its kind) -> the last step's rows read the end texts
    [InlineData(6, new[] { "Step 1|10 pts", "Step 2|20 pts", "Step 3|30 pts", "Step 4|40 pts", "Step 5|50 pts", "Last step|All done" })]
    [InlineData(4, new[] { "Step 1|10 pts", "Step 2|20 pts", "Step 3|30 pts", "Last step|All done", "Step 5|50 pts", "Step 6|60 pts" })]
    public void Each_mileage_step_row_shows_its_step_and_the_points_up_to_it_the_last_one_its_end_and_a_mark_once_taken(int lastStep, string[] texts)
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n307,Step {0}\n308,{0} pts\n309,Last step\n310,All done\n");
        QMLocalization.LocalizeFilesLoad = true;
        // The constant is static and outlives the test, so its value is kept here and put back in
        // the finally block even when an assertion fails.
        var kept = GameConstraints.SummonMileage1MaxStep;
        GameConstraints.SummonMileage1MaxStep = lastStep;
        try
        {
            ManagerCS.instance.GetShopCashProduct = new GetShopCashProudctResult
            {
                sm1 = new ShopSummonMileageInfo { step = 3, steplist = [new() { step = 1, bTaked = true }, new() { step = 2, bTaked = false }] },
            };
            var popup = TemplateLibrary.Instantiate("UI/Popup/PopupSummonStoreMileageInfo", null)!.GetComponent<PopupSummonStoreMileageInfo>()!;
            popup.SetData(SummonStoreMileage.eMileageType.Cube);
            e.Frames(2);
            // With a last step of 4, row 4 alone reads the end texts and rows 5 and 6 go on with
            // 50 and 60 points, so a row is matched for equality with the constant, not for
            // reaching it.
            Assert.Equal(texts, popup.Rows.Select(r => r.StepLabel!.text + "|" + r.CountLabel!.text));
            // Step 1 is listed as taken and gets the mark; step 2 is listed but not taken, and
            // steps 3 to 6 are not listed at all, which also means no mark.
            Assert.Equal([true, false, false, false, false, false], popup.Rows.Select(r => r.CheckObj!.ActiveSelf));
            // each reward icon hands a drag on it to the list
            Assert.All(popup.Rows, r => Assert.NotNull(Assert.Single(r.RewardTargetObj!.Transform.Children).GetComponent<UIDragScrollView>()));
        }
        finally
        {
            GameConstraints.SummonMileage1MaxStep = kept;
        }
    }

    [Theory]
    // a price paid with an item reads the item count, any other the price's amount
    [InlineData(RewardType.FinanceItem, 6001, 7, "7")]
    [InlineData(RewardType.Gems, 300, 0, "300")]
    public void A_confirm_row_shows_its_price_and_switching_it_on_not_off_tells_the_store(RewardType spend, int v1, int v2, string price)
    {
        // The id is what differs between the two offers, so the ids collected below tell which row
        // called back.
        ShopExTable.SummonInfo Offer(int id) => new() { reward_v1 = id, spendType = (int)spend, spend_v1 = v1, spend_v2 = v2 };
        var told = new List<int>();
        var rows = new[] { 1003, 1005 }.Select(id =>
        {
            var row = TemplateLibrary.Instantiate("UI/05_Store/ConfirmSummonList", null)!.GetComponent<ConfirmSummonList>()!;
            row.SetData(Offer(id), o => told.Add(o.reward_v1));
            return row;
        }).ToList();
        e.Frames(2);
        // A finance item's 7 comes from spend_v2 and the gems' 300 from spend_v1.
        Assert.All(rows, r => Assert.Equal(price, r.PriceLabel!.text));
        rows[0].Toggle!.value = true;
        rows[1].Toggle!.value = true; // the first one switches off: only the second is told
        rows[1].Toggle!.value = false;
        // Two entries after three switches: neither the first row's switching off nor the second's
        // was reported.
        Assert.Equal([1003, 1005], told);
    }
}
