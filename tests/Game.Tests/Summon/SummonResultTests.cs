/*
 * Feeds the summon result panel with made-up heroes and equipment, without a server, and moves the
 * engine's clock by hand to see what is shown and when. Simple checks put a bare SummonResultUI on
 * an empty object, while the ones about cards, buttons and touches take the panel out of the whole
 * store template through Panel. A Play call picks the stage at once, but the grid, the cards and
 * the buttons follow only as frames pass, so most tests start a play and then step or wait. Grades
 * come from the hero table loaded in the constructor, so the hero ids used here are chosen for
 * their grade there. Tables and shop state live on shared managers and are emptied again after
 * use.
 */
using Game.App.Sound;
using Engine.Core;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Engine.UI;
using Game.Screens.Shop.Summon;
using Game.Tests.Dispatch;
using Game.Tests.Lobby;
using Game.UI.Framework;
using A = Game.Screens.Shop.Summon.SummonResultUI.eSummonAniState;
using G = Game.Screens.Shop.Summon.SummonResultUI.eSummonGradeType;
using T = Game.Screens.Shop.Summon.SummonResultUI.eSummonType;

namespace Game.Tests.Summon;

/// <summary>The result panel built from the store's real template: the stage chosen, the grid's shuffle and the reveal's order on the manual clock.</summary>
public sealed class SummonResultTests : IDisposable
{
    private readonly TestEngine e = new();

    /// <summary>
    /// Runs before each test and each theory row, since xUnit makes a new instance for each one.
    /// </summary>
    public SummonResultTests()
    {
        LobbyState.Reset();
        TableManagerCS.instance.HeroTable!.bases = DispatchKit.Csv<HeroBases>("DataTable_Hero_bases");
    }

    /// <summary>
    /// The hero table belongs to a shared manager and would outlive the engine, so it is emptied
    /// first.
    /// </summary>
    public void Dispose()
    {
        TableManagerCS.instance.HeroTable!.bases = [];
        e.Dispose();
    }

    /// <summary>A random source that hands out the given indices in order.</summary>
    private sealed class Scripted(params int[] picks) : Random
    {
        private int at;
        /// <summary>
        /// The number of draws so far, which lets a test prove how often the shuffle asked.
        /// </summary>
        public int Calls => at;

        /// <summary>
        /// Only this overload is scripted, so the shuffle must draw through it. The picks start
        /// over when they run out, so a single 0 answers every draw; the bounds are ignored, so
        /// picks must fit the list.
        /// </summary>
        public override int Next(int minValue, int maxValue) => picks[at++ % picks.Length];
    }

    /// <summary>
    /// A scripted run fixes the exact swaps, and a run with a real seeded source checks that the
    /// result is still the same set of entries.
    /// </summary>
    [Fact]
    public void The_grid_shuffle_swaps_two_uniform_indices_once_per_entry_and_may_draw_the_same_index_twice()
    {
        var list = new List<int> { 0, 1, 2, 3 };
        // Read in pairs, one pair for each of the four entries: (0 3), (2 2), (1 0), (3 1).
        var random = new Scripted(0, 3, 2, 2, 1, 0, 3, 1);
        SummonResultUI.Shuffle(list, random);
        // (0 3) -> 3 1 2 0; (2 2) stays; (1 0) -> 1 3 2 0; (3 1) -> 1 0 2 3
        Assert.Equal([1, 0, 2, 3], list);
        // Four entries with two draws each; equal indices are not drawn again, or the count would
        // be higher.
        Assert.Equal(8, random.Calls);
        var seeded = Enumerable.Range(0, 10).ToList();
        SummonResultUI.Shuffle(seeded, new Random(5));
        // Sorted, the list must be 0 to 9 again, so no entry was lost or doubled by a swap.
        Assert.Equal(Enumerable.Range(0, 10), seeded.Order());
    }

