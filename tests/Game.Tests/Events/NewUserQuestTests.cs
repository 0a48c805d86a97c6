using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Dispatch;
using Game.Tests.Data;
using Game.Tests.Lobby;
using Game.Tests.Net;
using Game.Net.Messages;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;
using DevServer;
using System.Numerics;

namespace Game.Tests.Events;

/// <summary>
/// The new-user quest: which day it opens on, the order and states of a day's rows, the preview of a day not reached
/// yet and the final reward's gate, on the sample week (days 1 to 7; quests 101, 102 on day 1, 201, 202 on day 2,
/// 301, 302 on day 3, one quest a day after; goals 1, 3, 5, 2, 10, 1, 3...).
/// </summary>
public sealed class NewUserQuestTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ManagerCS hub;

    public NewUserQuestTests()
    {
        LobbyState.Reset();
        hub = ManagerCS.instance;
        SampleWeek();
    }

    /// <summary>The sample week's tables, the screen's text sheets and an open event in the lobby answer.</summary>
    internal static void SampleWeek()
    {
        var t = TableManagerCS.instance.NewUserQuestTable!;
        t.InfoList = DispatchKit.Csv<NewUserQuestTableInfoList>("DataTable_NewUserQuest_InfoList");
        t.SubTasks = DispatchKit.Csv<NewUserQuestTableSubTasks>("DataTable_NewUserQuest_SubTasks");
        t.RewardList = DispatchKit.Csv<NewUserQuestTableRewardList>("DataTable_NewUserQuest_RewardList");
        t.DailyRewards = DispatchKit.Csv<NewUserQuestTableDailyRewards>("DataTable_NewUserQuest_DailyRewards");
        t.NaviList = DispatchKit.Csv<NewUserQuestTableNaviList>("DataTable_NewUserQuest_NaviList");
        ShippedSheets.Load("Event", "mainlobby", "NewUserQuest");
        QMLocalization.SetLocalizeFile("topUI", false); // the next look-up reads its sheet afresh
        GameData.EnterLobby = new EnterLobbyResultParameter { bNewUserQuest = true, nuqeInfo = new NewUserQuestEventClientInfo { perfectrewardprefab = "PerfectReward" } };
    }

    public void Dispose()
    {
        hub.eventNewUserQuestData = null;
        e.Dispose();
    }

    /// <summary>"midx:cur/max" (a trailing "+" marks the reward taken) for each task the server sends, in its order.</summary>
    internal static List<PerformQuestTask> Tasks(string tasks) => tasks.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s =>
    {
        var done = s.EndsWith('+');
        var parts = s.TrimEnd('+').Split(':', '/');
        return new PerformQuestTask { evtidx = 1, weekno = 1, midx = int.Parse(parts[0]), prgCur = int.Parse(parts[1]), prgMax = int.Parse(parts[2]), bDone = done ? 1 : 0 };
    }).ToList();

    private EventNewUserQuestUI Open(string tasks, params int[] daysTaken) => Open(e, tasks, daysTaken);

    internal static NewUserQuest_GetJournalListResultParameter Journal(string tasks, params int[] daysTaken) => new()
    {
        evtidx = 1, weekno = 1, questList = Tasks(tasks),
        list = Enumerable.Range(1, 7).Select(d => new QuestDailyRewardsInfo { dailyno = d, bTake = daysTaken.Contains(d) }).ToList(),
    };

    internal static EventNewUserQuestUI Open(TestEngine e, string tasks, params int[] daysTaken)
    {
        ManagerCS.instance.eventNewUserQuestData = Journal(tasks, daysTaken);
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventNewUserQuestUI", null)!.GetComponent<EventNewUserQuestUI>()!;
        screen.Init();
        e.Frames(3);
        return screen;
    }

    internal static string Rows(EventNewUserQuestUI screen) => string.Join(",", screen.Rows.Select(r => r.Midx + " " + r.State));

    [Theory]
    // nothing waiting: the latest reached day (of the last task sent) opens
    [InlineData("101:0/1 102:1/3 201:2/5 202:0/2 301:0/10 302:0/1", 2, "301 Navi,302 Navi")]
    // a quest reward waiting on day 2 opens day 2, not the latest day
    [InlineData("101:1/1+ 102:3/3+ 201:5/5 202:1/2 301:0/10 302:0/1", 1, "201 OnReward,202 Navi")]
    // claimable first, then in progress, then taken, each in table order
    [InlineData("101:1/1+ 102:3/3 201:0/5 202:0/2", 0, "102 OnReward,101 Clear")]
    // a taken quest whose count stayed below its goal is listed once, with the taken ones
    [InlineData("101:0/1+ 102:1/3", 0, "102 Navi,101 Clear")]
    // a quest the server has not sent counts as nothing of nothing, listed first but still leading to its content
    [InlineData("102:1/3", 0, "101 Navi,102 Navi")]
    public void The_screen_opens_on_the_first_marked_day_else_the_latest_and_lists_claimable_then_running_then_taken(string tasks, int tab, string rows)
    {
        var screen = Open(tasks, 1);
        Assert.Equal(tab, screen.CurrentTab);
        Assert.False(screen.ShowsPreview);
        Assert.Equal(rows, Rows(screen));
    }

    [Theory]
    // day reward row: the quests of the day taken out of all of them
    [InlineData("101:1/1+ 102:1/3", false, eQuestState.OffReward, "Every quest of day 1")]
    [InlineData("101:1/1+ 102:3/3+", false, eQuestState.OnReward, "Every quest of day 1")]
    [InlineData("101:1/1+ 102:3/3+", true, eQuestState.Clear, "Every quest of day 1")]
    public void The_day_reward_row_opens_once_every_quest_of_the_day_is_taken(string tasks, bool dayTaken, eQuestState state, string title)
    {
        var screen = dayTaken ? Open(tasks, 1) : Open(tasks);
        var all = screen.Object_AllDaily!;
        Assert.Equal(state, all.State);
        Assert.Equal(title, all.Label_Title!.text);
        Assert.Equal(state == eQuestState.OnReward, all.Button_Reward!.isEnabled);
        Assert.Equal(state == eQuestState.Clear, all.Object_Clear!.ActiveSelf);
    }

    [Fact]
    public void A_day_beyond_the_latest_shows_its_rewards_one_slot_per_quest_and_no_quest_rows()
    {
        var screen = Open("101:0/1 102:0/3 201:0/5 202:0/2");
        screen.Button_Tab[2]!.Set(true, true);
        Assert.True(screen.ShowsPreview);
        Assert.Equal(2, screen.PreviewSlots.Count);
        Assert.All(screen.PreviewSlots, s => Assert.Single(s.Transform.Find("IconPosition")!.Children));
        Assert.Single(screen.Object_DayRewardIconPosition!.Transform.Children);
        // a press on the day reward or on a quest's reward tells what it is
        foreach (var at in screen.PreviewSlots.Select(s => s.Transform.Find("IconPosition")!.GameObject).Append(screen.Object_DayRewardIconPosition))
        {
            PopupManager.instance.RemoveAllPopup();
            at.GetComponentInChildren<IconManageBase>()!.EventTrigger!.onPress.ForEach(d => d.Execute());
            Assert.IsType<PopupItemInfo>(PopupManager.instance.CurrentPopup);
        }
        Assert.Equal("Day 3 rewards", screen.Label_RewardTitle1!.text);
        Assert.False(screen.Object_Day!.ActiveSelf);
        screen.Button_Tab[0]!.Set(true, true);
        Assert.False(screen.ShowsPreview);
        Assert.Equal("101 Navi,102 Navi", Rows(screen));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7 }, true, true, "[b](7/7)[/b]")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, true, false, "[b](6/7)[/b]")]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7 }, false, false, "[b](7/7)[/b]")] // the event has closed
    public void The_final_reward_opens_only_with_every_day_reward_taken_while_the_event_runs(int[] days, bool open, bool enabled, string count)
    {
        GameData.EnterLobby!.bNewUserQuest = open;
        var screen = Open("701:3/3+", days);
        Assert.Equal(enabled, screen.FinalRewardButton!.isEnabled);
        Assert.Equal(count, screen.FinalRewardText!.text);
        Assert.Single(screen.FinalRewardPosition!.Transform.Children);
    }
}

