/*
 * Checks the recharge counter CountRef and two timers, UpdateTimer and NoticeTimer, by moving time
 * forward by hand. A counter is started at CountRef.Now, frames of a chosen length pass, and its
 * public values are read after CounterUpdate. Those values do not follow the clock by themselves,
 * so a test that skips the update sees the old ones. The UiKit supplies the engine and is made
 * anew for each test, as xUnit creates a new instance of the class per test.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Tests.UI;
using Game.UI.Framework;

namespace Game.Tests.Widgets;

/// <summary>The recharge counter on a local clock that moves only with the test's frames.</summary>
public sealed class CountRefTests : IDisposable
{
    private readonly UiKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Only starts the counter. No update has run yet, so the shown totals are not filled in when
    /// it is returned.
    /// </summary>
    private static CountRef Started(int seconds, int cur, int max, int period)
    {
        var c = new CountRef();
        c.Init(CountRef.Now, seconds, cur, max, period);
        return c;
    }

    /// <summary>
    /// Moves the clock in a single frame, however long, so a counter meets the whole pause in one
    /// update.
    /// </summary>
    private void Pass(float seconds) => kit.E.Frames(1, seconds);

    [Theory]
    // a plain countdown: fractions floor, and it goes below 0 once run out without any recharge
    [InlineData(90, 0, 1, 0, 30.4f, 59, 0, 59, 0)]
    [InlineData(90, 0, 1, 0, 90.5f, -1, -1, 59, 0)]
    // recharges: one for the period that ended and one per whole period since, capped at the maximum
    [InlineData(30, 1, 10, 100, 280f, 0, 0, 0, 4)]
    [InlineData(30, 8, 10, 100, 280f, 0, 0, 0, 10)]
    [InlineData(30, 1, 10, 100, 230f, 0, 0, 0, 4)]
    public void One_update_after_a_pause(int seconds, int cur, int max, int period, float after, int total, int minutes, int secs, int count)
    {
        // With 30 s left and a period of 100, a pause of 280 s overshoots by 250: one recharge for
        // the period that ended and two for whole periods, so 1 becomes 4 and 8 stops at 10. The
        // total reads 0 on the update that recharges. Without recharge, 90 less 90.5 is -0.5,
        // floored to -1, which splits into minute -1 and second 59.
        var c = Started(seconds, cur, max, period);
        Pass(after);
        c.CounterUpdate();
        Assert.Equal((total, minutes, secs, count), (c.TotalSeconds, c.Minutes, c.Seconds, c.CurrentPlay));
    }

    [Fact]
    public void A_recharge_keeps_the_time_spent_in_the_new_period()
    {
        var c = Started(30, 1, 10, 100);
        Pass(280f);
        c.CounterUpdate();
        // The overshoot of 250 s is two whole periods and 50 s, leaving 50 of the current 100. The
        // start moves to now, so ten more seconds give 40.
        Assert.Equal(50f, c.RemainChecksum, 3);
        Assert.Equal(CountRef.Now, c.StartTime);
        Pass(10f);
        c.CounterUpdate();
        Assert.Equal(40, c.TotalSeconds);

        var whole = Started(30, 1, 10, 100);
        Pass(230f);
        whole.CounterUpdate();
        // The first update books the recharges and the second shows the time left in the new
        // period. An overshoot of exactly 200 s leaves 100, not 0.
        whole.CounterUpdate();
        Assert.Equal((4, 100), (whole.CurrentPlay, whole.TotalSeconds)); // exactly whole periods: a full one is left
    }

    [Fact]
    public void The_update_rate_does_not_change_the_result()
    {
        var often = Started(100, 0, 1, 0);
        var once = Started(100, 0, 1, 0);
        for (var i = 0; i < 40; i++)
        {
            // 40 rounds of 3 frames at 0.25 s make 30 s, so both counters must show 70. Quarter
            // seconds are exact in binary, so the sum itself brings no rounding error.
            kit.E.Frames(3, 0.25f);
            often.CounterUpdate();
        }
        once.CounterUpdate();
        Assert.Equal(70, often.TotalSeconds);
        Assert.Equal(often.TotalSeconds, once.TotalSeconds);
    }

    [Fact]
    public void A_full_counter_reports_nothing_left_and_a_count_above_the_maximum_is_cut_unless_allowed()
    {
        var full = Started(30, 8, 10, 100);
        Pass(280f);
        full.CounterUpdate();
        // Once full, even five more periods neither raise the count nor bring back a remaining
        // time.
        Pass(500f);
        full.CounterUpdate();
        Assert.Equal((10, 0), (full.CurrentPlay, full.TotalSeconds));

        var over = Started(30, 12, 10, 100);
        over.CounterUpdate();
        Assert.Equal(10, over.CurrentPlay);
        var kept = Started(30, 12, 10, 100);
        // Must be set before the update, as that is where a count of 12 would be cut to 10.
        kept.MaxPlaySkip = true;
        kept.CounterUpdate();
        Assert.Equal((12, 0), (kept.CurrentPlay, kept.TotalSeconds));
    }

    [Fact]
    public void Init_leaves_the_shown_values_until_the_next_update_and_an_unstarted_counter_never_changes()
    {
        var idle = new CountRef();
        idle.CounterUpdate();
        Assert.Equal((0, 0f), (idle.TotalSeconds, idle.TotalSecondsFloat));

        var c = Started(20, 0, 1, 0);
        c.CounterUpdate();
        Assert.Equal(20, c.TotalSeconds);
        // Restarting a running counter keeps the shown 20 until CounterUpdate replaces it with
        // 500.
        c.Init(CountRef.Now, 500, 0, 1, 0);
        Assert.Equal(20, c.TotalSeconds);
        c.CounterUpdate();
        Assert.Equal(500, c.TotalSeconds);
    }

    [Fact]
    public void The_text_is_minutes_and_seconds_or_the_full_text()
    {
        QMLocalization.LoadAllCSV("heroInfo", "KEY,KR,US,JP\n4,full,full,full\n");
        QMLocalization.LocalizeFilesLoad = true;
        var c = Started(125, 0, 1, 0);
        c.CounterUpdate();
        // 125 s is 2 minutes and 5 seconds, and the seconds are not padded to two digits. The next
        // counter starts at its maximum and gives the full text without any update.
        Assert.Equal("2:5", c.GetString());
        Assert.Equal("full", Started(10, 1, 1, 0).GetString());
    }

    [Fact]
    public void The_label_timer_counts_on_unscaled_time_and_keeps_its_last_text()
    {
        QMLocalization.LoadAllCSV("managerCS", "KEY,KR,US,JP\n11,{0}d{1}h{2}m,{0}d{1}h{2}m,x\n12,{0}h{1}m,{0}h{1}m,x\n13,{0}m,{0}m,x\n14,{0}s,{0}s,x\n");
        QMLocalization.LocalizeFilesLoad = true;
        // 90061 is 86400 + 3600 + 60 + 1: the odd second is dropped once days are shown. The
        // expected texts match the KR and US columns, which are alike; JP holds a bare x.
        Assert.Equal("1d1h1m", UpdateTimer.Text(90061));
        Assert.Equal("1h0m", UpdateTimer.Text(3600));
        Assert.Equal("59s", UpdateTimer.Text(59));

        var go = new GameObject("Timer");
        var label = go.AddComponent<UILabel>();
        var timer = go.AddComponent<UpdateTimer>();
        timer.TimeLabel = label;
        timer.CoolTime = 2;
        Time.TimeScale = 0f; // a paused game still counts
        // 1.25 s of the 2 have passed, so one whole second is gone. Five more frames reach 2.5 s:
        // the time stops at 0, and the label still says 1s.
        kit.E.Frames(5, 0.25f);
        Assert.Equal((1, "1s"), (timer.CoolTime, label.text));
        kit.E.Frames(5, 0.25f);
        Assert.Equal(0, timer.CoolTime);
        Assert.Equal("1s", label.text);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_notice_goes_after_its_time_of_game_time_and_not_while_the_game_is_stopped()
    {
        var notice = new GameObject("notice");
        // Kept inactive while the component is added, so that offTime is already 2 when it first
        // becomes active.
        notice.SetActive(false);
        notice.AddComponent<NoticeTimer>().offTime = 2f;
        notice.SetActive(true);
        kit.E.Frames(30, 0.05f); // 1.5 s
        Assert.True(notice.Alive());
        Time.TimeScale = 0f;
        // Two seconds of frames at time scale 0, enough to end the notice if unscaled time
        // counted. The later 12 frames bring game time from 1.5 to 2.1 s.
        kit.E.Frames(40, 0.05f);
        Assert.True(notice.Alive());
        Time.TimeScale = 1f;
        kit.E.Frames(12, 0.05f);
        Assert.False(notice.Alive());
    }
}
