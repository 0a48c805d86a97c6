// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// The class lacks the Table suffix that its cache field and property carry, so code names the type
/// BossRaidAIHero but reads it through BossRaidAIHeroTable.
/// </summary>
public class BossRaidAIHero
{
    public List<TableRawRow>? teams = new();
    public List<TableRawRow>? heroinfo = new();
}

public sealed partial class TableManagerCS
{
    private BossRaidAIHero? _BossRaidAIHeroTable;

    public BossRaidAIHero? BossRaidAIHeroTable => BuildTable(ref _BossRaidAIHeroTable, CacheWhen.After, t =>
    {
        t.teams = TableLoader<TableRawRow>("DataTable_BossRaidAIHero_teams");
        t.heroinfo = TableLoader<TableRawRow>("DataTable_BossRaidAIHero_heroinfo");
    });
}