/// <summary>
/// The new-user quest's answers through the link: a quest reward rebuilds the screen on the first marked day, a day
/// reward marks its day taken, the final reward closes the event with its finish popup, a refresh after a popup keeps
/// the day and the place in its list; an error answer changes nothing.
/// </summary>
public sealed class NewUserQuestAnswerTests : IDisposable
{
    private readonly LinkFixture f = new();
    private readonly ManagerCS hub;

    public NewUserQuestAnswerTests()
    {
        LobbyState.Reset();
        hub = ManagerCS.instance;
        NewUserQuestTests.SampleWeek();
    }

    public void Dispose()
    {
        hub.eventNewUserQuestData = null;
        f.Dispose();
    }

    private void Answer(PacketType type, object? answer) =>
        ByNumber.Register(f.Server, type, (_, _) => answer is null ? DevReply.Error(ErrorCode.SrvError) : DevReply.Ok(answer));

    private static RewardValueDesc Gems(int n) => new(RewardType.Gems, n, 0, 0);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quest_reward_rebuilds_the_screen_on_the_first_marked_day_and_an_error_keeps_it(bool error)
    {
        var screen = NewUserQuestTests.Open(f.E, "101:1/1 102:0/3 201:5/5 202:0/2 301:0/10 302:0/1");
        Assert.Equal(0, screen.CurrentTab);
        Answer(PacketType.NewUserQuest_TakeRewardRequestParameter, error ? null : new NewUserQuest_TakeRewardResultParameter
        {
            questList = NewUserQuestTests.Tasks("101:1/1+ 102:0/3 201:5/5 202:0/2 301:0/10 302:0/1"), qRewards = [Gems(5)],
        });
        f.Send(() => screen.Rows[0].OnClick_Reward());
        Assert.Equal(error ? 0 : 1, screen.CurrentTab);
        Assert.Equal(error ? "101 OnReward,102 Navi" : "201 OnReward,202 Navi", NewUserQuestTests.Rows(screen));
        Assert.Equal(error ? 0 : 1, hub.eventNewUserQuestData!.questList.Count(t => t.bDone == 1));
        Assert.Equal(!error, PopupManager.instance.SimpleRewardPopup is not null || PopupManager.instance.SimpleRewardPopupQueue.Count > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_day_reward_marks_its_day_taken_and_clears_its_tab_mark(bool error)
    {
        var screen = NewUserQuestTests.Open(f.E, "101:1/1+ 102:3/3+ 201:0/5 202:0/2");
        var row = screen.Object_AllDaily!;
        Assert.Equal(eQuestState.OnReward, row.State);
        Answer(PacketType.NewUserQuest_TakeDailyRewardRequestParameter, error ? null : new NewUserQuest_TakeDailyRewardResultParameter { dailyRewards = [Gems(20)] });
        f.Send(row.OnClick_Reward);
        var sent = f.Requests.Single(r => r.Type == (int)PacketType.NewUserQuest_TakeDailyRewardRequestParameter);
        Assert.Equal(1, CatalogueJson.Deserialize<NewUserQuest_TakeDailyRewardRequestParameter>(sent.Json)!.dailyno);
        Assert.Equal(error ? eQuestState.OnReward : eQuestState.Clear, row.State);
        Assert.Equal(!error, hub.eventNewUserQuestData!.list.Single(d => d.dailyno == 1).bTake);
        Assert.Equal(error, screen.Button_Tab[0].Transform.Find("New")!.GameObject.ActiveSelf);
        Assert.Equal("[b](" + (error ? 0 : 1) + "/7)[/b]", screen.FinalRewardText!.text);
    }

    [Theory]
    // rewards, seconds to the next week -> the popup on top at once, the finish text (empty: none yet)
    [InlineData(0, -1, "Common", "Every reward has been taken.")]
    [InlineData(1, -1, "Common", "Every reward has been taken.")] // the finish popup opens with the reward's toast
    [InlineData(1, 3600, "Common", "Every reward taken. The next week starts in ")]
    [InlineData(2, -1, "DetailReward", "")] // the finish popup waits for the reward list to close
    public void The_final_reward_closes_the_event_and_tells_when_the_next_week_starts(int rewards, int next, string top, string finish)
    {
        var screen = NewUserQuestTests.Open(f.E, "701:3/3+", 1, 2, 3, 4, 5, 6, 7);
        hub.rt_eventNewUserQuest = 500;
        Assert.True(screen.FinalRewardButton!.isEnabled);
        Answer(PacketType.NewUserQuest_TakePerfectRewardRequestParameter, new NewUserQuest_TakePerfectRewardResultParameter
        {
            pRewards = Enumerable.Range(1, rewards).Select(n => Gems(100 * n)).ToList(), nextweekremaintimesec = next,
        });
        f.Send(screen.OnClick_FinalReward);
        Assert.False(screen.FinalRewardButton.isEnabled);
        Assert.False(GameData.EnterLobby!.bNewUserQuest);
        Assert.Equal(0, hub.rt_eventNewUserQuest);
        Assert.Equal(top, PopupManager.instance.CurrentPopup!.pType.ToString());
        if (finish.Length == 0) return;
        var popup = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        if (next < 0) Assert.Equal(finish, popup.MainText!.text);
        else Assert.StartsWith(finish, popup.MainText!.text);
    }

    [Fact]
    public void A_refresh_after_a_popup_keeps_the_day_and_the_place_in_its_list_and_another_day_starts_at_the_top()
    {
        // day 1 with six quests: more than the list shows at once
        var t = TableManagerCS.instance.NewUserQuestTable!;
        for (var m = 103; m <= 106; m++)
        {
            t.InfoList!.Add(new NewUserQuestTableInfoList { evtidx = 1, weekno = 1, dailyno = 1, midx = m, explainCSV = 1, progress = 1 });
            t.SubTasks!.Add(new NewUserQuestTableSubTasks { midx = m, task_v1 = 1 });
        }
        var tasks = "101:0/1 102:0/3 103:0/1 104:0/1 105:0/1 106:0/1 201:0/5 202:0/2";
        var screen = NewUserQuestTests.Open(f.E, tasks);
        Assert.Equal(1, screen.CurrentTab); // the latest day
        var scroll = screen.QuestScrollView!;
        var top = scroll.Transform.LocalPosition;
        screen.Button_Tab[0].Set(true, true);
        Assert.Equal(6, screen.Rows.Count);
        scroll.MoveRelative(new Vector3(0f, 120f, 0f));
        // a quest of day 2 became claimable meanwhile: the refresh still stays on day 1, where it was
        Answer(PacketType.NewUserQuest_GetJournalListRequestParameter, NewUserQuestTests.Journal(tasks.Replace("201:0/5", "201:5/5")));
        f.Send(screen.OnUpdateRefreshMissionData);
        Assert.Equal(0, screen.CurrentTab);
        Assert.True(screen.Button_Tab[1].Transform.Find("New")!.GameObject.ActiveSelf);
        Assert.Equal(top.Y + 120f, scroll.Transform.LocalPosition.Y, 2);
        screen.Button_Tab[1].Set(true, true);
        screen.Button_Tab[0].Set(true, true);
        Assert.Equal(top.Y, scroll.Transform.LocalPosition.Y, 2);
    }
}
