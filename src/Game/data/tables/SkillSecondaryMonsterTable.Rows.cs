namespace Game;

// <generated rows>
public partial class Secondary_Monster
{
    public int uidx;
    public int chance;
    public int time;
    public SECONDARYSKILL_TYPE skilltype;
    public int value1;
    public int value2;
    public int value3;

    public Secondary_Monster() { }

    public Secondary_Monster(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        chance = TableCell.ToInt(cells[1]);
        time = TableCell.ToInt(cells[2]);
        skilltype = TableCell.ToEnum<SECONDARYSKILL_TYPE>(cells[3]);
        value1 = TableCell.ToInt(cells[4]);
        value2 = TableCell.ToInt(cells[5]);
        value3 = TableCell.ToInt(cells[6]);
    }
}
// </generated rows>
