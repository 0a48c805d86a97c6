using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.World;
using Game.App.Sound;
using Game.Battle.Pvp;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Hero;

/// <summary>Which hero class a unit is.</summary>
public enum ObjectActionManagerType
{
    None = 0,
    LeaderAction = 1,
    PvpAction = 2,
}

/// <summary>Whether a hero unit is a hero or a PvP pet (a pet never changes HP).</summary>
public enum WHO_AM_I
{
    IM_NONE = 0,
    IM_PEOPLE = 1,
    IM_PET = 2,
}

/// <summary>The model slots of a hero unit; slot index = value − 1.</summary>
public enum HeroAnimationResourceType
{
    NONE = 0,
    Main = 1,
    Chicken = 2,
}

/// <summary>
/// The base of every hero battle unit (the leader and the borrowed friend hero, the PvP heroes and pets). It holds
/// what a hero carries through a battle and the machinery every hero shares: set-up, model slots, billboard and
/// floating texts, effect placement, the motion timeline player and movement, the damage formulas, HP changes and
/// death, the stat layers and the primary-skill cool-down. It has no per-frame update of its own: each derived class
/// runs the engines from its own update (<see cref="UpdateStatusEngines"/> keeps their order).
/// </summary>
public partial class ObjectActionManager : StatusUnit, IHitAttacker
{
    /// <summary>A hero's total received from one giving unit (arena contribution).</summary>
    public class PvpReceiveInfo
    {
        public int Idx;
        public float ReceiveValue;

        public void SetInfo(int _Idx, float _ReceiveValue)
        {
            Idx = _Idx;
            ReceiveValue = _ReceiveValue;
        }

        public void PlusReceiveValue(float _ReceiveValue) => ReceiveValue += _ReceiveValue;
    }

    /// <summary>The stat gains of a will passive.</summary>
    public class Will_Passive_Stat
    {
        public float AtkPower;
        public float DefPower;
        public float MaxHp;
    }

    // identity, links and modes
    public int HeroID;
    public CREATURE_TYPE CreatureType = CREATURE_TYPE.NONE;
    public ObjectActionManagerType _ObjectActionManagerType;
    public WHO_AM_I WhoAmI;
    [NotCopied] public PlayersData? pLeaderData;
    [NotCopied] public Transform? CurrentTransform;
    [NotCopied] public PveManager? _PveManager;
    [NotCopied] public PvpManager? pPvpManager;
    public bool IsGameReady;
    public bool IsTestMode;
    public bool IsLobbyMode;
    public SKILL_KIND eSkillKind = SKILL_KIND.NONE;
    public bool bAttackMode;
    public List<int> SkillVoices = new();
    [NotCopied] public List<BaseSkillThird> skillThirdList = new();
    [NotCopied] public List<THIRDSKILL_TYPE> ApplyThirdList = new();
    public int cu_id;
    public long accidx;
    public bool bRaidSkillAttack;
    public bool bRaidSkillMode;
    public CapsuleCollider? RayCheckCollider;

    // model and motion
    public float MoveSpeed = 1f;
    public AnimationData? BATTLE_IDLE_DATA;
    public AnimationData? IDLE_DATA;
    public AnimationData? RUN_DATA;
    public AnimationData? STUN_DATA;
    public AnimationData? DIE_DATA;
    [NotCopied] public AnimationData? CurrentAnimationData;
    public GameObject? AnimationResource;
    public GameObject? CostumeResource;
    [NotCopied] public List<GameObject?> AnimationResourceList = new();
    public HeroAnimationResourceType _AnimtaionResourceType;
    [NotCopied] public GameObject? AnimationObject;
    [NotCopied] public Animation? AnimationComponent;
    public bool IsHide;
    public bool IsMotionCancel;
    public bool IsMotionMoveLock;
    public bool IsAttackSpeedUp;
    public bool IsFirstAttack;
    public float NormalScaleSize = 1f;
    public float ScaleSize = 1f;
    public float BattleIdleStartTime;

