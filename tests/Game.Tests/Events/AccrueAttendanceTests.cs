using DevServer;
using Engine.Templates;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Net;

namespace Game.Tests.Events;

/// <summary>The accrued attendance screen over the loopback link: the daily check-in opens the next counted day.</summary>
public sealed class AccrueAttendanceTests : IDisposable
{
    private readonly LinkFixture f = new();

    public void Dispose()
    {
        ManagerCS.instance.eventAccrueAttendanceData = null;
        f.Dispose();
    }

    private static RewardValueDesc Gold(int n) => new() { type = RewardType.Gold, v1 = n };

    [Fact]
    public void The_check_in_takes_the_daily_reward_opens_the_day_it_counts_and_the_marks_follow_what_is_left()
    {
        GameData.EnterLobby = new EnterLobbyResultParameter { bNewEventAttendance = true };
        ManagerCS.instance.eventAccrueAttendanceData = new Attendance_GetResultParameter
        {
            einfo = new AttendanceEventInfo { dailyno = 3, hlist = [1, 2, 3] },
            rinfo = new AttendanceEventReward { rwd = Gold(10) },
            rlist = [new() { dailyno = 4, orderid = 2, rwd = Gold(40) }, new() { dailyno = 2, orderid = 1, rwd = Gold(20) }, new() { dailyno = 5, orderid = 3, rwd = Gold(50) }],
        };
        f.Server.Register<Attendance_DoRequestParameter, Attendance_DoResultParameter>((_, _) => DevReply.Ok(new Attendance_DoResultParameter
        {
            einfo = new AttendanceEventInfo { bAttendance = true, dailyno = 4, hlist = [1, 2, 3] },
        }));
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventAccrueAttendanceUI", null)!.GetComponent<EventAccrueAttendanceUI>()!;
        screen.Init();
        var shown = screen.DayRewardList.Where(r => r.obj!.ActiveSelf).ToList();
        Assert.Equal([2, 4, 5], shown.Select(r => r.day)); // by order, not by day
        Assert.Equal([AccrueRowState.Taked, AccrueRowState.Disable, AccrueRowState.Disable], shown.Select(r => r.state));
        Assert.Equal(AccrueRowState.Enable, screen.DailyReward.state);

        screen.OnClickTakeDailyRewardButton();
        f.Pump(() => screen.DailyReward.state == AccrueRowState.Taked, what: "the check-in answer");
        Assert.Equal([AccrueRowState.Taked, AccrueRowState.Enable, AccrueRowState.Disable], shown.Select(r => r.state));
        Assert.Equal(4, ManagerCS.instance.eventAccrueAttendanceData!.einfo.dailyno);
        Assert.False(GameData.EnterLobby.bNewEventAttendance);
        Assert.True(GameData.EnterLobby.bNewEventAttendanceReward); // day 4 can be taken now
    }
}
