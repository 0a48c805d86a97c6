using Engine.Core;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions;
using Game.Tests.Net;

namespace Game.Tests.Missions;

/// <summary>The mission screen re-reads its lists once when a reset time runs out, counted on the content timer's ticks.</summary>
public sealed class MissionRefreshTests : IDisposable
{
    private readonly LinkFixture f = new();

    public void Dispose()
    {
        GameData.GetMissionDailyList = null;
        GameData.GetMissionAchieveList = null;
        f.Dispose();
    }

    [Fact]
    public void A_run_out_reset_time_refreshes_once_and_the_screen_takes_the_new_times()
    {
        GameData.GetMissionDailyList = new GetMissionListResultParameter { DailyRemainTimeSec = 2, WeeklyRemainTimeSec = 2 };
        GameData.GetMissionAchieveList = new GetMissionListByCategoryResultParameter();
        var screen = new GameObject("MissionUI").AddComponent<MissionUI>();
        var hub = ManagerCS.instance;
        void Tick()
        {
            hub.MissionTimer(1);
            screen.OnUpdateGameContentsTimer();
        }

        Tick();
        Assert.False(screen.IsRefreshNow);
        f.E.Frames(2);
        Assert.Equal(0, f.RequestsOf(PacketType.GetMissionListRequestParameter));

        f.Send(() =>
        {
            Tick(); // both times reach 0: one refresh
            Tick(); // a tick while it runs starts nothing
        });
        f.Pump(() => !screen.IsRefreshNow, what: "the refresh");
        Assert.Equal(1, f.RequestsOf(PacketType.GetMissionListRequestParameter));
        Assert.Equal(1, f.RequestsOf(PacketType.GetMissionListByCategoryRequestParameter));
        Assert.InRange(GameData.GetMissionDailyList!.DailyRemainTimeSec, 1, 86400); // the server's new reset time
        Assert.NotEmpty(GameData.GetMissionDailyList.dailyMissions);
    }
}
