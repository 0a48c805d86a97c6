/*
 * Builds the summon store from its template, opens the relation tab and checks what the panel
 * shows and sends for a given relation record. Panel puts the record into the shared lobby data
 * before it switches the tab on, because the build reads it from there. Button presses are direct
 * calls to the panel's handlers, and answers are awaited by pumping the link until the shared
 * record changes. Some tests write the record by hand; those that link heroes or give gifts fetch
 * the offers from the development server first, so both sides agree on them.
 */
using Engine.Core;
using Engine.Storage;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Summon;
using Game.Tests.Dispatch;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Summon;

/// <summary>
/// The relation tab of the summon store on its template: which hero a build selects, the full-points popup shown once,
/// and linking a hero while another is linked, against the development server.
/// </summary>
public sealed class RelationSummonTests : IDisposable
{
    private readonly LinkFixture f = new();

    public RelationSummonTests()
    {
        LobbyState.ResetAccount();
        // The hero rows supply the grades, which decide both the order of the icons and which gift
        // rows apply to a linked hero.
        TableManagerCS.instance.HeroTable!.bases = DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
        TableManagerCS.instance.RelationTable!.gift = DispatchKit.Csv<RelationGiftInfo>("DataTable_Relation_gift");
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 1001 }, heroMaxCapacity = 100, finance = new FinanceParameter { gold = 125000, freecash = 350 },
            PickHeroSelect = new PickHeroSelectContext { state = PickHeroSelectState.progress },
        };
        // The asked mark sits in stored preferences and would carry over from one test to the
        // next; 0 means the full-points question has not been shown.
        Prefs.SetInt(ManagerCS.ConvertKey(RelationSummonUI.MaxPopupKey), 0);
    }

    public void Dispose()
    {
        TableManagerCS.instance.HeroTable!.bases = [];
        f.Dispose();
    }

    /// <summary>
    /// The relation has to be complete before this call. The build may already open the full-points
    /// question, so a test that does not want it sets the asked mark beforehand.
    /// </summary>
    private RelationSummonUI Panel(RelationContext relation)
    {
        GameData.EnterLobby!.Relation = relation;
        var store = TemplateLibrary.Instantiate("UI/05_Store/SummonStoreUI", null)!.GetComponent<SummonStoreUI>()!;
        f.E.Frames(2);
        store.RelationTabToggle!.value = true; // the panel builds when its tab first shows
        f.E.Frames(2);
        return store.RelationUI!;
    }

    private static RelationData Hero(int idx, RelationState state) => new() { heroidx = idx, state = state };

    /// <summary>The questions open now.</summary>
    private static List<PopupCommon> Questions() => LinkFixture.Made().Select(m => m.Popup).OfType<PopupCommon>().ToList();

    /// <summary>
    /// The first two cases put the wrong candidate in front once sorted by grade: 1001 leads but is
    /// collected, so 1002 is chosen; 1003 leads and is free, but the linked 1002 wins.
    /// </summary>
    public static TheoryData<RelationData[], int, int> Builds => new()
    {
        // the offers (grades: 1001 and 1003 are 3, 1002 is 2), the linked hero, the hero the build selects (0: none)
        { [Hero(1002, RelationState.None), Hero(1001, RelationState.Picked)], 0, 1002 }, // the first not linked one, collected ones skipped
        { [Hero(1003, RelationState.None), Hero(1002, RelationState.progress)], 1002, 1002 }, // the linked one
        { [Hero(1001, RelationState.Picked), Hero(1002, RelationState.Picked)], 0, 0 }, // every hero collected: none
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void A_build_selects_the_linked_hero_or_else_the_first_one_not_linked(RelationData[] offers, int linked, int selected)
    {
        var panel = Panel(new RelationContext { herolist = offers.ToList(), pickheroidx = linked, maxpoint = 100, curpoint = 10 });
        Assert.Equal(selected, panel.SelectedHeroData?.heroidx ?? 0);
        // Icons run from the highest grade down whatever the order of the offers: 1002 (grade 2)
        // and 1001 (grade 3) show as 1001, 1002.
        Assert.Equal(offers.Select(o => o.heroidx).OrderByDescending(i => TableManagerCS.instance.HeroTable!.FindHeroBase(i)!.grade),
            panel.Icons.Select(i => i.Entry.hero.heroidx));
        // the link mark on the linked hero, the collected mark on collected ones
        Assert.All(panel.Icons, i => Assert.Equal((i.Entry.hero.state == RelationState.progress, i.Entry.hero.state == RelationState.Picked),
            (i.Icon.ConnectionImgObj!.ActiveSelf, i.Icon.InnerCompleteObj!.ActiveSelf)));
    }

    [Fact]
    public void Full_points_ask_once_then_show_the_collect_button_after_the_white_out_and_at_once_on_later_visits()
    {
        // Points equal to the maximum and a mark of 0 make the build itself open the question, so
        // it is already there when Panel returns.
        var panel = Panel(new RelationContext { herolist = [Hero(1002, RelationState.progress)], pickheroidx = 1002, maxpoint = 100, curpoint = 100 });
        var ask = Assert.Single(Questions());
        Assert.Equal(QMLocalization.Get("Shop", 455), ask.MainText!.text);
        // The mark is stored as the question opens, before anyone answers it.
        Assert.Equal(1, Prefs.GetInt(ManagerCS.ConvertKey(RelationSummonUI.MaxPopupKey), 0));
        Assert.False(panel.SummonBtnObj!.ActiveSelf);
        ask.CallBackButton();
        f.E.Frames(20); // a third of a second: the white-out still plays
        Assert.False(panel.SummonBtnObj.ActiveSelf);
        // Forty frames in all, two thirds of a second, by which time the white-out has ended and
        // the collect button may show.
        f.E.Frames(20);
        Assert.True(panel.SummonBtnObj.ActiveSelf);
        Assert.False(panel.CancelBtnObj!.ActiveSelf);
        Assert.All(panel.Gifts, g => Assert.False(g.Button!.GameObject.ActiveSelf)); // no gifts once the points are full

        panel.InitRelationSummonUI(); // a later visit: no question, the button at once
        Assert.Empty(Questions());
        Assert.True(panel.SummonBtnObj.ActiveSelf);
    }

    [Fact]
    public void Linking_another_hero_unlinks_the_linked_one_first_and_the_panel_shows_the_new_link()
    {
        var relation = new RelationContext();
        // The offers come from the server's own account, so the link requests sent later name
        // heroes it knows.
        f.Link.Send(new Relation_EnterRequestParameter(), a => relation = a.relation);
        f.Pump(() => relation.herolist.Count > 0, what: "the relation offers");
        var panel = Panel(relation);
        panel.OnClickRelationRegBtn(); // nothing linked: one request
        Questions()[^1].CallBackButton();
        f.Pump(() => GameData.EnterLobby!.Relation.pickheroidx != 0, what: "the first link");
        var first = GameData.EnterLobby!.Relation.pickheroidx;
        // The server chooses the offers, so the test takes whichever hero is not linked instead of
        // a fixed id.
        var other = panel.Icons.First(i => i.Entry.hero.heroidx != first).Icon;
        // This only moves the selection; the list of sent packets below has no entry for it.
        panel.OnClickRelationHero(other);
        var target = panel.SelectedHeroData!.heroidx;
        panel.OnClickRelationRegBtn();
        Assert.Equal(QMLocalization.Get("Shop", 453), Questions()[^1].MainText!.text);
        Questions()[^1].CallBackButton();
        // Waits for the target id, since a check for any linked hero would pass at once on the
        // first link.
        f.Pump(() => GameData.EnterLobby!.Relation.pickheroidx == target, what: "the second link");
        // The first entry is the first link; the one confirmation after it sends both the cancel
        // and the new registration, in that order.
        Assert.Equal([PacketType.Relation_RegRequestParameter, PacketType.Relation_CancelRequestParameter, PacketType.Relation_RegRequestParameter], panel.Sent);
        Assert.Equal((target, RelationState.progress), (panel.SelectedHeroData!.heroidx, panel.SelectedHeroData.state));
        Assert.Equal(RelationState.None, GameData.EnterLobby.Relation.herolist.Single(h => h.heroidx == first).state);
    }

    [Theory]
    // uses of gifts 1 (free, once), 2 (gold, five times) and 3 (three times) so far
    [InlineData(0, 5, 2)]
    [InlineData(1, 4, 3)]
    public void A_linked_heroes_gift_buttons_are_live_while_uses_are_left_and_a_free_gift_says_whether_it_is(short gift1, short gift2, short gift3)
    {
        // The sheet below has only a US column, so the language must match it, and both must be
        // set before Panel because the build fills the labels.
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n439,free now\n440,free one used\n6201,Flower\n6202,Letter\n6203,Ring\n");
        QMLocalization.LocalizeFilesLoad = true;
        var panel = Panel(new RelationContext
        {
            herolist = [Hero(1002, RelationState.progress)], pickheroidx = 1002, maxpoint = 100, curpoint = 10, gift1 = gift1, gift2 = gift2, gift3 = gift3,
        });
        // Hero 1002 has grade 2, so only that grade's gifts apply; sorting by giftidx lines the
        // rows up with the panel's gift sets and with the used counts.
        var rows = TableManagerCS.instance.RelationTable!.gift!.Where(g => g.herograde == 2).OrderBy(g => g.giftidx).ToList();
        var used = new[] { gift1, gift2, gift3 };
        for (var i = 0; i < 3; i++)
        {
            // A gift is live while its uses are below giftcount. With 0, 5 and 2 uses against 1, 5
            // and 3, the first and third are live; with 1, 4 and 3 only the second is, so each
            // button is seen in both states.
            var (set, row, left) = (panel.Gifts[i], rows[i], used[i] < rows[i].giftcount);
            // A giftv1 of 0 marks the free gift, which has no price to explain and shows one of
            // the two sheet texts instead.
            var explained = row.giftv1 != 0 ? ManagerCS.instance.GetRewardExplain((RewardType)row.gifttype, row.giftv1, row.giftv2, 0, false) : left ? "free now" : "free one used";
            Assert.Equal((true, left, left, QMLocalization.Get("Shop", row.titleCSV), explained),
                (set.Button!.GameObject.ActiveSelf, set.Button.isEnabled, set.NewMark!.ActiveSelf, set.TitleLabel!.text, set.ExplainLabel!.text));
        }
        Assert.Equal(("10/100", 0.1f), (panel.PointLabel!.text, panel.PointProgress!.value));
        Assert.True(panel.LinkedStateObj!.ActiveSelf && panel.CancelBtnObj!.ActiveSelf && !panel.SummonBtnObj!.ActiveSelf && !panel.UnLinkedStateObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(100, 1001, 456, 1002)] // the linked hero's points are full: no other hero may be chosen
    [InlineData(99, 1001, 0, 1001)]
    [InlineData(10, 1003, 457, 1002)] // a collected hero
    public void Choosing_another_hero_is_refused_while_the_linked_one_is_full_and_for_a_collected_one(int points, int tapped, int notice, int selected)
    {
        // Without the mark, the case with 100 points would open the question during the build.
        Prefs.SetInt(ManagerCS.ConvertKey(RelationSummonUI.MaxPopupKey), 1); // the full-points question was seen
        var panel = Panel(new RelationContext
        {
            herolist = [Hero(1001, RelationState.None), Hero(1002, RelationState.progress), Hero(1003, RelationState.Picked)], pickheroidx = 1002, maxpoint = 100, curpoint = points,
        });
        Assert.Equal(1002, panel.SelectedHeroData!.heroidx);
        // At 99 of 100 points the selection still moves to 1001; at 100 the same tap is refused.
        // 1003 is refused at 10 points because it is collected.
        panel.OnClickRelationHero(panel.Icons.Single(i => i.Entry.hero.heroidx == tapped).Icon);
        // With no living notice the text reads as null, which is what the case with notice 0
        // expects.
        var told = PopupManager.instance.NoticePopup.Alive() ? PopupManager.instance.NoticePopup!.NoticeText!.text : null;
        Assert.Equal((notice == 0 ? null : QMLocalization.Get("Shop", notice), selected), (told, panel.SelectedHeroData!.heroidx));
    }

    [Fact]
    public void A_gift_pays_its_price_and_the_panel_shows_the_points_the_server_gave()
    {
        var relation = new RelationContext();
        f.Link.Send(new Relation_EnterRequestParameter(), a => relation = a.relation);
        f.Pump(() => relation.herolist.Count > 0, what: "the relation offers");
        var panel = Panel(relation);
        panel.OnClickRelationRegBtn();
        Questions()[^1].CallBackButton();
        f.Pump(() => GameData.EnterLobby!.Relation.pickheroidx != 0, what: "the link");
        // Read from the server's account after the link and before the gift, because the client's
        // purse is overwritten on the next line.
        var goldBefore = f.Server.Accounts.Read(0).Finance.gold;
        GameData.EnterLobby!.finance = new FinanceParameter { gold = 1 }; // a copy of its own: only the answer's record may change it
        // The price depends on the grade of the hero the server offered and the test linked, so it
        // is looked up in the table.
        var price = TableManagerCS.instance.RelationTable!.gift!.Single(g => g.giftidx == 2 && g.herograde == TableManagerCS.instance.HeroTable!.GetGrade(GameData.EnterLobby!.Relation.pickheroidx)).giftv1;

        panel.OnClickRelationMakeType2Btn(); // at once: no question
        f.Pump(() => GameData.EnterLobby!.Relation.gift2 == 1, what: "the gift's answer");
        var now = GameData.EnterLobby!.Relation;
        Assert.Equal((goldBefore - price, goldBefore - price), (f.Server.Accounts.Read(0).Finance.gold, GameData.EnterLobby.finance.gold));
        // The number of points is the server's choice, so the test asks only that some arrived and
        // that the label repeats them.
        Assert.True(now.curpoint > 0);
        Assert.Equal($"{now.curpoint}/{now.maxpoint}", panel.PointLabel!.text);
        Assert.Equal([PacketType.Relation_RegRequestParameter, PacketType.Relation_MakeRequestParameter], panel.Sent);
    }

    [Fact]
    public void Collecting_clears_the_asked_mark_and_adds_the_hero_and_the_panel_waits_for_the_result_screen_to_rebuild()
    {
        // With the question marked as seen, full points show the collect button as soon as the
        // panel is built.
        Prefs.SetInt(ManagerCS.ConvertKey(RelationSummonUI.MaxPopupKey), 1);
        // The answer leaves pickheroidx at 0 and marks 1002 as collected, so the pump below can
        // wait for the link to vanish and a rebuild has only 1001 left to select.
        f.Server.Register<Relation_SummonHeroRequestParameter, Relation_SummonHeroResultParameter>((_, _) => DevServer.DevReply.Ok(new Relation_SummonHeroResultParameter
        {
            addheroes = [new HeroCompanion { idx = 1002, manidx = 9002, lv = 1 }],
            relation = new RelationContext { herolist = [Hero(1001, RelationState.None), Hero(1002, RelationState.Picked)], maxpoint = 100 },
        }));
        new GameObject("UIController").AddComponent<UIController>();
        var panel = Panel(new RelationContext { herolist = [Hero(1001, RelationState.None), Hero(1002, RelationState.progress)], pickheroidx = 1002, maxpoint = 100, curpoint = 100 });
        // Kept to compare by reference: a rebuild would select an entry from the answer's new hero
        // list, never this object.
        var shown = panel.SelectedHeroData;
        Assert.True(panel.SummonBtnObj!.ActiveSelf);

        panel.OnClickRelationSummonBtn();
        // Both change on the press, before the answer arrives. The default of 1 would fail the
        // check if the key were missing, so a 0 must really be stored.
        Assert.Equal((false, 0), (panel.SummonBtnObj.ActiveSelf, Prefs.GetInt(ManagerCS.ConvertKey(RelationSummonUI.MaxPopupKey), 1)));
        f.Pump(() => GameData.EnterLobby!.Relation.pickheroidx == 0, what: "the collect answer");
        Assert.Contains(GameData.Heroes, h => h.manidx == 9002);
        Assert.Same(shown, panel.SelectedHeroData); // not rebuilt until the result is left
        // Called by hand in place of leaving the result screen; only now does the panel read the
        // new record.
        panel.OnUpdateRelationSummonData();
        Assert.Equal(1001, panel.SelectedHeroData!.heroidx);
    }

    /// <summary>
    /// The first case is 90061 seconds: one day, one hour, one minute and one second. Below a full
    /// day the day part and its dot are left out, and the other parts keep two digits even at zero.
    /// </summary>
    [Theory]
    [InlineData(86400 + 3600 + 61, "1.01:01:01")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "00:00:00")]
    public void The_refresh_time_reads_hours_minutes_and_seconds_after_the_whole_days(int seconds, string text) =>
        Assert.Equal(text, RelationSummonUI.RemainText(seconds));
}
