using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Dispatch;
using Game.Tests.Data;
using Game.Tests.Lobby;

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
        var t = TableManagerCS.instance.NewUserQuestTable!;
        t.InfoList = DispatchKit.Csv<NewUserQuestTableInfoList>("DataTable_NewUserQuest_InfoList");
        t.SubTasks = DispatchKit.Csv<NewUserQuestTableSubTasks>("DataTable_NewUserQuest_SubTasks");
        t.RewardList = DispatchKit.Csv<NewUserQuestTableRewardList>("DataTable_NewUserQuest_RewardList");
        t.DailyRewards = DispatchKit.Csv<NewUserQuestTableDailyRewards>("DataTable_NewUserQuest_DailyRewards");
        t.NaviList = DispatchKit.Csv<NewUserQuestTableNaviList>("DataTable_NewUserQuest_NaviList");
        ApplicationData.ClientLanguage = "US";
        foreach (var sheet in new[] { "Event", "mainlobby", "NewUserQuest" })
            QMLocalization.LoadAllCSV(sheet, File.ReadAllText(TableHubTests.RepoFile("content/PackSources/localization/" + sheet + ".csv")));
        QMLocalization.LocalizeFilesLoad = true;
        QMLocalization.SetLocalizeFile("topUI", false); // the next look-up reads its sheet afresh
        GameData.EnterLobby = new EnterLobbyResultParameter { bNewUserQuest = true, nuqeInfo = new NewUserQuestEventClientInfo { perfectrewardprefab = "PerfectReward" } };
    }

    public void Dispose()
    {
        hub.eventNewUserQuestData = null;
        e.Dispose();
    }

    /// <summary>"midx:cur/max" (a trailing "+" marks the reward taken) for each task the server sends, in its order.</summary>
    private static List<PerformQuestTask> Tasks(string tasks) => tasks.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s =>
    {
        var done = s.EndsWith('+');
        var parts = s.TrimEnd('+').Split(':', '/');
        return new PerformQuestTask { evtidx = 1, weekno = 1, midx = int.Parse(parts[0]), prgCur = int.Parse(parts[1]), prgMax = int.Parse(parts[2]), bDone = done ? 1 : 0 };
    }).ToList();

    private EventNewUserQuestUI Open(string tasks, params int[] daysTaken)
    {
        hub.eventNewUserQuestData = new NewUserQuest_GetJournalListResultParameter
        {
            evtidx = 1, weekno = 1, questList = Tasks(tasks),
            list = Enumerable.Range(1, 7).Select(d => new QuestDailyRewardsInfo { dailyno = d, bTake = daysTaken.Contains(d) }).ToList(),
        };
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventNewUserQuestUI", null)!.GetComponent<EventNewUserQuestUI>()!;
        screen.Init();
        e.Frames(3);
        return screen;
    }

    private static string Rows(EventNewUserQuestUI screen) => string.Join(",", screen.Rows.Select(r => r.Midx + " " + r.State));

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
