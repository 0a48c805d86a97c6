/*
 * Steps the tower, outbreak, twist and fever timers by hand with a fixed frame length and checks
 * the text, colour and state they report around the frame where something changes. No real time
 * passes: a test builds its clock, calls Step or UpdateFeverTime repeatedly and counts the calls,
 * so 60 of them make one second. Checks on when a clock runs out allow one frame either way,
 * because sums of 1/60 do not land exactly on a whole second. The guild score test has no clock
 * and shares only the text sheets loaded by the constructor.
 */
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Data;
using Game.Tests.Core;

namespace Game.Tests.Battle.Modes;

/// <summary>The timed modes' clocks at their thresholds, stepped frame by frame at 60 Hz.</summary>
public sealed class ModeClockTests : CoreTest
{
    private const float Frame = 1f / 60f;

    public ModeClockTests()
    {
        // The language columns of a row hold the same text, so expected strings such as 05:00 or
        // Score 1,734 do not depend on the language in use.
        Sheet("OutbreakDungeon", "KEY,KR,US,JP\n7,{0}:{1},{0}:{1},{0}:{1}\n9,F {0}:{1},F {0}:{1},F {0}:{1}\n");
        Sheet("GuildRaidUI", "KEY,KR,US,JP\n5,Score {0},Score {0},Score {0}\n");
    }

    [Theory]
    // remaining seconds after the frame, text, red, timed out
    [InlineData(62.4f, "[b][i]01:02", false, false)]
    [InlineData(60.2f, "[b][i]01:00", false, false)]
    [InlineData(10.1f, "[b][i]00:10", false, false)]
    [InlineData(9.9f, "[b][i]00:09", true, false)]
    [InlineData(1.01f, "[b][i]00:01", true, false)]
    [InlineData(0.6f, "", false, true)]
    [InlineData(-3f, "", false, true)]
    public void The_tower_clock_shows_whole_seconds_turns_red_under_ten_and_runs_out_under_one(float left, string text, bool red, bool timedOut)
    {
        // One frame is added to the start so that the single step below leaves exactly the row's
        // remaining seconds.
        var clock = new TowerRushClock(left + Frame);
        var frame = clock.Step(Frame);
        Assert.Equal(timedOut, frame.TimedOut);
        Assert.Equal(!timedOut, frame.Visible);
        // A timed-out frame is hidden, so its text and colour are not compared; the empty text in
        // those rows is only a filler.
        if (timedOut) return;
        Assert.Equal(text, frame.Text);
        Assert.Equal(red ? ModeClockText.Red : ModeClockText.White, frame.Colour);
    }

    /// <summary>
    /// A bonus of 10 is spent at 0.3 a frame: 33 frames use 9.9, so a 34th is needed and leaves
    /// about -0.2. The last 6 of the 40 frames run without a bonus and must drop the green.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(5f, true)]
    public void A_wave_bonus_runs_up_the_clock_in_steps_of_0_3_seconds_green_unless_red(float start, bool red)
    {
        var clock = new TowerRushClock(start);
        var bonus = 10f;
        var greenFrames = 0;
        for (var i = 0; i < 40; i++)
        {
            var frame = clock.Step(Frame, ref bonus);
            if (frame.Colour == ModeClockText.Green) greenFrames++;
            // Red wins over green. From 5 seconds the clock gains about 0.283 a frame, so it is
            // still red at 9.82 after 17 frames and turns green at 10.1 on the 18th.
            if (i < 34) Assert.Equal(red && clock.remain_time.TotalSeconds < 10 ? ModeClockText.Red : ModeClockText.Green, frame.Colour);
            else Assert.Equal(clock.remain_time.TotalSeconds < 10 ? ModeClockText.Red : ModeClockText.White, frame.Colour);
        }
        Assert.True(bonus < 0 && bonus > -0.3f);
        // The whole last step is credited, not just the 0.1 that was left: from 30 the clock ends
        // at 30 + 10.2 - 0.667 = 39.533.
        Assert.Equal(start + 34 * 0.3f - 40 * Frame, clock.StartTimeSpan, 3);
        if (red) Assert.InRange(greenFrames, 1, 33); // red while under ten seconds, green once the bonus lifts it above
        else Assert.Equal(34, greenFrames);
    }

    [Theory]
    [InlineData(GAME_TYPE.TOWERRUSH_GAME_TYPE, false, true)]
    [InlineData(GAME_TYPE.TOWERRUSH_GAME_TYPE, true, false)]
    [InlineData(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, true, true)]
    [InlineData(GAME_TYPE.GUILDRAID_GAME_TYPE, false, false)]
    public void The_tower_boss_map_has_no_clock_while_the_ruins_boss_map_keeps_counting(GAME_TYPE type, bool bossMap, bool runs) =>
        Assert.Equal(runs, TowerRushClock.Runs(type, bossMap));

