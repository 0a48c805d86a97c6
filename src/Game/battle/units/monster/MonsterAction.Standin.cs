namespace Game;

// Small stand-in: what the leader hero reads of a monster that hits it, that it strikes or that drains it, until the
// monster unit lands (same member names and meanings).
public partial class MonsterAction : Behaviour
{
    public MONSTER_TYPE MonsterType;
    public float MonsterHP;
    public CombatUnitAbilities_Client? Datas;
    public GameObject? AnimationObject;
    public float AttackTargetDistance = 2f;
    public bool IsHide, IsShadowMode, IsReservationReady;
    public bool IsBlindnessMode;
    public float BlindnessPower;
    public bool IsLifeSteal;
    public float LifeStealPower;
    public bool IsSeeWeekness;
    public float SeeWeeknessDamagePower, SeeWeeknessLifeStealPower, SeeWeeknessChance;
    public bool IsGrudgeMode;
    public float GrudgePower;

    /// <summary>The HP changes made on this monster (value, attacker index, as a debuff), in order.</summary>
    public readonly List<(float Value, int Attacker, bool Trouble)> HpChanges = new();

    /// <summary>The electric strikes this monster took (their percent), and its life-steal numbers.</summary>
    public readonly List<float> ElectricStrikes = new();
    public readonly List<float> LifeStealNumbers = new();

    public bool GetHide() => IsHide;
    public bool GetShadowMode() => IsShadowMode;
    public bool GetReservationReady() => IsReservationReady;
    public bool GetIsBlindMode() => IsBlindnessMode;
    public float GetBlindPower() => BlindnessPower;
    public bool GetLifeSteal() => IsLifeSteal;
    public float GetLifeStealPower() => LifeStealPower;
    public bool GetSeeWeekness() => IsSeeWeekness;
    public float GetSeeWeeknessChance() => SeeWeeknessChance;
    public float GetSeeWeeknessDamagePower() => SeeWeeknessDamagePower;
    public float GetSeeWeeknessLifeStealPower() => SeeWeeknessLifeStealPower;

    /// <summary>Kinds that are never hit and never targeted (healers, stalker, special).</summary>
    public bool IsNoneColisionMonster() => MonsterType is MONSTER_TYPE.HEALER_MONSTER_TYPE_A or MONSTER_TYPE.HEALER_MONSTER_TYPE_B
        or MONSTER_TYPE.STALKER_MONSTER_TYPE or MONSTER_TYPE.SPECIAL_MONSTER_TYPE;

    /// <summary>An HP change: a positive value heals up to the maximum, a negative one damages.</summary>
    public void SetHp(float value, int attackerIndex, bool isTrouble, bool isAWAKEN_FATAL_BLOW, ManagerCS.DamageDecisionInfo? decisionInfo)
    {
        if (value == 0f || float.IsNaN(value)) return;
        HpChanges.Add((value, attackerIndex, isTrouble));
        MonsterHP = value > 0f ? MathF.Min(MonsterHP + value, Datas?.maxHp ?? MonsterHP + value) : MonsterHP + value;
    }

    public void SetLifeStealCount_Billboard(float _AbsorbCount) => LifeStealNumbers.Add(_AbsorbCount);

    /// <summary>One tick of the leader's electric armour or holy field on this monster.</summary>
    public void SetElectricDamageCount(MonsterAction target, PlayersData? pdata, float damage, float damagePercent,
        CombatData _AttackCombatData, Transform? _AttackTransform) => ElectricStrikes.Add(damagePercent);
}