    // attack snapshot and hits
    [NotCopied] public CombatData? PlayCombatData;
    [NotCopied] public List<Hit_ID_SaveCalss>? HitIDList = new();
    public COLLISION_AFTER_SPECIAL_SKILL CollisionAfterStartSkillType;
    public bool bActiveFatalBlow;
    public bool IsCorrectionDamage;
    public bool bStopPrimaryTimer;
    /// <summary>Storm-prison hits counted within one skill (each skill starts it again at 0).</summary>
    public int StromPrisonCount;
    /// <summary>A template's natural-recovery share; carried with the unit's authored data, read by no rule.</summary>
    public float NaturalRecoveryBP;
    public bool bIsLeaderType;
    public int TroubleMonsterID;

    // debuff state (the debuff engine sets and clears it)
    // (the state every unit shares is the status engine's, StatusUnit)
    public bool IsFrostBiteMode;
    public bool IsStormprisonMode, IsNotRecovery;
    public bool IsInternalInjuryMode;
    public float InternalInjuryPower;
    public bool IsSkillWeaken;
    public float skillweakenValue;
    public int StoneCount;
    public bool IsInfernoMode;
    public float InfernoAddDmgChance;
    public float InfernoAddDmgPower;
    public bool IsHex, IsCombusion, IsCorrosion;
    public float StormPrisonPower;
    public int HexMaxCount;
    public float HexChance;
    public float HexPower;
    public float CombusionPlusChance;
    public int HexCurCount;
    public int HexEffectCurCount;

    // buff state (the buff engine sets and clears it)
    public int ElectricArmorEffectMax;
    public float ElectricArmorDistance;
    public float ElectricArmorCritTime;
    public bool IsShieldOfRevenge;
    public float ShieldOfRevenge_DamageReductionPW, ShieldOfRevenge_AtkPW;
    public bool IsHollyField;
    public float HollyField_RecoveryPW, HollyField_AtkPW, HollyField_ElectricTimer;
    public float HollyField_Electric_StandardTime = 1f;
    public float HollyField_ElectricDistance = 11f;
    public GameObject? HollyField_ElectricResource;

    // speed and stat percents, whole percent points, derived again every frame
    public float IncreaseMoMoveSpeedPersent;
    public float IncreaseDefensePowerPersent, DecreaseDefensePowerPersent;
    public float CCResistPlus, ResistAllPlus;

    // passive state (the passive engine)
    public bool IsReservationReady, IsReservationActive, bDivineShield;
    public int A11_TYPE_Step;
    public float A11_TYPE_IncPowRate;
    [NotCopied] public GameObject? A11_TYPE_Eff;
    public bool bWillePassiveActive;
    public bool bEyeCatchingActive;
    public float bEyeCatchingPower;
    public bool bEyeCatchingActiveEnd;
    public bool bThirdSkillEffectStart;
    [NotCopied] public List<GameObject> TargetThirdSkillEffectObjectList = new();
    public bool IsForcedMoveSkill;

    // knock-back and forced movement
    public bool IsKnockBack;
    public bool IsAtkKindAnimationForcedMovement;
    public Vector3 KnockBack_StartPosition;
    public Vector3 KnockBack_EndPosition;
    public EaseType KnockBack_EaseCurve = EaseType.linear;
    public float KnockBack_PlayStartTime;
    public float KnockBack_MoveStartTime;
    public float KnockBack_MoveEndTime;
    public bool IsTutorialKnock;

    // billboard and floating texts
    [NotCopied] public GameObject? UI_BillboardObject;
    [NotCopied] public GameObject? UI_Billboard_NickName;
    [NotCopied] public GameObject? DamageNumberObject;
    [NotCopied] public GameObject? CharactorTalkBallon;
    [NotCopied] public GameObject? NickNameObject;
    public float TextStartTime;
    public float NumberStartTime;
    public int TextDepth;
    public int NumberTextDepth;

    // colours and textures
    public Color ObjectColor;
    public Color ShadowColor = new(0, 0, 0, 1);
    [NotCopied] public Material? ShadowColorMat;
    [NotCopied] public Dictionary<string, Texture?> TextureDic = new();
    public bool bAreaActive;
    public float StartAreaEffectColorChangeTime;
    public bool IsAreaEffectColorChange;
    public float StartElectricArmorColorChangeTime;
    public bool IsElectricArmorColorChange;

    // navigation
    [NotCopied] public NavMeshAgent? pNavMesh;
    public int avoidancePriority;
    public bool IsTutorialTalk;

