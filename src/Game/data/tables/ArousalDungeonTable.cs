// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps six sheets as untyped text rows; a reader picks cells by position and parses them itself,
/// and TableRawRow gives null for a position past the row's end.
/// </summary>
public class ArousalDungeonTable
{
    public List<TableRawRow>? dungeoninfo = new();
    public List<TableRawRow>? rotationgroup = new();
    public List<TableRawRow>? dungeongroup = new();
    public List<TableRawRow>? remainingtime = new();
    public List<TableRawRow>? rewardinfo = new();
    public List<TableRawRow>? monsterinfo = new();
}

public sealed partial class TableManagerCS
{
    private ArousalDungeonTable? _ArousalDungeonTable;

    /// <summary>
    /// The lambda requests all six sheets together, so a build started by a reader that wants just
    /// rotationgroup loads the other five as well.
    /// </summary>
    public ArousalDungeonTable? ArousalDungeonTable => BuildTable(ref _ArousalDungeonTable, CacheWhen.Before, t =>
    {
        t.dungeoninfo = TableLoader<TableRawRow>("DataTable_ArousalDungeon_dungeoninfo");
        t.rotationgroup = TableLoader<TableRawRow>("DataTable_ArousalDungeon_rotationgroup");
        t.dungeongroup = TableLoader<TableRawRow>("DataTable_ArousalDungeon_dungeongroup");
        t.remainingtime = TableLoader<TableRawRow>("DataTable_ArousalDungeon_remainingtime");
        t.rewardinfo = TableLoader<TableRawRow>("DataTable_ArousalDungeon_rewardinfo");
        t.monsterinfo = TableLoader<TableRawRow>("DataTable_ArousalDungeon_monsterinfo");
    });
}
