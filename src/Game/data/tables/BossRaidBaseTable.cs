// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups nine raid sheets as raw text rows. No list is tied to another here, so any matching
/// between, say, roletype and rolematchherolist is left to the reader of the rows.
/// </summary>
public class BossRaidBaseTable
{
    public List<TableRawRow>? consumeItems = new();
    /// <summary>
    /// Filled from its own sheet, apart from both consumeItems and status; the loader key repeats
    /// this lower-case, underscored spelling.
    /// </summary>
    public List<TableRawRow>? consumeitem_status = new();
    public List<TableRawRow>? roletype = new();
    public List<TableRawRow>? levellist = new();
    public List<TableRawRow>? rolematchherolist = new();
    public List<TableRawRow>? optTooltiplist = new();
    public List<TableRawRow>? roominroles = new();
    public List<TableRawRow>? supporters = new();
    public List<TableRawRow>? status = new();
}

public sealed partial class TableManagerCS
{
    private BossRaidBaseTable? _BossRaidBaseTable;

    /// <summary>
    /// Because the nine lists share one row type, a wrong key in the lambda would still compile and
    /// show up as wrong cells at run time.
    /// </summary>
    public BossRaidBaseTable? BossRaidBaseTable => BuildTable(ref _BossRaidBaseTable, CacheWhen.After, t =>
    {
        t.consumeItems = TableLoader<TableRawRow>("DataTable_BossRaidBase_consumeItems");
        t.consumeitem_status = TableLoader<TableRawRow>("DataTable_BossRaidBase_consumeitem_status");
        t.roletype = TableLoader<TableRawRow>("DataTable_BossRaidBase_roletype");
        t.levellist = TableLoader<TableRawRow>("DataTable_BossRaidBase_levellist");
        t.rolematchherolist = TableLoader<TableRawRow>("DataTable_BossRaidBase_rolematchherolist");
        t.optTooltiplist = TableLoader<TableRawRow>("DataTable_BossRaidBase_optTooltiplist");
        t.roominroles = TableLoader<TableRawRow>("DataTable_BossRaidBase_roominroles");
        t.supporters = TableLoader<TableRawRow>("DataTable_BossRaidBase_supporters");
        t.status = TableLoader<TableRawRow>("DataTable_BossRaidBase_status");
    });
}
