/*
 * Turns rows of text cells into typed rows for hero arousal data. Each row type has an empty
 * constructor and one that takes the cells by fixed position, so the column order of the sheet is
 * part of the contract. Numbers go through TableCell.ToInt, some are then cast to enums, and text
 * cells are kept as they are. ArousalStatusData goes further: a second partial declaration offers
 * its stats as floats and lets one row be added into another, with the integers remaining the only
 * stored values.
 */
namespace Game;

// <generated rows>
public partial class ArousalLimitLevelData
{
    public int Arousalgrade;
    public int limitlevel;

    /// <summary>
    /// Leaves the fields at their defaults, so a row can be created without any cells.
    /// </summary>
    public ArousalLimitLevelData() { }

    public ArousalLimitLevelData(List<string> cells)
    {
        // Cells are read by literal position; a list with fewer than two cells throws
        // ArgumentOutOfRangeException.
        Arousalgrade = TableCell.ToInt(cells[0]);
        limitlevel = TableCell.ToInt(cells[1]);
    }
}

public partial class ArousalCostData
{
    public int Arousalidx;
    public int level;
    public RewardType costtype;
    public int cost_v1;
    public int cost_v2;
    /// <summary>
    /// ArousalCostMaterialGruopData has a column of the same name, but nothing in this constructor
    /// looks it up; the number is stored as read.
    /// </summary>
    public int mGroup;

    public ArousalCostData() { }

    public ArousalCostData(List<string> cells)
    {
        Arousalidx = TableCell.ToInt(cells[0]);
        level = TableCell.ToInt(cells[1]);
        // The cast does not check that the number is a defined RewardType, so an unknown value is
        // kept silently and a switch on it needs a default case.
        costtype = (RewardType)TableCell.ToInt(cells[2]);
        cost_v1 = TableCell.ToInt(cells[3]);
        cost_v2 = TableCell.ToInt(cells[4]);
        mGroup = TableCell.ToInt(cells[5]);
    }
}

public partial class ArousalCostMaterialGruopData
{
    /// <summary>
    /// Not unique by type: nothing here stops several rows from carrying the same mGroup.
    /// </summary>
    public int mGroup;
    public int mitemidx;
    public int mValue;

    public ArousalCostMaterialGruopData() { }

    public ArousalCostMaterialGruopData(List<string> cells)
    {
        mGroup = TableCell.ToInt(cells[0]);
        mitemidx = TableCell.ToInt(cells[1]);
        mValue = TableCell.ToInt(cells[2]);
    }
}

public partial class ArousalMaterialGroup
{
    public int Arousalidx;
    public int mitemidx;

    public ArousalMaterialGroup() { }

    public ArousalMaterialGroup(List<string> cells)
    {
        // The row holds just a pair of numbers, so one Arousalidx can be tied to several items by
        // repeating it over several rows.
        Arousalidx = TableCell.ToInt(cells[0]);
        mitemidx = TableCell.ToInt(cells[1]);
    }
}

public partial class ArousalStatusData
{
    public int uidx;
    public int level;
    /// <summary>
    /// From here to skillPWRate are the 24 integer stats. A new stat must be added in four places:
    /// this list, the cell constructor, the float properties and AddStatus. If AddStatus is
    /// forgotten, the stat is silently left out of totals.
    /// </summary>
    public int attackspeed;
    public int attackpower;
    public int crichance;
    public int defensepower;
    public int maxhp;
    public int dodgechance;
    public int skillpower;
    public int criDmgInc;
    public int ccRes;
    public int dotRes;
    public int deRes;
    public int resWD;
    public int EffectHit;
    public int skill2Chance;
    public int skill2Power;
    public int addSkill2sec;
    public int addSumtime;
    public int HitChance;
    public int decSkillCool;
    public int movspeed;
    public int atkPWRate;
    public int defPWRate;
    public int maxHPRate;
    public int skillPWRate;
    /// <summary>
    /// These three texts are not touched by AddStatus, so a summed row still shows the texts of the
    /// row it started from.
    /// </summary>
    public string mainstats = "";
    public string substats1 = "";
    public string substats2 = "";

