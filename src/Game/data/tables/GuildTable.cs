// placeholder family: rows keep their raw cells
namespace Game;

public class GuildTable
{
    public List<TableRawRow>? levelList = new();
    public List<TableRawRow>? checkInRewardList = new();
    public List<TableRawRow>? guildMission = new();
    public List<TableRawRow>? missionRewardGroup = new();
    public List<TableRawRow>? history = new();
}

public sealed partial class TableManagerCS
{
    private GuildTable? _GuildTable;

    /// <summary>
    /// All five lists are assigned in one lambda, so asking for the level list also loads missions
    /// and history; there is no separate load per sheet.
    /// </summary>
    public GuildTable? GuildTable => BuildTable(ref _GuildTable, CacheWhen.Before, t =>
    {
        t.levelList = TableLoader<TableRawRow>("DataTable_Guild_levelList");
        t.checkInRewardList = TableLoader<TableRawRow>("DataTable_Guild_checkInRewardList");
        t.guildMission = TableLoader<TableRawRow>("DataTable_Guild_guildMission");
        t.missionRewardGroup = TableLoader<TableRawRow>("DataTable_Guild_missionRewardGroup");
        // The only sheet here outside the DataTable_Guild_ prefix: it comes from
        // DataTable_GuildHistory and ends in list, not history.
        t.history = TableLoader<TableRawRow>("DataTable_GuildHistory_list");
    });
}
