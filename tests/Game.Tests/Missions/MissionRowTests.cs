/*
 * Checks mission rows and the event mission screen: which marks a row shows in each state, how
 * lists are ordered, and what changes when a reward is taken. Rows are built by hand from game
 * objects, filled through setMissionObj or Set, and then given a server result directly, so no
 * request is sent. Several tests replace data on shared singletons or on the static GameData and
 * put it back or clear it in a finally block, so that a failed assertion doesn't carry over into
 * other tests.
 */
using Engine.Core;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Info;
using Engine.Platform;
using Engine.UI;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Missions;

namespace Game.Tests.Missions;

/// <summary>The marks of a mission row per state: its own mission icon always, the take mark only when finished and
/// untaken, the trophy and the finished cover only once taken.</summary>
public class MissionRowTests
{
    /// <summary>
    /// The state comes from the two flags, with bdone looked at first: without it btaking has no
    /// effect, and with it btaking decides between Done and Taked. The progress label is hidden in
    /// the Done state alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, MissionAchieveList.eState.OnProgress, false, false, true)]
    [InlineData(0, 1, MissionAchieveList.eState.OnProgress, false, false, true)] // a taken flag without the finished one is in progress
    [InlineData(1, 0, MissionAchieveList.eState.Done, true, false, false)]
    [InlineData(1, 1, MissionAchieveList.eState.Taked, false, true, true)]
    public void A_row_shows_its_marks_only_in_their_state(byte done, byte taken, MissionAchieveList.eState state, bool takeMark, bool takenMarks,
        bool rateShown)
    {
        using var e = new TestEngine();
        var row = new GameObject("row").AddComponent<MissionAchieveList>();
        row.iconSprite = new GameObject("icon").AddComponent<UISprite>();
        // A different sprite to begin with, so the later check proves that the row took its icon
        // from the mission's g_index.
        row.iconSprite.spriteName = "star_3";
        row.rateLabel = new GameObject("rate").AddComponent<UILabel>();
        row.gaugeBar = new GameObject("gauge").AddComponent<UIProgressBar>();
        (row.trophyObj, row.clearObj, row.receiveBtnAlarm) = (new GameObject("trophy"), new GameObject("clear"), new GameObject("new"));

        // Progress 2 against the goal task_v1 of 5 gives the "2/5" and the 0.4 checked below. The
        // last argument is a callback that a row can do without.
        row.setMissionObj(new PerformMissionTask { uidx = 4, progress = 2, bdone = done, btaking = taken },
            new MissionTaskDesc { idx = 4, task_v1 = 5, g_index = "cur_guild" }, null);

        Assert.Equal(state, row.missionState);
        Assert.Equal("cur_guild", row.iconSprite.spriteName);
        Assert.Equal(takeMark, row.receiveBtnAlarm.ActiveSelf);
        Assert.Equal(takenMarks, row.trophyObj.ActiveSelf);
        Assert.Equal(takenMarks, row.clearObj.ActiveSelf);
        Assert.Equal(rateShown, row.rateLabel.GameObject.ActiveSelf);
        // Text and gauge are compared for a mission in progress only; the other states end here.
        if (state != MissionAchieveList.eState.OnProgress) return;
        Assert.Equal("2/5", row.rateLabel.text);
        Assert.Equal(0.4f, row.gaugeBar.value, 3);
    }

