/*
 * Provides equipment lookups, the ability row type behind them, a hero skin number rule and a
 * reward node. Equipment rows live in the public Abilities list, which starts empty and must be
 * filled before either lookup can succeed.
 */
namespace Game;

// Small stand-ins until the other table share brings these containers.
public partial class EquipItemTable
{
    /// <summary>Equipment rows by number; tests fill it until the equipment rows arrive.</summary>
    public List<EquipItemAbility> Abilities = new();

    public EquipItemAbility? FindAbility(int idx) => Abilities.Find(a => a.uidx == idx);

    /// <summary>
    /// Returns the first row of the group in list order, or null if there is none, so the order in
    /// which Abilities is filled decides the result.
    /// </summary>
    public EquipItemAbility? GetEqualGroupMinAbillty(int groupno) => Abilities.Find(a => a.groupno == groupno);
}

public partial class EquipItemAbility
{
    public int uidx;
    public int groupno;
    public int awOptidx;
    public int attackpower, defensepower, maxhp;

    /// <summary>
    /// The numbers are explicit and have gaps, so keep them when adding members. Note that movspeed
    /// (1) and movespeed (23) are separate entries.
    /// </summary>
    public enum EquipItemPrimeOpt_Percent
    {
        movspeed = 1, attackspeed = 2, attackpower = 3, crichance = 4, defensepower = 5, maxhp = 6,
        attackpowerIncrate = 7, skillpower = 8, criDmgInc = 9, ccRes = 10, dotRes = 11, deRes = 12, resWD = 13,
        EffectHit = 14, skill2Chance = 15, skill2Power = 16, addSkill2sec = 17, addSumtime = 18, hp = 19,
        HitChance = 20, decSkillCool = 21, dodgechance = 22, movespeed = 23, reqGrade = 500, reqRace = 501,
        atkPWRate = 601, defPWRate = 602, maxHPRate = 603, skillPWRate = 604,
    }

    public class OptionInfo
    {
        public string optionName;
        public float value;
        public int csvNum;

        public OptionInfo(string optionName, float value, int csvNum)
        {
            this.optionName = optionName;
            this.value = value;
            this.csvNum = csvNum;
        }
    }

    /// <summary>
    /// Adds to the stat instead of replacing it: attackpower 100 followed by a call with 50 gives
    /// 150. Names match case-sensitively, and an unknown name changes nothing.
    /// </summary>
    public void Set_AbilityNameValue(string abilityName, int abilityValue)
    {
        switch (abilityName)
        {
            case "attackpower": attackpower += abilityValue; break;
            case "defensepower": defensepower += abilityValue; break;
            case "maxhp": maxhp += abilityValue; break;
        }
    }
}

public partial class HeroTable
{
    /// <summary>
    /// Hero 12 gives 121, and neighbouring heroes are ten numbers apart. An idx above 214748364 no
    /// longer fits in an int.
    /// </summary>
    public int GetBasicSkinNumber(int idx) => idx * 10 + 1;
}

public partial class WorldMapRewardTable
{
    public class RewardNode
    {
        public RewardType rewardtype;
        public int v1, v2, v3, rewardgroup, bEquipinfo;
    }
}
