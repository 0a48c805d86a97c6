// placeholder family: rows keep their raw cells
namespace Game;

public class BossRaidSkillTable
{
    public List<TableRawRow>? skillinfo = new();
    public List<TableRawRow>? makelist = new();
    public List<TableRawRow>? skilllist = new();
}

public sealed partial class TableManagerCS
{
    private BossRaidSkillTable? _BossRaidSkillTable;

    /// <summary>
    /// The keys say BossRaidSkills, plural, while the class and property say BossRaidSkill; a key
    /// built from the type name would not match these strings. The three lists are replaced in the
    /// same build.
    /// </summary>
    public BossRaidSkillTable? BossRaidSkillTable => BuildTable(ref _BossRaidSkillTable, CacheWhen.After, t =>
    {
        t.skillinfo = TableLoader<TableRawRow>("DataTable_BossRaidSkills_skillinfo");
        t.makelist = TableLoader<TableRawRow>("DataTable_BossRaidSkills_makelist");
        t.skilllist = TableLoader<TableRawRow>("DataTable_BossRaidSkills_skilllist");
    });
}
