/*
 * Runs the accrued attendance screen, built from its template, against a development server on a
 * loopback link. Each test puts attendance data into the hub and then calls Init, which fills the
 * daily row, the day rows and the time label from it, so the data has to be there first. One test
 * follows the check-in and a day's reward through their requests and answers to the row states and
 * lobby marks. The others check a row's icon, text and popup, and how the time left is written.
 */
using DevServer;
using Engine.Core;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Info;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Net;
using Game.UI.Framework.Icons;
using AccrueRowState = Game.Screens.Missions.Events.EventAccrueAttendanceUI.RewardListItem.State;

namespace Game.Tests.Events;

/// <summary>The accrued attendance screen over the loopback link: the daily check-in opens the next counted day.</summary>
public sealed class AccrueAttendanceTests : IDisposable
{
    private readonly LinkFixture f = new();

    public void Dispose()
    {
        // The hub is shared between tests, so the attendance data is cleared here rather than left
        // for the next one.
        ManagerCS.instance.eventAccrueAttendanceData = null;
        f.Dispose();
    }

    private static RewardValueDesc Gold(int n) => new() { type = RewardType.Gold, v1 = n };

    [Fact]
    public void The_check_in_takes_the_daily_reward_opens_the_day_it_counts_and_the_marks_follow_what_is_left()
    {
        GameData.EnterLobby = new EnterLobbyResultParameter { bNewEventAttendance = true };
        // Three days are counted and all three taken. Day 2 is in hlist, so it starts as Taked,
        // while days 4 and 5 lie beyond dailyno 3 and start as Disable.
        ManagerCS.instance.eventAccrueAttendanceData = new Attendance_GetResultParameter
        {
            einfo = new AttendanceEventInfo { dailyno = 3, hlist = [1, 2, 3] },
            rinfo = new AttendanceEventReward { rwd = Gold(10) },
            rlist = [new() { dailyno = 4, orderid = 1, rwd = Gold(40) }, new() { dailyno = 2, orderid = 2, rwd = Gold(20) }, new() { dailyno = 5, orderid = 3, rwd = Gold(50) }],
        };
        // The answer raises dailyno to 4 but leaves hlist alone, so day 4 is counted and not yet
        // taken, which makes it Enable. Day 5 is still out of reach.
        f.Server.Register<Attendance_DoRequestParameter, Attendance_DoResultParameter>((_, _) => DevReply.Ok(new Attendance_DoResultParameter
        {
            einfo = new AttendanceEventInfo { bAttendance = true, dailyno = 4, hlist = [1, 2, 3] },
        }));
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventAccrueAttendanceUI", null)!.GetComponent<EventAccrueAttendanceUI>()!;
        screen.Init();
        // Inactive rows carry no reward and are left out. The list holds the screen's own row
        // objects, so the later checks read their current state.
        var shown = screen.DayRewardList.Where(r => r.obj!.ActiveSelf).ToList();
        Assert.Equal([4, 2, 5], shown.Select(r => r.day)); // by order, not by day
        Assert.Equal([AccrueRowState.Disable, AccrueRowState.Taked, AccrueRowState.Disable], shown.Select(r => r.state));
        Assert.Equal(AccrueRowState.Enable, screen.DailyReward.state);

        screen.OnClickTakeDailyRewardButton();
        // The answer comes back over the link, so frames are run until the row changes; a check
        // right after the press could come too early.
        f.Pump(() => screen.DailyReward.state == AccrueRowState.Taked, what: "the check-in answer");
        Assert.Equal([AccrueRowState.Enable, AccrueRowState.Taked, AccrueRowState.Disable], shown.Select(r => r.state));
        Assert.Equal(4, ManagerCS.instance.eventAccrueAttendanceData!.einfo.dailyno);
        Assert.False(GameData.EnterLobby.bNewEventAttendance);
        Assert.True(GameData.EnterLobby.bNewEventAttendanceReward); // day 4 can be taken now

        // The handler adds the day named in the request to hlist, so the later [1, 2, 3, 4] also
        // proves that the pressed row sent its own day.
        f.Server.Register<Attendance_TakeRequestParameter, Attendance_TakeResultParameter>((_, r) => DevReply.Ok(new Attendance_TakeResultParameter
        {
            einfo = new AttendanceEventInfo { bAttendance = true, dailyno = 4, hlist = [1, 2, 3, CatalogueJson.Deserialize<Attendance_TakeRequestParameter>(r.Json)!.dailyno] },
        }));
        // Runs the button's own click delegates instead of calling a screen method, so the row's
        // wiring is tested too.
        EventDelegate.Execute(shown[0].rewardBtn!.onClick);
        f.Pump(() => shown[0].state == AccrueRowState.Taked, what: "the day-4 reward");
        Assert.Equal([1, 2, 3, 4], ManagerCS.instance.eventAccrueAttendanceData!.einfo.hlist);
        Assert.Equal([AccrueRowState.Taked, AccrueRowState.Taked, AccrueRowState.Disable], shown.Select(r => r.state));
        Assert.False(GameData.EnterLobby.bNewEventAttendanceReward); // nothing is left to take
    }

