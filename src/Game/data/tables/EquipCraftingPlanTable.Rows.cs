namespace Game;

// <generated rows>
public partial class PlanSheet
{
    public int idx;
    public int nameCSV;

    public PlanSheet() { }

    public PlanSheet(List<string> cells)
    {
        idx = TableCell.ToInt(cells[0]);
        nameCSV = TableCell.ToInt(cells[1]);
    }
}

public partial class Craftsetinfo
{
    public int treeGroupNo;
    public int setindex;

    public Craftsetinfo() { }

    public Craftsetinfo(List<string> cells)
    {
        treeGroupNo = TableCell.ToInt(cells[0]);
        setindex = TableCell.ToInt(cells[1]);
    }
}
// </generated rows>

public partial class PlanSheet
{
    public string GetName() => QMLocalization.Format("equipcraft", nameCSV);
}
