// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Keeps the rank sheets side by side without linking them: grade, graderewards and the others are
/// separate raw lists, and a reader has to match their rows by cell values itself.
/// </summary>
public class WorldArenaRankTable
{
    public List<TableRawRow>? grade = new();
    public List<TableRawRow>? graderewards = new();
    public List<TableRawRow>? gradechecklist = new();
    public List<TableRawRow>? gradechat = new();
    public List<TableRawRow>? enterrewards = new();
    public List<TableRawRow>? repeatrewards = new();
    public List<TableRawRow>? league = new();
}

public sealed partial class TableManagerCS
{
    private WorldArenaRankTable? _WorldArenaRankTable;

    /// <summary>
    /// The assignments do not depend on one another, so their order does not matter. Each replaces
    /// the empty starting list, and a null from the loader overwrites it too.
    /// </summary>
    public WorldArenaRankTable? WorldArenaRankTable => BuildTable(ref _WorldArenaRankTable, CacheWhen.Before, t =>
    {
        t.grade = TableLoader<TableRawRow>("DataTable_WorldArenaRank_grade");
        t.graderewards = TableLoader<TableRawRow>("DataTable_WorldArenaRank_graderewards");
        t.gradechecklist = TableLoader<TableRawRow>("DataTable_WorldArenaRank_gradechecklist");
        t.gradechat = TableLoader<TableRawRow>("DataTable_WorldArenaRank_gradechat");
        t.enterrewards = TableLoader<TableRawRow>("DataTable_WorldArenaRank_enterrewards");
        t.repeatrewards = TableLoader<TableRawRow>("DataTable_WorldArenaRank_repeatrewards");
        t.league = TableLoader<TableRawRow>("DataTable_WorldArenaRank_league");
    });
}