    [Fact]
    public void A_rows_icon_shows_no_count_beside_its_reward_text_and_a_press_tells_what_it_is()
    {
        ManagerCS.instance.eventAccrueAttendanceData = new Attendance_GetResultParameter
        {
            einfo = new AttendanceEventInfo { dailyno = 1 },
            rinfo = new AttendanceEventReward { rwd = Gold(10) },
            rlist = [new() { dailyno = 1, orderid = 1, rwd = Gold(20) }],
        };
        // the reward text's own words, so each row's amount is read
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n21,{0} Gold\n");
        QMLocalization.LocalizeFilesLoad = true;
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventAccrueAttendanceUI", null)!.GetComponent<EventAccrueAttendanceUI>()!;
        screen.Init();
        foreach (var (row, explain) in new[] { (screen.DailyReward, "10 Gold"), (screen.DayRewardList[0], "20 Gold") })
        {
            // The search includes inactive children, so the icon is found even if its object is
            // hidden.
            var icon = Assert.IsType<Icon_ETC>(row.iconPos!.GetComponentInChildren<IconManageBase>(true));
            Assert.Equal((false, false), (icon.InnerCount.Shown(), icon.OutCount.Shown()));
            // Without this, the popup opened by the first row would still be current and would
            // satisfy the check for the second.
            PopupManager.instance.RemoveAllPopup();
            icon.EventTrigger!.onPress.ForEach(d => d.Execute());
            Assert.IsType<PopupItemInfo>(PopupManager.instance.CurrentPopup);
            Assert.Equal(explain, row.explain!.text);
        }
    }

    /// <summary>
    /// Leftover seconds are dropped, not rounded: 90061 is 86400 + 3600 + 60 + 1 and reads 1/1/1,
    /// and 259199, one second short of three days, reads 2/23/59.
    /// </summary>
    [Theory]
    [InlineData(0, "0/0/0")]
    [InlineData(3599, "0/0/59")]
    [InlineData(90061, "1/1/1")]
    [InlineData(259199, "2/23/59")]
    public void The_time_left_reads_in_whole_days_hours_and_minutes(int seconds, string shown)
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("Event", "KEY,US\n105,{0}/{1}/{2}\n");
        QMLocalization.LocalizeFilesLoad = true;
        GameData.EnterLobby = new EnterLobbyResultParameter { bOpenEventAttendance = true };
        ManagerCS.instance.eventAccrueAttendanceData = new Attendance_GetResultParameter { einfo = new AttendanceEventInfo(), rinfo = new AttendanceEventReward { rwd = Gold(10) } };
        // Set before Init because the label is read straight after it, with no tick of the
        // countdown in between.
        ManagerCS.instance.rt_eventAccrueAttendance = seconds;
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventAccrueAttendanceUI", null)!.GetComponent<EventAccrueAttendanceUI>()!;
        screen.Init();
        Assert.Equal(shown, screen.RemainTimeLabel!.text);
    }
}