    // PvP bookkeeping
    [NotCopied] public List<PvpReceiveInfo> PvpReceiveDamages = new();
    [NotCopied] public List<PvpReceiveInfo> PvpReceiveHeals = new();
    public float ReceiveDamage;

    /// <summary>The hero has died (until a revive clears it).</summary>
    public bool IsHeroDeath;

    public WHO_AM_I _WhoAmI => WhoAmI;

    public float _ReceiveDamage => ReceiveDamage;

    // what the effects need of an attacking unit
    public CREATURE_TYPE BattleUnitType => CreatureType;

    public GameObject? BattleUnitModel => AnimationObject;

    public bool HasActiveFatalBlow => bActiveFatalBlow;

    public int RoomUnitId => cu_id;

    /// <summary>When the unit object is made: its root and a fresh attack snapshot (derived classes call this first).</summary>
    protected override void Awake()
    {
        CurrentTransform ??= Transform;
        PlayCombatData ??= new CombatData();
    }

    /// <summary>The forced-move hooks: this unit is the caster of a spinning skill that moves it.</summary>
    public override void OnStartForcedMoveSkill(Transform trans)
    {
        if (trans is not null && trans == CurrentTransform) IsForcedMoveSkill = true;
    }

    public override void OnFinishForcedMoveSkill(Transform trans)
    {
        if (trans is not null && trans == CurrentTransform) IsForcedMoveSkill = false;
    }

    /// <summary>A unit of the battle died: the arousal passives may count it.</summary>
    public override void OnUpdateDeathObject(GameObject deathObj) => SetDeathArousalSkill(deathObj);

    // accessors
    public bool GetHide() => IsHide;
    public bool GetFirstAttack() => IsFirstAttack;
    public void SetFirstAttack() => IsFirstAttack = true;
    public int GetStoneCount() => StoneCount;
    public void IncreaseStoneCount() => StoneCount++;
    public void InitStoneCount() => StoneCount = 0;
    public int GetStoneMaxCount() => StoneMaxCount;
    public float GetStoneDamege() => StoneDamege;
    public bool GetLifeSteal() => IsLifeSteal;
    public float GetLifeStealPower() => LifeStealPower;
    public float GetCurseAddDamage_Damage() => CurseAddDamage_Damage;
    public bool GetShadowMode() => IsShadowMode;
    public float GetDodgeChanceData() => DodgeChanceData;
    public bool GetReservationReady() => IsReservationReady;
    public bool GetReservationActive() => IsReservationActive;
    public bool GetSeeWeekness() => IsSeeWeekness;
    public float GetSeeWeeknessDamagePower() => SeeWeeknessDamagePower;
    public float GetSeeWeeknessLifeStealPower() => SeeWeeknessLifeStealPower;
    public float GetSeeWeeknessChance() => SeeWeeknessChance;
    public bool GetVampireArea() => IsVampireArea;
    public float GetVampireAreaLifeStealPower() => VampireAreaLifeStealPower;
    public float GetElectricArmorDistance() => ElectricArmorDistance;
    public float GetElectricArmorDamagePercent() => ElectricArmorDamagePercent;
    public float GetElectricArmorCritTime() => ElectricArmorCritTime;
    public int GetElectricArmorEffectMax() => ElectricArmorEffectMax;
    public bool GetIsBlindMode() => IsBlindnessMode;
    public float GetBlindPower() => BlindnessPower;
    public bool GetIsOverloadMode() => IsOverloadMode;
    public bool GetOverloadMode() => IsOverloadMode;
    public bool GetIsGrudgeMode() => IsGrudgeMode;
    public float GetGrudgePower() => GrudgePower;
    public float GetHealingWaveValue() => HealingWaveValue;
    public bool GetInternalInjuryMode() => IsInternalInjuryMode;
    public float GetInternalInjuryPower() => InternalInjuryPower;
    public SKILL_KIND GetESkillKind() => eSkillKind;
    public void SetSize(float size) => ScaleSize = size;
    public void SetNormalSize(float size) => NormalScaleSize = size;
    public float GetNormalSize() => NormalScaleSize;

    /// <summary>An empty hook the hit handlers call after a kill.</summary>
    public virtual void SetKillEnemyArousalSkill() { }

