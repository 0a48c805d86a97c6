/*
 * Checks renewing counters and the server clock against a device time that the test controls. The
 * constructor points the static ClientTime.Now at the field now, so moving that field makes time
 * pass, and Dispose restores the real clock. The last test runs engine frames instead, because the
 * hub's server time follows frame time.
 */
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Tests.Lobby;

public sealed class ServerClockTests : IDisposable
{
    private readonly TestEngine e = new();
    private DateTime now = new(2026, 12, 27, 10, 0, 0);

    /// <summary>
    /// The lambda reads the field at each call, so later assignments to now take effect.
    /// </summary>
    public ServerClockTests() => ClientTime.Now = () => now;

    public void Dispose()
    {
        ClientTime.Now = () => DateTime.Now;
        e.Dispose();
    }

    [Theory]
    // kind, cur, max, remain, period, seconds passed -> cur, remain
    [InlineData(RenewValue.TimerType.Increase, 2, 5, 100, 300, 500, 4, 200)]
    [InlineData(RenewValue.TimerType.Increase, 5, 5, 100, 300, 500, 5, 100)] // full: not counted
    [InlineData(RenewValue.TimerType.Init, 3, 5, 100, 300, 650, 0, 50)] // two periods passed: reset once
    [InlineData(RenewValue.TimerType.Init, 3, 5, 100, 300, 50, 3, 50)]
    public void Counters_renew_by_the_device_time_that_passed(RenewValue.TimerType kind, int cur, int max, int remain,
        int period, int passed, int curAfter, int remainAfter)
    {
        // With 100 s remaining and a period of 300, 500 s brings renewals at 100 and 400: 2
        // becomes 4, and 200 s are left until 700. For Init, 650 s also passes two renewals,
        // leaving 0 and 50 s.
        var value = new RenewValue(RenewValue.RenewValueType.CostumeCount, cur, max, remain, period, kind);
        now = now.AddSeconds(passed);
        value.UpdateIncreaseType();
        value.UpdateInitType();
        value.UpdateServerTime();
        Assert.Equal((curAfter, (float)remainAfter), (value.curValue, value.remainTime));
    }

    [Fact]
    public void The_clock_runs_on_and_a_second_entry_moves_the_one_clock()
    {
        var clock = ServerTime.instance!;
        var server = new DateTime(2026, 12, 27, 9, 30, 0);
        clock.Init(new EnterLobbyResultParameter { serverTime = server });
        now = now.AddSeconds(90);
        clock.UpdateTimer();
        Assert.Equal(server.AddSeconds(90), clock.GetRenewValue(RenewValue.RenewValueType.ServerTime)!.startTime);

        // the moved clock is reported on the continuity log, which writes only with its test flag
        clock.Init(new EnterLobbyResultParameter { serverTime = server.AddHours(1) });
        Assert.False(e.Log.Contains("timer 가 존재합니다"));
        ContinuityLog.test = true;
        try
        {
            clock.Init(new EnterLobbyResultParameter { serverTime = server.AddHours(1) });
        }
        finally
        {
            // The flag is static, so it is cleared even when the call throws.
            ContinuityLog.test = false;
        }
        Assert.Single(clock.renewValueList.liRenewValue!);
        Assert.Equal(server.AddHours(1), clock.GetRenewValue(RenewValue.RenewValueType.ServerTime)!.startTime);
        Assert.True(e.Log.Contains("timer 가 존재합니다"));
        Assert.Null(clock.GetRenewValue(RenewValue.RenewValueType.CostumeCount));
        Assert.True(e.Log.Contains("값이 없습니다."));
    }

    [Fact]
    public void The_hubs_server_time_adds_the_unscaled_seconds_since_it_was_set()
    {
        var server = new DateTime(2026, 12, 27, 9, 30, 0);
        ManagerCS.instance.SetServerTime(server);
        Engine.Runtime.Time.TimeScale = 0.5f;
        // 40 frames of 0.25 s make 10 s; time scaled by 0.5 would give only 5.
        e.Frames(40, 0.25f);
        Engine.Runtime.Time.TimeScale = 1;
        Assert.Equal(10, (ManagerCS.instance.SaveServerTime - server).TotalSeconds, 3);
    }
}
