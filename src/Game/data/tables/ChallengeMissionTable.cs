// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Eight lists are kept side by side without links; a reader that wants to get from one to another
/// must scan the rows and compare text cells or numbers it has parsed.
/// </summary>
public class ChallengeMissionTable
{
    public List<TableRawRow>? info = new();
    public List<TableRawRow>? list = new();
    public List<TableRawRow>? mGroup = new();
    public List<TableRawRow>? rewardGroup = new();
    public List<TableRawRow>? clearGroup = new();
    public List<TableRawRow>? openInfo = new();
    public List<TableRawRow>? naviList = new();
    /// <summary>
    /// A flat row list despite the name; no parent or child links are built here.
    /// </summary>
    public List<TableRawRow>? mTree = new();
}

public sealed partial class TableManagerCS
{
    private ChallengeMissionTable? _ChallengeMissionTable;

    /// <summary>
    /// Passes its own errorPrefix, ending in a colon and a space so that text can be appended
    /// directly; keep that ending if the wording changes.
    /// </summary>
    public ChallengeMissionTable? ChallengeMissionTable => BuildTable(ref _ChallengeMissionTable, CacheWhen.Before, t =>
    {
        t.info = TableLoader<TableRawRow>("DataTable_ChallengeMission_info");
        t.list = TableLoader<TableRawRow>("DataTable_ChallengeMission_list");
        t.mGroup = TableLoader<TableRawRow>("DataTable_ChallengeMission_mGroup");
        t.rewardGroup = TableLoader<TableRawRow>("DataTable_ChallengeMission_rewardGroup");
        t.clearGroup = TableLoader<TableRawRow>("DataTable_ChallengeMission_clearGroup");
        t.openInfo = TableLoader<TableRawRow>("DataTable_ChallengeMission_openInfo");
        t.naviList = TableLoader<TableRawRow>("DataTable_ChallengeMission_naviList");
        t.mTree = TableLoader<TableRawRow>("DataTable_ChallengeMission_mTree");
    }, errorPrefix: "ChallengeMissionTable load error : ");
}
