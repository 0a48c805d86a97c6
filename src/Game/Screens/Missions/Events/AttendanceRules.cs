using Game.Net.Messages.Records;
using AccrueRowState = Game.Screens.Missions.Events.EventAccrueAttendanceUI.RewardListItem.State;

namespace Game.Screens.Missions.Events;

/// <summary>A new-user attendance day's state.</summary>
public enum AttState
{
    None = 0,
    NotEnoughProgress = 1,
    EnoughProgress = 2,
    TakeReward = 3,
}

/// <summary>
/// The day rules of the two attendance events: the new-user attendance's phases of seven days and the state of each
/// day, the accrued attendance's daily and day-count rows.
/// </summary>
public static class AttendanceRules
{
    public const int PhaseRewardCount = 7;

    /// <summary>One phase per started week of rewards.</summary>
    public static int PhaseCount(int rewards) => (Math.Max(0, rewards) + PhaseRewardCount - 1) / PhaseRewardCount;

    /// <summary>The phase of a day (days 1–7: phase 1, 8–14: phase 2 …).</summary>
    public static int PhaseOf(int dailyno) => (dailyno + PhaseRewardCount - 1) / PhaseRewardCount;

    /// <summary>
    /// The rewards of each phase 1..P by ascending day; a reward whose day lies beyond the last phase (or before day 1)
    /// gets no row.
    /// </summary>
    public static SortedDictionary<int, List<NewUserAttendanceEventReward>> Phases(List<NewUserAttendanceEventReward> rewards)
    {
        var list = rewards.Where(r => r is not null).ToList();
        var count = PhaseCount(list.Count);
        var phases = new SortedDictionary<int, List<NewUserAttendanceEventReward>>();
        for (var p = 1; p <= count; p++)
            phases[p] = list.Where(r => r.dailyno >= 1 && PhaseOf(r.dailyno) == p).OrderBy(r => r.dailyno).ToList();
        return phases;
    }

    /// <summary>The state of a day: taken, else takeable only for the next day while today's reward is not taken.</summary>
    public static AttState DayState(NewUserAttendanceEventInfo info, int dailyno)
    {
        if (info.hlist?.Contains(dailyno) == true) return AttState.TakeReward;
        if (info.bAttendance) return AttState.NotEnoughProgress;
        return dailyno == info.dailyno + 1 ? AttState.EnoughProgress : AttState.NotEnoughProgress;
    }

    /// <summary>The first phase holding the next day to take; 1 when none does.</summary>
    public static int ProgressPhase(SortedDictionary<int, List<NewUserAttendanceEventReward>> phases, NewUserAttendanceEventInfo info)
    {
        var next = info.dailyno + 1;
        foreach (var (phase, rows) in phases)
        {
            if (rows.Exists(r => r.dailyno == next)) return phase;
        }
        return 1;
    }

    /// <summary>Every shown day taken (no rows counts as finished).</summary>
    public static bool Finished(SortedDictionary<int, List<NewUserAttendanceEventReward>> phases, NewUserAttendanceEventInfo info) =>
        phases.Values.All(rows => rows.All(r => DayState(info, r.dailyno) == AttState.TakeReward));

    /// <summary>A day-count row: taken, else locked until the counted days reach its count.</summary>
    public static AccrueRowState DayRowState(bool taken, int day, int dayCount) =>
        taken ? AccrueRowState.Taked : dayCount < day ? AccrueRowState.Disable : AccrueRowState.Enable;

    /// <summary>The day-count rewards in display order, cut to the rows the screen has (the rest not shown).</summary>
    public static List<AttendanceEventAccReward> ShownDayRewards(List<AttendanceEventAccReward> rewards, int rows) =>
        rewards.Where(r => r is not null).OrderBy(r => r.orderid).Take(Math.Max(0, rows)).ToList();
}