    /// <summary>
    /// The limit is 300 seconds, so 15 percent is 45. The loop runs a few frames past zero, and
    /// FindIndex picks the first frame that meets each condition.
    /// </summary>
    [Fact]
    public void The_outbreak_clock_turns_red_below_15_percent_and_clears_the_run_under_one_second()
    {
        var clock = new OutbreakClock(300);
        Assert.Equal(("05:00", true), (clock.First().Text, clock.First().Visible));
        var frames = new List<ClockFrame>();
        for (var t = 0; t < 300 * 60 + 5; t++) frames.Add(clock.Step(Frame));
        var firstRed = frames.FindIndex(f => f.Colour == ModeClockText.Red);
        // 45 whole seconds left is not red; 44 is
        Assert.Equal("00:44", frames[firstRed].Text);
        Assert.Equal(ModeClockText.White, frames[firstRed - 1].Colour);
        Assert.Equal("00:45", frames[firstRed - 1].Text);
        var end = frames.FindIndex(f => f.TimedOut);
        // Under one second remains once 299 seconds have run, which is frame 17940, or index 17939
        // counted from zero.
        Assert.InRange(end, 299 * 60 - 1, 299 * 60 + 1);
        // A time limit of zero means no clock is shown at all.
        Assert.False(new OutbreakClock(0).First().Visible);
    }

    [Theory]
    // die value, leader killed, monsters removed
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    public void The_twist_time_out_kills_the_leader_removes_the_monsters_or_both(int die, bool leader, bool monsters)
    {
        var attack = new TwistTimeAttack(3, die);
        Assert.Equal("[b][i]00:03", attack.First().Text);
        // 200 frames are 3.33 seconds, enough to pass the time-out after 2 seconds and then take
        // the 3-second limit below zero. ToList forces the steps to run here, once, before the
        // state is read.
        var frames = Enumerable.Range(0, 200).Select(_ => attack.Step(Frame)).ToList();
        Assert.InRange(frames.FindIndex(f => f.TimedOut), 2 * 60 - 1, 2 * 60 + 1);
        Assert.True(attack.TwistTimeLimit < 0);
        Assert.Equal(leader, attack.KillsLeader);
        Assert.Equal(monsters, attack.TimedOutForMonsters);
        // The flag needs the time-out as well as the die value: with the same value 0, an attack
        // that has not been stepped does not report it.
        Assert.False(new TwistTimeAttack(3, 0).TimedOutForMonsters);
    }

    /// <summary>
    /// The division drops the fraction: 1234567 / 1000 gives 1234, plus 500 is 1734. A divisor of 0
    /// leaves only the bonus instead of throwing, and the last row is too large for an int.
    /// </summary>
    [Theory]
    [InlineData(1234567L, 1000, 500, 1734L, "Score 1,734")]
    [InlineData(999L, 1000, 0, 0L, "Score 0")]
    [InlineData(5000L, 0, 100, 100L, "Score 100")]
    [InlineData(123456789012L, 10, 0, 12345678901L, "Score 12,345,678,901")]
    public void The_guild_score_is_damage_over_the_divisor_plus_the_bonus_with_thousands_separators(long damage, int divide, int bonus, long score, string text)
    {
        Assert.Equal(score, GuildRaidScore.Compute(damage, divide, bonus));
        Assert.Equal(text, GuildRaidScore.Text(score));
    }

    private static PveManager.OutBreakFeverInfo Fever(int gauge = 100, int hit = 3, int die = 10, int seconds = 30) => new()
    {
        Info = new OutbreakDungeonTable.Fever { uidx = 1, fevergauge = gauge, hitFever = hit, dieFever = die, fevertimeSec = seconds },
    };

    [Fact]
    public void The_fever_gauge_runs_past_full_then_settles_on_full_and_starts_one_fever()
    {
        var fever = Fever();
        fever.CurGauge = 95;
        fever.PlusCurGauge(FeverGaugeType.Die);
        Assert.Equal(105, fever.CurGauge); // uncapped until full
        // The gauge is already past 100 here, so this hit does not make it 108 but pulls it back
        // to full.
        fever.PlusCurGauge(FeverGaugeType.Hit);
        Assert.Equal(100, fever.CurGauge);
        Assert.Equal(1f, fever.GetFeverGaugeValue());

        fever.UpdateFeverTime(Frame);
        Assert.Equal(PveManager.FeverActionType.Playing, fever.Action);
        Assert.True(fever.IsFever());
        Assert.Equal(30, fever.FeverRemaintime.Seconds); // the first frame shows the whole 30 s
        var frames = 1;
        while (fever.FeverRemaintime.Seconds == 30)
        {
            fever.UpdateFeverTime(Frame);
            frames++;
        }
        Assert.Equal((29, 61), (fever.FeverRemaintime.Seconds, frames)); // then 29 once a second has run
        // The 4000 cap only keeps the loop from running forever if the fever never ends; the range
        // check below then fails.
        while (fever.Action == PveManager.FeverActionType.Playing && frames < 4000)
        {
            fever.UpdateFeverTime(Frame);
            frames++;
        }
        Assert.InRange(frames, 30 * 60 - 1, 30 * 60 + 1);
        Assert.Equal(0f, fever.GetFeverGaugeValue());

        // a second full gauge starts no second fever
        fever.CurGauge = 200;
        fever.UpdateFeverTime(Frame);
        Assert.Equal(PveManager.FeverActionType.End, fever.Action);
        Assert.False(fever.IsFever());
    }

    [Fact]
    public void Killing_the_fever_monster_ends_the_fever_at_the_next_step()
    {
        var fever = Fever();
        fever.CurGauge = 100;
        fever.UpdateFeverTime(Frame);
        // One frame of 30 seconds takes 1/1800 off the bar, leaving about 0.9994.
        Assert.True(fever.GetFeverGaugeValue() is > 0.99f and < 1f); // the bar drains
        fever.ForcedFeverEnd();
        fever.UpdateFeverTime(Frame);
        Assert.Equal(PveManager.FeverActionType.End, fever.Action);
    }
}
