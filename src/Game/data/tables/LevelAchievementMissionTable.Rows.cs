/*
 * Typed reward row built from text cells, with each cell chosen through tIdx instead of a literal
 * position, so the assignments should stay in this order.
 */
namespace Game;

// <generated rows>
public partial class RewardInfo : TableIndex
{
    public int idx;
    public int level;
    public RewardType rType;
    public int v1;
    public int v2;
    public int v3;

    public RewardInfo() { }

    public RewardInfo(List<string> cells)
    {
        idx = TableCell.ToInt(cells[tIdx]);
        level = TableCell.ToInt(cells[tIdx]);
        // The cast accepts numbers that RewardType does not define.
        rType = (RewardType)TableCell.ToInt(cells[tIdx]);
        v1 = TableCell.ToInt(cells[tIdx]);
        v2 = TableCell.ToInt(cells[tIdx]);
        v3 = TableCell.ToInt(cells[tIdx]);
    }
}
// </generated rows>
