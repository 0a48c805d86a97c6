using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Screens.Missions.Events;

/// <summary>A quest row's standing: in progress (its button leads to the content), day reward not earned yet, reward waiting, taken.</summary>
public enum eQuestState
{
    Navi = 0,
    OffReward = 1,
    OnReward = 2,
    Clear = 3,
}

/// <summary>
/// The new-user quest's rules apart from its screen: which task belongs to a quest, which day tabs carry a mark, the order
/// of a day's rows and the state of a quest row and of a day's all-clear row. Progress is the server's count.
/// </summary>
public static class NewUserQuestRules
{
    /// <summary>The server's task of a quest; a quest the server has not sent counts as nothing done of nothing.</summary>
    public static PerformQuestTask TaskOf(IReadOnlyList<PerformQuestTask?> tasks, int midx) =>
        tasks.FirstOrDefault(t => t is not null && t.midx == midx) ?? new PerformQuestTask { midx = midx };

    /// <summary>
    /// A day tab is marked when one of its quests has reached its goal with the reward not taken, or when its day
    /// reward is not taken while every quest of the day has had its reward taken.
    /// </summary>
    public static bool DayMarked(IReadOnlyList<NewUserQuestTableInfoList> dayQuests, IReadOnlyList<PerformQuestTask?> tasks, QuestDailyRewardsInfo? day)
    {
        var matched = dayQuests.Select(q => tasks.FirstOrDefault(t => t is not null && t.midx == q.midx)).Where(t => t is not null).Select(t => t!).ToList();
        if (matched.Any(t => t.prgMax == t.prgCur && t.bDone == 0)) return true;
        return day is { bTake: false } && matched.Count(t => t.bDone == 1) >= dayQuests.Count;
    }

    /// <summary>
    /// A reached day's rows: first the quests whose goal is reached and whose reward waits, then those in progress,
    /// then those taken, each group in table order. A taken quest is listed once, with the taken ones.
    /// </summary>
    public static List<PerformQuestTask> RowOrder(IReadOnlyList<NewUserQuestTableInfoList> dayQuests, IReadOnlyList<PerformQuestTask?> tasks)
    {
        var all = dayQuests.Select(q => TaskOf(tasks, q.midx)).ToList();
        return all.Where(t => t.bDone != 1 && t.prgCur >= t.prgMax)
            .Concat(all.Where(t => t.bDone != 1 && t.prgCur < t.prgMax))
            .Concat(all.Where(t => t.bDone == 1)).ToList();
    }

    /// <summary>The goal of a quest: the second task value when set, else the first (0 without a task row).</summary>
    public static int TargetOf(NewUserQuestTableSubTasks? task) => task is null ? 0 : task.task_v2 != 0 ? task.task_v2 : task.task_v1;

    public static eQuestState QuestState(PerformQuestTask task, int target) =>
        task.bDone == 1 ? eQuestState.Clear : task.prgCur < target ? eQuestState.Navi : eQuestState.OnReward;

    public static eQuestState DayState(bool taken, int done, int quests) =>
        taken ? eQuestState.Clear : done < quests ? eQuestState.OffReward : eQuestState.OnReward;
}
