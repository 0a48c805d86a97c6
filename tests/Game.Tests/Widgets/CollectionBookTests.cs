/*
 * Exercises the hero collection book and the popups and pages that hang from it, from the
 * collected and reward rules to the replay of stories. The constructor loads the text sheets and
 * sets an empty collection record. A test then sets the records or the hub's selected hero it
 * needs, instantiates a screen from its template, runs a frame or two so it can start, acts
 * through its click handlers and compares labels, marks and buttons with the tables. Tables,
 * records and language are shared between tests, so a test that edits table rows or the language
 * puts them back in a finally block.
 */
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story.Book;
using Game.Tests.Battle.Stage;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;
using Game.UI.Framework.Icons;

namespace Game.Tests.Widgets;

/// <summary>
/// The collection book over the sample packs: the knight's line is 1001 (grade 3, to level 30), 1011 (grade 4, to 40)
/// and 1021 (grade 5, to 50) with the knight's stats scaled by 100 %, 130 % and 170 %; the mage (1003) is a line alone.
/// </summary>
public sealed class CollectionBookTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the bench is up before records
    /// and sheets are set. Its engine supplies the frames and the log the tests look at.
    /// </summary>
    private readonly StageBench _b = new();

    public CollectionBookTests()
    {
        // Called without arguments this sets an empty list, not null: the book starts with no hero
        // collected.
        Records();
        // the book's sheets as the localisation pack carries them
        var sheets = Path.Combine(DevServer.DevTitleService.FindPacksFolder()!, "..", "PackSources", "localization");
        foreach (var sheet in new[] { "Dictionary", "popupCS", "Collection_group", "heroInfo" })
            QMLocalization.LoadAllCSV(sheet, File.ReadAllText(Path.Combine(sheets, sheet + ".csv")));
        // Raised after the loop, when the four sheets are in.
        QMLocalization.LocalizeFilesLoad = true;
    }

    public void Dispose()
    {
        // The records are static and would otherwise reach the next test, so they are dropped
        // along with the bench.
        GameData.GetHeroCollectionsResult = null;
        _b.Dispose();
    }

    /// <summary>
    /// Replaces the whole record, so a call has to name each hero that should stay collected. MaxLv
    /// 1 means the hero reached its top level and Taken 1 that the reward for it was claimed:
    /// (1011, 1, 0) is a waiting reward, (1011, 1, 1) a finished one.
    /// </summary>
    private static void Records(params (int Idx, byte MaxLv, byte Taken)[] records) =>
        GameData.GetHeroCollectionsResult = new GetHeroCollectionsResultParameter
        {
            collectedHerolist = records.Select(r => new CollectedHeroDesc { idx = r.Idx, maxlv = r.MaxLv, takemaxlv = r.Taken }).ToList(),
        };

    /// <summary>
    /// Hands out the table's own row and not a copy: a field set on it changes what the book's
    /// rules see until it is set back.
    /// </summary>
    private static HeroBases Row(int idx) => TableManagerCS.instance.HeroTable!.FindHeroBase(idx)!;

    /// <summary>
    /// The component has to sit on the template's root object, because GetComponent does not search
    /// the children.
    /// </summary>
    private static T Make<T>(string path) where T : Component => TemplateLibrary.Instantiate(path, null)!.GetComponent<T>()!;

    // ---- the status popup ----

    private PopupDictionaryStatusInfo Status(int hero)
    {
        var popup = Make<PopupDictionaryStatusInfo>("UI/Popup/PopupDictionaryStatusInfo");
        // The popup gets a frame to start before it is filled with a hero.
        _b.Frames(1);
        popup.InitStatusInfo(Row(hero));
        return popup;
    }

    /// <summary>
    /// Packs the popup into one comparable line: hero, grade, level text, attack from status slot 0
    /// and HP from slot 2. An arrow stands for an enabled button and a dash for a disabled one, so
    /// "lv &lt;-" means the level can go down but not up.
    /// </summary>
    private static string Shown(PopupDictionaryStatusInfo p) =>
        $"{p.CurHeroData!.idx} g{p.CurHeroData.c_base!.grade} {p.LvValue!.text} atk {p.HeroStatus[0]!.text} hp {p.HeroStatus[2]!.text}"
        + $" grade {(p.PrevGradeBtn!.isEnabled ? "<" : "-")}{(p.NextGradeBtn!.isEnabled ? ">" : "-")}"
        + $" lv {(p.PrevLvBtn!.isEnabled ? "<" : "-")}{(p.NextLvBtn!.isEnabled ? ">" : "-")}";

    [Theory]
    // opens on the hero's own grade at its maximum level
    [InlineData(1001, "", "1001 g3 Lv.30/30 atk 803 hp 6,420 grade -> lv <-")]
    [InlineData(1011, "", "1011 g4 Lv.40/40 atk 1,336 hp 10,686 grade <> lv <-")]
    // a grade step puts the line back at each grade's maximum level
    [InlineData(1001, "->", "1011 g4 Lv.40/40 atk 1,336 hp 10,686 grade <> lv <-")]
    [InlineData(1001, "-><", "1001 g3 Lv.30/30 atk 803 hp 6,420 grade -> lv <-")]
    [InlineData(1001, "->>", "1021 g5 Lv.50/50 atk 2,129 hp 17,034 grade <- lv <-")]
    [InlineData(1021, "<<<", "1001 g3 Lv.30/30 atk 803 hp 6,420 grade -> lv <-")]
    // level steps (held at the ends they do nothing)
    [InlineData(1001, "-", "1001 g3 Lv.29/30 atk 780 hp 6,240 grade -> lv <>")]
    [InlineData(1001, "+", "1001 g3 Lv.30/30 atk 803 hp 6,420 grade -> lv <-")]
    // a line of one hero: no grade to step to
    [InlineData(1003, "", "1003 g3 Lv.30/30 atk 1,070 hp 4,280 grade -- lv <-")]
    public void The_status_shows_each_grade_and_level_of_the_line_from_the_stat_tables(int hero, string steps, string expected)
    {
        var popup = Status(hero);
        // Each character is one click, and the order matters. "->" first lowers the knight to
        // level 29 and then goes to grade 4, which must open at 40/40 and not carry the lowered
        // level over. In "<<<" the third click finds no lower grade and changes nothing.
        foreach (var step in steps)
        {
            switch (step)
            {
                case '>': popup.OnClickNextGradeInfo(); break;
                case '<': popup.OnClickPrevGradeInfo(); break;
                case '+': popup.OnClickNextLevelInfo(); break;
                case '-': popup.OnClickPrevLevelInfo(); break;
            }
        }
        Assert.Equal(expected, Shown(popup));
        // The arousal figures stay hidden as long as the arousal toggle has not been pressed,
        // whatever grade or level is shown.
        Assert.All(popup.HeroArousalStatus, l => Assert.False(l!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The slider's range from 0 to 1 covers the maxLevel - 1 steps above level 1, so the level is
    /// the rounded value * (maxLevel - 1), plus 1. For 30 levels at half, 29 * 0.5 = 14.5 rounds to
    /// 14 and gives 15. A hero with one level has no steps and gives 1 for any slider value.
    /// </summary>
    [Theory]
    [InlineData(30, 0f, 1)]
    [InlineData(30, 1f, 30)]
    [InlineData(30, 0.5f, 15)]  // 14.5 rounds to 14
    [InlineData(28, 0.5f, 15)]  // 13.5 rounds to 14
    [InlineData(2, 0.5f, 1)]    // 0.5 rounds to 0
    [InlineData(1, 0.7f, 1)]
    public void A_slider_value_stands_for_the_level_rounded_half_to_even(int maxLevel, float value, int level) =>
        Assert.Equal(level, PopupDictionaryStatusInfo.LevelAt(maxLevel, value));

    [Fact]
    public void Dragging_the_slider_rewrites_only_the_text_until_let_go_and_the_arousal_toggle_shows_what_arousal_raises()
    {
        var popup = Status(1001);
        popup.LvSlider!.value = 0.5f;
        Assert.Equal("Lv.15/30", popup.LvValue!.text);
        // The label already reads 15 while the hero's data still holds 30; letting go is what
        // writes the level and recomputes the stats.
        Assert.Equal(30, popup.CurHeroData!.lv);
        popup.SetLevelDragFinished();
        Assert.Equal(15, popup.CurHeroData.lv);
        // This is 15 levels under the 803 of level 30, about 22.5 attack a level, in line with the
        // 780 shown at level 29.
        Assert.Equal("465", popup.HeroStatus[0]!.text);

        popup.OnClickArousalInfo();
        Assert.True(popup.ArousalCheck!.ActiveSelf);
        // The toggle raises each form of the line to as many arousal steps as its own grade, so 3,
        // 4 and 5 for the knight's three forms.
        Assert.All(popup.LimitGroupHeroInfo, r => Assert.Equal(r.c_base!.grade, r.arousalStep));
        // the knight's arousal rows raise attack, HP and critical chance, nothing else
        var raised = Enumerable.Range(0, 13).Where(i => popup.HeroArousalStatus[i]!.GameObject.ActiveSelf).ToArray();
        // The indexes are those of the status labels: 0 is attack and 2 is HP, as Shown reads
        // them, and 5 is the critical chance.
        Assert.Equal([0, 2, 5], raised);
        popup.OnClickArousalInfo();
        // A second press is the way back: the steps of the whole line return to 0, not just those
        // of the shown hero.
        Assert.All(popup.LimitGroupHeroInfo, r => Assert.Equal(0, r.arousalStep));
    }

    [Fact]
    public void Holding_the_next_level_button_steps_at_once_after_three_tenths_and_then_every_frame_until_the_top()
    {
        var popup = Status(1001);
        // Starts from level 1, so the held button has the full range to climb and the lower end
        // can be checked too.
        popup.LvSlider!.value = 0f;
        popup.SetLevelDragFinished();
        Assert.False(popup.PrevLvBtn!.isEnabled);
        // The press is sent straight to the trigger, and the first step to level 2 comes with it,
        // before any frame has run.
        EventDelegate.Execute(popup.NextLvTrigger!.onPress);
        Assert.Equal(2, popup.CurHeroData!.lv);
        _b.Frames(17); // 0.283 s
        Assert.Equal(2, popup.CurHeroData.lv);
        // the second step comes when 0.3 s have passed (the 18th or 19th frame), then one a frame
        var waited = 17;
        // Eighteen frames of a sixtieth of a second make exactly 0.3 s, so rounding in the summed
        // time decides between the 18th and the 19th. The cap of 20 keeps the loop from running on
        // if the step does not come.
        while (popup.CurHeroData.lv == 2 && waited < 20)
        {
            _b.Frames(1);
            waited++;
        }
        Assert.Equal(3, popup.CurHeroData.lv);
        Assert.InRange(waited, 18, 19);
        _b.Frames(5);
        // Level 3 plus one step for each of the five frames.
        Assert.Equal(8, popup.CurHeroData.lv);
        // More frames than the 22 levels left, so the repeat has to stop by itself at the top.
        _b.Frames(60);
        Assert.Equal(30, popup.CurHeroData.lv);
        // The repeat has ended and cleared its handle although the button has not been released
        // yet.
        Assert.Null(popup.iPlusPress);
        EventDelegate.Execute(popup.NextLvTrigger.onRelease);
        EventDelegate.Execute(popup.PrevLvTrigger!.onPress);
        // Released before 0.3 s have passed, so the press counts as a single click: 30 to 29, and
        // the 30 frames that follow must add no more steps.
        EventDelegate.Execute(popup.PrevLvTrigger.onRelease);
        _b.Frames(30);
        Assert.Equal(29, popup.CurHeroData.lv);
    }

    // ---- the book's rules ----

    [Fact]
    public void A_line_counts_as_collected_by_any_of_its_heroes_and_a_waiting_reward_marks_its_tab_unless_the_hero_is_special()
    {
        // The record names the middle hero of the knight's line, while the checks ask with the
        // first one: the answer belongs to the line and not to the hero asked about.
        Records((1011, 1, 0));
        Assert.True(BookRules.IsCollected(Row(1001)));
        Assert.False(BookRules.IsCollected(Row(1003)));
        Assert.True(BookRules.LineRewardWaits(Row(1001)));
        Assert.True(BookRules.TabMarked(1));
        Assert.False(BookRules.TabMarked(2));
        var special = Row(1011);
        try
        {
            special.bSpecial = HeroSpecialType.ExpObtainType;
            // A special hero's reward no longer marks the tab, yet it still waits for the line.
            // The two rules differ on this point and must not be merged.
            Assert.False(BookRules.TabMarked(1));
            Assert.True(BookRules.LineRewardWaits(Row(1001)));
        }
        finally
        {
            // The row is shared by the tests of this run, so the type goes back even when an
            // assertion fails.
            special.bSpecial = HeroSpecialType.NormalType;
        }
        Records((1011, 1, 1));
        Assert.False(BookRules.TabMarked(1));
        // A claimed reward takes the mark away but leaves the line collected, here asked with its
        // last hero, which has no record itself.
        Assert.True(BookRules.IsCollected(Row(1021)));
    }

    private DictionaryUI Book()
    {
        var book = Make<DictionaryUI>(DictionaryUI.Folder + "DictionaryUI");
        // The screen needs these frames to start and fill its first tab. Records, language and
        // story tables have to be set before this call, because the lists are built from them.
        _b.Frames(2);
        return book;
    }

    /// <summary>
    /// Joins the count text of each list in the active groups, with a caret in front where the list
    /// shows its dividing line. Groups that are switched off are skipped, so a tab built earlier
    /// and now hidden does not show up.
    /// </summary>
    private static string Lists(DictionaryUI book) => string.Join(" | ", book.HeroListGroupInfos.Where(g => g.GameObject.ActiveSelf)
        .SelectMany(g => g.DicHeroList).Select(l => (l.TopLine!.ActiveSelf ? "^" : "") + l.HeroTypeHaveCount!.text));

    [Fact]
    public void The_book_lists_its_tabs_builds_a_tab_on_first_choice_counts_only_what_the_filter_shows_and_marks_the_waiting_reward()
    {
        Records((1001, 0, 0), (1011, 1, 0));
        var book = Book();
        Assert.Equal([1, 2, 3, 4, 5], book.HeroTabButtonList.Select(t => t.tabIdx));
        // Two heroes of the knight's line are recorded, yet they count as one entry: the book
        // counts lines.
        Assert.Equal("Fire [b]1/1", book.HeroHaveCount!.text);
        Assert.True(book.HeroTabNewMark!.ActiveSelf);
        Assert.True(book.HeroTabButtonList[0].newMark!.ActiveSelf);
        Assert.False(book.HeroTabButtonList[1].newMark!.ActiveSelf);
        var knight = book.DictionaryHeroList.Single();
        Assert.True(knight.IsHave && knight.NewMark!.ActiveSelf);

        // two type rows of one tab: two lists, the line above the second only; the frost king was never held
        book.SetHero(2);
        Assert.Equal("Attackers 0/1 | ^Legends 0/1", Lists(book));
        Assert.Equal("Ice [b]0/2", book.HeroHaveCount.text);
        var frost = book.DictionaryHeroList.Single(i => i.HeroBaseData!.uidx == 9006);
        Assert.True(!frost.IsHave && frost.NotHaveObj!.ActiveSelf && frost.Icon!.greyscale);

        // grade 5 only: the mage goes from the list and from the counts
        book.ApplyFilteringOption([false, false, false, false, true]);
        // The flags run from grade 1 to grade 5, so the last one alone leaves the frost king and
        // drops the grade 3 mage, taking the total from 2 to 1.
        Assert.Equal("Ice [b]0/1", book.HeroHaveCount.text);
        Assert.Equal("Attackers 0/0 | ^Legends 0/1", Lists(book));
        // an option flipped and the panel closed without applying changes nothing until the next filtering
        book.OpenFilteringPanel();
        // Index 2 is grade 3, the mage's grade.
        book.Filtering!.Flip(2);
        book.Filtering.CloseFilteringPanel();
        Assert.Equal("Ice [b]0/1", book.HeroHaveCount.text);
        book.OpenFilteringPanel();
        // The flipped option outlives the closed panel: it is still ticked on reopening, and
        // applying now brings the mage back into the count.
        Assert.True(book.Filtering.FilteringOption_CheckMark[2]!.ActiveSelf);
        book.Filtering.ApplyFilteringOption();
        Assert.Equal("Ice [b]0/2", book.HeroHaveCount.text);

        // the reward taken: the broadcast clears the marks
        Records((1001, 0, 0), (1011, 1, 1));
        // New records alone do not redraw anything already built; the broadcast does that. The
        // knight's icon belongs to the first tab, which is not the chosen one at this point, and
        // its mark must go all the same.
        Hub.Notify_OnUpdateContentsNewMark();
        Assert.False(book.HeroTabNewMark.ActiveSelf);
        Assert.False(knight.NewMark.ActiveSelf);
    }

    [Theory]
    // the book's pages, its buttons and its grade filter, and an element tab's name, in the player's language
    [InlineData("KR", "영웅|이야기|필터|속성|표시할 등급|초기화|적용", "숲")]
    [InlineData("US", "Heroes|Stories|Filter|Elements|Show grades|Reset|Apply", "Forest")]
    public void The_books_own_captions_and_element_names_read_in_the_players_language(string language, string captions, string forest)
    {
        var before = ApplicationData.ClientLanguage;
        // Set before the book is built, so that its captions are read in this language. The sheets
        // were loaded earlier, in the constructor, which means a text is chosen by language when
        // it is asked for and not when it is loaded.
        ApplicationData.ClientLanguage = language;
        try
        {
            Records((1001, 0, 0));
            var book = Book();
            book.OpenFilteringPanel();
            _b.Frames(1);
            // Reads the first label found at or under the given place in the book's panel; a wrong
            // path fails here on the missing transform.
            string Shown(string path) => book.Transform.Find("Panel/" + path)!.GameObject.GetComponentInChildren<Engine.UI.UILabel>()!.text;
            Assert.Equal(captions, string.Join("|", new[] { "HeroesPage", "StoriesPage", "Heroes/FilterButton", "Heroes/ElementButton",
                "Filter/Board/Title", "Filter/Board/Reset", "Filter/Board/Apply" }.Select(Shown)));
            Assert.Equal(forest, QMLocalization.Get("Dictionary", 103));
        }
        finally
        {
            // The language is global state and would change the texts other tests expect.
            ApplicationData.ClientLanguage = before;
        }
    }

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>The heroes of the sample accounts' files (their compact records name the hero row as "i").</summary>
    private static IEnumerable<int> SampleAccountHeroes()
    {
        var folder = Path.Combine(Content.RepositoryFiles.Root, "content", "DevServer");
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            // A file without a heroes list is no account with heroes and is passed over.
            if (!doc.RootElement.TryGetProperty("heroes", out var heroes)) continue;
            // The numbers are read one by one while the document is still open, since the using
            // block ends when the caller has taken the last one.
            foreach (var hero in heroes.EnumerateArray()) yield return hero.GetProperty("i").GetInt32();
        }
    }

    [Fact]
    public void Every_hero_a_player_starts_with_or_can_summon_is_in_the_book_on_a_line_of_its_own()
    {
        var t = TableManagerCS.instance;
        var heroes = t.HeroTable!;
        // Joins the heroes of the accounts with those the summon shop can give, each index once,
        // in ascending order so that a failure names the lowest one first.
        var held = SampleAccountHeroes().Concat(t.ShopExTable!.herolist!.Select(r => r.heroidx)).Distinct().OrderBy(i => i).ToList();
        Assert.Contains(9002, held); // the ogre the summon store gives
        // Turns each row of the book into the line of its base hero, so that a hero of a higher
        // grade is found through its line as well.
        var lines = t.CollectionTable!.herolist!.Select(r => heroes.FindHeroBase(r.baseHeroIdx)!.limitGroup).ToList();
        foreach (var idx in held)
        {
            var line = heroes.FindHeroBase(idx)!.limitGroup;
            Assert.True(line != 0, "hero " + idx + " belongs to no line: the book would count it collected by any other lineless hero");
            // No row would leave the hero out of the book, and two would list its line twice.
            Assert.True(lines.Count(l => l == line) == 1, "hero " + idx + "'s line has " + lines.Count(l => l == line) + " rows in the book");
        }
    }

    // ---- the growth rewards ----

    [Fact]
    public void The_reward_rows_follow_the_chain_and_a_taken_reward_updates_the_record_the_row_and_the_opener_once()
    {
        Records((1001, 0, 0), (1011, 1, 0));
        // The popup takes its hero from the hub, so the selection has to be in place before the
        // popup is set up.
        Hub.DictionarySelectHero = TableManagerCS.instance.CollectionTable!.herolist!.Find(r => r.baseHeroIdx == 1001);
        var popup = Make<PopupDictionaryGrowReward>("UI/Popup/PopupDictionaryGrowReward");
        var opened = 0;
        // The callback is the opener's refresh; counting it shows that it runs once for each
        // claimed reward.
        popup.InitDictionaryGrowReward(() => opened++);
        var rows = popup.Rows;
        Assert.Equal([1001, 1011, 1021], rows.Select(r => r.HeroIndex));
        Assert.Equal(["Reach Lv.30", "Reach Lv.40", "Reach Lv.50"], rows.Select(r => r.GrowInfoLabel!.text));
        Assert.Equal(["50", "100", "200"], rows.Select(r => r.RewardValue!.text));
        // The first hero's record says that its top level was not reached, and the third has no
        // record; both leave the button off, so the second row alone can be claimed.
        Assert.Equal([false, true, false], rows.Select(r => r.TakeRewardBtn!.isEnabled));
        Assert.Equal(["Not reached", "Take reward", "Not reached"], rows.Select(r => r.TakeRewardBtnExplain!.text));

        // The reply handler is fed its JSON directly, without a server, so the shared error code
        // has to say success beforehand.
        NetworkCS.CurErrorCode = ErrorCode.Success;
        rows[1].RevTakeHeroGrowReward(CatalogueJson.Serialize(new TakeHeroMaxLevelRewardResultParameter
        {
            desc = new CollectedHeroDesc { idx = 1011, maxlv = 1, takemaxlv = 1 }, rwd = new RewardValueDesc { type = RewardType.Gems, v1 = 100 },
        }));
        Assert.Equal(1, opened);
        Assert.Equal(1, BookRules.Record(1011)!.takemaxlv);
        // Still two records: the one for 1011 was updated in place of being added a second time.
        Assert.Equal(2, GameData.GetHeroCollectionsResult!.collectedHerolist.Count);
        Assert.True(rows[1].TakeCompleteObj!.ActiveSelf);
        Assert.False(rows[1].TakeRewardBtn!.isEnabled);
        // a record the list does not hold yet is added
        rows[2].RevTakeHeroGrowReward(CatalogueJson.Serialize(new TakeHeroMaxLevelRewardResultParameter
        {
            desc = new CollectedHeroDesc { idx = 1021, maxlv = 1, takemaxlv = 1 }, rwd = new RewardValueDesc { type = RewardType.Gems, v1 = 200 },
        }));
        Assert.Equal(3, GameData.GetHeroCollectionsResult.collectedHerolist.Count);
        Assert.Equal(2, opened);
    }
    [Theory]
    // the record of the chain's second hero (none: not collected) -> its take button, its text and the taken mark
    [InlineData(-1, 0, false, "Not reached", false)]
    [InlineData(0, 0, false, "Not reached", false)]
    [InlineData(1, 0, true, "Take reward", false)]
    [InlineData(1, 1, false, "Take reward", true)] // taken already: the mark, and no second take
    public void A_growth_reward_can_be_taken_once_its_hero_reached_the_top_level_and_only_until_it_was_taken(int maxLv, int taken, bool button, string text, bool mark)
    {
        // A negative maxLv stands for no record of the second hero; the knight's first form keeps
        // its record in both branches, so the line itself stays collected.
        if (maxLv < 0) Records((1001, 0, 0));
        else Records((1001, 0, 0), (1011, (byte)maxLv, (byte)taken));
        Hub.DictionarySelectHero = TableManagerCS.instance.CollectionTable!.herolist!.Find(r => r.baseHeroIdx == 1001);
        var popup = Make<PopupDictionaryGrowReward>("UI/Popup/PopupDictionaryGrowReward");
        popup.InitDictionaryGrowReward(null);
        // The row is looked up by hero and not by position, so the test does not depend on the
        // order of the chain.
        var row = popup.Rows.Single(r => r.HeroIndex == 1011);
        Assert.Equal((button, text, mark), (row.TakeRewardBtn!.isEnabled, row.TakeRewardBtnExplain!.text, row.TakeCompleteObj!.ActiveSelf));
    }

    // ---- the hero detail and the arousal info ----

    private DictionaryHeroDetailUI Detail(int hero)
    {
        // The detail screen reads its hero from the hub when it starts. The index has to be the
        // base hero of a book row: Find gives null for any other, and the screen would have
        // nothing to show.
        Hub.DictionarySelectHero = TableManagerCS.instance.CollectionTable!.herolist!.Find(r => r.baseHeroIdx == hero);
        var detail = Make<DictionaryHeroDetailUI>(DictionaryUI.Folder + "DictionaryHeroDetailUI");
        _b.Frames(2);
        return detail;
    }

    [Fact]
    public void The_details_own_back_closes_a_held_skill_card_goes_back_and_shows_the_3d_lobby_again()
    {
        var detail = Detail(1001);
        // Reuses a controller that already exists, since the screen reaches it through the static
        // instance.
        var ui = UIController.instance ?? new GameObject("UIController").AddComponent<UIController>();
        _b.Frames(2);
        var lobby3d = new GameObject("Lobby_3dScreen");
        // Starts hidden, so that finding it active afterwards proves the back button switched it
        // on.
        lobby3d.SetActive(false);
        ui.Lobby_3dScreen = lobby3d;
        try
        {
            var card = PopupManager.instance.MakePopup<PopupSkillInfo>(ePopupType.SkillInfo, false, true)!;
            card.SetPressPopup(detail.PrimaryTrigger, 220, 0);
            // Cleared just before the click, so a ChangeUI line found afterwards can come from
            // going back and not from opening the screen.
            _b.Engine.Log.Clear();
            detail.SelectBackBtn();
            Assert.False(PopupManager.instance.IsContain(ePopupType.SkillInfo));
            Assert.True(lobby3d.ActiveSelf);
            Assert.Contains(_b.Engine.Log.Lines, l => l.Message.Contains("[UIController] ChangeUI MainLobby PopUI", StringComparison.Ordinal)); // back to the book's own back target
        }
        finally { ui.Lobby_3dScreen = null; }
    }

    [Fact]
    public void The_imprint_slot_shows_the_tables_first_step_and_not_a_step_of_the_heros_born_grade()
    {
        var info = TableManagerCS.instance.HeroImprintTable!.info!;
        // A copy of the rows, because the list is edited in place and refilled at the end; the
        // table keeps the same list object throughout.
        var kept = info.ToList();
        // a step at level 0 for the knight's born grade, apart from the table's first step (born grade 0, level 0)
        info.Add(new ImprintInfo { born = 0, level = 0, explain = "C" });
        // The decoy: a lookup by the knight's born grade would show "[b]S" where the first step's
        // "[b]C" is expected.
        info.Add(new ImprintInfo { born = Row(1001).bornGrade, level = 0, explain = "S" });
        try
        {
            var detail = Detail(1001);
            Assert.Equal("[b]C", detail.ImprintLevel!.text);
            Assert.Equal(GameUtils.GetColor("5BA657"), detail.ImprintLevel.color);
            Assert.Equal(GameUtils.GetColor("5BA657"), detail.ImprintIcon!.color);
            Assert.True(detail.ImprintLockIcon!.ActiveSelf);
        }
        finally
        {
            info.Clear();
            info.AddRange(kept);
        }
    }

    [Theory]
    [InlineData(1001, true, true, 3403)]    // the knight: a reward of its chain waits, it takes an imprint, its voice is a number
    [InlineData(9006, false, true, 0)]      // the frost king, never held: a summoned hero with its imprint, no voice number
    public void The_detail_shows_the_hero_at_its_maximum_level_with_the_chains_reward_mark_and_hidden_skill_levels(int hero, bool mark, bool imprint, int voice)
    {
        // The waiting reward is recorded for 1011, the knight's second form, so its mark appears
        // on the detail of 1001; the frost king's line has no record and shows none.
        Records((1011, 1, 0));
        var detail = Detail(hero);
        Assert.Equal(hero, detail.HeroBaseData!.uidx);
        Assert.Same(detail.HeroBaseData, Hub.DictionaryArousalInfoSelectHero);
        // The expected text is built from the language sheet and the hero's own maximum level, so
        // new wording or a retuned hero does not break the test.
        Assert.Equal("[b]" + QMLocalization.Format("heroinfo", 1, detail.HeroBaseData.maxlevel) + "[f5c649][-][/b]", detail.Level!.text);
        Assert.Equal(mark, detail.GrowRewardNewMark!.ActiveSelf);
        Assert.Equal(imprint, detail.ImprintSlotObject!.ActiveSelf);
        Assert.Equal(voice, detail.PlayedVoice);
        Assert.False(detail.PrimaryLevel!.GameObject.ActiveSelf || detail.SecondaryLevel!.GameObject.ActiveSelf || detail.ThirdLevel!.GameObject.ActiveSelf);
        Assert.True(detail.ThirdDefaultObj!.ActiveSelf);
        // a preview table without a map: the player is told and the detail stays
        var maps = TableManagerCS.instance.CollectionPreviewTable!.stage!;
        var kept = maps.ToList();
        // Emptied in place and refilled below, so the screen meets the missing map through the
        // table it already uses.
        maps.Clear();
        try
        {
            detail.OnClickPrevHero();
        }
        finally
        {
            maps.AddRange(kept);
        }
        Assert.Contains(_b.Engine.Log.Lines, l => l.Message.Contains("the preview table has no map", StringComparison.Ordinal));
        // The click must not leave the top bar locked when the preview cannot start, or the player
        // could not leave the screen.
        Assert.False(Hub.IsTopUILock);
    }

    [Theory]
    [InlineData(1001)]
    [InlineData(9006)]
    public void The_preview_hero_carries_the_shown_stats_at_server_scale_and_the_shown_stats_stay(int hero)
    {
        var detail = Detail(hero);
        var shown = detail.HeroCombatData!;
        // Copied out before the record is made, so the last assertion can tell whether making it
        // changed the shown stats.
        var (hp, atk, def, speed) = (shown.maxHp, shown.atkPW, shown.defPW, shown.movSPD);
        var attackSpeed = shown.atkSPD;
        Assert.True(hp > 0 && atk > 0);
        var info = detail.MakeHeroData();
        var a = info.abilities!;
        // Stats become whole numbers in hundredths, with the rest cut off. A speed gets 10000 on
        // top: 1.5 would become 150 + 10000 = 10150.
        Assert.Equal(((int)(hp * 100), (int)(atk * 100), (int)(def * 100), (int)(speed * 100) + 10000), (a.maxHp, a.atkPW, a.defPW, a.movSPD));
        Assert.Equal((int)(attackSpeed * 100) + 10000, a.atkSPD);      // both speeds at the server's scale above its base
        Assert.Equal((detail.HeroBaseData!.skillprimary, 1, detail.HeroBaseData.skillsecondary, 1), (a.skillprimary, a.skillprimarylv, a.skillsecondary, a.skillsecondarylv));
        // The preview hero gets the fixed id 100 and its maximum level, and its skin travels in
        // costidx.
        Assert.Equal((100L, hero, detail.HeroBaseData.maxlevel, detail.HeroBaseData.hero_skin), (info.owninfo!.manidx, info.owninfo.idx, info.owninfo.lv, info.owninfo.costidx));
        // the detail still shows what it showed
        Assert.Equal((hp, atk, def, speed), (shown.maxHp, shown.atkPW, shown.defPW, shown.movSPD));
    }

    // ---- the evolution steps and the stepped skill rows ----

    private static string Hero(GameObject? place) =>
        place?.GetComponentInChildren<IconManage_Hero>() is { } icon
            ? icon.HeroBaseData!.uidx + (icon.HeroMaterialNumber!.GameObject.ActiveSelf ? " " + icon.HeroMaterialNumber.text : "")
            : "-";

    /// <summary>
    /// A dash means that the place holds no item icon, while an icon without a count label gives an
    /// empty text, so the two cases stay apart in the compared line.
    /// </summary>
    private static string Item(GameObject? place) => place?.GetComponentInChildren<Icon_ETC>() is { } item ? item.OutCount?.text ?? "" : "-";

    [Fact]
    public void The_evolution_steps_show_each_grade_its_materials_and_the_next_grade_and_skip_a_grade_without_a_rule()
    {
        var rules = TableManagerCS.instance.HeroEvolutionTable!.bases!;
        var kept = rules.ToList();
        // Starting from no rules makes the outcome depend on the two added here alone, whatever
        // the packs contain.
        rules.Clear();
        // the knight's grade 3 and 4 forms evolve; the grade 5 form is the line's last
        rules.Add(new EvolutionRule { heroidx = 1001, mherocnt = 2, mitemidx = 100001, mitemcnt = 7, result = 1011 });
        rules.Add(new EvolutionRule { heroidx = 1011, mherocnt = 3, mitemidx = 100001, mitemcnt = 9, result = 1021 });
        try
        {
            var popup = Make<PopupDictionaryGrowInfo>("UI/Popup/PopupDictionaryGrowInfo");
            _b.Frames(1);
            popup.InitLimitInfo(new List<HeroBases> { Row(1001), Row(1011), Row(1021) });
            _b.Frames(1);
            var steps = popup.growInfoIcons.Select(g => $"{Hero(g.beforeIcon)} | {Hero(g.materialHeroIcon)} + {Item(g.materialItemIcon)} > {Hero(g.afterIcon)}");
            string M(int n) => QMLocalization.Format("Dictionary", 82, n);
            // The popup has three places and the last stays empty, because 1021 has no rule. The
            // material is the hero's own form: two of 1001 and seven of the item lead to 1011. The
            // query is evaluated here, after the frame that let the icons appear.
            Assert.Equal(new[] { $"1001 | 1001 {M(2)} + [b]7 > 1011", $"1011 | 1011 {M(3)} + [b]9 > 1021", "- | - + - > -" }, steps);
            // the forms before and after a step show in their own colours, unmasked; the material hero keeps the book's look
            var shown = popup.growInfoIcons.Take(2).SelectMany(g => new[] { g.beforeIcon, g.afterIcon })
                .Select(p => p!.GetComponentInChildren<IconManage_Hero>()!).ToList();
            Assert.All(shown, i => Assert.False(i.HeroImage!.greyscale || i.MaskObject!.ActiveSelf));
        }
        finally
        {
            rules.Clear();
            rules.AddRange(kept);
        }
    }

    private ListDicSkillInfoListItem SkillRow()
    {
        // Each call makes a fresh row, so the cases below cannot take over level or skill from one
        // another.
        var row = Make<ListDicSkillInfoListItem>(DictionaryUI.Folder + "ListDicSkillInfoListItem");
        _b.Frames(1);
        return row;
    }

    /// <summary>
    /// A hidden level or cool time label reads as a dash. The arrows are left out altogether when
    /// the up button is hidden, which tells a row that cannot be stepped from one standing at an
    /// end.
    /// </summary>
    private static string Shown(ListDicSkillInfoListItem r) =>
        $"{r.Name!.text} {(r.Level!.GameObject.ActiveSelf ? r.Level.text : "-")} {(r.CoolTime!.GameObject.ActiveSelf ? r.CoolTime.text : "-")}"
        + (r.LevelUpButton!.GameObject.ActiveSelf ? $" {(r.LevelDownButton!.isEnabled ? "<" : "-")}{(r.LevelUpButton.isEnabled ? ">" : "-")}" : "");

    [Fact]
    public void A_skill_row_shows_its_level_row_of_the_skill_tables_and_steps_within_the_levels()
    {
        var tables = TableManagerCS.instance;
        var knight = Row(1001);
        var primary = tables.SkillPrimaryHeroTable!;
        // The highest level is taken from the level rows of this skill, so the test follows the
        // tables when a level is added.
        var top = primary.lvinfo!.Where(l => l.uidx == knight.skillprimary).Max(l => l.level);
        var row = SkillRow();
        row.Initialize(knight.skillprimary, 1, SKILL_KIND.PRIMARY);
        // Formatted in the invariant culture, so the decimal point does not depend on the
        // machine's settings.
        var cool = string.Format(System.Globalization.CultureInfo.InvariantCulture, QMLocalization.Get("heroInfo", 45), primary.FindDetailInfo(knight.skillprimary, 1)!.fCoolTime);
        Assert.Equal($"{primary.GetPrimaryName(knight.skillprimary)} {QMLocalization.Format("heroinfo", 1, 1)} {cool} ->", Shown(row));
        Assert.Equal(primary.GetPrimaryExplain(knight.skillprimary, 1), row.Explain!.text);
        // up to the highest level row, where the up button stops
        for (var lv = 2; lv <= top; lv++) EventDelegate.Execute(row.LevelUpButton!.onClick);
        // From level 1 it took top - 1 clicks to get here. The up button is now off and the down
        // button on, the reverse of the start.
        Assert.Equal((top, QMLocalization.Format("heroinfo", 1, top), false, true), (row.skillLv, row.Level!.text, row.LevelUpButton!.isEnabled, row.LevelDownButton!.isEnabled));
        Assert.Equal(primary.GetPrimaryExplain(knight.skillprimary, top), row.Explain.text);

        // a second skill shows no cool time
        var second = SkillRow();
        second.Initialize(knight.skillsecondary, 1, SKILL_KIND.SECONDARY);
        Assert.Equal((tables.SkillSecondaryHeroTable!.GetSecondaryName(knight.skillsecondary), false), (second.Name!.text, second.CoolTime!.GameObject.ActiveSelf));

        // a supporter ability: its name and explanation, nothing to step
        var ability = SkillRow();
        // The overload with one argument takes a hero index, not a skill index.
        ability.Initialize(1002);
        Assert.Equal((QMLocalization.Get("heroInfo", 46) + " - -", tables.HeroTable!.GetSupporterAbilityExplain(1002)), (Shown(ability), ability.Explain!.text));

        // no skill: logged, nothing changes; an arousal skill the tables do not know takes its row away
        var none = SkillRow();
        none.Initialize(0, 1, SKILL_KIND.PRIMARY);
        Assert.Contains(_b.Engine.Log.Lines, l => l.Message.Contains("Skill Index : [0]", StringComparison.Ordinal));
        // An index of 0 returns before anything is set, so the row keeps the kind it was made
        // with.
        Assert.Equal(SKILL_KIND.NONE, none.skillType);
        none.Initialize(987654, 1, SKILL_KIND.THIRD);
        // The removal takes effect with the next frame, so the row has to be asked after it.
        _b.Frames(1);
        Assert.False(none.Alive());
    }

    [Fact]
    public void The_arousal_info_opens_on_grade_one_and_its_buttons_stop_at_the_tables_first_and_last_grade()
    {
        // The arousal page has its own selection on the hub, apart from the book's selected hero,
        // and reads it on start.
        Hub.DictionaryArousalInfoSelectHero = Row(1001);
        var info = Make<DictionaryArousalInfoUI>(DictionaryUI.Folder + "DictionaryArousalInfoUI");
        _b.Frames(2);
        Assert.Equal((1, 1, 6), (info.targetGrade, info.minGrade, info.maxGrade));
        Assert.True(info.ArousalSlotList[0].SelectObj!.ActiveSelf);
        Assert.False(info.PrevArousalBtn!.isEnabled);
        // In the book each step is shown as complete, since the page describes the hero and not a
        // player's progress.
        Assert.All(info.ArousalSlotList, s => Assert.Equal(DictionaryArousalInfoUI.ArousalSlot.State.Complete, s.slotState));
        // Five clicks lead from grade 1 to 6; the other three must be held at the last grade.
        for (var i = 0; i < 8; i++) info.OnClickNextArousalInfo();
        Assert.Equal(6, info.targetGrade);
        Assert.False(info.NextArousalBtn!.isEnabled);
        Assert.True(info.ArousalSlotList[5].SelectObj!.ActiveSelf && !info.ArousalSlotList[0].SelectObj!.ActiveSelf);
        // step 2 of the knight's line raises no HP: the main stat and one sub stat
        info.ArousalSlotList[1].ExecuteCallBack();
        Assert.Equal((true, true, false), (info.MainStatus_Name!.text.Length > 0, info.SubStatus1!.ActiveSelf, info.SubStatus2!.ActiveSelf));
        // the sub stat shown is the critical chance: its row wears the critical mark, not the health heart
        Assert.Equal(("i_attack", "i_critical"), (info.MainStatus_Icon!.spriteName, info.SubStatus1_Icon!.spriteName));
        // Step 3 raises HP as well, which moves the critical chance from the first sub row to the
        // second; the icons have to move along with the stats.
        info.ArousalSlotList[2].ExecuteCallBack();
        Assert.Equal(("i_attack", "i_strength", "i_critical"), (info.MainStatus_Icon.spriteName, info.SubStatus1_Icon.spriteName, info.SubStatus2_Icon!.spriteName));
        Assert.NotEmpty(info.CostMaterialList);
    }

    [Fact]
    public void The_stories_page_lists_the_latest_first_replays_an_unlocked_story_and_tells_how_to_unlock_a_locked_one()
    {
        var map = TableManagerCS.instance.WorldMapTable!;
        // Takes two stages of the same category, lowest index first. The first will count as
        // cleared and the second as locked, so the world map needs at least two rows there.
        var line = map.bases!.Where(r => r.category == map.bases![0].category).OrderBy(r => r.uidx).Take(2).ToList();
        var (cleared, locked) = (line[0], line[1]);
        GameData.EnterLobby ??= new EnterLobbyResultParameter();
        var steps = GameData.EnterLobby.steplist;
        // The list of cleared stages is what opens a story, and here it holds a single stage.
        GameData.EnterLobby.steplist = [cleared.uidx];
        var stories = TableManagerCS.instance.CollectionStoryTable!;
        // The old lists are kept by reference and swapped out whole, so putting them back needs no
        // copying.
        var (chapters, list) = (stories.chapterList, stories.storyList);
        var scenarios = TableManagerCS.instance.ScenarioTable!;
        var (baselist, msglist) = (scenarios.baselist, scenarios.msglist);
        try
        {
            stories.chapterList = [new() { chapter = 1, ChapterCSV = 1 }, new() { chapter = 2, ChapterCSV = 2 }];
            stories.storyList = [new() { Chapter = 1, midx = 701, clearStage = cleared.uidx, titleCSV = 1 }, new() { Chapter = 1, midx = 702, clearStage = locked.uidx },
                new() { Chapter = 2, midx = 703, clearStage = locked.uidx }];
            // Story 701 gets a scenario with one harmless message, so that clicking it has
            // something to replay.
            scenarios.baselist = [new() { midx = 701, stage = cleared.uidx, evTiming = "clear", backImage = "" }];
            scenarios.msglist = [new() { midx = 701, order = 1, action = "nothing", target = "null" }];
            // Starts from None, so a change of the type can be put down to the clicks below.
            Game.Screens.Story.StoryBoard.curStoryBoardType = Game.Screens.Story.StoryBoard.eStoryBoardType.None;
            var book = Book();
            var shown = book.StoryTable!.Transform.Children.Select(c => c.GameObject.Name + ":" + string.Join(",",
                c.GameObject.GetComponent<DictionaryStoryChapterList>()!.grid!.Transform.Children.Select(s => s.GameObject.Name)));
            // Both levels run backwards: chapter 2 comes before chapter 1, and within a chapter
            // 702 comes before 701.
            Assert.Equal(["2_Chapter:703", "1_Chapter:702,701"], shown);
            var entries = book.StoryTable.GetComponentsInChildren<DictionaryStoryList>(true).ToDictionary(e => e.storyInfo!.midx);
            Assert.True(entries[701].isOpen && entries[701].title!.GameObject.ActiveSelf && !entries[701].lockObj!.ActiveSelf);
            Assert.True(!entries[702].isOpen && entries[702].lockObj!.ActiveSelf && !entries[702].title!.GameObject.ActiveSelf);
            // One story is open out of the three in both chapters.
            Assert.Equal(QMLocalization.Format("Dictionary", 112, 1, 3), book.StoryOpenCount!.text);
            entries[702].OnClickStory();
            Assert.Equal(QMLocalization.Format("Dictionary", 113, locked.world, locked.explainKR), Game.UI.Framework.PopupManager.instance.NoticePopup?.NoticeText?.text);
            // A locked story answers with a notice naming the stage to clear and must not start
            // the story board.
            Assert.Equal(Game.Screens.Story.StoryBoard.eStoryBoardType.None, Game.Screens.Story.StoryBoard.curStoryBoardType);
            entries[701].OnClickStory();
            Assert.Equal(Game.Screens.Story.StoryBoard.eStoryBoardType.ScenarioEvent, Game.Screens.Story.StoryBoard.curStoryBoardType);
        }
        finally
        {
            (stories.chapterList, stories.storyList) = (chapters, list);
            (scenarios.baselist, scenarios.msglist) = (baselist, msglist);
            GameData.EnterLobby.steplist = steps;
            Game.Screens.Story.StoryBoard.curStoryBoardType = Game.Screens.Story.StoryBoard.eStoryBoardType.None;
        }
    }

    [Fact]
    public void Every_stat_of_the_record_reaches_the_server_record_truncated_and_the_current_health_and_ids_stay_default()
    {
        var client = new Game.Battle.Stage.Records.CombatUnitAbilities_Client
        {
            idx = 7, grade = 5, synastry = 3, race = RaceType.devil, skillthird = 31, skillthirdlv = 2, nKillEmAll = 1, nAutoSkill = 2, petpassive1 = 4,
        };
        var names = Game.Battle.Stage.Records.CombatUnitAbilities_Client.StatNames;
        // Each stat gets its own value, so two swapped fields would show up, and the .75 tells
        // cutting off from rounding: the first stat, 100.75, has to arrive as 100 and not 101.
        for (var i = 0; i < names.Length; i++) client.TrySetStat(names[i], 100 + i + 0.75f);
        var server = Game.Screens.Story.Book.DictionaryHeroDetailUI.CopyClientToServerCombatData(client);
        // Going through JSON lets the fields be looked up by the same names the client record
        // uses, without a hand-written list.
        var json = System.Text.Json.Nodes.JsonNode.Parse(CatalogueJson.Serialize(server))!.AsObject();
        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] is "curHp") continue;
            Assert.True(json.TryGetPropertyValue(names[i], out var value), names[i]);
            // The health percentage is the one stat that keeps its fraction.
            Assert.Equal(names[i] == "curHpPersent" ? 100 + i + 0.75 : 100 + i, value!.GetValue<double>(), 2);
        }
        // The client record carried index 7, grade 5 and synastry 3, so the zeros show that these
        // were left out on purpose of the copy and not merely unset.
        Assert.Equal((0, 0, 0, 0), (server.curHp, server.idx, server.grade, server.synastry));
        Assert.Equal((RaceType.devil, 31, 2, 1, 2, 4), (server.race, server.skillthird, server.skillthirdlv, server.nKillEmAll, server.nAutoSkill, server.petpassive1));
    }
}
