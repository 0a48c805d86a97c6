// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class ArousalStatusData
{
    /// <summary>
    /// Computed on every read from the stored integer and a divisor of 100, so a change made by
    /// AddStatus shows at once and there is no cached value to refresh.
    /// HeroArousalTable.GetOptionPropertyInfo looks up properties of this type by a name held as
    /// text, so a rename can break a lookup without a compile error.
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
    /// <summary>
    /// Read separately from fAttackpower: neither accessor applies the rate to the flat stat, so a
    /// caller that needs both must combine them.
    /// </summary>
    public float fAtkPWRate => GameUtils.IntToFloat_Division(atkPWRate, 100f);
    public float fDefPWRate => GameUtils.IntToFloat_Division(defPWRate, 100f);
    public float fMaxHPRate => GameUtils.IntToFloat_Division(maxHPRate, 100f);
    public float fSkillPWRate => GameUtils.IntToFloat_Division(skillPWRate, 100f);

    /// <summary>Adds the 24 stats of <paramref name="data"/> to this row's; the keys and option names stay.</summary>
    public void AddStatus(ArousalStatusData data)
    {
        // Sums the stored values before any division by 100: 150 plus 250 leaves 400 here.
        // GetArousalStatus returns the table's own row, so calling this on its result changes what
        // later lookups see; accumulate into a separate instance instead.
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
        // Rates add up like the flat stats and do not compound: 500 and 300 give 800.
        atkPWRate += data.atkPWRate;
        defPWRate += data.defPWRate;
        maxHPRate += data.maxHPRate;
        // The stats are listed by hand, so a new stat field needs its own line here or totals
        // silently leave it out.
        skillPWRate += data.skillPWRate;
    }
}
