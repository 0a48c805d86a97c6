namespace Game;

/// <summary>Which side a zone acts on, relative to its caster.</summary>
public enum AREA_EFFECT_TARGET
{
    None = 0,
    Enemy = 1,
    Team = 2,
}

// Small stand-in for the zone rule of area effects, until the skills are built: it keeps what the unit that raised
// the zone set it up with, so the units can look their zones up and set their power. It collects no units and deals
// nothing; the zone object lives until its creator removes it.
public class AreaEffectSkill : Behaviour
{
    [NotCopied] public Transform? CasterTransform;
    [NotCopied] public CombatData? CasterCombatData;
    [NotCopied] public PassiveData? ThirdData;
    public THIRDSKILL_TYPE ThirdType;
    public SECONDARYSKILL_TYPE SecondaryType;
    public AREA_EFFECT_TARGET Side;
    public float EffectLifeTime;
    public float AttackPower;
    public float TickTime = 1f;
    public bool IsStiffen;
    [NotCopied] public GameObject? TargetEffectResource;

    /// <summary>Makes the object the zone of a passive; it lives the passive's time.</summary>
    public void InitThirdAreaSkill(Transform? _transform, CombatData? _combatData, PassiveData? _thirdData, float _attackPower,
        bool _stiffen, THIRDSKILL_TYPE _type, AREA_EFFECT_TARGET _target)
    {
        CasterTransform = _transform;
        CasterCombatData = _combatData;
        ThirdData = _thirdData;
        ThirdType = _type;
        SecondaryType = SECONDARYSKILL_TYPE.NONE_TYPE;
        AttackPower = _attackPower;
        IsStiffen = _stiffen;
        Side = _target;
        EffectLifeTime = _thirdData?.SkillTime ?? 0;
    }

    /// <summary>Makes the object the zone of a buff or debuff kind.</summary>
    public void InitSecondaryAreaSkill(Transform? _transform, CombatData? _combatData, float _effectLifeTime, float _attackPower,
        float _tickTime, bool _stiffen, GameObject? _effectResource, SECONDARYSKILL_TYPE _type, AREA_EFFECT_TARGET _EffectSkillType)
    {
        CasterTransform = _transform;
        CasterCombatData = _combatData;
        ThirdType = THIRDSKILL_TYPE.NONE_TYPE;
        SecondaryType = _type;
        EffectLifeTime = _effectLifeTime;
        AttackPower = _attackPower;
        TickTime = _tickTime;
        IsStiffen = _stiffen;
        TargetEffectResource = _effectResource;
        Side = _EffectSkillType;
    }

    public void SetAttackPower(int _power) => AttackPower = _power;

    public SECONDARYSKILL_TYPE GetSecondaryType() => SecondaryType;

    public THIRDSKILL_TYPE GetSkillType() => ThirdType;
}
