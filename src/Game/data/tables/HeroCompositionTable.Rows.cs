/*
 * Typed rows for hero composition, its rules and recomposition, built from text cells. The
 * constructors pick their cells through tIdx, used with the TableIndex base type, instead of the
 * literal positions found in the arousal rows. Keep the assignments in their present order, since
 * the code shows no column numbers to check a new order against.
 */
namespace Game;

// <generated rows>
public partial class CompositionInfo : TableIndex
{
    public int borngrade;
    public bool bComposition;

    public CompositionInfo() { }

    public CompositionInfo(List<string> cells)
    {
        borngrade = TableCell.ToInt(cells[tIdx]);
        // Only a cell that parses to exactly 1 gives true; 0, 2 or -1 give false.
        bComposition = TableCell.ToInt(cells[tIdx]) == 1;
    }
}

public partial class CompositionRule : TableIndex
{
    public int grade;
    public int mherocnt;
    public RewardType costtype;
    public int v1;
    public int v2;

    public CompositionRule() { }

    public CompositionRule(List<string> cells)
    {
        grade = TableCell.ToInt(cells[tIdx]);
        mherocnt = TableCell.ToInt(cells[tIdx]);
        // An undefined number is kept by the cast without an error.
        costtype = (RewardType)TableCell.ToInt(cells[tIdx]);
        v1 = TableCell.ToInt(cells[tIdx]);
        v2 = TableCell.ToInt(cells[tIdx]);
    }
}

public partial class RecompositionInfo : TableIndex
{
    public int grade;
    public RewardType costtype;
    public int v1;
    public int v2;

    public RecompositionInfo() { }

    public RecompositionInfo(List<string> cells)
    {
        grade = TableCell.ToInt(cells[tIdx]);
        costtype = (RewardType)TableCell.ToInt(cells[tIdx]);
        v1 = TableCell.ToInt(cells[tIdx]);
        v2 = TableCell.ToInt(cells[tIdx]);
    }
}
// </generated rows>
