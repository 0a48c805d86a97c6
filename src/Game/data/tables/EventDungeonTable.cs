// placeholder family: rows keep their raw cells
namespace Game;

public class EventDungeonTable
{
    public List<TableRawRow>? dungeonList = new();
    public List<TableRawRow>? dungeonRewardList = new();
    public List<TableRawRow>? monsterinfo = new();
}

public sealed partial class TableManagerCS
{
    private EventDungeonTable? _EventDungeonTable;

    /// <summary>
    /// The getter has no check of its own: each read calls BuildTable, which gets the field by ref
    /// together with the loading lambda.
    /// </summary>
    public EventDungeonTable? EventDungeonTable => BuildTable(ref _EventDungeonTable, CacheWhen.Before, t =>
    {
        t.dungeonList = TableLoader<TableRawRow>("EventTable_EventDungeon_DungeonList_dungeonList");
        // The sheet's last part is rewardlist, not the field name, so take sheet names from these
        // strings.
        t.dungeonRewardList = TableLoader<TableRawRow>("EventTable_EventDungeon_DungeonList_rewardlist");
        t.monsterinfo = TableLoader<TableRawRow>("EventTable_EventDungeon_DungeonList_monsterinfo");
    });
}