    /// <summary>
    /// The grade does not choose the stage for each kind: a ReSummon with SuperRare still plays
    /// Normal_10_1more, and a RelationSummon with it plays Rare_Relation. GeneralSummon draws on
    /// the BW stages.
    /// </summary>
    public static TheoryData<T, G, A> Stages => new()
    {
        { T.AdvancedSummon, G.None, A.Ani_Gacha_Normal_01 }, { T.EventSummon, G.SuperRare, A.Ani_Gacha_SuperRare_01 },
        { T.ConsecutiveSummon, G.Rare, A.Ani_Gacha_Rare_10 }, { T.SelectionSummon, G.SuperRare, A.Ani_Gacha_SuperRare_10 },
        { T.GeneralSummon, G.Rare, A.Ani_Gacha_RareBW_01 }, { T.ConfirmSummon, G.None, A.Ani_Gacha_Rare_Confirm },
        { T.RelationSummon, G.SuperRare, A.Ani_Gacha_Rare_Relation }, { T.ReSummon, G.SuperRare, A.Ani_Gacha_Normal_10_1more },
        { T.LoadSummon, G.None, A.Ani_Gacha_choice_10_1more }, { T.EquipmentSummon, G.SuperRare, A.Ani_Gacha_Equip_SuperRare_01 },
        { T.ConsecutiveEquipmentSummon, G.Rare, A.Ani_Gacha_Equip_Rare_10 },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_stage_state_follows_the_summon_kind_and_the_best_grade(T type, G best, A state)
    {
        var result = new GameObject("SummonResult").AddComponent<SummonResultUI>();
        // Has to be set before the call, which reads the best grade from this field and takes only
        // the kind as an argument.
        result.summonGrade = best;
        result.SummonAnimation(type);
        // Compares the whole list, so a second stage started by the same call would fail too.
        Assert.Equal([state], result.PlayedStates);
    }

    [Theory]
    [InlineData(5, G.SuperRare)]
    [InlineData(4, G.Rare)]
    [InlineData(3, G.None)]
    public void A_grade_of_five_is_super_rare_and_of_four_rare(int grade, G expected) => Assert.Equal(expected, SummonResultUI.HeroGradeClass(grade));

    // each stage plays its own cube sound (the sound packs are not loaded here, so each play logs its number as missing)
    [Theory]
    [InlineData(A.Ani_Gacha_Normal_01, 2135)]
    [InlineData(A.Ani_Gacha_NormalBW_01, 2135)]
    [InlineData(A.Ani_Gacha_Rare_10, 2136)]
    [InlineData(A.Ani_Gacha_Rare_Confirm, 2136)]
    [InlineData(A.Ani_Gacha_SuperRare_01, 2137)]
    [InlineData(A.Ani_Gacha_SuperRareBW_01, 2137)]
    [InlineData(A.Ani_Gacha_Rare_Relation, 2138)]
    [InlineData(A.Ani_Gacha_idle_CubeRGB, 0)]
    [InlineData(A.Ani_Gacha_Normal_10_1more, 0)]
    public void Each_stage_plays_its_cube_sound(A state, int sound)
    {
        var result = new GameObject("SummonResult").AddComponent<SummonResultUI>();
        // Marks the end of the log, so only lines written by the call below are read.
        var before = e.Log.Lines.Count;
        result.StartSummonCubeSound(state);
        // The warning opens with the sound's number, and its first four characters are parsed,
        // which holds for four-digit numbers only.
        var played = e.Log.Lines.Skip(before).Where(l => l.Message.Contains(SoundPlay.MissingClipWarning, StringComparison.Ordinal))
            .Select(l => int.Parse(l.Message[..4], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // A 0 in the case means silence. Comparing lists also catches a sound that is played
        // twice.
        Assert.Equal(sound == 0 ? [] : [sound], played);
    }

    /// <summary>
    /// Builds the whole store and hands out its panel, because the panel works as a child of the
    /// store screen. The two frames let the template build and start before the panel is read.
    /// </summary>
    private SummonResultUI Panel()
    {
        var screen = TemplateLibrary.Instantiate("UI/05_Store/SummonStoreUI", null)!;
        e.Frames(2);
        return screen.GetComponent<SummonStoreUI>()!.SummonResult!;
    }

    /// <summary>
    /// Makes one hero for each id given, however many there are. manidx counts up from 100, so two
    /// heroes with the same idx remain separate entries.
    /// </summary>
    private static List<HeroCompanion> Ten(params int[] ids) => ids.Select((idx, i) => new HeroCompanion { manidx = 100 + i, idx = idx, lv = 1, maxlv = 30 }).ToList();

    /// <summary>
    /// Follows one ten summon through its whole timeline, noting the first moment of each change,
    /// with hero 9006 third in the list as the only super rare.
    /// </summary>
    [Fact]
    public void A_ten_summon_brings_the_grid_in_then_opens_the_cards_a_tenth_apart_and_waits_for_the_super_rare_tap_before_its_buttons()
    {
        var result = Panel();
        result.Shuffler = new Scripted(0); // every swap takes the first entry with itself: the list order stays
        result.ConsecutiveSummonPlay(Ten(1001, 1002, 9006, 1003, 1004, 1005, 1001, 1002, 1003, 1004), null, null);
        Assert.Equal(A.Ani_Gacha_SuperRare_10, result.PlayedStates.Last());
        // The top bar is locked from the moment the play starts and is released only at the very
        // end.
        Assert.True(ManagerCS.instance.IsTopUILock);
        Assert.False(result.ConsecutiveSummonResultTween!.GameObject.ActiveSelf);

        // the clip's events on game time: each step of a hundredth notes what changed and when
        var cards = result.ConsecutiveResultHeroIconList;
        // Null means not yet. Each entry is filled once and then kept, so it holds the time of the
        // first change.
        var opened = new float?[10];
        float? grid = null, buttons = null, skip = null;
        var t = 0f;
        // Runs that many frames of 0.01 s and looks after each one. Times are therefore exact to
        // about one frame, which is why the checks below allow some slack.
        void Step(int hundredths)
        {
            for (var i = 0; i < hundredths; i++)
            {
                e.Frames(1, 0.01f);
                t += 0.01f;
                // Once a time is set, the right-hand side is no longer evaluated, so a later
                // change back does not move it.
                grid ??= result.ConsecutiveSummonResultTween!.GameObject.ActiveSelf ? t : null;
                skip ??= result.SkipBtn!.isEnabled ? t : null;
                buttons ??= result.ConsecutiveBtnTween!.Enabled ? t : null;
                for (var c = 0; c < 10; c++) opened[c] ??= cards[c].isOpened ? t : null;
            }
        }
        // Six seconds are enough for the grid and the nine ordinary cards, so whatever is still
        // closed afterwards is waiting for something other than time.
        Step(600);
        Assert.NotNull(skip);
        // Also fails if the grid never came, since a comparison with null is false.
        Assert.True(skip < grid);
        Assert.Null(opened[2]); // the super rare card waits for its tap
        Assert.Null(buttons);
        Assert.True(opened[0] > grid!.Value);
        // in list order, a tenth apart: the super rare card takes its turn without opening
        for (var c = 1; c < 10; c++)
            if (c != 2) Assert.InRange(opened[c]!.Value - opened[0]!.Value, 0.1f * c - 0.015f, 0.1f * c + 0.015f);
        Assert.Equal(G.SuperRare, cards[2].SummonGrade);
        // The loop effect marks the card that waits for its tap; it must be gone once the card has
        // opened.
        Assert.True(cards[2].Rare_loop!.ActiveSelf);

        var tap = t;
        cards[2].OnClickIcon();
        Step(200);
        // The card opens about one second after the tap, and the buttons begin about 0.46 s after
        // that, so it is the last card's opening that starts them.
        Assert.InRange(opened[2]!.Value - tap, 0.99f, 1.03f);
        Assert.InRange(buttons!.Value - opened[2]!.Value, 0.44f, 0.48f);
        Assert.False(result.Rare_LoopShown(2));
        Step(100);
        Assert.False(ManagerCS.instance.IsTopUILock); // the buttons' tween has finished
    }

    /// <summary>
    /// Takes one screen point, where the store's x10 button stands, and asks four times what a
    /// touch there hits: the bare store, the open card, the open grid, and the store again.
    /// </summary>
    [Fact]
    public void A_touch_beside_an_open_card_or_grid_stays_on_the_result_and_a_ten_after_a_single_leaves_no_card_buttons_behind()
    {
        var result = Panel();
        var store = result.GetComponentInParent<SummonStoreUI>()!;
        // the advanced page with its x1 and x10 buttons stands behind the result, as the store shows it
        store.TabPages[(int)SummonStoreUI.TabType.AdvancedSummon].SetActive(true);
        // Reached through its price label, by walking up to the button that holds it.
        var ten = store.ConsecutiveAdvancedPriceLabel!.GetComponentInParent<UIButton>()!;
        e.Frames(1);
        // Fixed now, while the button is in the open, and used again for all later touches.
        var beside = UIGeometry.WorldToScreen(ten.Transform.Position);
        // The baseline: without it, the later checks could pass simply because the point never hit
        // the button.
        Assert.Same(ten.GameObject, Touched(beside)?.GetComponentInParent<UIButton>()?.GameObject);

        result.AdvancedSummonPlay(new HeroCompanion { manidx = 1, idx = 1002, lv = 1, maxlv = 30 }, null, null);
        // A tween that has not started is disabled too, so the factor of 1 is needed to know that
        // it has finished. The wait covers at most 1000 steps of 0.01 s.
        e.FramesUntil(() => result.SummonResultTween!.GameObject.ActiveSelf && result.BtnTween is { Enabled: false, tweenFactor: >= 1f }, 1000, 0.01f, "the card's buttons");
        e.Frames(1);
        // the card is open: a touch where the x10 button stands behind it reaches the result, not the store
        Assert.Same(result.SummonResultTween!.Transform.Find("Beside")!.GameObject, Touched(beside));

        // Started while the single card is still open, which is the case under test.
        result.ConsecutiveSummonPlay(Ten(1001, 1002, 1003, 1004, 1005, 1001, 1002, 1003, 1004, 1005), null, null);
        // the single card and its Again and OK go with the ten's stage, before its grid comes in
        Assert.False(result.SummonResultTween!.GameObject.ActiveSelf);
        e.FramesUntil(() => result.ConsecutiveBtnTween is { Enabled: false, tweenFactor: >= 1f } && result.ConsecutiveSummonResultTween!.GameObject.ActiveSelf,
            1000, 0.01f, "the grid's buttons");
        e.Frames(1);
        Assert.False(result.ReCommonSummonOKBtnObj!.ActiveInHierarchy);
        // The grid has its own Beside area, separate from the single card's, and it must now be
        // the one on top.
        Assert.Same(result.ConsecutiveSummonResultTween!.Transform.Find("Beside")!.GameObject, Touched(beside));

        // OK closes the grid: the store's buttons take touches again
        result.OnClickConsecutiveOKBtn();
        e.Frames(1);
        Assert.Same(ten.GameObject, Touched(beside)?.GetComponentInParent<UIButton>()?.GameObject);
    }

    /// <summary>
    /// Gives null when nothing is hit, so callers go on with a null-conditional call and their
    /// comparison fails instead of throwing.
    /// </summary>
    private static GameObject? Touched(System.Numerics.Vector2 at) => UISystem.Instance!.HitTest(at);

    /// <summary>
    /// Plays several draws on one panel, because the stage depends on whether a result is still up
    /// from the draw before.
    /// </summary>
    [Fact]
    public void An_empty_draw_ends_at_once_with_a_notice_and_a_re_summon_from_an_open_grid_plays_the_short_stage()
    {
        var result = Panel();
        result.ConsecutiveSummonPlay(new List<HeroCompanion>(), null, null);
        // An empty draw leaves no summon in progress, so the panel is ready for the next one.
        Assert.Equal(T.None, result.summonType);
        Assert.False(result.ConsecutiveSummonResultTween!.GameObject.ActiveSelf);
        Assert.NotNull(PopupManager.instance.NoticePopup);

        result.ConsecutiveSummonPlay(Ten(1001, 1002, 1003, 1004, 1005, 1001, 1002, 1003, 1004, 1005), null, null);
        Assert.Equal(A.Ani_Gacha_Normal_10, result.PlayedStates.Last());
        result.ConsecutiveSummonPlay(Ten(1001, 1002, 1003, 1004, 1005, 1001, 1002, 1003, 1004, 99999), null, null);
        // The previous ten was never closed, so this one counts as a summon again and gets the
        // short stage.
        Assert.Equal(A.Ani_Gacha_Normal_10_1more, result.PlayedStates.Last());
        // Hero 99999 is not in the table; the draw still plays, and the log names the hero.
        Assert.Single(e.Log.Lines, l => l.Message.Contains("unknown hero 99999", StringComparison.Ordinal));
        result.ConsecutiveSummonPlay(Ten(1001, 1002, 1003, 1004, 1005, 1001, 1002, 1003, 1004, 99999), null, null);
        // Still one line after the same hero came a second time, so an unknown id is logged once
        // and not at each draw.
        Assert.Single(e.Log.Lines, l => l.Message.Contains("unknown hero 99999", StringComparison.Ordinal));
        // back closes the open grid and the next ten plays its full stage again
        e.Frames(300, 0.01f);
        // The call is not a plain question: when a result is open it closes it and returns true,
        // so the second call returns false.
        Assert.True(result.isOpenSummonResult());
        Assert.False(result.isOpenSummonResult());
        result.ConsecutiveSummonPlay(Ten(1001, 1002, 1003, 1004, 1005, 1001, 1002, 1003, 1004, 1005), null, null);
        Assert.Equal(A.Ani_Gacha_Normal_10, result.PlayedStates.Last());
    }

    /// <summary>
    /// Passes the summon's table row to the play and reads the price label of the Again button,
    /// which must go by the free uses recorded in the shop state.
    /// </summary>
    [Theory]
    // the summon, its row's free summons used, the price its Again button shows
    [InlineData(T.GeneralSummon, 1, "Free")] // four of five left: the next is free, as the store's own button says
    [InlineData(T.GeneralSummon, 5, "10000")]
    [InlineData(T.AdvancedSummon, 0, "Free")]
    [InlineData(T.AdvancedSummon, 1, "30")]
    [InlineData(T.ConfirmSummon, 0, "5")] // never free, even with its free summon unused
    public void Again_shows_free_while_the_summon_is_free_and_its_price_once_it_is_not(T type, int used, string shown)
    {
        ApplicationData.ClientLanguage = "US";
        // Just the one text is needed: with key 439 loaded, the label reads Free and can be told
        // from a price.
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n439,Free\n");
        QMLocalization.LocalizeFilesLoad = true;
        var rows = DispatchKit.Csv<ShopExTable.SummonInfo>("DataTable_Shop_Ex_summon");
        // Finds the row by its pidx: 103 for general, 101 for advanced and 104 for confirm.
        var row = rows.First(r => r.pIdx == type switch { T.GeneralSummon => 103, T.AdvancedSummon => 101, _ => 104 });
        if (type == T.ConfirmSummon)
        {
            row.bFree = 1;
            row.freeCnt = 1;
        }
        // Set before the panel plays, which works out the free summons from it: 1 used of five
        // leaves four and shows Free, 5 used leaves none and shows 10000.
        ManagerCS.instance.GetShopCashProduct = new GetShopCashProudctResult { herofreelist = [new ShopHeroFreeInfo { pidx = row.pIdx, freecnt = used }] };
        try
        {
            var result = Panel();
            var hero = new HeroCompanion { manidx = 1, idx = 1002, lv = 1, maxlv = 30 };
            switch (type)
            {
                case T.GeneralSummon: result.GeneralSummonPlay(hero, row, null); break;
                case T.AdvancedSummon: result.AdvancedSummonPlay(hero, row, null); break;
                default: result.ConfirmSummonPlay(hero, row, null); break;
            }
            // Read without passing a frame, so the label has to be filled by the play call itself.
            Assert.Equal(shown, result.CommonPriceLabel!.text);
        }
        finally
        {
            ManagerCS.instance.GetShopCashProduct = null;
        }
    }

    /// <summary>
    /// Gathers the hero ids from the repository's own summon tables and plays each one, so a hero
    /// added there without a speech line makes this fail.
    /// </summary>
    [Fact]
    public void Every_hero_a_summon_gives_says_its_line_on_the_result_card_never_a_bare_number()
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Collection_explain", File.ReadAllText(Game.Tests.Data.TableHubTests.RepoFile("content/PackSources/localization/Collection_explain.csv")));
        QMLocalization.LocalizeFilesLoad = true;
        // Reads one column by its header name. Fields are split at plain commas, so it suits
        // columns with no quoted comma before them. An unknown name gives position -1 and throws
        // once rows are read, rather than passing with no heroes.
        static IEnumerable<int> Column(string file, string name)
        {
            var lines = File.ReadAllLines(Game.Tests.Data.TableHubTests.RepoFile("content/PackSources/datatables/" + file + ".csv"));
            var at = Array.IndexOf(lines[0].Split(','), name);
            return lines.Skip(1).Where(l => l.Length > 0).Select(l => int.Parse(l.Split(',')[at], System.Globalization.CultureInfo.InvariantCulture));
        }
        // Four tables name heroes. In the summon table only values above 0 are taken, and an id
        // found in more than one table is tried once.
        var summoned = Column("DataTable_Shop_Ex_herolist", "heroidx")
            .Concat(Column("DataTable_PickHeroSelect_byfreedroplist", "rewardv1"))
            .Concat(Column("DataTable_Shop_Ex_summon", "reward_v1").Where(h => h > 0))
            .Concat(Column("DataTable_Shop_Ex_eventmileage", "v1")).Distinct().ToList();
        var result = Panel();
        foreach (var idx in summoned)
        {
            result.AdvancedSummonPlay(new HeroCompanion { manidx = 1, idx = idx, lv = 1, maxlv = 30 }, null, null);
            var said = result.SpeechLabel!.text;
            // A text made up of digits alone is what the test's name calls a bare number, so it
            // fails like an empty one.
            Assert.False(string.IsNullOrWhiteSpace(said) || said.All(char.IsDigit), idx + " says \"" + said + "\"");
        }
    }

    /// <summary>
    /// Sends the same press twice, before and after the card opens, and only the second may bring
    /// up the detail popup.
    /// </summary>
    [Fact]
    public void Holding_an_opened_equipment_card_shows_the_piece_beside_it_and_a_closed_one_shows_nothing()
    {
        // The single row has the uidx of the piece drawn below, so the panel can look up its
        // grade.
        TableManagerCS.instance.EquipItemTable!.ItemAbilities = [new EquipItemAbility { uidx = 11001, grade = 3 }];
        try
        {
            var result = Panel();
            result.EquipmentSummonPlay(new EquipItemContext { manidx = 501, idx = 11001 }, null, null);
            var card = result.ResultEquipmentIcon!;
            var trigger = card.EquipmentIcon!.EventTrigger!;
            // Runs the icon's press handlers directly. The card is still closed here, so no popup
            // may appear.
            EventDelegate.Execute(trigger.onPress);
            Assert.Null(PopupManager.instance.Get<PopupPressBase>(ePopupType.EquipmentDetailInfo));

            e.FramesUntil(() => card.isOpened, 1000, 0.01f, "the card opened");
            e.Frames(1);
            // a touch on the open card reaches the piece, not the closed card's tap area
            var touched = UICamera.Raycast(UIGeometry.WorldToScreen(card.EquipmentIcon.Transform.Position));
            // Walks up from whatever was hit to the icon it belongs to, since the touch may land
            // on a child of it.
            Assert.Same(card.EquipmentIcon, touched?.GetComponentInParent<Game.UI.Framework.Icons.Icon_Equipment>());
            EventDelegate.Execute(trigger.onPress);
            var popup = PopupManager.instance.Get<PopupPressBase>(ePopupType.EquipmentDetailInfo);
            Assert.NotNull(popup);
            // anchored to the held icon, half the board's width to its side, and closed when the finger lifts
            Assert.Same(trigger, popup.PressTrigger);
            // The side is left open by taking the absolute value; only the distance of half the
            // board and the level height are fixed.
            Assert.Equal((popup.BoardWidth / 2f, 0f), (MathF.Abs(popup.PressOffset.X), popup.PressOffset.Y));
            EventDelegate.Execute(trigger.onRelease);
            Assert.Null(PopupManager.instance.Get<PopupPressBase>(ePopupType.EquipmentDetailInfo));
        }
        finally
        {
            // The table is shared, so it is emptied even when a check above fails.
            TableManagerCS.instance.EquipItemTable!.ItemAbilities = new();
        }
    }
}

internal static class SummonResultProbe
{
    /// <summary>
    /// The index is a place in the grid, which matches the drawn list only when the shuffle left
    /// the order alone, as the scripted source above does.
    /// </summary>
    public static bool Rare_LoopShown(this SummonResultUI result, int card) => result.ConsecutiveResultHeroIconList[card].Rare_loop!.ActiveSelf;
}
