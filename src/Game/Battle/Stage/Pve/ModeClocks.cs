using System.Globalization;
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Battle.Stage.Pve;

/// <summary>What a mode's countdown shows after one frame: the text, its colour, whether the label is visible, and whether time ran out.</summary>
public readonly record struct ClockFrame(string Text, Color Colour, bool Visible, bool TimedOut)
{
    /// <summary>The frame moved wave bonus time into the clock.</summary>
    public bool Bonus { get; init; }

    /// <summary>The frame in which less than one whole second was left: the label hides.</summary>
    public static ClockFrame Out(Color colour) => new("", colour, false, true);

    /// <summary>Writes the frame into a HUD label (nothing without one).</summary>
    public void ApplyTo(UILabel? label)
    {
        if (label is null) return;
        label.color = Colour;
        if (Visible) label.text = Text;
        label.GameObject.SetActive(Visible);
    }
}

/// <summary>
/// The countdown rules the timed modes share, on the HUD's own text and colours (<see cref="PveManager.CountdownText"/>,
/// <see cref="PveManager.CountdownColor"/>): whole seconds cut toward zero, and the end once less than one is left.
/// </summary>
public static class ModeClockText
{
    public static Color White => PveManager.CountdownWhite;
    public static Color Green => PveManager.CountdownGreen;
    public static Color Red => PveManager.CountdownRed;

    /// <summary>The remaining seconds cut toward zero to whole seconds.</summary>
    public static TimeSpan Whole(float seconds) => TimeSpan.FromSeconds(Math.Truncate((double)seconds));

    /// <summary>True while less than one whole second is left.</summary>
    public static bool IsOut(TimeSpan remain) => remain.Minutes <= 0 && remain.Seconds <= 0 && remain.Hours <= 0;

    /// <summary>The HUD's countdown frame of a remaining time.</summary>
    public static ClockFrame Shown(float seconds, bool bonus) => new(PveManager.CountdownText(seconds), PveManager.CountdownColor(seconds, bonus), true, false);
}

/// <summary>
/// The countdown of the infinite tower, the forgotten ruins and the guild raid. A pending wave bonus moves into the
/// clock 0.3 s a frame (green while it does); the tower's boss map has no clock. When less than one whole second is
/// left, the frame reports the time-out (the stage kills the leader) and the label hides.
/// </summary>
public sealed class TowerRushClock
{
    public const float BonusStep = 0.3f;

    /// <summary>The remaining seconds.</summary>
    public float StartTimeSpan;

    /// <summary>The last shown remaining time in whole seconds.</summary>
    public TimeSpan remain_time;

    public TowerRushClock(float seconds) => StartTimeSpan = seconds;

    /// <summary>One frame; <paramref name="addTimeSpan"/> is the spawner's pending bonus, drawn down here (none for the guild raid).</summary>
    public ClockFrame Step(float deltaTime, ref float addTimeSpan)
    {
        var bonus = false;
        StartTimeSpan -= deltaTime;
        if (addTimeSpan > 0)
        {
            addTimeSpan -= BonusStep;
            StartTimeSpan += BonusStep;
            bonus = true;
        }
        remain_time = ModeClockText.Whole(StartTimeSpan);
        return ModeClockText.IsOut(remain_time) ? ClockFrame.Out(ModeClockText.White) with { Bonus = bonus } : ModeClockText.Shown(StartTimeSpan, bonus) with { Bonus = bonus };
    }

    public ClockFrame Step(float deltaTime)
    {
        var none = 0f;
        return Step(deltaTime, ref none);
    }

    /// <summary>Whether the tower clock runs on this map: always in the ruins, in the tower except on its boss map.</summary>
    public static bool Runs(GAME_TYPE type, bool isTowerRushBoss) =>
        type == GAME_TYPE.FORGOTTENRUINS_GAME_TYPE || (type == GAME_TYPE.TOWERRUSH_GAME_TYPE && !isTowerRushBoss);
}

/// <summary>
/// The outbreak run's countdown: "OutbreakDungeon" 7 with minutes and seconds, red once the whole seconds left are
/// fewer than 15 % of the run's length; under one second the run ends as cleared.
/// </summary>
public sealed class OutbreakClock
{
    public float StartTimeSpan;
    public readonly int ClearLimit;
    public TimeSpan remain_time;

    public OutbreakClock(int clearLimit)
    {
        ClearLimit = clearLimit;
        StartTimeSpan = clearLimit;
    }

    public static string Text(TimeSpan t) => QMLocalization.Format("OutbreakDungeon", 7, t.Minutes.ToString("00", CultureInfo.InvariantCulture), t.Seconds.ToString("00", CultureInfo.InvariantCulture));

    /// <summary>The label before the first frame: the whole run, shown only when it is longer than zero.</summary>
    public ClockFrame First() => new(Text(ModeClockText.Whole(StartTimeSpan)), ModeClockText.White, StartTimeSpan > 0, false);

    public ClockFrame Step(float deltaTime)
    {
        StartTimeSpan -= deltaTime;
        remain_time = ModeClockText.Whole(StartTimeSpan);
        if (ModeClockText.IsOut(remain_time)) return ClockFrame.Out(ModeClockText.White);
        var red = remain_time.TotalSeconds < ClearLimit * 0.15;
        return new ClockFrame(Text(remain_time), red ? ModeClockText.Red : ModeClockText.White, true, false);
    }
}

/// <summary>
/// A twist map's time attack: the clock falls below zero after the time-out and keeps reporting it; what the
/// time-out does is the map's <c>die</c> value (1 kills the leader, 0 removes the monsters, more does both).
/// </summary>
public sealed class TwistTimeAttack
{
    public float TwistTimeLimit;
    public readonly int Die;

    public TwistTimeAttack(int timelimit, int die)
    {
        TwistTimeLimit = timelimit;
        Die = die;
    }

    public ClockFrame First() => ModeClockText.Shown(TwistTimeLimit, false);

    public ClockFrame Step(float deltaTime)
    {
        TwistTimeLimit -= deltaTime;
        return ModeClockText.IsOut(ModeClockText.Whole(TwistTimeLimit)) ? ClockFrame.Out(ModeClockText.White) : ModeClockText.Shown(TwistTimeLimit, false);
    }

    /// <summary>The leader dies at the time-out.</summary>
    public bool KillsLeader => Die > 0;

    /// <summary>The monsters go at the time-out (and the pattern spawns no more).</summary>
    public bool TimedOutForMonsters => TwistTimeLimit <= 0 && Die != 1;
}

/// <summary>The guild raid's boss score: damage ÷ the awakened-boss divisor (0 without one) plus the try bonus, shown "#,##0".</summary>
public static class GuildRaidScore
{
    public static long Compute(long damageHP, int divide, int bonus) => (divide == 0 ? 0 : damageHP / divide) + bonus;

    public static long Compute(long damageHP) => Compute(damageHP, GameConstraints.GuildRaid_AwkBossScoreDivide, GameConstraints.GuildRaid_Boss_TryBonusScore);

    public static string Text(long score) => QMLocalization.Format("GuildRaidUI", 5, score.ToString("#,##0", CultureInfo.InvariantCulture));
}
