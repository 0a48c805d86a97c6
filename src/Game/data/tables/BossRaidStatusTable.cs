// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Three independent sheets kept as text; a reader that needs numbers must parse the cells, as
/// TableRawRow converts nothing.
/// </summary>
public class BossRaidStatusTable
{
    public List<TableRawRow>? basestate = new();
    public List<TableRawRow>? phaseinfo = new();
    public List<TableRawRow>? bosseffectinfo = new();
}

public sealed partial class TableManagerCS
{
    /// <summary>
    /// Starts null; go through the property instead, since reading this field directly loads
    /// nothing.
    /// </summary>
    private BossRaidStatusTable? _BossRaidStatusTable;

    public BossRaidStatusTable? BossRaidStatusTable => BuildTable(ref _BossRaidStatusTable, CacheWhen.After, t =>
    {
        t.basestate = TableLoader<TableRawRow>("DataTable_BossRaidStatus_basestate");
        t.phaseinfo = TableLoader<TableRawRow>("DataTable_BossRaidStatus_phaseinfo");
        t.bosseffectinfo = TableLoader<TableRawRow>("DataTable_BossRaidStatus_bosseffectinfo");
    });
}
