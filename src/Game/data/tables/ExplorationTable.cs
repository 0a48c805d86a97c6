// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// A further sheet needs both a field here and an assignment in the lambda below; with only the
/// field, the list would stay empty and no error would show it.
/// </summary>
public class ExplorationTable
{
    public List<TableRawRow>? bases = new();
    public List<TableRawRow>? slotlist = new();
    public List<TableRawRow>? timegroup = new();
    public List<TableRawRow>? typebonus = new();
    public List<TableRawRow>? synastrybonus = new();
    public List<TableRawRow>? masterybonus = new();
    public List<TableRawRow>? masterylevel = new();
    public List<TableRawRow>? rewards = new();
    public List<TableRawRow>? masteryinfo = new();
}

public sealed partial class TableManagerCS
{
    private ExplorationTable? _ExplorationTable;

    /// <summary>
    /// The assignments run from top to bottom on the same instance, so if one load throws, the
    /// lists below it are not assigned in that run. Here the caching argument is CacheWhen.After,
    /// unlike in most neighbouring tables.
    /// </summary>
    public ExplorationTable? ExplorationTable => BuildTable(ref _ExplorationTable, CacheWhen.After, t =>
    {
        t.bases = TableLoader<TableRawRow>("DataTable_Exploration_bases");
        t.slotlist = TableLoader<TableRawRow>("DataTable_Exploration_slotlist");
        t.timegroup = TableLoader<TableRawRow>("DataTable_Exploration_timegroup");
        t.typebonus = TableLoader<TableRawRow>("DataTable_Exploration_typebonus");
        t.synastrybonus = TableLoader<TableRawRow>("DataTable_Exploration_synastrybonus");
        t.masterybonus = TableLoader<TableRawRow>("DataTable_Exploration_masterybonus");
        t.masterylevel = TableLoader<TableRawRow>("DataTable_Exploration_masterylevel");
        t.rewards = TableLoader<TableRawRow>("DataTable_Exploration_rewards");
        t.masteryinfo = TableLoader<TableRawRow>("DataTable_Exploration_masteryinfo");
    });
}
