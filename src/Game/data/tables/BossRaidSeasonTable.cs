namespace Game;

// <generated hub>
public sealed partial class TableManagerCS
{
    private BossRaidSeasonTable? _BossRaidSeasonTable;

    public BossRaidSeasonTable? BossRaidSeasonTable => BuildJsonTable(ref _BossRaidSeasonTable, "DataTable_BossSeasonInfo.xlsx");
}
// </generated hub>
