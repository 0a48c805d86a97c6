// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups four outbreak dungeon sheets as raw rows, loaded through the callback that TableManagerCS
/// passes to BuildTable.
/// </summary>
public class OutbreakDungeonTable
{
    public List<TableRawRow>? bases = new();
    public List<TableRawRow>? rewardlist = new();
    public List<TableRawRow>? fever = new();
    public List<TableRawRow>? monsterinfo = new();
}

public sealed partial class TableManagerCS
{
    private OutbreakDungeonTable? _OutbreakDungeonTable;

    /// <summary>
    /// The property name lacks the Table suffix of its type and backing field. It also passes its
    /// own error prefix, which the neighbouring table properties do not.
    /// </summary>
    public OutbreakDungeonTable? OutbreakDungeon => BuildTable(ref _OutbreakDungeonTable, CacheWhen.Before, t =>
    {
        t.bases = TableLoader<TableRawRow>("DataTable_OutbreakDungeon_bases");
        t.rewardlist = TableLoader<TableRawRow>("DataTable_OutbreakDungeon_rewardlist");
        t.fever = TableLoader<TableRawRow>("DataTable_OutbreakDungeon_fever");
        t.monsterinfo = TableLoader<TableRawRow>("DataTable_OutbreakDungeon_monsterinfo");
    }, errorPrefix: "OutbreakDungeon load error : ");
}