    [Fact]
    public void No_sample_mission_wears_the_taken_mark_as_its_icon()
    {
        // the trophy (the check mark) tells a taken mission; a mission icon that is the same mark reads as taken on every row
        var rows = File.ReadAllLines(Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "datatables", "DataTable_Mission_list.csv"));
        // Finds the column by its header, so columns may move. Without a g_index header this is -1
        // and indexing a row throws, which fails the test. Cells are cut at plain commas, so those
        // before this column must hold none.
        var icon = Array.IndexOf(rows[0].Split(','), "g_index");
        Assert.All(rows.Skip(1).Where(r => r.Length > 0), r => Assert.NotEqual("icon_check", r.Split(',')[icon]));
    }

    [Fact]
    public void Event_missions_list_the_ready_first_the_received_last_and_one_past_its_goal_counts_as_in_progress()
    {
        // cur and max decide between ready and in progress, and done marks the reward as received.
        PerformEventMissionTask M(int uidx, int cur, int max, byte done) => new() { uidx = uidx, prgCur = cur, prgMax = max, bDone = done };
        var missions = new List<PerformEventMissionTask> { M(1, 5, 5, 1), M(4, 2, 5, 0), M(3, 7, 5, 0), M(5, 5, 5, 0), M(2, 5, 5, 0) };
        // StateOf calls a mission ready only when progress equals the goal, so 5 of 5 is Done
        // while 7 of 5 stays OnProgress. Compare ranks by state, then by uidx: ready 2 and 5, in
        // progress 3 and 4, received 1.
        missions.Sort((a, b) => EventMissionUI.Compare(EventMissionList.StateOf(a), a.uidx, EventMissionList.StateOf(b), b.uidx));
        Assert.Equal([2, 5, 3, 4, 1], missions.Select(m => m.uidx));
        Assert.Equal(MissionAchieveList.eState.OnProgress, EventMissionList.StateOf(M(3, 7, 5, 0)));
    }

    [Fact]
    public void A_mission_received_on_the_open_screen_keeps_its_place_so_the_next_rows_go_button_does_not_slide_under_the_pointer()
    {
        using var e = new TestEngine();
        var hub = Game.Core.ManagerCS.instance;
        PerformEventMissionTask M(int uidx, int cur, byte done) => new() { uidx = uidx, prgCur = cur, prgMax = 5, bDone = done };
        // One object serves as the row prefab for both screens below. Its buttons are made its
        // children so that they belong to the prefab.
        var template = new GameObject("row");
        var row = template.AddComponent<EventMissionList>();
        row.receiveButton = new GameObject("Receive").AddComponent<UIButton>();
        row.navButton = new GameObject("Go").AddComponent<UIButton>();
        row.receiveButton.Transform.SetParent(template.Transform, false);
        row.navButton.Transform.SetParent(template.Transform, false);
        var screen = new GameObject("EventMissionUI").AddComponent<EventMissionUI>();
        screen.MissionGrid = new GameObject("Grid").AddComponent<UIGrid>();
        screen.MissionGrid.Transform.SetParent(screen.Transform, false);
        // A vertical grid with a cell height of 100 gives each row its own Y, which Order needs to
        // read the rows from top to bottom.
        screen.MissionGrid.arrangement = UIGrid.Arrangement.Vertical;
        screen.MissionGrid.cellHeight = 100;
        screen.MissionListPrefab = template;
        // Reads the order from the positions on screen, highest Y first, and not from the order of
        // the children. A received mission gets an "r", as in "1 2 3r".
        string Order() => string.Join(" ", screen.MissionGrid!.Transform.Children.Select(t => t.GameObject.GetComponent<EventMissionList>()!)
            .OrderByDescending(r => r.Transform.LocalPosition.Y).Select(r => r.missionInfo!.uidx + (r.missionState == MissionAchieveList.eState.Taked ? "r" : "")));
        try
        {
            // Mission 1 is ready at 5 of 5, mission 2 is in progress at 2 of 5 and mission 3 is
            // received, so the first listing is already in sorted order.
            hub.eventMissionData = new GetEventMissionListResultParameter { rnEvtMissionList = [M(1, 5, 0), M(2, 2, 0), M(3, 5, 1)] };
            screen.Init();
            Assert.Equal("1 2 3r", Order());

            // the first row's receive: it is received, the list comes again, and the row stands where it stood
            var first = screen.MissionGrid.Transform.Children.Select(t => t.GameObject.GetComponent<EventMissionList>()!).Single(r => r.missionInfo!.uidx == 1);
            // Has to come before the refresh: the noted id tells the screen to leave that row
            // where it is. By state alone mission 1 would drop behind mission 2, as the reopened
            // screen shows.
            screen.NoteReceived(first.missionInfo!.uidx);
            hub.eventMissionData = new GetEventMissionListResultParameter { rnEvtMissionList = [M(1, 5, 1), M(2, 2, 0), M(3, 5, 1)] };
            // Rebuilds the rows from the hub's new data, as happens when the list arrives again.
            screen.OnUpdateEventMission();
            Assert.Equal("1r 2 3r", Order());

            // opened again, the screen lists the received ones last
            var again = new GameObject("again").AddComponent<EventMissionUI>();
            // The second screen fills the same grid, so Order can go on reading it. The expected
            // three entries also show that the earlier rows no longer stand there. Having noted
            // nothing, this screen sorts by state alone.
            again.MissionGrid = screen.MissionGrid;
            again.MissionListPrefab = template;
            again.Init();
            Assert.Equal("2 1r 3r", Order());
        }
        finally
        {
            // The hub is a shared instance, so its event data must not outlive the test.
            hub.eventMissionData = null;
        }
    }

    [Fact]
    public void A_taken_achievement_redraws_as_the_next_step_of_its_line_in_the_same_row_and_lowers_the_count()
    {
        using var e = new TestEngine();
        var table = Game.Data.TableManagerCS.instance.MissionTable!;
        // Keeps the real achievement rows so that the finally block can put them back; the table
        // belongs to a shared instance.
        var rows = table.achievements;
        try
        {
            // Two steps with goals 5 and 20. Progress 5 finishes step 101 but is only a quarter of
            // step 102, so the same progress gives a different state after the change.
            table.achievements = [new() { idx = 101, task_v1 = 5, category = MissionJournalCategory.Achievement },
                new() { idx = 102, task_v1 = 20, category = MissionJournalCategory.Achievement }];
            Game.Core.GameData.EnterLobby = new EnterLobbyResultParameter { newAcheiveReward = 3 };
            var taken = new PerformMissionTask { lineno = 7, uidx = 101, progress = 5, bdone = 1 };
            Game.Core.GameData.GetMissionAchieveList = new GetMissionListByCategoryResultParameter { list = [taken] };
            var row = new GameObject("row").AddComponent<MissionAchieveList>();
            var sorted = 0;
            row.setMissionObj(taken, table.achievements[0], () => sorted++);
            Assert.Equal(MissionAchieveList.eState.Done, row.missionState);
            // Carries the same lineno 7 as the taken record, with the id of the next step and no
            // done flag.
            var next = new PerformMissionTask { lineno = 7, uidx = 102, progress = 5 };
            // The result names the taken step by its id and brings the record that follows it. The
            // row uses both without asking the server again.
            row.RevTakeAchievementReward(new TakeAchievementRewardResultParameter
            {
                successlisit = [new Numeric32 { value = 101 }], acheivementMissions = [next], rlist = new(),
            });
            // The row holds the very record from the result, and its description is looked up in
            // the table by the new uidx.
            Assert.Same(next, row.MissionTask);
            Assert.Equal(102, row.MissionDesc!.idx);
            Assert.Equal(MissionAchieveList.eState.OnProgress, row.missionState);
            Assert.Equal(2, Game.Core.GameData.EnterLobby.newAcheiveReward);
            // The new record takes the place of the old one; were it added instead, Single would
            // throw on two entries.
            Assert.Same(next, Game.Core.GameData.GetMissionAchieveList.list!.Single());
            // One call in all: setting the row leaves the callback alone, and taking the reward
            // runs it once so that the list can sort again.
            Assert.Equal(1, sorted);
        }
        finally
        {
            table.achievements = rows;
            Game.Core.GameData.GetMissionAchieveList = null;
        }
    }

    [Theory]
    [InlineData(MissionJournalCategory.TarneloWeekly, 0, 40, true)] // a point-tab mission pays earnable points
    [InlineData(MissionJournalCategory.Daily, (int)Game.Net.Messages.RewardType.Gems, 0, false)]
    public void A_row_s_reward_icon_tells_its_reward_on_a_press_and_scrolls_the_list_on_a_drag(MissionJournalCategory category, int rewardType, int points, bool pointIcon)
    {
        using var e = new TestEngine();
        var row = new GameObject("row").AddComponent<MissionAchieveList>();
        row.RewardTargetObj = new GameObject("reward");
        // The amounts differ on purpose: reward_v1 is 30 while rewardMRN is 40 in the first case,
        // so the text "[b]40[/b]" shows that the points were used.
        row.setMissionObj(new PerformMissionTask { uidx = 4, progress = 1 },
            new MissionTaskDesc { idx = 4, category = category, task_v1 = 5, reward_type = rewardType, reward_v1 = 30, rewardMRN = points }, null);
        var icon = Assert.IsAssignableFrom<Game.UI.Framework.Icons.Icon_ETC>(row.rewardIcon);
        Assert.Same(row.RewardTargetObj.Transform, icon.Transform.Parent);
        Assert.Equal(pointIcon, icon.ItemType == Game.UI.Framework.Icons.Icon_ETC.ETC_ItemType.MarnipPoint);
        if (pointIcon) Assert.Equal("[b]40[/b]", icon.InnerCount!.text);
        Assert.NotNull(icon.GameObject.GetComponent<UIDragScrollView>());
        // Clears the popups first, so the one found afterwards was opened by the press.
        PopupManager.instance.RemoveAllPopup();
        // Runs the attached press handlers directly, with no need for pointer input.
        icon.EventTrigger!.onPress.ForEach(d => d.Execute());
        Assert.IsType<PopupItemInfo>(PopupManager.instance.CurrentPopup);
    }

    [Theory]
    [InlineData(MissionJournalCategory.Daily)]
    [InlineData(MissionJournalCategory.Weekly)]
    public void A_taken_mission_redraws_its_row_as_taken_from_its_list_and_lowers_the_count(MissionJournalCategory category)
    {
        using var e = new TestEngine();
        try
        {
            Game.Core.GameData.EnterLobby = new EnterLobbyResultParameter { newMissionReward = 2 };
            var record = new PerformMissionTask { uidx = 4, progress = 5, bdone = 1 };
            // Shares its uidx with the row's record, to show how far a result naming only an id
            // reaches.
            var other = new PerformMissionTask { uidx = 4, progress = 5, bdone = 1 };
            var list = new List<PerformMissionTask> { record, other };
            // The list goes under the category being tested and the other one is not filled, so
            // the record can be found only by following the result's category.
            Game.Core.GameData.GetMissionDailyList = category == MissionJournalCategory.Daily
                ? new GetMissionListResultParameter { dailyMissions = list }
                : new GetMissionListResultParameter { weeklyMissions = list };
            var row = new GameObject("row").AddComponent<MissionAchieveList>();
            row.receiveBtn = new GameObject("take").AddComponent<UIButton>();
            var sorted = 0;
            row.setMissionObj(record, new MissionTaskDesc { idx = 4, category = category, task_v1 = 5 }, () => sorted++);
            Assert.Equal(MissionAchieveList.eState.Done, row.missionState);
            // Finds the record by id in the daily or weekly list and marks it taken. The row
            // redraws from that mark, and the button is switched off.
            row.RevTakeMissionReward(new TakeMissionRewardResultParameter { category = category, successlisit = [new Numeric32 { value = 4 }], rlist = new() });
            Assert.Equal(MissionAchieveList.eState.Taked, row.missionState);
            Assert.False(row.receiveBtn.isEnabled);
            // The search stops at the first match: id 4 marks record, and other keeps 0.
            Assert.Equal((1, 0), (record.btaking, other.btaking)); // the first record of the id only
            // The count goes down by one, from 2 to 1, for the one mission taken.
            Assert.Equal(1, Game.Core.GameData.EnterLobby.newMissionReward);
            Assert.Equal(1, sorted);
        }
        finally
        {
            Game.Core.GameData.GetMissionDailyList = null;
            Game.Core.GameData.EnterLobby = null;
        }
    }

    [Fact]
    public void An_event_mission_s_reward_icon_tells_its_reward_on_a_press_and_scrolls_the_list_on_a_drag()
    {
        using var e = new TestEngine();
        var table = Game.Data.TableManagerCS.instance.EventMissionTable!;
        var rewards = table.eventMissionReward;
        try
        {
            // The reward is tied to the mission by midx, which has to equal the uidx 9 given to
            // the row below.
            table.eventMissionReward = [new() { midx = 9, reward_type = Game.Net.Messages.RewardType.Gems, reward_v1 = 30 }];
            var row = new GameObject("row").AddComponent<EventMissionList>();
            row.iconPos = new GameObject("reward");
            row.Set(new PerformEventMissionTask { uidx = 9, prgCur = 1, prgMax = 5 });
            // Set creates the icon below iconPos. Inactive objects are searched too, so exactly
            // one icon may exist there.
            var icon = Assert.Single(row.iconPos.GetComponentsInChildren<Game.UI.Framework.Icons.IconManageBase>(true));
            Assert.NotNull(icon.GameObject.GetComponent<UIDragScrollView>());
            PopupManager.instance.RemoveAllPopup();
            icon.EventTrigger!.onPress.ForEach(d => d.Execute());
            Assert.IsType<PopupItemInfo>(PopupManager.instance.CurrentPopup);
        }
        finally
        {
            // Puts the real rewards back on the shared table, also when an assertion fails.
            table.eventMissionReward = rewards;
        }
    }
}
