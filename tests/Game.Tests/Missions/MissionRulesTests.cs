using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions;
using Game.Screens.Story;
using Game.Tests.Data;

namespace Game.Tests.Missions;

/// <summary>The mission rules: new-reward counting across kinds, receive-all collection and merging, the reset time text and the link check.</summary>
public sealed class MissionRulesTests : IDisposable
{
    private const string ListHead = "idx,category,unused2,unused3,task_type,task_v1,task_v2,reward_type,reward_v1,reward_v2,googlecode,unused11,rewardMRN,navi_v1,navi_v2,tabCategory,groupid,orderid,g_index,titleCSV,explainCSV";
    private const string AchHead = "unused0,idx,unused2,category,unused4,unused5,task_type,task_v1,task_v2,reward_type,reward_v1,reward_v2,googlecode,unused13,unused14,navi_v1,navi_v2,tabCategory,groupid,orderid,g_index,titleCSV,explainCSV";

    private readonly TableTestKit kit = new();

    public MissionRulesTests()
    {
        kit.LoadPack(
            ("DataTable_Mission_list.csv", ListHead + "\n"
                + "1,1,0,0,1,3,0,5,10,0,none,0,0,0,0,0,0,1,d,1,1\n"
                + "11,2,0,0,1,3,0,5,10,0,none,0,0,0,0,0,0,1,w,1,1\n"
                + "21,5,0,0,1,3,0,5,10,0,none,0,0,0,0,0,0,1,p,1,1\n"
                + "31,4,0,0,1,3,0,5,10,0,none,0,0,0,0,0,0,1,m,1,1\n"
                + "41,1,0,0,1,3,0,6,5,0,none,0,0,0,0,0,0,1,c,1,1\n"),
            ("DataTable_Mission_achievements.csv", AchHead + "\n0,101,0,3,0,0,1,1,0,5,30,0,none,0,0,0,0,1,1,1,a,1,1\n"));
        GameData.EnterLobby = new EnterLobbyResultParameter();
        ApplicationData.ServerID = 2;
    }

    public void Dispose()
    {
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        ApplicationData.ServerID = 0;
        GameData.EnterLobby = null;
        GameData.GetMissionDailyList = null;
        kit.Dispose();
    }

    private static (int Mission, int Achieve, int Point, int Event) Counters()
    {
        var l = GameData.EnterLobby!;
        return (l.newMissionReward, l.newAcheiveReward, l.newMRNMissionReward, l.newEvtMiReward);
    }

    [Theory]
    [InlineData(1, 2, 1, 0, 0, 0, 1)] // daily
    [InlineData(11, 2, 1, 0, 0, 0, 1)] // weekly
    [InlineData(101, 2, 0, 1, 0, 0, 1)] // achievement
    [InlineData(21, 2, 0, 0, 1, 0, 1)] // point tab on the second edition
    [InlineData(21, 4, 0, 0, 0, 0, 0)] // point tab on the main edition: dropped, no toast entry
    [InlineData(31, 2, 0, 0, 0, 0, 1)] // monthly: shown, counted nowhere
    [InlineData(7001, 2, 0, 0, 0, 1, 0)] // no mission row: an event mission (no event row here, so no entry)
    [InlineData(10005, 2, 0, 0, 0, 0, 0)] // a main-quest id counts nothing
    [InlineData(10001, 2, 0, 0, 0, 0, 0)] // the first main-quest id
    [InlineData(99999, 2, 0, 0, 0, 0, 0)] // the last main-quest id
    [InlineData(100000, 2, 0, 0, 0, 1, 0)] // past the main quests: an id without a row counts as an event mission
    public void Each_finished_id_raises_the_counter_of_its_kind(int id, int server, int mission, int achieve, int point, int evt, int entries)
    {
        ApplicationData.ServerID = server;
        var hub = ManagerCS.instance;
        hub.MissionData.Add(new Numeric32 { value = id });
        hub.MissionNoticePopup();
        Assert.Equal((mission, achieve, point, evt), Counters());
        Assert.Empty(hub.MissionData); // the queue is emptied once counted
        Assert.Equal(entries, MissionUpdated.instance.MissionList.Count);
    }

