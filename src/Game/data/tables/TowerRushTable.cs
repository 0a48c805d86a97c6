// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Holds the sheets of one table as raw rows. Each list starts empty and is then replaced by what
/// the loader returns, which may be null, so readers must allow for both null and empty.
/// </summary>
public class TowerRushTable
{
    public List<TableRawRow>? towercatelist = new();
    public List<TableRawRow>? towertypelist = new();
    public List<TableRawRow>? towerlevellist = new();
    public List<TableRawRow>? towerlist = new();
    public List<TableRawRow>? monsterinfo = new();
    public List<TableRawRow>? towerheropiecelist = new();
    public List<TableRawRow>? rewardlist = new();
    public List<TableRawRow>? bosslinkedbufflist = new();
    public List<TableRawRow>? bufflist = new();
    public List<TableRawRow>? SweepReward = new();
}

public sealed partial class TableManagerCS
{
    private TowerRushTable? _TowerRushTable;

    /// <summary>
    /// BuildTable gets the backing field by reference, so it can store the table there; the lambda
    /// just fills the instance it is handed. Sheet names are written out as text, so renaming a
    /// field does not change which sheet it gets, while a changed string does.
    /// </summary>
    public TowerRushTable? TowerRushTable => BuildTable(ref _TowerRushTable, CacheWhen.Before, t =>
    {
        t.towercatelist = TableLoader<TableRawRow>("DataTable_TowerRush_towercatelist");
        t.towertypelist = TableLoader<TableRawRow>("DataTable_TowerRush_towertypelist");
        t.towerlevellist = TableLoader<TableRawRow>("DataTable_TowerRush_towerlevellist");
        t.towerlist = TableLoader<TableRawRow>("DataTable_TowerRush_towerlist");
        t.monsterinfo = TableLoader<TableRawRow>("DataTable_TowerRush_monsterinfo");
        t.towerheropiecelist = TableLoader<TableRawRow>("DataTable_TowerRush_towerheropiecelist");
        t.rewardlist = TableLoader<TableRawRow>("DataTable_TowerRush_rewardlist");
        t.bosslinkedbufflist = TableLoader<TableRawRow>("DataTable_TowerRush_bosslinkedbufflist");
        t.bufflist = TableLoader<TableRawRow>("DataTable_TowerRush_bufflist");
        t.SweepReward = TableLoader<TableRawRow>("DataTable_TowerRush_SweepReward");
    });
}
