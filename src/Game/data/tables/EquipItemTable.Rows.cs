/*
 * Turns rows of text cells into typed records for equipment options, enchant levels and two small
 * group records. Each constructor that takes a cell list reads by fixed position, so the column
 * order of the data and the indexes here must change together. A list shorter than the highest
 * index read throws, while extra cells are ignored. The records do not refer to one another.
 */
namespace Game;

// <generated rows>
public partial class OptionDesc
{
    public int optidx;
    public string names = "";
    public int tooltipsCSV;

    /// <summary>
    /// Declared because the cell-list constructor suppresses the default one; without it, new
    /// OptionDesc() would not compile.
    /// </summary>
    public OptionDesc() { }

    public OptionDesc(List<string> cells)
    {
        optidx = TableCell.ToInt(cells[0]);
        names = cells[1];
        tooltipsCSV = TableCell.ToInt(cells[2]);
    }
}

public partial class EnchantStatInfo
{
    public int enchantidx;
    public int enchantlevel;
    public int needexp;
    /// <summary>
    /// From here to skillPWRate the stats are properties, while the keys and gold amounts are plain
    /// fields; reflection finds the two by different calls, so turning one into the other can hide
    /// it from such code.
    /// </summary>
    public int attackspeed { get; set; }
    public int attackpower { get; set; }
    public int crichance { get; set; }
    public int defensepower { get; set; }
    public int maxhp { get; set; }
    public int dodgechance { get; set; }
    public int skillpower { get; set; }
    public int criDmgInc { get; set; }
    public int ccRes { get; set; }
    public int dotRes { get; set; }
    public int deRes { get; set; }
    public int resWD { get; set; }
    public int EffectHit { get; set; }
    public int skill2Chance { get; set; }
    public int skill2Power { get; set; }
    public int addSkill2sec { get; set; }
    public int addSumtime { get; set; }
    public int HitChance { get; set; }
    public int decSkillCool { get; set; }
    public int movspeed { get; set; }
    public int atkPWRate { get; set; }
    public int defPWRate { get; set; }
    public int maxHPRate { get; set; }
    public int skillPWRate { get; set; }
    public int expGold;
    public int spExpGold;

    public EnchantStatInfo() { }

    /// <summary>
    /// Needs at least 30 cells, as the last index read is 29.
    /// </summary>
    public EnchantStatInfo(List<string> cells)
    {
        enchantidx = TableCell.ToInt(cells[0]);
        enchantlevel = TableCell.ToInt(cells[1]);
        needexp = TableCell.ToInt(cells[2]);
        attackspeed = TableCell.ToInt(cells[3]);
        attackpower = TableCell.ToInt(cells[4]);
        crichance = TableCell.ToInt(cells[5]);
        defensepower = TableCell.ToInt(cells[6]);
        maxhp = TableCell.ToInt(cells[7]);
        // Cell 8 is skipped, so from here each index is one above the member's zero-based place in
        // the class: dodgechance is member 8 but reads cell 9, and spExpGold is member 28 but
        // reads cell 29. Closing the gap would shift 21 values.
        dodgechance = TableCell.ToInt(cells[9]);
        skillpower = TableCell.ToInt(cells[10]);
        criDmgInc = TableCell.ToInt(cells[11]);
        ccRes = TableCell.ToInt(cells[12]);
        dotRes = TableCell.ToInt(cells[13]);
        deRes = TableCell.ToInt(cells[14]);
        resWD = TableCell.ToInt(cells[15]);
        EffectHit = TableCell.ToInt(cells[16]);
        skill2Chance = TableCell.ToInt(cells[17]);
        skill2Power = TableCell.ToInt(cells[18]);
        addSkill2sec = TableCell.ToInt(cells[19]);
        addSumtime = TableCell.ToInt(cells[20]);
        HitChance = TableCell.ToInt(cells[21]);
        decSkillCool = TableCell.ToInt(cells[22]);
        movspeed = TableCell.ToInt(cells[23]);
        atkPWRate = TableCell.ToInt(cells[24]);
        defPWRate = TableCell.ToInt(cells[25]);
        maxHPRate = TableCell.ToInt(cells[26]);
        skillPWRate = TableCell.ToInt(cells[27]);
        expGold = TableCell.ToInt(cells[28]);
        spExpGold = TableCell.ToInt(cells[29]);
    }
}

public partial class DpSet
{
    public int dpSetGroup;
    public int setIndex;

    public DpSet() { }

    public DpSet(List<string> cells)
    {
        dpSetGroup = TableCell.ToInt(cells[0]);
        setIndex = TableCell.ToInt(cells[1]);
    }
}

public partial class DpOpt
{
    public int dpOptGroup;
    public int optMin;
    public int optMax;

    public DpOpt() { }

    /// <summary>
    /// The two bounds are stored as read, without being compared or reordered.
    /// </summary>
    public DpOpt(List<string> cells)
    {
        dpOptGroup = TableCell.ToInt(cells[0]);
        optMin = TableCell.ToInt(cells[1]);
        optMax = TableCell.ToInt(cells[2]);
    }
}
// </generated rows>
