using System.Numerics;
using Engine.Core;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Core;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The executing side of a monster's fight: the starters the brain calls (normal attack, attack skill, heal skill,
/// the healer's heal motion), the attack chain and skill states, the attack snapshot every hit volume carries, the
/// skill row loaded at set-up, the pass-through layer and the steering of moving skills.
/// </summary>
public partial class MonsterAction
{
    public const string NoCollisionLayerName = "NotCollision_Layer";
    public const string HealerEffectPath = "Re_Effect/hp/e_healer";

    /// <summary>A devil boss keeps turning toward its target for the first seconds of a skill, by model: (name, contains, skill 1, skill 2, others).</summary>
    private static readonly (string Name, bool Contains, float S1, float S2, float Other)[] DevilTrackWindows =
    [
        ("273_Tyrant_boss", false, 0.8f, 0.8f, 0.8f), ("7412_Tyrant_boss", true, 0.8f, 0.8f, 0.8f),
        ("276_Despair_boss", false, 1.2f, 1.2f, 1.2f), ("7413_Despair_boss", true, 1.2f, 1.2f, 1.2f),
        ("279_Chaos_boss", false, 0.7f, 0.5f, 0.1f), ("7414_Chaos_boss", true, 0.7f, 0.5f, 0.1f),
    ];

    private const float DefaultTrackSkill1 = 0.33f, DefaultTrackSkill2 = 1f, DefaultTrackOther = 0.5f;

    /// <summary>
    /// Whether the kind plays the boss motion set (bosses 3, 7, 13; unique and fever monsters on continents) when that
    /// set has motions; a devil boss and every other kind play the ordinary set.
    /// </summary>
    private bool WantsBossSet => MonsterType is MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE
            or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL
        || (MonsterType is MONSTER_TYPE.UNIQUE_MONSTER_TYPE or MONSTER_TYPE.FEVER_MONSTER_TYPE && IsContinent);

    private AnimationData[] AttackMotions() => WantsBossSet && BOSS_ATTACK_DATA is { Length: > 0 } ? BOSS_ATTACK_DATA : ATTACK_DATA;

    private AnimationData[] SkillMotions() => WantsBossSet && BOSS_SKILL_DATA is { Length: > 0 } ? BOSS_SKILL_DATA : SKILL_DATA;

    private static AnimationData? At(AnimationData[] motions, int n) => n >= 0 && n < motions.Length ? motions[n] : null;

