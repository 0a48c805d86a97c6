namespace Game;

// Small stand-in for the zone side of the hero units (a zone's tick and the zone passives it shares), until the hero
// status engines are built: a tick takes its power off the hero's HP, a zone passive is only listed.
public partial class ObjectActionManager
{
    /// <summary>One zone tick on this hero: a secondary zone's effect curve, a passive zone's share of its power, else the power itself.</summary>
    public void SetAreaEffectDamageCount(float AtkPw, bool bStiffen, PassiveData? thirdData, SECONDARYSKILL_TYPE _buffType,
        GameObject? _Resource, Transform? _AttackTransform, CombatData? _AttackCombatData)
    {
        if (pLeaderData is not { CurrentHP: > 0f } data) return;
        var amount = _buffType != SECONDARYSKILL_TYPE.NONE_TYPE ? GetSecondaryDamage(AtkPw)
            : thirdData is { PassiveType: not THIRDSKILL_TYPE.NONE_TYPE } ? MathF.Ceiling(GetThirdDamage(AtkPw) * thirdData.SkillPower / 100f)
            : AtkPw;
        SetHp(data, -amount, true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
    }

    /// <summary>Whether a zone passive of that kind applies to this hero now.</summary>
    public bool IsApplyThird(THIRDSKILL_TYPE type) => ApplyThirdList.Contains(type);

    /// <summary>A zone passive starts or stops applying to this hero (once per kind at a time), with its marker.</summary>
    public void SetActiveThirdSkill(bool active, PassiveData? thirdData)
    {
        if (thirdData is null || active == ApplyThirdList.Contains(thirdData.PassiveType)) return;
        if (active)
        {
            ApplyThirdList.Add(thirdData.PassiveType);
            CreateSetThirdSkillEffect(thirdData.PassiveType, false);
        }
        else
        {
            ApplyThirdList.Remove(thirdData.PassiveType);
        }
    }
}
