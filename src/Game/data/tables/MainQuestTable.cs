// placeholder family: rows keep their raw cells
namespace Game;

public class MainQuestTable
{
    public List<TableRawRow>? infoList = new();
    public List<TableRawRow>? rewards = new();
    public List<TableRawRow>? chapter = new();
}

public sealed partial class TableManagerCS
{
    private MainQuestTable? _MainQuestTable;

    /// <summary>
    /// Quest info, rewards and chapters load together and stay three separate raw lists; nothing
    /// here joins a quest to its rewards, so the caller has to match the rows.
    /// </summary>
    public MainQuestTable? MainQuestTable => BuildTable(ref _MainQuestTable, CacheWhen.Before, t =>
    {
        t.infoList = TableLoader<TableRawRow>("DataTable_MainQuest_infoList");
        t.rewards = TableLoader<TableRawRow>("DataTable_MainQuest_rewards");
        t.chapter = TableLoader<TableRawRow>("DataTable_MainQuest_chapter");
    });
}
