/*
 * Builds the hero management screens and popups from their templates over a few table rows and
 * owned heroes, then checks what their labels, buttons, lists and slots show. A typical test
 * writes table rows with Row, adds the player's heroes with Own, and opens a screen through
 * Screen, which sets the shared target hero and runs frames before handing the screen back. The
 * tables, lobby data, tutorial and target hero are reached through statics, so the constructor
 * sets a common start for them, and Dispose and the finally blocks put back values that tests
 * change. A second, smaller class checks the 3D hero view with a stage bench of its own.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Templates;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Story;
using Game.Tests.Battle.Stage;
using Game.Tests.Icons;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Tests.Heroes;

/// <summary>The hero screens built from their templates over a small roster: what a player sees in them.</summary>
public sealed class HeroScreenTemplateTests : IDisposable
{
    /// <summary>
    /// Gives the tests the root that templates are instantiated under, the engine that runs frames
    /// and clicks, and the localized texts. xUnit creates a new instance of the class for each test
    /// case, so a kit is not shared between cases.
    /// </summary>
    private readonly IconKit k = new();

    /// <summary>
    /// Runs before each test case. Lobby() has to come first, because the lines after it
    /// dereference GameData.EnterLobby.
    /// </summary>
    public HeroScreenTemplateTests()
    {
        IconKit.Lobby();
        GameData.EnterLobby!.heroMaxCapacity = 50;
        GameData.EnterLobby.finance.gold = 100000;
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        var t = IconKit.Tables;
        // Four heroes and 300 gems turn hero 1 into hero 9. Tests that open the growth screen on
        // hero 1 in evolution mode therefore add a row for hero 9 too, and both the 300 and the 4
        // return in their expected values.
        t.HeroEvolutionTable!.bases = [new EvolutionRule { heroidx = 1, mherocnt = 4, costtype = RewardType.Gems, v1 = 300, result = 9 }];
        t.HeroImprintTable!.bases = [new ImprintBaseData { bornGrade = 4, startlevel = 1, endlevel = 5 }, new ImprintBaseData { bornGrade = 5, startlevel = 1, endlevel = 5 }];
        // The second argument of Range is a count, so this gives levels 2 to 11. The uidx of 1 is
        // the expindex that Row writes into its hero rows.
        t.HeroTable!.exp = Enumerable.Range(2, 10).Select(l => new HeroExp { uidx = 1, level = l, needexp = 500 }).ToList();
    }

    /// <summary>
    /// Takes this instance's stat rows out of the shared table and clears the target hero and
    /// tutorial, so the next case does not inherit them. The kit is disposed last, after the table
    /// has been cleaned.
    /// </summary>
    public void Dispose()
    {
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        ManagerCS.instance.targetHeroData = null;
        IconKit.Tables.HeroTable!.stats?.RemoveAll(_stats.Contains);
        k.Dispose();
    }

    /// <summary>
    /// Remembers the stat rows that Row appended to the shared table, so that Dispose can remove
    /// these and leave the others.
    /// </summary>
    private readonly List<HeroStats> _stats = new();

    /// <summary>
    /// Writes a hero row with a top level of 10 and the stats to go with it. The born grade is set
    /// equal to the grade; a test that needs a hero evolved beyond its born grade changes the
    /// returned row afterwards. The 700 in expGold is the gold price that the evolution-mode price
    /// test expects for an imprint.
    /// </summary>
    private HeroBases Row(int uidx, int grade, int imprintGroup = 0, int limitGroup = 0)
    {
        var row = IconKit.Hero(uidx, grade);
        (row.bornGrade, row.maxlevel, row.expindex, row.expGold, row.imprintGroup, row.limitGroup) = (grade, 10, 1, 700, imprintGroup, limitGroup);
        (row.atkspd, row.movspd, row.crichance, row.cridmgmax) = (100, 350, 1000, 20000);
        var heroes = IconKit.Tables.HeroTable!;
        heroes.stats ??= new();
        // One stat row per level from 1 to maxlevel, with attack growing by 1000 a level, so level
        // 5 has 5000. An owned hero's level has to stay within 1 to 10 to find its row.
        var rows = Enumerable.Range(1, 10).Select(l => new HeroStats { uidx = uidx, level = l, attackpower = 1000 * l, defensepower = 500, hp = 8000 }).ToList();
        heroes.stats.AddRange(rows);
        _stats.AddRange(rows);
        return row;
    }

    /// <summary>
    /// Adds the hero to the player's own list, which the screens' hero lists draw from. Here idx
    /// picks the table row and manidx identifies the single owned hero, so two heroes may share an
    /// idx. Tests that need a hero outside the player's list call IconKit.Owned directly.
    /// </summary>
    private static HeroCompanion Own(int idx, long manidx, int lv)
    {
        var hero = IconKit.Owned(idx, manidx, lv);
        GameData.Heroes.Add(hero);
        return hero;
    }

    /// <summary>
    /// Sets the target before instantiating, so that the screen finds its hero while it starts up.
    /// Both null-forgiving marks mean that a wrong path or a template without the component ends
    /// the test with an exception.
    /// </summary>
    private T Screen<T>(string path, HeroCompanion target) where T : GameNotification
    {
        ManagerCS.instance.targetHeroData = target;
        var screen = TemplateLibrary.Instantiate(path, k.Root.Transform)!.GetComponent<T>()!;
        // The mode is set before the first frame, so the growth screen starts up in evolution
        // mode. A test for another mode sets StandaloneState again and calls Init to rebuild the
        // screen.
        if (screen is HeroGrowthUI growth) growth.StandaloneState = UIState.HeroEvolution;
        k.E.Frames(2);
        return screen;
    }

    /// <summary>
    /// The material counts as an imprint when its limitGroup equals the target's 10, whatever its
    /// grade: both such cases cost the 700 gold of Row's expGold. With limitGroup 20 it is a plain
    /// evolution material, and the price is the 300 gems of the evolution rule.
    /// </summary>
    [Theory]
    // the material: an imprint material of another grade or of the target's grade (not filling the slots), or a plain
    // evolution material of the target's grade
    [InlineData(2, 10, RewardType.Gold, 700)]
    [InlineData(4, 10, RewardType.Gold, 700)]
    [InlineData(4, 20, RewardType.Gems, 300)]
    public void In_evolution_mode_the_price_shown_is_the_price_of_the_request_the_button_sends(int materialGrade, int limitGroup, RewardType type, int value)
    {
        Row(1, 4, imprintGroup: 1, limitGroup: 10);
        Row(2, materialGrade, imprintGroup: 1, limitGroup: limitGroup);
        Row(9, 5);
        var target = Own(1, 1, 10);
        Own(2, 2, 1);
        var growth = Screen<HeroGrowthUI>("UI/02_UnitManagement/HeroGrowthUI", target);
        // Two heroes are owned but the list holds a single icon, since the target is not offered
        // as its own material.
        growth.SelectHeroListIcon(Assert.Single(growth.HeroIconList));
        Assert.Equal((type, value), (growth.CostType, growth.CostValue));
        Assert.Equal(ManagerCS.instance.FindSpriteIconName(type), growth.CostTypeIcon!.spriteName);
        Assert.Equal(value.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), growth.CostValueLabel!.text);
    }

    // the target: a four-star hero at its top level; an evolution wants four heroes of its grade, a composition (by the
    // rule set here) three; feeding experience wants any
    [Theory]
    [InlineData(UIState.HeroEvolution, 4)]
    [InlineData(UIState.HeroComposition, 3)]
    [InlineData(UIState.HeroExpObtain, 0)]
    public void The_growth_slots_say_which_heroes_they_want_and_a_greyed_button_says_what_is_missing(UIState mode, int wanted)
    {
        // In these texts {0} is the wanted number, {1} the grade and {2} the number chosen. Text
        // 385 feeds the label beside the slots, 386 the notice for a short selection, and 387 the
        // notice in experience mode, where no number is wanted.
        k.Text("heroInfo", 385, "wants {0} of {1} stars: {2} chosen");
        k.Text("heroInfo", 386, "{0} more of {1} stars");
        k.Text("heroInfo", 387, "choose heroes to feed");
        var compositions = IconKit.Tables.HeroCompositionTable!;
        // The tables are static, so both lists are kept here and put back in the finally block
        // even when an assertion throws.
        var (bases, rules) = (compositions.bases, compositions.rules);
        compositions.bases = [new CompositionInfo { borngrade = 4, bComposition = true }];
        compositions.rules = [new CompositionRule { grade = 4, mherocnt = 3, costtype = RewardType.Gold, v1 = 100 }];
        try
        {
            GreyedExecute(mode, wanted);
        }
        finally
        {
            (compositions.bases, compositions.rules) = (bases, rules);
        }
    }

    /// <summary>
    /// Walks one mode from empty slots to an enabled button. With 4 wanted, the label says 0 chosen
    /// and the tap says 4 more; after three picks they say 3 chosen and 1 more; the fourth pick
    /// enables the button. Screen opens in evolution mode, so the wanted mode is set afterwards and
    /// Init is run again.
    /// </summary>
    private void GreyedExecute(UIState mode, int wanted)
    {
        Row(1, 4);
        Row(2, 4);
        Row(9, 5);
        var target = Own(1, 1, 10);
        // Four materials, manidx 2 to 5: exactly what the evolution wants, and one more than the
        // composition does.
        for (var m = 2; m <= 5; m++) Own(2, m, 1);
        var growth = Screen<HeroGrowthUI>("UI/02_UnitManagement/HeroGrowthUI", target);
        growth.StandaloneState = mode;
        growth.Init();
        k.E.Frames(2);
        // Gives null both when no notice is held and when the one held is no longer alive, so a
        // closed popup's old text is not mistaken for a new one.
        string? Notice() => PopupManager.instance.NoticePopup is { } n && n.Alive() ? n.MainText : null;
        // Clicks through the input backend at the button's place on the screen instead of calling
        // its handler, so the test also proves that a greyed button still receives taps. The
        // earlier notice is closed first; otherwise its text could pass for the answer to this
        // tap.
        void TapExecute()
        {
            PopupManager.instance.CloseNoticePopup();
            k.E.Frames(2);
            // Corners 0 and 2 lie diagonally opposite, so half their sum is the centre of the
            // button.
            var c = growth.ExecuteButton!.GetComponent<Engine.UI.UIWidget>()!.worldCorners;
            k.E.Backend.QuickClick(Engine.UI.UIGeometry.WorldToScreen((c[0] + c[2]) / 2));
            k.E.Frames(3);
        }
        Assert.False(growth.ExecuteButton!.isEnabled);
        TapExecute();
        // Feeding experience has no fixed number of heroes, so the label stays hidden and the test
        // ends at the general notice.
        if (wanted == 0)
        {
            Assert.False(growth.NeedsLabel!.GameObject.ActiveInHierarchy);
            Assert.Equal("choose heroes to feed", Notice());
            return;
        }
        Assert.Equal($"wants {wanted} of 4 stars: 0 chosen", growth.NeedsLabel!.text);
        Assert.Equal($"{wanted} more of 4 stars", Notice());
        // Picks one hero fewer than wanted. The query runs again on each pass, because a pick
        // changes which icons can still be chosen.
        for (var n = 1; n < wanted; n++) growth.SelectHeroListIcon(growth.HeroIconList.First(i => !i.isDisabled));
        Assert.Equal($"wants {wanted} of 4 stars: {wanted - 1} chosen", growth.NeedsLabel.text);
        TapExecute();
        Assert.Equal("1 more of 4 stars", Notice());
        growth.SelectHeroListIcon(growth.HeroIconList.First(i => !i.isDisabled));
        Assert.True(growth.ExecuteButton.isEnabled);
        // Removes the notice of the last tap, so the null below can come only from a handler that
        // stayed silent.
        PopupManager.instance.CloseNoticePopup();
        growth.OnClickDisabledExecuteButton(); // the enabled button does its own work: nothing is said
        Assert.Null(Notice());
    }

    /// <summary>
    /// The marker needs both the tutorial and hero 115002: the second case lacks the tutorial, the
    /// third has the tutorial but another hero.
    /// </summary>
    [Theory]
    [InlineData(true, 115002, true)]
    [InlineData(false, 115002, false)]
    [InlineData(true, 3, false)]
    public void The_team_setting_tutorial_marks_the_first_candidate_of_its_hero(bool tutorial, int candidateRow, bool marked)
    {
        Row(1, 4);
        Row(candidateRow, 2);
        var target = Own(1, 1, 3);
        // A hero of another row is owned ahead of the candidates, so the marker on manidx 3 means
        // the first of the right row and not simply the first hero owned.
        Own(3, 2, 1);
        Own(candidateRow, 3, 1);
        Own(candidateRow, 4, 1);
        if (tutorial) TutorialManager.instance.CurrentTutorial = TutorialID.TeamSetting;
        var growth = Screen<HeroGrowthUI>("UI/02_UnitManagement/HeroGrowthUI", target);
        growth.StandaloneState = UIState.HeroExpObtain;
        growth.Init();
        // CallBack may be null and an icon may have no marker; OfType drops those nulls, leaving
        // the markers that exist.
        var markers = growth.HeroIconList.Select(i => i.CallBack?.GameObject.GetComponent<TutorialObject>()).OfType<TutorialObject>().ToList();
        if (!marked)
        {
            Assert.Empty(markers);
            return;
        }
        var marker = Assert.Single(markers);
        Assert.Equal((HeroGrowthUI.TutorialMaterialKey, HeroGrowthUI.TutorialTag), (marker.Key, marker.GameObject.Tag));
        Assert.Equal(3L, marker.GameObject.GetComponentInParent<Icon_HeroList>()!.HeroCompanionData!.manidx);
    }

    /// <summary>
    /// A level of 10 is the top because Row sets maxlevel to 10, and five imprint steps are full
    /// because the imprint base for born grade 4 ends at level 5. When nothing is left to offer, as
    /// in the fourth case, the experience button is the one that returns.
    /// </summary>
    [Theory]
    // level (of 10), grade, imprint steps (of 5), special → shown: experience, evolution, imprint
    [InlineData(5, 4, 0, false, true, false, false)]
    [InlineData(10, 4, 0, false, false, true, false)]
    [InlineData(10, 6, 2, false, false, false, true)]
    [InlineData(10, 6, 5, false, true, false, false)]
    [InlineData(5, 4, 0, true, true, false, false)]
    public void The_growth_buttons_offer_experience_below_the_top_level_then_evolution_then_imprints_until_they_are_full(int level, int grade,
        int imprints, bool special, bool exp, bool evolution, bool imprint)
    {
        var row = Row(1, grade);
        // Row made the born grade equal to the grade. The constructor has imprint bases for born
        // grades 4 and 5 but none for 6, so without this line the grade 6 cases would have no last
        // level to compare their steps with.
        row.bornGrade = 4;
        if (special) row.bSpecial = HeroSpecialType.ImprintType;
        var hero = Own(1, 1, level);
        hero.imprintStep = imprints;
        var screen = Screen<UnitManagementUI>("UI/02_UnitManagement/UnitManagementUI", hero);
        Assert.Equal((exp, evolution, imprint), (Shown(screen.ExpObtainButton), Shown(screen.EvolutionButton), Shown(screen.ImprintButton)));
        if (special) Assert.False(screen.ExpObtainButton!.isEnabled);

        // Reads the button's own active flag, so a hidden parent does not change the answer. A
        // missing button set throws instead of counting as hidden.
        static bool Shown(UnitManagementUI.UIButtonSet? b) => b!.button!.GameObject.ActiveSelf;
    }

    [Fact]
    public void A_friends_heroes_open_on_the_friends_leader_in_grade_order_without_touching_the_players_own_sort_or_target()
    {
        Row(1, 3);
        Row(2, 5);
        Row(3, 4);
        var mine = Own(1, 1, 5);
        // Set to something other than Grade, the order the friend's view opens with, so that a
        // view writing its own order into the shared option would be noticed.
        ManagerCS.instance.eUnitListSortingOption = (int)HeroSortingOption.Level;
        // Built with IconKit.Owned, not Own, so the friend's heroes stay out of the player's list.
        var heroes = new[] { (1, 11L), (2, 12L), (3, 13L) }.Select(h => IconKit.Owned(h.Item1, h.Item2, 5)).ToList();
        // The leader carries nothing but its manidx, so the view has to look up the hero with
        // number 13 among the friend's heroes.
        GameData.GetFriendsHeroList = new GetFriendsHeroListResultParameter { maxHeroCapacity = 40, leader = new HeroCompanion { manidx = 13 }, heroes = heroes };
        try
        {
            var view = Screen<FriendUnitManagementUI>("UI/11_CollectionMenu/04_ManageFriends/FriendUnitManagementUI", mine);
            Assert.Equal(13L, view.HeroCompanionData!.manidx);
            Assert.Equal("[b]3 / 40[/b]", view.HeroStorageCount!.text);
            Assert.Equal(HeroSortingOption.Grade, view.SortingButton!.CurrentHeroSortingOption);
            Assert.Equal((int)HeroSortingOption.Level, ManagerCS.instance.eUnitListSortingOption); // the player's own order stays
            Assert.Same(mine, ManagerCS.instance.targetHeroData); // viewing a friend's hero is not choosing one's own
            // Narrowing the list to hero 12 leaves the shared target null instead of pointing it
            // at a friend's hero, which the player's own screens could otherwise pick up.
            view.HeroFilteringCallBack([heroes[1]]);
            Assert.Null(ManagerCS.instance.targetHeroData);
            Assert.Equal(12L, Assert.Single(view.HeroIconList).HeroCompanionData!.manidx);
        }
        finally
        {
            GameData.GetFriendsHeroList = null;
        }
    }

    [Fact]
    public void The_hero_list_starts_at_the_top_of_its_view_and_shows_all_thirteen_stats_and_the_lock_state()
    {
        Row(1, 4);
        Row(2, 3);
        var shown = Own(1, 1, 5);
        var locked = Own(2, 2, 5);
        // The lock is recorded twice, in the lobby's list by manidx and in the hero's own flag,
        // and both are set to agree.
        GameData.EnterLobby!.lockedHeromanidxList = [new Numeric64 { value = 2 }];
        locked.c_lock = true;
        var screen = Screen<UnitManagementUI>("UI/02_UnitManagement/UnitManagementUI", shown);
        // Lets the list come to rest before its position is measured.
        k.E.Frames(120);
        var list = screen.HeroListScrollView!;
        var first = list.mUnitListScrollViewSupport!.SortedRows[0];
        // Position.Y is the middle of the row, so half a row height is added to reach its top
        // edge. Corner 2 gives the top of the panel, and a difference of up to one unit is
        // accepted.
        Assert.Equal(list.panel!.worldCorners[2].Y, first.Position.Y + list.height / 2f, 1f); // the first row's top edge on the view's

        Assert.All(screen.HeroStatus, l => Assert.NotNull(l));
        // Places 3 to 6 are Row's atkspd, movspd, crichance and cridmgmax, each divided by 100 for
        // display: 100 gives 1.0, 350 gives 3.5, 1000 gives 10.0% and 20000 gives 200.0%.
        Assert.Equal(["1.0", "3.5", "10.0%", "200.0%"], new[] { 3, 4, 5, 6 }.Select(i => screen.HeroStatus[i]!.text));
        var on = screen.LockToggle!.activate.Single();
        Assert.False(on.ActiveSelf);
        // The open page moves to another hero in two steps: assign the hero, then call
        // SetDetailInfo to redraw. The equipment test relies on the same order.
        screen.HeroCompanionData = locked;
        screen.SetDetailInfo();
        Assert.True(on.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "", "Mage")] // a row without an epithet shows none, not its text number
    [InlineData(7, "Keeper of flames", "Keeper of flames Mage")]
    public void The_hero_page_shows_the_epithet_only_of_a_hero_that_has_one(int titleCsv, string title, string total)
    {
        k.Text("Hero_title", 7, "Keeper of flames");
        k.Text("Hero_name", 8, "Mage");
        var row = Row(1, 4);
        (row.titleCSV, row.nameCSV) = (titleCsv, 8);
        var screen = Screen<UnitManagementUI>("UI/02_UnitManagement/UnitManagementUI", Own(1, 1, 5));
        // The bold tags are stripped, so the check is on the wording alone and an empty title
        // passes with or without them.
        Assert.Equal(title, screen.Title!.text.Replace("[b]", "").Replace("[/b]", ""));
        Assert.Equal(total, row.GetTotalName());
    }

    [Fact]
    public void The_equipment_slots_show_the_worn_piece_and_keep_their_empty_buttons_from_hero_to_hero()
    {
        Row(1, 4);
        Row(2, 3);
        IconKit.Equip(11001);
        var armed = Own(1, 1, 5);
        armed.wpn = new EquipItemContext { manidx = 70, idx = 11001 };
        var bare = Own(2, 2, 5);
        var screen = Screen<UnitManagementUI>("UI/02_UnitManagement/UnitManagementUI", armed);
        string Slots() => string.Concat(Enumerable.Range(0, 3).Select(i =>
            screen.EquipmentIconPosition[i]!.GetComponentInChildren<Icon_Equipment>() is not null ? 'I'
            : screen.EquipmentDefaultIcon[i] is { } b && b.Alive() && b.GameObject.ActiveInHierarchy ? '+' : '-'));

        Assert.Equal("I++", Slots());
        screen.HeroCompanionData = bare;
        screen.SetDetailInfo();
        k.E.Frames(1);
        Assert.Equal("+++", Slots());
        // Going back to the armed hero proves that the first slot can switch in both directions,
        // not just lose its icon.
        screen.HeroCompanionData = armed;
        screen.SetDetailInfo();
        k.E.Frames(1);
        Assert.Equal("I++", Slots());
    }

    [Theory]
    [InlineData(0, ePopupType.ArousalSkillHelp)]
    [InlineData(3001, ePopupType.ArousalSkillInfo)]
    public void The_third_skill_slot_shows_its_picture_or_its_mark_and_a_tap_on_it_opens_the_help_or_the_skill(int third, ePopupType opened)
    {
        var t = IconKit.Tables;
        var (primaries, thirds) = (t.SkillPrimaryHeroTable!.skillList, t.SkillThirdHeroTable!.skillList);
        try
        {
            t.SkillPrimaryHeroTable.skillList = [new PrimaryBasicInfo { uidx = 1001, g_index = "skill_slash" }];
            t.SkillThirdHeroTable.skillList = [new ThirdBasicInfo { uidx = 3001, g_idx = "skill_third_storm" }];
            // The row's skillthird is 30 in both cases while the owned hero's value varies, so the
            // choice between mark and picture follows the owned hero.
            Row(1, 4).skillthird = 30;
            var hero = Own(1, 1, 5);
            (hero.skillprimary, hero.skillprimarylv, hero.skillthird, hero.skillthirdlv) = (1001, 1, third, 1);
            var screen = Screen<UnitManagementUI>("UI/02_UnitManagement/UnitManagementUI", hero);

            // the slot stays for a hero without a third skill: its mark shows in place of the picture
            Assert.True(screen.ThirdTrigger!.GameObject.ActiveInHierarchy);
            Assert.Equal((third == 0, third != 0), (screen.ThirdDefaultObj!.ActiveInHierarchy, screen.ThirdIcon!.GameObject.ActiveInHierarchy));
            if (third != 0) Assert.Equal("skill_third_storm", screen.ThirdIcon.textureName);
            Engine.UI.EventDelegate.Execute(screen.ThirdTrigger.onClick);
            Assert.True(PopupManager.instance.IsContain(opened));
        }
        finally
        {
            (t.SkillPrimaryHeroTable.skillList, t.SkillThirdHeroTable.skillList) = (primaries, thirds);
        }
    }

    [Fact]
    public void The_extraction_preview_sums_the_slotted_heroes_rewards_and_a_pressed_reward_shows_its_item()
    {
        var table = IconKit.Tables.HeroExtractionTable!;
        var before = table.result;
        try
        {
            // Two heroes of grade 2 are extracted. For gold, v1 is the amount, so 300 + 300 gives
            // 600; for the material, v1 is the item and stays 501 while v2 is the count, so 2 + 2
            // gives 4. Gold comes first in the preview although the table lists it second.
            table.result = [new ExtractionResult { grade = 2, rewardtype = RewardType.CraftMaterial, v1 = 501, v2 = 2 }, new ExtractionResult { grade = 2, rewardtype = RewardType.Gold, v1 = 300 }];
            Row(1, 2);
            var first = Own(1, 1, 1);
            Own(1, 2, 1);
            var screen = Screen<HeroExtractionUI>("UI/02_UnitManagement/HeroExtractionUI", first);
            screen.SelectHeroListIcon(screen.HeroIconList.Single(r => r.HeroCompanionData?.manidx == 2));
            // the shown hero went into the first slot on the way in; both heroes' rewards are summed by kind
            Assert.Equal([(RewardType.Gold, 600, 0), (RewardType.CraftMaterial, 501, 4)], screen.PreviewRewards.Select(r => (r.type, r.v1, r.v2)));
            // Children of the grid without an Icon_ETC give null and are dropped by OfType, so the
            // count covers reward icons alone.
            var icons = screen.GetRewardListGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<Icon_ETC>()).OfType<Icon_ETC>().ToList();
            Assert.Equal(2, icons.Count);
            Engine.UI.EventDelegate.Execute(icons[0].EventTrigger!.onPress);
            Assert.True(PopupManager.instance.IsContain(ePopupType.ItemInfo));
        }
        finally
        {
            table.result = before;
        }
    }

    [Fact]
    public void The_extraction_slots_take_no_more_heroes_than_the_limit()
    {
        var was = GameConstraints.HeroExtractionLimit;
        // With a limit of 2, the hero shown on opening takes the first slot, manidx 2 takes the
        // second, and manidx 3 is turned away. The limit is static, so the finally block restores
        // it.
        GameConstraints.HeroExtractionLimit = 2;
        try
        {
            Row(1, 2);
            var first = Own(1, 1, 1);
            Own(1, 2, 1);
            Own(1, 3, 1);
            var screen = Screen<HeroExtractionUI>("UI/02_UnitManagement/HeroExtractionUI", first);
            screen.SelectHeroListIcon(screen.HeroIconList.Single(r => r.HeroCompanionData?.manidx == 2));
            screen.SelectHeroListIcon(screen.HeroIconList.Single(r => r.HeroCompanionData?.manidx == 3));
            Assert.Equal([1L, 2L], screen.ExtractionHeroIconList.Select(i => i.HeroCompanionData!.manidx));
            Assert.Single(screen.HeroIconList); // the third stays in the list
        }
        finally
        {
            GameConstraints.HeroExtractionLimit = was;
        }
    }

    [Fact]
    public void The_storage_plus_button_stops_at_the_highest_capacity()
    {
        // Leaves room for exactly two steps. The popup opens at one step, the first press reaches
        // two and the maximum, and the other two presses change nothing.
        GameData.EnterLobby!.heroMaxCapacity = GameConstraints.MaxHeroCabinets - 2 * GameConstraints.ExpandHeroCabinetCount;
        ManagerCS.instance.ExpandHeroStoragePopup();
        var popup = PopupManager.instance.Get<PopupExpandHeroStorage>(ePopupType.ExpandHeroStorage)!;
        Assert.False(popup.LeftBtn!.isEnabled); // one step: nothing to take away
        for (var i = 0; i < 3; i++) popup.OnClickNextExpandInfo();
        Assert.Equal((2 * GameConstraints.ExpandHeroCabinetCount, GameConstraints.MaxHeroCabinets), (popup.ExpandCabinetCount, popup.TotalExpandCabinetCount));
        Assert.False(popup.RightBtn!.isEnabled);
        Assert.True(popup.LeftBtn.isEnabled);
    }

    [Fact]
    public void The_imprint_levels_stop_at_the_born_grades_last_level_and_mark_the_current_one()
    {
        // Six levels exist in the group, more than the last level of the born grades used here, so
        // the limit has to come from the imprint base and not from the number of rows.
        IconKit.Tables.HeroImprintTable!.imprintGroup = Enumerable.Range(1, 6).Select(l => new ImprintStatusData { gidx = 1, level = l }).ToList();
        var popup = PopupManager.instance.MakePopup<PopupHeroImprintInfo>(ePopupType.HeroImprintInfo, false, true)!;
        // The constructor assigns a new list to bases for each case, so this extra row does not
        // reach other tests.
        IconKit.Tables.HeroImprintTable.bases!.Add(new ImprintBaseData { bornGrade = 3, startlevel = 1, endlevel = 4 });
        // Makes sure that a slot for level 5 exists; without it the check that higher levels are
        // hidden could pass with nothing to hide.
        Assert.Contains(popup.LevelList, l => l.level == 5);
        popup.Set(1, 3, 4); // born grade 3 ends at level 4, though the group has rows above
        Assert.All(popup.LevelList, l => Assert.Equal(l.level is >= 1 and <= 4, l.slot!.ActiveSelf));
        Assert.True(popup.TargetLevel!.ActiveSelf); // level 4 is shown, so its marker is too
    }

    [Fact]
    public void A_team_rows_imprint_value_is_written_without_its_plus_sign()
    {
        Row(1, 4, imprintGroup: 1);
        var imprint = IconKit.Tables.HeroImprintTable!;
        imprint.imprintGroup = [new ImprintStatusData { gidx = 1, level = 1, attackpower = 500, mainstats = "attackpower" }];
        imprint.optiontooltip = [new ImprintOptionDesc { names = "attackpower", tooltipsCSV = 77 }];
        // The text holds the name, a square mark and the value. The row splits it there, drops the
        // plus sign and shows the attackpower of 500 divided by 100, which gives Attack and 5.
        k.Text("EquipItem_tooltips", 77, "Attack\u25A0+{0}");
        var hero = IconKit.Owned(1, 1);
        hero.imprintStep = 1;
        var popup = PopupManager.instance.MakePopup<PopupTeamImprintInfo>(ePopupType.TeamImprintInfo)!;
        popup.Set([hero]);
        var row = popup.ImprintSlotList[0];
        Assert.Equal(("Attack", "5"), (row.optionName!.text, row.optionValue!.text));
    }

    [Fact]
    public void The_team_imprint_popup_has_its_path_and_a_row_per_team_place()
    {
        Row(1, 4, imprintGroup: 1);
        Row(2, 4);
        IconKit.Tables.HeroImprintTable!.imprintGroup = [new ImprintStatusData { gidx = 1, level = 1 }, new ImprintStatusData { gidx = 1, level = 2 }];
        k.Text("heroInfo", 308, "not imprinted");
        var fresh = IconKit.Owned(1, 1);
        var imprinted = IconKit.Owned(1, 2);
        imprinted.imprintStep = 2;
        var popup = PopupManager.instance.MakePopup<PopupTeamImprintInfo>(ePopupType.TeamImprintInfo);
        Assert.NotNull(popup);
        Assert.Equal(5, popup.ImprintSlotList.Count);
        // Hero 2 has no imprint group, so its row is hidden, yet the third hero keeps the third
        // row instead of moving up. The last two rows have no hero and stay hidden too.
        popup.Set([fresh, IconKit.Owned(2, 3), imprinted]);
        Assert.Equal([true, false, true, false, false], popup.ImprintSlotList.Select(s => s.slot!.ActiveSelf));
        var (first, third) = (popup.ImprintSlotList[0], popup.ImprintSlotList[2]);
        // A hero with an imprint group but no step taken shows the lock and the not-imprinted
        // text; the third hero, at step 2, shows the arrow instead.
        Assert.Equal((true, false, "not imprinted"), (first.lockIcon!.ActiveSelf, first.arrowIcon!.ActiveSelf, first.optionValue!.text));
        Assert.Equal((false, true), (third.lockIcon!.ActiveSelf, third.arrowIcon!.ActiveSelf));
        Assert.NotNull(first.position!.GetComponentInChildren<Icon_Hero>());
    }
}

/// <summary>The hero model view over the sample packs: the hero stands in its costume, or as a figure without a model.</summary>
public sealed class HeroModelViewTests : IDisposable
{
    /// <summary>
    /// Supplies the sample packs that the model is loaded from and runs the frames the view needs.
    /// </summary>
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    [Fact]
    public void The_model_view_dresses_the_hero_in_its_costume_and_shows_nothing_for_an_unknown_hero()
    {
        var view = new GameObject("View").AddComponent<CharModelViewUI>();
        view.MakeSimpleModel(1001, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        _b.Frames(2);
        var model = view.Model!;
        Assert.Equal("knight_body", model.Name);
        Assert.NotNull(model.GetComponentInChildren<ClothChangeCS>(true));
        Assert.True(model.GetComponentInChildren<Animation>(true)!.IsPlaying(CharModelViewUI.DressedIdleClipName));
        Assert.Equal(Layers.NameToLayer(CharModelViewUI.ModelLayerName), model.Layer);

        // a hero the tables do not know shows nothing (the earlier model stays until the screen destroys it)
        view.DestroyModel();
        // No table row exists for 424242; the call returns without throwing and leaves Model null.
        view.MakeSimpleModel(424242, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        Assert.Null(view.Model);
    }
}
