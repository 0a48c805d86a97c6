/*
 * Drives the real team screen in its special modes, checking what each mode's panel shows, counts,
 * lists and sends. A test first gives heroes through the kit, then fills the shared hub, the table
 * manager and the latest server answers, and only then opens the screen, which builds its panel
 * from that state. After that it acts as a player would, through row picks, slot buttons and panel
 * buttons, and reads labels, icons, notices or the recorded requests. Two tests need no screen and
 * call plain methods: the guild raid's buff hero list and the development server's team check.
 * Text sheets are normally not loaded, so an expected text such as "338" is its key.
 */
using DevServer;
using Engine.UI;
using Game.Battle.Stage.Macro;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Team;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.TeamScreen;

/// <summary>What the mode panels show and count: the forgotten ruins' weak points, the twist dungeon, the guild raid's buff heroes, rewards and costs.</summary>
public sealed class TeamPanelsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test and every theory row
    /// starts from its own kit and a reset account.
    /// </summary>
    private readonly TeamKit k = new();

    /// <summary>
    /// Runs after each test and empties the static hero table, which would otherwise carry this
    /// test's hero rows into the next one.
    /// </summary>
    public void Dispose() => k.Dispose();

    private static ManagerCS Hub => TeamKit.Hub;

    /// <summary>
    /// The weak count adds up, for each weak synastry of the floor, the team's heroes of that
    /// element, but no more than the row's maxValue.
    /// </summary>
    [Fact]
    public void The_ruins_weak_count_caps_each_synastry_and_rises_with_a_notice_after_an_edit()
    {
        // The id gives the row number (5003 becomes 1003) and also serves as the limit group, so
        // no two of these heroes share a group and all five can stand in one team.
        foreach (var (id, element) in new[] { (5001L, 1), (5002L, 1), (5003L, 1), (5004L, 3), (5005L, 3) })
            k.Own(id, TeamKit.Row(1000 + (int)(id - 5000), (int)id, element: element));
        // Hero 5005 is owned but left out, which keeps slot 5 empty for the edit further down.
        Hub.TeamSquad = [TeamKit.Team(1, 5001, 5002, 5003, 5004)];
        Hub.ForgottenRuinsFloorInfo = new ForgottenRuinsTable.FloorInfo { frcate = 1, frfloor = 3, needEnergy = 1 };
        TableManagerCS.instance.ForgottenRuinsTable!.mondebuff =
            [new() { frfloor = 3, herosynastry = 1, maxValue = 2 }, new() { frfloor = 3, herosynastry = 3, maxValue = 2 }];
        var screen = k.Open(UIState.ForgottenRuinsChallenge);

        // Three heroes of element 1 count as 2 because of the cap, and the one hero of element 3
        // counts as 1, giving 3.
        Assert.Equal(3, screen.checkCount);
        // The labels show the uncapped number of heroes, so the first reads 3 / 2 although only 2
        // of them count.
        Assert.Equal(["[b]3 / 2[/b]", "[b]1 / 2[/b]"], screen.Monster_WeakInfo_Text.Take(2).Select(t => t!.text));
        // 0.6 is 3 out of 5; the bar is not scaled to the 4 that this floor's two rows could give
        // at most.
        Assert.Equal(0.6f, screen.DebuffBar!.value, 3);
        Assert.Equal(GameUtils.GetColor("F1841A"), screen.DebuffBarfront!.color);
        Assert.False(screen.Monster_WeakInfo_Text[2]!.GameObject.ActiveSelf); // two rows: three grey entries
        Assert.Null(TeamKit.Notice()); // the first set-up announces nothing
        // the help opens the floor's weakening table at the count reached
        screen.OnClickDebuffInfoBtn();
        // The popup is handed the count itself, so it must match the panel's 3 at the moment of
        // the press.
        Assert.Equal(3, PopupManager.instance.Get<PopupmonsterweakInfo>(ePopupType.monsterweakInfo)!.checkCount);
        PopupManager.instance.RemoveAllPopup();

        screen.OnClickTeamSettingButton(); // the editor remembers 3
        Assert.True(screen.WeakGrid!.ActiveSelf);
        // Joining takes two steps: the row's select button picks the hero, then the join button of
        // a slot places it. Slot 5 is the only empty one.
        screen.OnClickSelectButton(k.RowOf(5005));
        screen.SlotButtonCallBack(k.Slot(5), TeamSettingUI.SlotObject.ButtonType.Join);
        // The second hero of element 3 lifts that row from 1 to 2, so the total is 2 + 2 = 4,
        // already while the editor is open.
        Assert.Equal(4, screen.checkCount);
        screen.OnClickTeamSettingButton(); // back to the panel: the rise is announced
        // The wait ends on the notice or on the panel, whichever comes first; the next line then
        // insists that the notice is there.
        k.F.Pump(() => TeamKit.Notice() is not null || screen.ForgottenRuinsPanel!.ActiveSelf, what: "the panel");
        Assert.Equal("338", TeamKit.Notice());

        screen.OnClickForgottenRuins();
        k.F.Pump(() => k.Sent().Contains((int)PacketType.ReadyForgottenRuinsRequestParameter), what: "the start");
        // The start request must carry the count after the edit, 4, and not the 3 the screen was
        // opened with.
        Assert.Equal(4, k.Body<ReadyForgottenRuinsRequestParameter>(PacketType.ReadyForgottenRuinsRequestParameter).monDebuffStep);
    }

    /// <summary>
    /// The floor does have a row in the weakening table, but its herosynastry is 0, and such a row
    /// counts as no weak point.
    /// </summary>
    [Fact]
    public void A_ruins_floor_without_weak_points_shows_grey_entries_and_says_so()
    {
        k.Own(5001, TeamKit.Row(1001, 1));
        Hub.TeamSquad = [TeamKit.Team(1, 5001)];
        Hub.ForgottenRuinsFloorInfo = new ForgottenRuinsTable.FloorInfo { frfloor = 4 };
        TableManagerCS.instance.ForgottenRuinsTable!.mondebuff = [new() { frfloor = 4, herosynastry = 0 }];
        var screen = k.Open(UIState.ForgottenRuinsChallenge);
        Assert.All(screen.Monster_WeakInfo_Text, t => Assert.False(t!.GameObject.ActiveSelf));
        screen.OnClickDebuffInfoBtn();
        // With nothing to list, the help button answers with a notice.
        Assert.Equal("389", TeamKit.Notice());
    }

    /// <summary>
    /// The boss button takes its text from the floor's monsterRes (611) and the other button from
    /// monsterEffect (612); each has its own title.
    /// </summary>
    [Theory]
    [InlineData(true, "393", "611")]
    [InlineData(false, "404", "612")]
    public void On_a_boss_floor_a_held_weakness_button_shows_the_boss_s_or_the_monsters_weakness_until_it_is_let_go(bool boss, string title, string text)
    {
        k.Own(5001, TeamKit.Row(1001, 1));
        Hub.TeamSquad = [TeamKit.Team(1, 5001)];
        Hub.ForgottenRuinsFloorInfo = new ForgottenRuinsTable.FloorInfo { frfloor = 5, monsterRes = 611, monsterEffect = 612 };
        var ruins = TableManagerCS.instance.ForgottenRuinsTable!;
        // The floor list belongs to the shared table manager, so it is kept here and put back in
        // the finally block even when an assertion fails.
        var floors = ruins.towerlist;
        // The boss mark comes from the tower list's row for the same frfloor, not from the floor
        // information in the hub.
        ruins.towerlist = [new() { frfloor = 5, bBoss = 1 }];
        ruins.mondebuff = [new() { frfloor = 5, herosynastry = 1, maxValue = 1 }];
        try
        {
            var screen = k.Open(UIState.ForgottenRuinsChallenge);
            var button = boss ? screen.BossBtn! : screen.MonsterWeakBtn!;
            Assert.True(button.GameObject.ActiveInHierarchy);

            // Press and release are separate events on the button, so the handlers are run
            // directly; a click would not show the state in between.
            Engine.UI.EventDelegate.Execute(button.onPress);
            var board = PopupManager.instance.Get<PopupEffectWeakInfo>(ePopupType.EffectWeakInfo)!;
            Assert.Equal((title, text), (board.Title!.text, board.Explain!.text));
            Engine.UI.EventDelegate.Execute(button.onRelease);
            // Gives the popup manager two frames before the board is looked for again.
            k.F.E.Frames(2);
            Assert.False(PopupManager.instance.IsContain(ePopupType.EffectWeakInfo));
        }
        finally
        {
            ruins.towerlist = floors;
        }
    }

    [Fact]
    public void The_twist_dungeon_has_one_team_of_its_element_locks_used_heroes_and_saves_with_its_own_request()
    {
        k.Own(5001, TeamKit.Row(1001, 1, element: 1));
        k.Own(5002, TeamKit.Row(1002, 2, element: 1));
        k.Own(5003, TeamKit.Row(1003, 3, element: 2)); // another element: not listed
        // The lobby's team 1 holds a hero of another element; it must not turn up as the twist
        // team, although that one is number 1 too.
        Hub.TeamSquad = [TeamKit.Team(1, 5003)];
        Hub.TwistStartInfo = new ManagerCS.TwistDungeon_StartInfo { type = TwistDungeonSynastryType.Fire, difficulty = TwistDungeonDifficulty.Normal };
        // The entry answer names 5002 as already used and brings no team, so the screen has to
        // make an empty one.
        GameData.EnterTwistDungeonResult = new EnterSpecialDungeonModeResultParameter
        {
            twistheros = [new Numeric64 { value = 5002 }], remaintimesec = 90, td_firestatus = new TwistDungeonStatus { curCount = 0, maxCount = 3 },
        };
        // Normal is difficulty 1 in this table, so the button must show 6 and not the 9 of the
        // second row.
        TableManagerCS.instance.TwistDungeonTableTable!.Fire!.energyInfos =
            [new TwistDungeonTable.EnergyInfo { TwistDungeonDifficulty = 1, needEnergy = 6 }, new TwistDungeonTable.EnergyInfo { TwistDungeonDifficulty = 2, needEnergy = 9 }];
        var screen = k.Open(UIState.TwistDungeonChallenge);
        Assert.Equal("[b]6", screen.TwistDungeonNeedEnergyLabel!.text); // the enter button names the chosen difficulty's energy

        var tab = Assert.Single(screen.TeamButtonList);
        Assert.Equal((1, "164"), (tab.teamidx, tab.onLabel!.text)); // the element's team, made when the entry answer had none
        // Both sides are compared in ascending order, so the test says nothing about how the list
        // is sorted. The used hero is still listed, only disabled.
        Assert.Equal([5001L, 5002L], screen.HeroIconList.Select(r => r.HeroCompanionData!.manidx).Order());
        Assert.True(k.RowOf(5002).isDisabled);
        Assert.False(screen.TwistDungeonEnterButton!.isEnabled);
        Assert.Equal("[b]0/3", screen.TwistDungeonEnterCountLabel!.text);

        // Picking a used hero is answered with a notice; the next pick, of 5001, then goes through
        // to the slot.
        screen.OnClickSelectButton(k.RowOf(5002));
        Assert.Equal("4", TeamKit.Notice());
        screen.OnClickSelectButton(k.RowOf(5001));
        screen.SlotButtonCallBack(k.Slot(1), TeamSettingUI.SlotObject.ButtonType.Join);
        screen.SaveTeamSquad(() => { });
        k.F.Pump(() => k.Sent().Contains((int)PacketType.TwistDungeon_TeamSquadSetupRequestParameter), what: "the twist save");
        // The saved team is read back from the request that was sent, which shows both its type
        // and the hero in its first node.
        var save = k.Body<TwistDungeon_TeamSquadSetupRequestParameter>(PacketType.TwistDungeon_TeamSquadSetupRequestParameter);
        Assert.Equal((TeamType.TwistDungeon, 5001L), (save.settings.Single().teamType, save.settings.Single().herolist[0].hsidx));
        Assert.DoesNotContain(212, k.Sent());

        // the last hero may leave; without any leader the twist screen leaves without saving
        screen.SlotSelectCallBack(k.Slot(1));
        screen.SlotButtonCallBack(k.Slot(1), TeamSettingUI.SlotObject.ButtonType.Out);
        // The callback has to run inside the save call: the flag is checked at once, with no
        // frames or server answer in between.
        var left = false;
        screen.SaveTeamSquad(() => left = true);
        Assert.True(left);
    }

    [Fact]
    public void The_twist_automatic_fill_takes_the_elements_heroes_whatever_lobby_team_they_stand_in()
    {
        // the fire hero leads lobby team 1, as the fire dungeon's own team is number 1: the lobby mark keeps nobody out
        var knight = k.Own(5001, TeamKit.Row(1001, 1, element: 1), 900);
        knight.c_jointeam = 1;
        k.Own(5002, TeamKit.Row(1002, 2, element: 1), 500);
        k.Own(5003, TeamKit.Row(1003, 3, element: 1), 700);
        // The strongest hero by far, so a fill that went by power alone would put it first.
        // Likewise 5003 with 700 would come before 5002 with 500 if used heroes were not left out.
        k.Own(5004, TeamKit.Row(1004, 4, element: 2), 5000); // another element
        Hub.TeamSquad = [TeamKit.Team(1, 5001, 5004)];
        Hub.TwistStartInfo = new ManagerCS.TwistDungeon_StartInfo { type = TwistDungeonSynastryType.Fire, difficulty = TwistDungeonDifficulty.Hard };
        GameData.EnterTwistDungeonResult = new EnterSpecialDungeonModeResultParameter
        {
            twistheros = [new Numeric64 { value = 5003 }], remaintimesec = 3600, td_firestatus = new TwistDungeonStatus { curCount = 3, maxCount = 3 },
        };
        var screen = k.Open(UIState.TwistDungeonChallenge);
        // Opens the editor before the automatic fill is pressed.
        screen.OnClickTeamSettingButton();
        screen.OnClickAutoTeamSetting();
        Assert.Equal(new long[] { 5001, 5002, 0, 0, 0 }, k.Slots()); // the used hero and the other element stay out
    }

    /// <summary>
    /// The only hero of the element is already used and the other hero has the wrong element, so no
    /// candidate remains: the slots stay empty and a notice tells why.
    /// </summary>
    [Fact]
    public void A_twist_automatic_fill_with_no_hero_of_the_element_left_to_fight_says_so()
    {
        k.Own(5001, TeamKit.Row(1001, 1, element: 1));
        k.Own(5004, TeamKit.Row(1004, 4, element: 2)); // another element
        Hub.TwistStartInfo = new ManagerCS.TwistDungeon_StartInfo { type = TwistDungeonSynastryType.Fire, difficulty = TwistDungeonDifficulty.Normal };
        GameData.EnterTwistDungeonResult = new EnterSpecialDungeonModeResultParameter
        {
            twistheros = [new Numeric64 { value = 5001 }], remaintimesec = 3600, td_firestatus = new TwistDungeonStatus { curCount = 2, maxCount = 3 },
        };
        var screen = k.Open(UIState.TwistDungeonChallenge);
        screen.OnClickTeamSettingButton();
        k.F.E.Frames(2);
        // the used hero's row is marked with why it cannot join
        var mark = k.RowOf(5001).Notavailable!;
        // Being active in the hierarchy needs the row and its parents active as well, so this
        // proves that the mark can be seen.
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal("110", mark.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.text);
        screen.OnClickAutoTeamSetting();
        Assert.Equal(new long[] { 0, 0, 0, 0, 0 }, k.Slots());
        Assert.Equal("111", TeamKit.Notice());
    }

    [Fact]
    public void The_twist_reset_countdown_leaves_for_the_twist_information_when_it_runs_out()
    {
        k.Own(5001, TeamKit.Row(1001, 1, element: 1));
        Hub.TwistStartInfo = new ManagerCS.TwistDungeon_StartInfo { type = TwistDungeonSynastryType.Fire, difficulty = TwistDungeonDifficulty.Normal };
        GameData.EnterTwistDungeonResult = new EnterSpecialDungeonModeResultParameter { remaintimesec = 2 };
        // The screen opens while the clock is still unmoved, so its two seconds run from the
        // present time.
        var screen = k.Open(UIState.TwistDungeonChallenge);
        Assert.Equal("109", screen.TwistRemainingTimeText!.text);
        // the reset countdown counts on the local clock: move it past the two seconds
        var later = ClientTime.Now().AddSeconds(4);
        var clock = ClientTime.Now;
        ClientTime.Now = () => later;
        try
        {
            // Moving the local clock changes nothing by itself; game time has to pass as well for
            // the screen to check its countdown.
            k.F.Advance(4);
        }
        finally
        {
            // The clock is a static delegate shared by all code, so it is put back even when the
            // test fails.
            ClientTime.Now = clock;
        }
        // Leaving is recognised by the navigation line in the engine's log.
        Assert.Contains(k.F.E.Log.Lines, l => l.Message.Contains("StartNavigation TwistDungeon_Info"));
    }

    [Fact]
    public void The_twist_reset_countdown_shows_its_last_second_as_0_and_leaves_only_once_the_count_has_gone_below_0()
    {
        QMLocalization.Reset(); // the sheets below in place of any made current before
        // These small sheets replace the bare keys with real formats: 275 builds the time and 109
        // wraps it, so two seconds read "Reset in 0:00:02".
        QMLocalization.LoadAllCSV("TwistDungeon", "KEY,US\n109,Reset in {0}\n");
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n275,{0}:{1:00}:{2:00}\n");
        QMLocalization.LocalizeFilesLoad = true;
        ApplicationData.ClientLanguage = "US";
        k.Own(5001, TeamKit.Row(1001, 1, element: 1));
        Hub.TwistStartInfo = new ManagerCS.TwistDungeon_StartInfo { type = TwistDungeonSynastryType.Fire, difficulty = TwistDungeonDifficulty.Normal };
        GameData.EnterTwistDungeonResult = new EnterSpecialDungeonModeResultParameter { remaintimesec = 2 };
        var clock = ClientTime.Now;
        // The origin is read once from the real clock, before the replacement below; from then on
        // local time moves only with the frames the test runs.
        var origin = clock();
        ClientTime.Now = () => origin.AddSeconds(k.F.E.Clock.Now); // the local clock moves with game time
        try
        {
            var screen = k.Open(UIState.TwistDungeonChallenge);
            var timer = screen.TwistRemainTimer!;
            var label = screen.TwistRemainingTimeText!;
            Assert.Equal("Reset in 0:00:02", label.text);
            bool Left() => k.F.E.Log.Lines.Any(l => l.Message.Contains("StartNavigation TwistDungeon_Info"));
            // Starts at -1, which means that no redraw has found the count below 0 yet; only the
            // first such moment is kept.
            var below = -1.0; // game time of the first redraw that found the count below 0
            // The limit of 8 seconds of game time ends the loop if the screen never leaves; the
            // check after it then fails.
            while (!Left() && k.F.E.Clock.Now < 8)
            {
                // Quarter-second steps, so each moment noted below is exact to within 0.25
                // seconds.
                k.F.E.Frames(1, 0.25f);
                if (timer.TotalSeconds >= 0) continue;
                if (below < 0) below = k.F.E.Clock.Now;
                Assert.Equal("Reset in 0:00:00", label.text); // never a count below 0 on the label
            }
            // the screen leaves at the check after a redraw that found the count gone, a second after that redraw
            Assert.True(Left());
            // Fails if the screen left while the count was still 0 or more, because then no moment
            // below 0 was noted.
            Assert.True(below > 0, "left while the last redraw still counted " + timer.TotalSeconds);
            // One second, give or take one step of 0.25.
            Assert.InRange(k.F.E.Clock.Now - below, 0.75, 1.25);
        }
        finally
        {
            ClientTime.Now = clock;
        }
    }

    [Fact]
    public void The_guild_raid_lists_one_birth_grade_hero_per_limit_group_and_sorts_by_grade()
    {
        // Shortens a hero row to the five values the buff list depends on, with the present grade
        // before the birth grade.
        HeroBases H(int uidx, int grade, int born, int group, int skill) =>
            new() { uidx = uidx, grade = grade, bornGrade = born, limitGroup = group, skillsecondary = skill };
        var heroes = new[]
        {
            H(20, 5, 5, 1, 7), H(21, 6, 5, 1, 7), // the same hero at two grades: its birth-grade row only
            H(10, 3, 3, 2, 7), H(11, 3, 3, 2, 7), // a variant of 10 (same group): the first met wins
            H(30, 5, 5, 3, 7), H(40, 4, 4, 4, 9), // another skill: not listed
        };
        var found = TeamSettingUI.CollectBuffHeroes([new GuildRaidBuffInfo { skilluidx = 7 }], heroes);
        // Collecting keeps the order of the table: 20, then 10, then 30, not yet sorted by grade.
        Assert.Equal([20, 10, 30], found.Select(h => h.uidx));
        found.Sort((a, b) => TeamSettingUI.CompareBuffHero(a, b, true));
        // True puts the higher grade first. 20 and 30 are both grade 5, and 20 stands ahead of 30
        // in this direction and in the other.
        Assert.Equal([20, 30, 10], found.Select(h => h.uidx));
        found.Sort((a, b) => TeamSettingUI.CompareBuffHero(a, b, false));
        Assert.Equal([10, 20, 30], found.Select(h => h.uidx));
    }

    [Fact]
    public void The_devil_fortress_shows_each_drop_once_and_equipment_only_where_the_table_says()
    {
        k.Own(5001, TeamKit.Row(1001, 1));
        Hub.TeamSquad = [TeamKit.Team(1, 5001)];
        var tables = TableManagerCS.instance;
        // The repeated rows differ in their amounts (gold 100 and 200, material 2 and 5), so a
        // drop counts as the same by its kind and item, not by how much it gives.
        tables.DevilFortressTable!.exdroplist =
        [
            new() { dropindex = 8, rewardtype = 3, v1 = 100 }, new() { dropindex = 8, rewardtype = 3, v1 = 200 }, // one gold
            new() { dropindex = 8, rewardtype = 16, v1 = 31001, v2 = 2 }, new() { dropindex = 8, rewardtype = 16, v1 = 31001, v2 = 5 },
            new() { dropindex = 8, rewardtype = 2, v1 = 3001, bEquipinfo = 0 }, new() { dropindex = 8, rewardtype = 2, v1 = 3002, bEquipinfo = 1 },
            new() { dropindex = 9, rewardtype = 3, v1 = 999 }, // another floor's
        ];
        Hub.TowerFortressInfo = new ManagerCS.TowerFortressChallengeInfo
        {
            FloorInfo = new DevilFortressTable.FortressInfo { dfcate = 1, dffloor = 2, exdropindex = 8, cr_type = "CraftMaterial", cr_v1 = 31001, cr_v2 = 1 },
            BuffList = [new() { g_index = "buff_a" }, new() { g_index = "buff_b" }],
        };
        var screen = k.Open(UIState.TowerRush_DevilFortressChallenge);
        // the first-clear material, one gold, the equipment shown by the table (the material repeats the first-clear one)
        Assert.Equal(3, screen.RewardIconGrid!.Transform.ChildCount);
        // There are four buff slots for two buffs: the spare slots are hidden, and the first buff
        // is the chosen one on opening.
        Assert.Equal([true, true, false, false], screen.BossBuffInfos.Select(b => b.Obj!.ActiveSelf));
        Assert.Equal([true, false, false, false], screen.BossBuffInfos.Select(b => b.GetIsActive()));
        Assert.False(screen.MonsterInfoObj!.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_fortress_buff_slot_moves_the_frame_and_the_texts_to_its_buff()
    {
        k.Own(5001, TeamKit.Row(1001, 1));
        Hub.TeamSquad = [TeamKit.Team(1, 5001)];
        Hub.TowerFortressInfo = new ManagerCS.TowerFortressChallengeInfo
        {
            FloorInfo = new DevilFortressTable.FortressInfo { dfcate = 1, dffloor = 2 },
            BuffList = [new() { g_index = "buff_a", titleCSV = 1, explain_csv = 11, skillPower = 5 }, new() { g_index = "buff_b", titleCSV = 2, explain_csv = 12, skillPower = 9 }],
        };
        var screen = k.Open(UIState.TowerRush_DevilFortressChallenge);
        // The texts are copied out now, because the same two labels are rewritten by the press on
        // the second slot.
        var first = (screen.BossBuffText.Title!.text, screen.BossBuffText.Explain!.text);
        screen.BossBuffInfos[1].Obj!.GetComponent<UIButton>()!.Click();
        Assert.Equal([false, true, false, false], screen.BossBuffInfos.Select(b => b.GetIsActive()));
        var second = (screen.BossBuffText.Title.text, screen.BossBuffText.Explain.text);
        Assert.Equal((Hub.TowerFortressInfo.BuffList[1].GetTitle(), Hub.TowerFortressInfo.BuffList[1].GetExplain()), second);
        // Makes sure the two buffs really have different texts; otherwise the check for the way
        // back would pass without any change.
        Assert.NotEqual(first, second);
        // Going back must restore both the frame and the texts, so the choice works in either
        // direction.
        screen.BossBuffInfos[0].Obj!.GetComponent<UIButton>()!.Click();
        Assert.Equal([true, false, false, false], screen.BossBuffInfos.Select(b => b.GetIsActive()));
        Assert.Equal(first, (screen.BossBuffText.Title.text, screen.BossBuffText.Explain.text));
    }

    [Theory]
    // mode, the highest event dungeon cleared -> icons shown, whether the first icon is the first-clear reward and is
    // marked as earned
    [InlineData("arousal", 0, 3, false, false)]
    [InlineData("event", 77, 3, true, true)]
    [InlineData("event", 76, 3, true, false)]
    public void The_arousal_and_event_panels_show_each_item_reward_once_and_mark_an_earned_first_clear(string mode, int cleared, int icons, bool firstClear, bool earned)
    {
        k.Own(5001, TeamKit.Row(1001, 1));
        Hub.TeamSquad = [TeamKit.Team(1, 5001)];
        var tables = TableManagerCS.instance;
        UIState state;
        // Both branches fill their own table with three icons' worth of rewards and choose the
        // state; the checks after them are shared. The cleared number matters only for the event.
        if (mode == "arousal")
        {
            // the same material twice shows once; gold repeats; an empty row and another dungeon's row show nothing
            tables.ArousalDungeonTable!.rewardinfo =
            [
                new() { didx = 31, rewardtype = RewardType.CraftMaterial, v1 = 31001, v2 = 1 }, new() { didx = 31, rewardtype = RewardType.CraftMaterial, v1 = 31001, v2 = 3 },
                new() { didx = 31, rewardtype = RewardType.Gold, v1 = 100 }, new() { didx = 31, rewardtype = RewardType.Gold, v1 = 100 },
                new() { didx = 31, rewardtype = 0, v1 = 5 }, new() { didx = 32, rewardtype = RewardType.Gold, v1 = 900 },
            ];
            Hub.SelectArousalDungeonData = new ArousalDungeonTable.DungeonInfo { didx = 31, dungeon_group = 2, needEnergy = 1 };
            state = UIState.ArousalChallenge;
        }
        else
        {
            tables.EventDungeonTable!.dungeonList = [new EventDungeonDesc { uidx = 77, needKey = 1, firstRewardType = (int)RewardType.Gold, firstRewardv1 = 500 }];
            // The first-clear gold comes from the dungeon's own row, so it stands in front of the
            // material and the ordinary gold: three icons, with 78's row left out.
            tables.EventDungeonTable.dungeonRewardList =
            [
                new() { uidx = 77, rewardtype = (int)RewardType.CraftMaterial, v1 = 31001, v2 = 1 }, new() { uidx = 77, rewardtype = (int)RewardType.Gold, v1 = 100 },
                new() { uidx = 78, rewardtype = (int)RewardType.Gold, v1 = 900 },
            ];
            Hub.EventDungeonUidx = 77;
            // The first clear counts as earned when the highest cleared dungeon reaches this one:
            // 77 marks it, 76 does not.
            Hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter
            {
                eventinfo = new AlwaysEventScheduleDesc { evtidx = 9 }, remainDailyCount = -1, clearedungeonidx = cleared,
            };
            state = UIState.EventDungeonChallenge;
        }
        var screen = k.Open(state);
        var shown = screen.RewardIconGrid!.Transform.Children.Select(c => c.GameObject.GetComponent<Game.UI.Framework.Icons.IconManageBase>()!).ToList();
        Assert.Equal(icons, shown.Count);
        Assert.Equal(firstClear, shown[0].TopExplainObj!.ActiveSelf);
        Assert.Equal(earned, shown[0].InnerSelectObj!.ActiveSelf);
        // Only the first-clear icon may be marked as earned; the ordinary rewards stay unmarked in
        // all three cases.
        Assert.All(shown.Skip(1), i => Assert.False(i.InnerSelectObj!.ActiveSelf));
    }

    /// <summary>
    /// A cost of 0 swaps the normal button for the free one, which has no cost text to check;
    /// exactly one of the two shows.
    /// </summary>
    [Theory]
    // the cost of a mode                  -> which button shows, and its text
    [InlineData(0, false, "")]
    [InlineData(1, true, "[b]1")]
    public void The_challenge_button_shows_the_cost_or_is_the_free_button(int cost, bool common, string text)
    {
        k.Own(5001, TeamKit.Row(1001, 1));
        Hub.TeamSquad = [TeamKit.Team(1, 5001)];
        Hub.SelectArousalDungeonData = new ArousalDungeonTable.DungeonInfo { didx = 31, needEnergy = cost };
        var screen = k.Open(UIState.ArousalChallenge);
        Assert.Equal(common, screen.CommonDungeonChallengeBtn!.GameObject.ActiveSelf);
        Assert.Equal(!common, screen.ZeroEnergyDungeonChallengeBtn!.GameObject.ActiveSelf);
        if (common) Assert.Equal(text, screen.CommonDungeonRewardValue!.text);
        Assert.True(screen.CommonChallengeObj!.ActiveSelf);
    }

    [Fact]
    public void The_repeat_box_of_a_stage_never_cleared_is_off_and_resets_a_repetition_chosen_elsewhere()
    {
        k.Own(5001, TeamKit.Row(1001, 1));
        Hub.TeamSquad = [TeamKit.Team(1, 5001)];
        Hub.SelectStageIdx = 1;
        TableManagerCS.instance.WorldMapTable!.bases = [new AdventureLevelBaseInfo { uidx = 1, needEnergy = 1 }];
        // Stands for a repetition chosen before this screen opens. Stage 1 has no clear record
        // here, so opening must turn the choice back to None.
        Hub.macroSystem.Macro.Macro[0].MacroType = MacroSystem.MacroType.AutoRetry;
        var screen = k.Open(UIState.StoryModeChallenge);
        Assert.False(screen.AutoRetryButton!.isEnabled);
        Assert.Equal(MacroSystem.MacroType.None, Hub.macroSystem.Macro.CurMacro!.MacroType);

        // a cleared stage: the box flips the choice, and a start then goes through the repetition
        GameData.EnterAdventureModeResult = new EnterAdventureModeResultParameter { advrecords = [new AdventureLevelRecord { uidx = 1 }] };
        // The record arrives after the screen was built, so the condition is checked again by
        // hand; the box can then be used.
        screen.CheckConditionMacro();
        screen.OnClickAutoRetryBox();
        Assert.True(screen.AutoRetryCheck!.ActiveSelf);
        screen.OnClickStartDungeonButton();
        Assert.True(Hub.macroSystem.isRunning);
        // The repetition is running at once, but its start request goes out later, so the test
        // waits for it.
        k.F.Pump(() => k.Sent().Contains(100), what: "the repeated start");
    }

    [Fact]
    public void The_dev_server_refuses_teams_that_name_heroes_not_owned_twice_or_in_no_slot()
    {
        // The check takes the owned heroes as a plain set, so it can be tested without a server or
        // an account.
        var owned = new HashSet<long> { 1, 2 };
        static TeamSquadParameter T(int idx, params (int Slot, long Hero)[] nodes) =>
            new() { teamidx = idx, herolist = nodes.Select(n => new TeamSquadParameter.TeamNode { slotidx = n.Slot, hsidx = n.Hero }).ToList() };
        // Null means accepted. Hero 2 stands in both teams here: a hero may be in several teams,
        // but only once within one.
        Assert.Null(TeamHandlers.CheckTeams([T(1, (1, 1), (2, 2)), T(2, (1, 2))], owned));
        // Hero 9 is not owned. The next case, hero 1 in two slots of one team, gives the same
        // error code.
        Assert.Equal(ErrorCode.NotMatchDungeonTeamInfo, TeamHandlers.CheckTeams([T(1, (1, 9))], owned));
        Assert.Equal(ErrorCode.NotMatchDungeonTeamInfo, TeamHandlers.CheckTeams([T(1, (1, 1), (2, 1))], owned));
        // A team has slots 1 to 5, so 6 is refused; naming slot 1 twice, as in the next case, is
        // the same slot error.
        Assert.Equal(ErrorCode.NATeamSlotInTeam, TeamHandlers.CheckTeams([T(1, (6, 1))], owned));
        Assert.Equal(ErrorCode.NATeamSlotInTeam, TeamHandlers.CheckTeams([T(1, (1, 1), (1, 2))], owned));
        // Both teams are valid by themselves; what is refused is the team number 1 given twice in
        // one request.
        Assert.Equal(ErrorCode.NATeamID, TeamHandlers.CheckTeams([T(1, (1, 1)), T(1, (1, 2))], owned));
    }
}
