// placeholder family: rows keep their raw cells
namespace Game;

public class LevelAchievementMissionTable
{
    public List<TableRawRow>? rewardinfo = new();
}

public sealed partial class TableManagerCS
{
    private LevelAchievementMissionTable? _LevelAchievementMissionTable;

    /// <summary>
    /// Unlike the neighbouring tables, this one passes its own errorPrefix. The text says
    /// LevelAchievementReward, matching the sheet prefix and not the property, so search logs for
    /// that name.
    /// </summary>
    public LevelAchievementMissionTable? LevelAchievementMissionTable => BuildTable(ref _LevelAchievementMissionTable, CacheWhen.Before, t =>
    {
        t.rewardinfo = TableLoader<TableRawRow>("DataTable_LevelAchievementReward_rewardinfo");
    }, errorPrefix: "LevelAchievementReward load error : ");
}
