namespace Game;

// A small stand-in for the monster's attacks and skills until they land: the normal attack chain, the attack
// snapshot, the skill-row set-up and the pass-through layer. Skills themselves are not started here.
public partial class MonsterAction
{
    public const string NoCollisionLayerName = "NotCollision_Layer";

    /// <summary>The motion set of the kind: the boss set for bosses (and unique or fever monsters on continents) when it has motions.</summary>
    private AnimationData[] AttackMotions()
    {
        var bossSet = MonsterType is MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE
                or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL
            || (MonsterType is MONSTER_TYPE.UNIQUE_MONSTER_TYPE or MONSTER_TYPE.FEVER_MONSTER_TYPE && IsContinent);
        return bossSet && BOSS_ATTACK_DATA.Length > 0 ? BOSS_ATTACK_DATA : ATTACK_DATA;
    }

    /// <summary>The length of an attack chain: all ordinary motions for bosses, at least two for unique and fever monsters, else one.</summary>
    private int ChainLength() => MonsterType switch
    {
        MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.DEVIL_MONSTER_TYPE or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE
            or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL => ATTACK_DATA.Length,
        MONSTER_TYPE.UNIQUE_MONSTER_TYPE or MONSTER_TYPE.FEVER_MONSTER_TYPE => Math.Max(ATTACK_DATA.Length, 2),
        _ => 1,
    };

    /// <summary>Starts the attack chain with its first motion, facing the target, with a fresh snapshot.</summary>
    public void Set_NormalAttack()
    {
        resetNavMesh();
        SetFrontRayCheck();
        curAttackNumber = 0;
        var motions = AttackMotions();
        if (motions.Length > 0) SetAnimation(motions[0], ActionState.ATTACK_1);
        SetDirection_OutOrder();
        if (motions.Length > 0) setPenetrateType(motions[0]);
        SetAttackData(false, false);
    }

    /// <summary>Plays the chain: each motion hands over at its cancel point (else at its end); the last returns to battle idle.</summary>
    public void UpdateAttackState()
    {
        resetNavMesh();
        UpdateAttackSpeed(CurrentAnimationData);
        SetDirection_OutOrder();
        var n = ChainLength();
        SetFrontRayCheck();
        var motions = AttackMotions();
        if (curAttackNumber + 1 >= n)
        {
            if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
            return;
        }
        if (!IsCancelMotion(CurrentAnimationData, AttackSpeedPercent()) && IsPlayAnimation(CurrentAnimationData)) return;
        curAttackNumber++;
        if (curAttackNumber < n && curAttackNumber < motions.Length)
        {
            SetAnimation(motions[curAttackNumber], ActionState.ATTACK_1 + Math.Min(curAttackNumber, 3));
            SetAttackData(false, false);
        }
        else
        {
            SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        }
    }

    /// <summary>A skill motion plays to its end.</summary>
    public void UpdateSkillState()
    {
        resetNavMesh();
        UpdateAttackSpeed(CurrentAnimationData);
        if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
    }

    /// <summary>The attack snapshot every hit volume of the monster carries (a skill also lets it hit every hero again).</summary>
    public void SetAttackData(bool _IsSkill, bool _IsBoostAttack)
    {
        var d = Datas ?? new CombatUnitAbilities_Client();
        var atk = d.atkPW * (1f + (IncreaseAttackPowerPersent + DecreaseAttackPowerPersent + ObjectAdapterData.atkPW + ExternalAdapterData.atkPW + A11_TYPE_IncPowRate) / 100f);
        var def = d.defPW * (1f + (IncreaseDefensePersent + DecreaseDefensePersent) / 100f);
        var cri = d.criC + CriticalPersent + ObjectAdapterData.criC + ExternalAdapterData.criC;
        var maxCri = d.GetMaxCriDamage() + ObjectAdapterData.GetMaxCriDamage() + ExternalAdapterData.GetMaxCriDamage();
        var sp = d.spPW + (_IsSkill ? ObjectAdapterData.spPW + ExternalAdapterData.spPW : 0f);
        var passive = PassiveSkillList is { Count: > 0 } list ? list[0] : new PassiveData();
        PlayCombatData.SetAttackData(MonsterID, _IsSkill ? ATTACK_KIND.PRIMARY1 : ATTACK_KIND.NORMAL, CreatureType,
            COLLISION_AFTER_SPECIAL_SKILL.NONE, atk, def, cri, maxCri, 0f, d.EffectHit, d.HitChance, sp, 0, 0, 0, 0, d,
            AI_Module?.NowPrimarySkillData ?? new PrimaryData(), AI_Module?.NowSecondarySkillData ?? new SecondaryData(), passive,
            AI_Module?.NowPetBuffDataList ?? new List<PetBuffData>());
        HitLeaderIDList ??= new List<Hit_ID_SaveCalss>();
        if (!_IsSkill) return;
        KnockBackData.IsKnockBack = false;
        HitLeaderIDList.Clear();
    }

    /// <summary>The monster's skill row (no skill rows are loaded by the stand-in).</summary>
    public void InitSkillData() => PassiveSkillList = new List<PassiveData>();

    /// <summary>A pass-through motion puts the monster on the layer that collides with nothing.</summary>
    public void setPenetrateType(AnimationData? _Motion)
    {
        if (_Motion?.ActionInfo?.AttackMotionType == ATTACK_MOTION_TYPE.PASS_ACTION_TYPE) GameObject.Layer = Layers.Register(NoCollisionLayerName);
    }

    /// <summary>Back from the pass-through layer.</summary>
    public void resetPenetrateType()
    {
        if (GameObject.LayerName == NoCollisionLayerName) GameObject.Layer = Layers.Register(CharacterLayerName);
    }
}
