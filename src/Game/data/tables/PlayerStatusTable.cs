namespace Game;

// <generated hub>
public partial class PlayerStatusTable
{
    public List<PlayerLevelDesc>? levellist = new();
    public List<UserLvReward>? levelrewards = new();
}

public sealed partial class TableManagerCS
{
    private PlayerStatusTable? _PlayerStatusTable;

    public PlayerStatusTable? PlayerStatusTable =>
        BuildTable(ref _PlayerStatusTable, CacheWhen.Before, t =>
            {
                t.levellist = TableLoader<PlayerLevelDesc>("DataTable_PlayerStatus_levellist");
                t.levelrewards = TableLoader<UserLvReward>("DataTable_PlayerStatus_levelrewards");
            });
}
// </generated hub>

// <generated rows>
public partial class PlayerLevelDesc
{
    public int uLv;
    public int needExp;
    public int sprtCnt;
    public int keyMax;
    public int commentCSV;

    public PlayerLevelDesc() { }

    public PlayerLevelDesc(List<string> cells)
    {
        uLv = TableCell.ToInt(cells[0]);
        needExp = TableCell.ToInt(cells[1]);
        sprtCnt = TableCell.ToInt(cells[3]);
        keyMax = TableCell.ToInt(cells[4]);
        commentCSV = TableCell.ToInt(cells[6]);
    }
}
// </generated rows>

public partial class PlayerLevelDesc
{
    public string GetComment() => QMLocalization.Format("popupCS", commentCSV);
}

public partial class PlayerStatusTable
{
    /// <summary>The greatest level of the level list; 0 when it has no rows.</summary>
    public int MaxLevel => levellist.RowsOrEmpty().Select(r => r.uLv).DefaultIfEmpty(0).Max();

    /// <summary>The dungeon-energy maximum of a level; 0 for a level the table lacks.</summary>
    public int GetKeyMax(int _lv) => levellist.RowsOrEmpty().Find(r => r.uLv == _lv)?.keyMax ?? 0;
}