    /// <summary>The length of an attack chain: every ordinary motion for bosses, at least two for unique and fever monsters, else one.</summary>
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
        var first = At(AttackMotions(), 0);
        SetAnimation(first, ActionState.ATTACK_1);
        SetDirection_OutOrder();
        setPenetrateType(first);
        SetAttackData(false, false);
    }

    /// <summary>
    /// Plays the chain: each motion hands over at its cancel point at the attack speed (else at its end), the last
    /// returns to battle idle. A chain asking for a motion the set lacks ends there. Only the first motion of a chain
    /// may pass through heroes.
    /// </summary>
    public void UpdateAttackState()
    {
        resetNavMesh();
        UpdateAttackSpeed(CurrentAnimationData);
        SetDirection_OutOrder();
        var n = ChainLength();
        SetFrontRayCheck();
        if (curAttackNumber + 1 >= n)
        {
            if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
            return;
        }
        if (!IsCancelMotion(CurrentAnimationData, AttackSpeedPercent()) && IsPlayAnimation(CurrentAnimationData)) return;
        curAttackNumber++;
        var next = curAttackNumber < n ? At(AttackMotions(), curAttackNumber) : null;
        if (next is null)
        {
            SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
            return;
        }
        SetAnimation(next, ActionState.ATTACK_1 + Math.Min(curAttackNumber, 3));
        SetAttackData(false, false);
    }

    /// <summary>A skill motion plays to its end (a devil boss keeps facing its target for the first part of it).</summary>
    public void UpdateSkillState()
    {
        resetNavMesh();
        if (MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE && CurrentAnimationData is { } motion
            && motion.AnimationStartTime <= DevilTrackWindow(GameObject.Name, CurrentActionState))
        {
            SetDirection_OutOrder();
        }
        UpdateAttackSpeed(CurrentAnimationData);
        if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
    }

    /// <summary>Seconds of a devil boss's skill motion during which it turns toward its target, by its model name.</summary>
    public static float DevilTrackWindow(string modelName, ActionState state)
    {
        foreach (var (name, contains, s1, s2, other) in DevilTrackWindows)
        {
            if (contains ? !modelName.Contains(name, StringComparison.Ordinal) : modelName != name) continue;
            return Pick(s1, s2, other);
        }
        return Pick(DefaultTrackSkill1, DefaultTrackSkill2, DefaultTrackOther);

        float Pick(float s1, float s2, float other) => state switch
        {
            ActionState.SKILL_01 => s1,
            ActionState.SKILL_02 => s2,
            _ => other,
        };
    }

    /// <summary>Skill motion <paramref name="n"/> in its state, facing the target, with the skill snapshot; the loaded secondary effect lands on the monster itself when it is a buff.</summary>
    public void Set_AttackSkill(int n)
    {
        resetNavMesh();
        var motion = At(SkillMotions(), n);
        SetAnimation(motion, SkillState(n));
        SetDirection_OutOrder();
        setPenetrateType(motion);
        SetAttackData(true, false);
        if (AI_Module is { } brain) SetBuffData(brain.NowSecondarySkillData);
    }

    private static ActionState SkillState(int n) => ActionState.SKILL_01 + Math.Clamp(n, 0, 3);

    /// <summary>Skill motion <paramref name="n"/> as a heal skill: the loaded heal lands on the chosen ally; no snapshot, no turn.</summary>
    public void Set_HealSkill(int n)
    {
        resetNavMesh();
        SetAnimation(At(SkillMotions(), n), SkillState(n));
        ClearFatalBlow();
        CheckPlayPassiveFatalBlow();
        CreateEffectObject(HealerEffectPath, EFFECT_ROOT_TYPE.GROUND_TYPE);
        if (AI_Module is { } brain) SetHealData(brain.NowPrimarySkillData);
        KnockBackData.IsKnockBack = false;
    }

    /// <summary>The healer's heal motion (attack motion 0 of the ordinary set) with its ground effect; its sub-brain applies the heal.</summary>
    public void Set_HealSkillAni()
    {
        resetNavMesh();
        if (MonsterType is MONSTER_TYPE.HEALER_MONSTER_TYPE_A or MONSTER_TYPE.HEALER_MONSTER_TYPE_B)
            SetAnimation(At(ATTACK_DATA, 0), ActionState.ATTACK_1);
        CreateEffectObject(HealerEffectPath, EFFECT_ROOT_TYPE.GROUND_TYPE);
        KnockBackData.IsKnockBack = false;
    }

    /// <summary>The attack snapshot every hit volume of the monster carries (a skill also lets it hit every hero again).</summary>
    public void SetAttackData(bool _IsSkill, bool _IsBoostAttack)
    {
        var d = Datas ?? new CombatUnitAbilities_Client();
        var brain = AI_Module;
        if (_IsSkill)
        {
            if (MonsterType != MONSTER_TYPE.DEVIL_MONSTER_TYPE && brain is not null) brain.NowSecondarySkillData.SecondaryChance = d.skillsecondaryChance;
            ClearFatalBlow();
            CheckPlayPassiveFatalBlow();
        }
        var atk = d.atkPW * (1f + (IncreaseAttackPowerPersent + DecreaseAttackPowerPersent + ObjectAdapterData.atkPW + ExternalAdapterData.atkPW + A11_TYPE_IncPowRate) / 100f);
        var def = d.defPW * (1f + (IncreaseDefensePersent + DecreaseDefensePersent) / 100f);
        var cri = d.criC + CriticalPersent + ObjectAdapterData.criC + ExternalAdapterData.criC;
        var maxCri = d.GetMaxCriDamage() + ObjectAdapterData.GetMaxCriDamage() + ExternalAdapterData.GetMaxCriDamage();
        var sp = d.spPW + (_IsSkill ? ObjectAdapterData.spPW + ExternalAdapterData.spPW : 0f);
        var passive = PassiveSkillList is { Count: > 0 } list ? list[0] : new PassiveData();
        PlayCombatData.SetAttackData(MonsterID, _IsSkill ? ATTACK_KIND.PRIMARY1 : ATTACK_KIND.NORMAL, CreatureType,
            COLLISION_AFTER_SPECIAL_SKILL.NONE, atk, def, cri, maxCri, 0f, d.EffectHit, d.HitChance, sp, 0, 0, 0, 0, d,
            brain?.NowPrimarySkillData ?? new PrimaryData(), brain?.NowSecondarySkillData ?? new SecondaryData(), passive,
            brain?.NowPetBuffDataList ?? new List<PetBuffData>());
        HitLeaderIDList ??= new List<Hit_ID_SaveCalss>();
        if (!_IsSkill) return;
        KnockBackData.IsKnockBack = false;
        HitLeaderIDList.Clear();
    }

    /// <summary>
    /// The unit's skill row at set-up: unique, boss, healer, fever, special and ignore-move bosses with a primary skill
    /// (and awaken-skill bosses) get one row from their stats, loaded into the brain; awaken-skill bosses also build
    /// their passives. Devil bosses get their rows from the stage's boss data; other kinds load nothing.
    /// </summary>
    public void InitSkillData()
    {
        PassiveSkillList = new List<PassiveData>();
        if (Datas is not { } d) return;
        var usesRow = MonsterType switch
        {
            MONSTER_TYPE.UNIQUE_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.HEALER_MONSTER_TYPE_A
                or MONSTER_TYPE.HEALER_MONSTER_TYPE_B or MONSTER_TYPE.FEVER_MONSTER_TYPE or MONSTER_TYPE.SPECIAL_MONSTER_TYPE
                or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL => d.skillprimary >= 1,
            MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE => d.skillprimary > 0,
            _ => false,
        };
        if (usesRow)
        {
            SkillDataList.Add(new TowerRush.BossSkillDesc
            {
                skillCool = 0, globalCool = 0, skillprimary = d.skillprimary, skillsecondary = d.skillsecondary,
                skillsecondaryChance = (int)d.skillsecondaryChance,
            });
            AI_Module?.SetSkillData(SkillDataList[0]);
            Debug.Log("[MonsterAction] " + Transform.Root.GameObject.Name + " skill row " + d.skillprimary + " / " + d.skillsecondary);
        }
        if (MonsterType != MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE) return;
        if (d.skillthird > 0) SetPassive1AndPassive2Data(d.skillthird);
        InitSkillThird();
        InitSkillThird(THIRDSKILL_TYPE.GRAVITY_AREA_TYPE);
        InitSkillThird(THIRDSKILL_TYPE.MAGICROOM_TYPE);
    }

    /// <summary>A moving skill steers the monster onto its target at <paramref name="speed"/>; nothing while a debuff holds it.</summary>
    public void UpdateTargetSkillMove(float speed)
    {
        if (GetTroubleMoveLock())
        {
            resetNavMesh();
            return;
        }
        if (!EnemyObject.Alive())
        {
            Debug.Log(Transform.Root.GameObject.Name + " UpdateTargetSkillMove() Enemy Null");
            return;
        }
        var to = EnemyObject.Transform.Position - Transform.Position;
        var direction = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Transform.Forward;
        SetDestination(Transform.Position + direction * MathF.Max(0f, GetEnemyDistance()));
        if (CurrentAnimationData is { } m && AnimationComponent?[m.Animation_Name] is { } clip) clip.Speed = 1f;
        if (pNavMesh is not null) pNavMesh.Speed = speed;
    }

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