    [Fact]
    public void During_a_tutorial_the_queue_waits_and_is_counted_after_it()
    {
        var hub = ManagerCS.instance;
        hub.MissionData.AddRange([new Numeric32 { value = 1 }, new Numeric32 { value = 101 }]);
        TutorialManager.instance.CurrentTutorial = TutorialID.ChallengeMission;
        hub.MissionNoticePopup();
        Assert.Equal(2, hub.MissionData.Count);
        Assert.Equal((0, 0, 0, 0), Counters());
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        hub.MissionNoticePopup();
        Assert.Equal((1, 1, 0, 0), Counters());
        Assert.Equal([MissionUpdated.MissionKind.Daily, MissionUpdated.MissionKind.Achievement], MissionUpdated.instance.MissionList.Select(m => m.Kind));
    }

    [Theory]
    [InlineData(TutorialID.None, StoryBoard.eStoryBoardType.None, true)]
    [InlineData(TutorialID.ChallengeMission, StoryBoard.eStoryBoardType.None, false)]
    [InlineData(TutorialID.None, StoryBoard.eStoryBoardType.MainQuest, false)]
    public void A_toast_row_leads_to_its_screen_only_outside_a_tutorial_and_a_story(TutorialID tutorial, StoryBoard.eStoryBoardType story, bool leads)
    {
        var row = new GameObject("0000").AddComponent<MissionUpdatedPopupList>();
        row.Button_Go = new GameObject("go").AddComponent<Engine.UI.UIButton>();
        row.SetUI(0, TableManagerCS.instance.MissionTable!.FindMissionTaskDesc(1)!);
        TutorialManager.instance.CurrentTutorial = tutorial;
        StoryBoard.curStoryBoardType = story;
        try
        {
            Engine.UI.EventDelegate.Execute(row.Button_Go.onClick);
        }
        finally
        {
            StoryBoard.curStoryBoardType = StoryBoard.eStoryBoardType.None;
        }
        Assert.Equal(leads, kit.Log.Contains("StartNavigation " + Game.Screens.Lobby.Services.NavigationType.Mission));
    }

