// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups the six new-user quest sheets as raw rows: quest info, subtasks, three kinds of reward
/// and navigation. TableManagerCS.NewUserQuestTable supplies the filled container by passing
/// BuildTable its backing field and the loading callback.
/// </summary>
public class NewUserQuestTable
{
    public List<TableRawRow>? InfoList = new();
    public List<TableRawRow>? SubTasks = new();
    public List<TableRawRow>? RewardList = new();
    public List<TableRawRow>? DailyRewards = new();
    public List<TableRawRow>? PerfectReward = new();
    public List<TableRawRow>? NaviList = new();
}

public sealed partial class TableManagerCS
{
    private NewUserQuestTable? _NewUserQuestTable;

    public NewUserQuestTable? NewUserQuestTable => BuildTable(ref _NewUserQuestTable, CacheWhen.Before, t =>
    {
        // Each sheet suffix equals its field name, capitals included, which makes a mismatched
        // pair easy to spot.
        t.InfoList = TableLoader<TableRawRow>("DataTable_NewUserQuest_InfoList");
        t.SubTasks = TableLoader<TableRawRow>("DataTable_NewUserQuest_SubTasks");
        t.RewardList = TableLoader<TableRawRow>("DataTable_NewUserQuest_RewardList");
        t.DailyRewards = TableLoader<TableRawRow>("DataTable_NewUserQuest_DailyRewards");
        t.PerfectReward = TableLoader<TableRawRow>("DataTable_NewUserQuest_PerfectReward");
        t.NaviList = TableLoader<TableRawRow>("DataTable_NewUserQuest_NaviList");
    });
}