    public ArousalStatusData() { }

    public ArousalStatusData(List<string> cells)
    {
        // The highest position read is 29, so a row needs at least 30 cells; a shorter one throws
        // partway through and no object is returned.
        uidx = TableCell.ToInt(cells[0]);
        level = TableCell.ToInt(cells[1]);
        attackspeed = TableCell.ToInt(cells[2]);
        attackpower = TableCell.ToInt(cells[3]);
        crichance = TableCell.ToInt(cells[4]);
        defensepower = TableCell.ToInt(cells[5]);
        maxhp = TableCell.ToInt(cells[6]);
        // Position 7 is not read, so from here on a cell's position is one higher than the field's
        // place in the class: dodgechance is the eighth field but comes from cells[8]. Counting
        // fields to find a column gives the wrong cell after maxhp.
        dodgechance = TableCell.ToInt(cells[8]);
        skillpower = TableCell.ToInt(cells[9]);
        criDmgInc = TableCell.ToInt(cells[10]);
        ccRes = TableCell.ToInt(cells[11]);
        dotRes = TableCell.ToInt(cells[12]);
        deRes = TableCell.ToInt(cells[13]);
        resWD = TableCell.ToInt(cells[14]);
        EffectHit = TableCell.ToInt(cells[15]);
        skill2Chance = TableCell.ToInt(cells[16]);
        skill2Power = TableCell.ToInt(cells[17]);
        addSkill2sec = TableCell.ToInt(cells[18]);
        addSumtime = TableCell.ToInt(cells[19]);
        HitChance = TableCell.ToInt(cells[20]);
        decSkillCool = TableCell.ToInt(cells[21]);
        movspeed = TableCell.ToInt(cells[22]);
        atkPWRate = TableCell.ToInt(cells[23]);
        defPWRate = TableCell.ToInt(cells[24]);
        maxHPRate = TableCell.ToInt(cells[25]);
        skillPWRate = TableCell.ToInt(cells[26]);
        // The three text columns follow the last stat at 26, so inserting a stat column before
        // them means shifting these positions as well.
        mainstats = cells[27];
        substats1 = cells[28];
        substats2 = cells[29];
    }
}

public partial class ArousalOptionDesc
{
    public int optidx;
    public string names = "";
    /// <summary>
    /// An int parsed from its cell, despite the CSV in the name; there is no text to split.
    /// </summary>
    public int tooltipsCSV;
    public string displayHeroStat = "";
    public string iconRes = "";

    public ArousalOptionDesc() { }

    public ArousalOptionDesc(List<string> cells)
    {
        optidx = TableCell.ToInt(cells[0]);
        names = cells[1];
        tooltipsCSV = TableCell.ToInt(cells[2]);
        displayHeroStat = cells[3];
        iconRes = cells[4];
    }
}

public partial class ArousalEssenceCompositionData
{
    public int rewardidx;
    public int needMaterial;
    public int needMaterialvalue;
    public RewardType costType;
    public int v1;
    public SynastryType hero_synastry;

    public ArousalEssenceCompositionData() { }

    public ArousalEssenceCompositionData(List<string> cells)
    {
        rewardidx = TableCell.ToInt(cells[0]);
        needMaterial = TableCell.ToInt(cells[1]);
        needMaterialvalue = TableCell.ToInt(cells[2]);
        // Both enum columns of this row, this one and hero_synastry, are plain casts from int, so
        // numbers outside the enum pass through unnoticed.
        costType = (RewardType)TableCell.ToInt(cells[3]);
        v1 = TableCell.ToInt(cells[4]);
        hero_synastry = (SynastryType)TableCell.ToInt(cells[5]);
    }
}
// </generated rows>