    [Fact]
    public void The_toast_brings_a_row_a_second_and_every_row_rests_in_place_before_the_first_one_hides()
    {
        var hub = ManagerCS.instance;
        hub.MissionData.AddRange([new Numeric32 { value = 1 }, new Numeric32 { value = 11 }, new Numeric32 { value = 101 }]);
        hub.MissionNoticePopup();
        var toast = MissionUpdated.instance;
        List<float> Rows() => toast.Grid!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.LocalPosition.X).ToList();
        void Until(float seconds) => kit.Engine.FramesUntil(() => Engine.Runtime.Time.TimeSinceStart >= seconds, 2000, 0.02f);
        var start = Engine.Runtime.Time.TimeSinceStart;
        Until(start + 2.6f);
        Assert.Equal(3, Rows().Count);
        Assert.True(Rows()[2] < -100f, "the third row has just begun to slide in");
        Until(start + 4.1f);
        Assert.Equal([0f, 0f, 0f], Rows()); // all three in place, the first still a second and more from its end
        // one under the other, 75 apart, each sliding at its own height
        Assert.Equal([0f, -75f, -150f], toast.Grid!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.LocalPosition.Y));
        Until(start + 5.6f);
        Assert.Equal([0f, 0f], Rows());
    }

    [Fact]
    public void Over_a_screen_whose_rows_it_leaves_free_the_toast_shows_two_smaller_rows_and_the_next_once_they_have_gone()
    {
        var result = new GameObject("result board");
        MissionUpdated.RowsToKeepFree = result;
        try
        {
            var hub = ManagerCS.instance;
            hub.MissionData.AddRange([new Numeric32 { value = 1 }, new Numeric32 { value = 11 }, new Numeric32 { value = 101 }]);
            hub.MissionNoticePopup();
            var toast = MissionUpdated.instance;
            List<string> Rows() => toast.Grid!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();
            void Until(float seconds) => kit.Engine.FramesUntil(() => Engine.Runtime.Time.TimeSinceStart >= seconds, 4000, 0.02f);
            var start = Engine.Runtime.Time.TimeSinceStart;
            Until(start + 2.6f);
            Assert.Equal(["0000", "0001"], Rows());
            Assert.Equal(MissionUpdated.CornerScale, toast.GridTrans!.LocalScale.X);
            Until(start + 6.2f);
            Assert.Equal(["0001"], Rows()); // the first has gone; the third waits for the second
            Until(start + 7.8f);
            Assert.Equal(["0000"], Rows());
            Assert.Empty(toast.MissionList);
            // with the screen gone the toast takes its usual place and size again
            result.SetActive(false);
            hub.MissionData.Add(new Numeric32 { value = 21 });
            hub.MissionNoticePopup();
            Assert.Equal(1f, toast.GridTrans.LocalScale.X);
            Assert.Equal(4, toast.maxcnt);
        }
        finally
        {
            MissionUpdated.RowsToKeepFree = null;
        }
    }

    private static PerformMissionTask Task(int id, byte done, byte taken) => new() { uidx = id, bdone = done, btaking = taken };

    [Fact]
    public void Receive_all_takes_finished_untaken_rows_and_leaves_a_clover_the_box_cannot_hold()
    {
        var rows = TableManagerCS.instance.MissionTable!;
        var records = new[] { Task(1, 1, 0), Task(11, 1, 1), Task(41, 1, 0), Task(99, 1, 0), Task(21, 0, 0), null };
        var ids = MissionRules.CollectTakeable(records, id => rows.FindMissionTaskDesc(id), _ => false, out var skipped);
        Assert.Equal([1], ids); // taken, unfinished and unknown ids are left out; the clover does not fit
        Assert.Equal(1, skipped);
        Assert.Equal([1, 41], MissionRules.CollectTakeable(records, id => rows.FindMissionTaskDesc(id), _ => true, out skipped));
        Assert.Equal(0, skipped);
    }

    [Fact]
    public void A_take_answer_marks_every_record_of_its_ids_and_lowers_the_count_by_as_many()
    {
        GameData.EnterLobby!.newMissionReward = 3;
        GameData.GetMissionDailyList = new GetMissionListResultParameter
        {
            dailyMissions = [Task(1, 1, 0), Task(2, 1, 0), Task(1, 1, 0), Task(3, 0, 0)],
            weeklyMissions = [Task(1, 1, 0)],
        };
        var tab = MissionUI.MergeTaken(new TakeMissionRewardResultParameter
        {
            category = MissionJournalCategory.Daily, successlisit = [new() { value = 1 }, new() { value = 2 }, new() { value = 9 }],
        });
        Assert.Equal(eMissionTab.DailyTab, tab);
        var daily = GameData.GetMissionDailyList.dailyMissions;
        Assert.Equal([1, 1, 1, 0], daily.Select(t => (int)t.btaking));
        Assert.Equal(0, GameData.GetMissionDailyList.weeklyMissions[0].btaking); // the other list is left alone
        Assert.Equal(0, GameData.EnterLobby.newMissionReward); // three records taken
        Assert.Equal(eMissionTab.All, MissionUI.MergeTaken(new TakeMissionRewardResultParameter { category = MissionJournalCategory.Monthly }));
    }

    private static MissionAchieveList Row(string name, int first, MissionAchieveList.eState state, int tab = 0, int group = 0, int order = 0, int line = 0, int id = 0)
    {
        var row = new GameObject(name).AddComponent<MissionAchieveList>();
        row.MissionDesc = new MissionTaskDesc { bFirst = first, tabCategory = tab, groupid = group, orderid = order };
        row.MissionTask = new PerformMissionTask { lineno = line, uidx = id };
        row.missionState = state;
        return row;
    }

    [Fact]
    public void The_list_puts_first_flagged_rows_first_then_ready_before_in_progress_taken_last_then_the_larger_keys()
    {
        const MissionAchieveList.eState Done = MissionAchieveList.eState.Done, Going = MissionAchieveList.eState.OnProgress,
            Taken = MissionAchieveList.eState.Taked, None = MissionAchieveList.eState.None;
        var rows = new List<MissionAchieveList>
        {
            Row("taken", 0, Taken, tab: 9), Row("going", 0, Going), Row("none", 0, None), Row("ready", 0, Done),
            Row("flagged taken", 1, Taken), Row("tab 2", 0, Going, tab: 2), Row("group 3", 0, Going, group: 3),
            Row("order 4", 0, Going, order: 4), Row("line 5", 0, Going, line: 5), Row("id 6", 0, Going, id: 6),
        };
        rows.Sort(MissionRules.Compare);
        Assert.Equal(["flagged taken", "ready", "tab 2", "group 3", "order 4", "line 5", "id 6", "going", "none", "taken"],
            rows.Select(r => r.GameObject.Name));
    }

    [Theory]
    [InlineData(3, 0, 1)] // every mission of the day finished: the perfect reward is ready
    [InlineData(2, 0, 0)]
    [InlineData(3, 1, 1)] // already taken
    public void The_perfect_row_counts_every_mission_of_its_tab_as_its_goal(int doneCount, int taken, byte ready)
    {
        var table = TableManagerCS.instance.MissionTable!;
        table.perfectrewards = [new Game.Data.Tables.Perfectrewards { idx = 900, category = MissionJournalCategory.Weekly }, new Game.Data.Tables.Perfectrewards { idx = 901, category = MissionJournalCategory.Daily }];
        GameData.GetMissionDailyList = new GetMissionListResultParameter
        {
            dailyMissions = [Task(1, 1, 0), Task(2, 1, 0), Task(99, 0, 0)], // an id without a table row still counts towards the goal
            weeklyMissions = [Task(11, 1, 0)],
            DailyAll_donecnt = doneCount, bDoneDailyAll = taken,
        };
        var (task, desc) = MissionUI.PerfectRow(MissionJournalCategory.Daily);
        Assert.Equal(901, desc!.idx);
        Assert.Equal(3, desc.task_v1);
        Assert.Equal((doneCount, taken, ready), (task!.progress, task.btaking, task.bdone));
    }

    [Theory]
    [InlineData(3725, 50, 1, 2, 5)] // hours, minutes, seconds
    [InlineData(90000, 49, 1, 1, 0)] // a day or more: days, hours, minutes
    [InlineData(125, 51, 2, 5, 0)] // minutes and seconds
    [InlineData(59, 52, 59, 0, 0)]
    [InlineData(0, 52, 0, 0, 0)]
    [InlineData(-5, 52, 0, 0, 0)]
    public void The_reset_time_picks_its_text_by_size(int seconds, int key, int a, int b, int c)
    {
        var args = key switch { 52 => new object[] { a }, 51 => [a, b], _ => [a, b, c] };
        Assert.Equal(QMLocalization.Format("Mission", key, args), MissionRules.RemainTimeText(seconds));
    }

    [Theory]
    [InlineData("https://points.example/link?t=1", true)]
    [InlineData("http://127.0.0.1/point-service/link", true)]
    [InlineData("  https://points.example/  ", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://points.example/", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("points.example/link", false)]
    [InlineData("https://user:pass@points.example/", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_go_to_the_browser(string? url, bool opens) => Assert.Equal(opens, MissionRules.IsWebAddress(url));
}
