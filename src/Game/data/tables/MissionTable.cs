// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups three mission sheets as raw rows. Reading TableManagerCS.MissionTable calls BuildTable,
/// whose callback replaces the initially empty lists with the loaded ones.
/// </summary>
public class MissionTable
{
    public List<TableRawRow>? perfectrewards = new();
    public List<TableRawRow>? list = new();
    public List<TableRawRow>? achievements = new();
}

public sealed partial class TableManagerCS
{
    private MissionTable? _MissionTable;

    public MissionTable? MissionTable => BuildTable(ref _MissionTable, CacheWhen.Before, t =>
    {
        // The sheet name is a plain string that the compiler cannot check against the field, so
        // rename it only together with the data.
        t.perfectrewards = TableLoader<TableRawRow>("DataTable_Mission_perfectrewards");
        t.list = TableLoader<TableRawRow>("DataTable_Mission_list");
        t.achievements = TableLoader<TableRawRow>("DataTable_Mission_achievements");
    });
}
