// placeholder family: rows keep their raw cells
namespace Game;

public class BossRaidSeasonTable
{
}

public sealed partial class TableManagerCS
{
    private BossRaidSeasonTable? _BossRaidSeasonTable;

    public BossRaidSeasonTable? BossRaidSeasonTable => BuildJsonTable(ref _BossRaidSeasonTable, "DataTable_BossSeasonInfo.xlsx");
}
