/*
 * Supplies player level rows and level rewards. TableManagerCS loads both sheets through
 * BuildTable, and the level rows convert their string cells to integers by column position.
 */
namespace Game;

// Small stand-in: the player-level container with the level rows the supporter lookups read.
public partial class PlayerStatusTable
{
    public List<PlayerLevelDesc>? levellist = new();
    public List<UserLvReward>? levelrewards = new();
}

public class PlayerLevelDesc
{
    public int uLv;
    public int needExp;
    public int sprtCnt;
    public int keyMax;
    public int commentCSV;

    /// <summary>
    /// Allows a row to be created without cells; its fields then stay zero.
    /// </summary>
    public PlayerLevelDesc() { }

    public PlayerLevelDesc(List<string> cells)
    {
        uLv = TableCell.ToInt(TableCell.At(cells, 0));
        needExp = TableCell.ToInt(TableCell.At(cells, 1));
        // Column 2 is not read, so the index jumps from 1 to 3; column 5 is skipped likewise
        // before commentCSV. Do not renumber these to be consecutive.
        sprtCnt = TableCell.ToInt(TableCell.At(cells, 3));
        keyMax = TableCell.ToInt(TableCell.At(cells, 4));
        commentCSV = TableCell.ToInt(TableCell.At(cells, 6));
    }
}

public sealed partial class TableManagerCS
{
    private PlayerStatusTable? _PlayerStatusTable;

    public PlayerStatusTable? PlayerStatusTable => BuildTable(ref _PlayerStatusTable, CacheWhen.Before, t =>
    {
        t.levellist = TableLoader<PlayerLevelDesc>("DataTable_PlayerStatus_levellist");
        t.levelrewards = TableLoader<UserLvReward>("DataTable_PlayerStatus_levelrewards");
    });
}