    public void CommingSoonUpdateSkills() { }

    /// <summary>
    /// The operations that authored timelines may call by name (<c>SendMsgList</c>): this unit's operations without
    /// arguments or result. Derived classes add theirs and call this one.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations) => operations
        .Add(nameof(SetFirstAttack), SetFirstAttack)
        .Add(nameof(IncreaseStoneCount), IncreaseStoneCount)
        .Add(nameof(InitStoneCount), InitStoneCount)
        .Add(nameof(SetKillEnemyArousalSkill), SetKillEnemyArousalSkill)
        .Add(nameof(CommingSoonUpdateSkills), CommingSoonUpdateSkills)
        .Add(nameof(StartSkillVoice), StartSkillVoice)
        .Add(nameof(ResetSkillData), ResetSkillData)
        .Add(nameof(InitObjectColor), InitObjectColor)
        .Add(nameof(UpdateHollyField_Heal), UpdateHollyField_Heal)
        .Add(nameof(UpdateStunMode), UpdateStunMode)
        .Add(nameof(UpdateConfusionMode), UpdateConfusionMode)
        .Add(nameof(ResetNavPath), ResetNavPath)
        .Add(nameof(EndNavMesh), EndNavMesh);

    /// <summary>Whether a whole number drawn from 0 to 99 is below <paramref name="chance"/>.</summary>
    public static bool IsChance(float chance) => Rand.Range(0, 100) < chance;

    /// <summary>The hit roll of an attack snapshot against this unit, with its stats and element row.</summary>
    public ManagerCS.DamageDecisionInfo GetDecisionInfo(int TargetIdx, CombatData AttackCombatData) =>
        ManagerCS.instance.GetDecisionInfo(TargetIdx, AttackCombatData, pLeaderData?.Datas ?? new CombatUnitAbilities_Client(), SynastryInfo);

    public float GetReceiveDamageFromIdx(int Idx) => PvpReceiveDamages.Where(r => r.Idx == Idx).Sum(r => r.ReceiveValue);

    public float GetReceiveHealFromIdx(int Idx) => PvpReceiveHeals.Where(r => r.Idx == Idx).Sum(r => r.ReceiveValue);

    public float GetReceiveHealCount() => PvpReceiveHeals.Sum(r => r.ReceiveValue);

    /// <summary>
    /// The team members an area effect reaches, chosen by the target's tag: the stage's enemy list for "MONSTER" on
    /// one's own side in PvE, the PvP teams for the PvP tags; never none.
    /// </summary>
    public List<GameObject> GetTeamObjectList(GameObject? target, bool isMyTeam) => UnitTeams.Of(target, isMyTeam, _PveManager is not null, pPvpManager);

    /// <summary>Resets the per-skill storm-prison counter of the leader this unit is.</summary>
    public virtual void ResetSkillData() { }

    /// <summary>A skill use: arms the eye-catching passive the first time (never for a supporter's use).</summary>
    public void UseSkillData(PlayersData? _Data, bool isSupporter)
    {
        if (IsHeroDeath || isSupporter || _Data?.ThirdSkillData is not { } third) return;
        if (third.PassiveType != THIRDSKILL_TYPE.EYE_CATCHING_TYPE || third.IsOnceActive) return;
        SetPassiveData(_Data, THIRDSKILL_TYPE.EYE_CATCHING_TYPE);
        EyeCatchingActive();
    }

    /// <summary>Plays one of the hero's skill voices, chosen at random.</summary>
    public void StartSkillVoice()
    {
        if (SkillVoices.Count == 0) return;
        SoundPlay.instance.Play(SkillVoices[Rand.Range(0, SkillVoices.Count)], SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    /// <summary>Whether this unit's object is active and its navigation agent enabled (every agent operation asks).</summary>
    private bool AgentReady => pNavMesh.Alive() && GameObject.ActiveInHierarchy && pNavMesh.Enabled;

    private readonly HashSet<string> _loggedMissing = new(StringComparer.Ordinal);

    /// <summary>Logs a missing part of the unit's template once per unit.</summary>
    protected void LogMissing(string what)
    {
        if (_loggedMissing.Add(what)) Debug.LogWarning("[" + Name + "] " + what);
    }
}
