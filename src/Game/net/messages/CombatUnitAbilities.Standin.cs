namespace Game;

// Small stand-in: the stat fields of a unit's stat block that the equipment and growth-room rows add to.
public class CombatUnitAbilities
{
    public int maxHp;
    public int atkPW;
    public int dodgeC;
    public int defPW;
    public int atkSPD;
    public int movSPD;
    public int criC;
    public int skillpower;
    public int summontime;
    public int criDmgInc;
    public int ccRes;
    public int dotRes;
    public int deRes;
    public int resWD;
    public int EffectHit;
    public int skill2Chance;
    public int skill2Power;
    public int addSkill2sec;
    public int HitChance;
    public int decSkillCool;
}
