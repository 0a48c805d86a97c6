// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Holds eleven sheets. The fields are nullable, so code that walks one of these lists must handle
/// null as well as an empty list.
/// </summary>
public class GuildRaidTable
{
    public List<TableRawRow>? guildRaidDifficult = new();
    public List<TableRawRow>? guildRaidTowerInfo = new();
    public List<TableRawRow>? guildRaidDevilBuffList = new();
    public List<TableRawRow>? guildRaidScoreRewards = new();
    /// <summary>
    /// The lower-case r in reward is part of the sheet name too, so correcting the spelling in the
    /// string would ask for a different sheet.
    /// </summary>
    public List<TableRawRow>? guildRaidrewardGroup = new();
    /// <summary>
    /// ForgottenRuinsTable has a towerlist and a monsterinfo as well; these two are filled from
    /// GuildRaid sheets, so the lists are separate despite the shared names.
    /// </summary>
    public List<TableRawRow>? towerlist = new();
    public List<TableRawRow>? monsterinfo = new();
    public List<TableRawRow>? floorScore = new();
    public List<TableRawRow>? guildRaidSynastryBuffGroup = new();
    public List<TableRawRow>? guildRaidSynastryBuffInfo = new();
    public List<TableRawRow>? guildRaidTimeLimit = new();
}

public sealed partial class TableManagerCS
{
    private GuildRaidTable? _GuildRaidTable;

    /// <summary>
    /// The lambda only assigns lists. It does not link rows between sheets, so matching a group
    /// sheet with its info sheet is left to the reader of the table.
    /// </summary>
    public GuildRaidTable? GuildRaidTable => BuildTable(ref _GuildRaidTable, CacheWhen.Before, t =>
    {
        t.guildRaidDifficult = TableLoader<TableRawRow>("DataTable_GuildRaid_guildRaidDifficult");
        t.guildRaidTowerInfo = TableLoader<TableRawRow>("DataTable_GuildRaid_guildRaidTowerInfo");
        t.guildRaidDevilBuffList = TableLoader<TableRawRow>("DataTable_GuildRaid_guildRaidDevilBuffList");
        t.guildRaidScoreRewards = TableLoader<TableRawRow>("DataTable_GuildRaid_guildRaidScoreRewards");
        t.guildRaidrewardGroup = TableLoader<TableRawRow>("DataTable_GuildRaid_guildRaidrewardGroup");
        t.towerlist = TableLoader<TableRawRow>("DataTable_GuildRaid_towerlist");
        t.monsterinfo = TableLoader<TableRawRow>("DataTable_GuildRaid_monsterinfo");
        t.floorScore = TableLoader<TableRawRow>("DataTable_GuildRaid_floorScore");
        t.guildRaidSynastryBuffGroup = TableLoader<TableRawRow>("DataTable_GuildRaid_guildRaidSynastryBuffGroup");
        t.guildRaidSynastryBuffInfo = TableLoader<TableRawRow>("DataTable_GuildRaid_guildRaidSynastryBuffInfo");
        t.guildRaidTimeLimit = TableLoader<TableRawRow>("DataTable_GuildRaid_guildRaidTimeLimit");
    });
}
