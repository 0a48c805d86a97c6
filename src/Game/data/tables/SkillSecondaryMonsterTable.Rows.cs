/*
 * Converts a secondary monster skill row from string cells to typed fields, then exposes the
 * numbers as floats with a divisor of 100.
 */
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
        // Cells 0 to 6 are indexed directly, so a shorter row throws.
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

public partial class Secondary_Monster
{
    /// <summary>
    /// The names follow the pattern OptionText looks up by reflection: "chance" becomes "fChance".
    /// Renaming an accessor or changing its float type makes that lookup return null.
    /// </summary>
    public float fChance => GameUtils.IntToFloat_Division(chance, 100f);
    public float fTime => GameUtils.IntToFloat_Division(time, 100f);
    public float fValue1 => GameUtils.IntToFloat_Division(value1, 100f);
    public float fValue2 => GameUtils.IntToFloat_Division(value2, 100f);
    public float fValue3 => GameUtils.IntToFloat_Division(value3, 100f);
}