public partial class ArousalStatusData
{
    /// <summary>
    /// The float properties hand the stored integer and the divisor 100f to one helper; by plain
    /// division a stored 1250 reads as 12.5. They are worked out on each read and have no setter,
    /// so they reflect AddStatus at once, and changes must go to the integer fields.
    /// </summary>
    public float fAttackspeed => GameUtils.IntToFloat_Division(attackspeed, 100f);
    public float fAttackpower => GameUtils.IntToFloat_Division(attackpower, 100f);
    public float fCrichance => GameUtils.IntToFloat_Division(crichance, 100f);
    public float fDefensepower => GameUtils.IntToFloat_Division(defensepower, 100f);
    public float fMaxhp => GameUtils.IntToFloat_Division(maxhp, 100f);
    public float fDodgechance => GameUtils.IntToFloat_Division(dodgechance, 100f);
    public float fSkillpower => GameUtils.IntToFloat_Division(skillpower, 100f);
    public float fCriDmgInc => GameUtils.IntToFloat_Division(criDmgInc, 100f);
    public float fCcRes => GameUtils.IntToFloat_Division(ccRes, 100f);
    public float fDotRes => GameUtils.IntToFloat_Division(dotRes, 100f);
    public float fDeRes => GameUtils.IntToFloat_Division(deRes, 100f);
    public float fResWD => GameUtils.IntToFloat_Division(resWD, 100f);
    public float fEffectHit => GameUtils.IntToFloat_Division(EffectHit, 100f);
    public float fSkill2Chance => GameUtils.IntToFloat_Division(skill2Chance, 100f);
    public float fSkill2Power => GameUtils.IntToFloat_Division(skill2Power, 100f);
    public float fAddSkill2sec => GameUtils.IntToFloat_Division(addSkill2sec, 100f);
    public float fAddSumtime => GameUtils.IntToFloat_Division(addSumtime, 100f);
    public float fHitChance => GameUtils.IntToFloat_Division(HitChance, 100f);
    public float fDecSkillCool => GameUtils.IntToFloat_Division(decSkillCool, 100f);
    public float fMovspeed => GameUtils.IntToFloat_Division(movspeed, 100f);
    public float fAtkPWRate => GameUtils.IntToFloat_Division(atkPWRate, 100f);
    public float fDefPWRate => GameUtils.IntToFloat_Division(defPWRate, 100f);
    public float fMaxHPRate => GameUtils.IntToFloat_Division(maxHPRate, 100f);
    public float fSkillPWRate => GameUtils.IntToFloat_Division(skillPWRate, 100f);

    /// <summary>Adds the 24 stats of <paramref name="data"/> to this row's; the keys and option names stay.</summary>
    public void AddStatus(ArousalStatusData data)
    {
        // Sums are made on the raw integers, before any division, so no rounding builds up: 150
        // plus 75 stores 225, which divided by 100 is 2.25. The row is changed in place, so adding
        // into a row that others also hold changes it for them too; start from a new
        // ArousalStatusData, whose stats are zero, to keep the source rows intact. A null argument
        // throws on this first line, before anything has changed, and passing the row itself
        // doubles its stats.
        attackspeed += data.attackspeed;
        attackpower += data.attackpower;
        crichance += data.crichance;
        defensepower += data.defensepower;
        maxhp += data.maxhp;
        dodgechance += data.dodgechance;
        skillpower += data.skillpower;
        criDmgInc += data.criDmgInc;
        ccRes += data.ccRes;
        dotRes += data.dotRes;
        deRes += data.deRes;
        resWD += data.resWD;
        EffectHit += data.EffectHit;
        skill2Chance += data.skill2Chance;
        skill2Power += data.skill2Power;
        addSkill2sec += data.addSkill2sec;
        addSumtime += data.addSumtime;
        HitChance += data.HitChance;
        decSkillCool += data.decSkillCool;
        movspeed += data.movspeed;
        // The rate stats are added like the others, as plain sums; they are not multiplied
        // together or applied to attackpower, defensepower, maxhp or skillpower here.
        atkPWRate += data.atkPWRate;
        defPWRate += data.defPWRate;
        maxHPRate += data.maxHPRate;
        skillPWRate += data.skillPWRate;
    }
}
