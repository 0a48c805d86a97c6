using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Supporter;

/// <summary>The kind of the last target a supporter or pet chose.</summary>
public enum PET_TARGET_TYPE
{
    NONE_TYPE = 0,
    MONSTER_TYPE = 1,
    GOBLIN_TYPE = 2,
    TRESUREBOX_TYPE = 3,
}

/// <summary>
/// One summoned supporter hero or one pet of a PvE battle; the object's tag says which ("SUPPORTER" or "PET"). A
/// supporter waits hidden beside the leader until its skill is granted (the skill button or the auto-play brain),
/// then comes into view with its skill motion, fights near the leader on its own for its summon time and leaves with
/// an effect. It is never a damage target: no hit reception, no HP change, no debuffs. A pet shares everything but
/// the skill and the summon clock (<c>units/pets/SupporterAction.Pet.cs</c>). The stage manager makes the units from
/// the run's party records and drives them through the operations of <c>PveManager.Supporters.cs</c>. The members are
/// split by concern: set-up and life, the frame, movement and targets, attacks and motions, skills and summons, stat
/// layers and passives, the tutorial hooks, the boss-raid synchronisation and the pet.
/// </summary>
public partial class SupporterAction : IngameNotification, IHitAttacker, IArousalReceiver, ISupporterSkillUnit, ISkillCaster
{
    public const string SupporterTag = "SUPPORTER", PetTag = "PET";
    public const string ShadowEffectPath = "Re_Effect/shadow/e_shadow_supporter";
    public const string CallInEffectPath = "Re_Effect/call/e_call_in";
    public const string CallOutEffectPath = "Re_Effect/call/e_call_out";
    public const string TutorialEndEffectPath = "Re_Effect/event/e_defense_warp";
    public const string BackEffectPath = "Re_Effect/event/e_back_effect";
    public const string HealEffectPath = "Re_Effect/hp/e_healer";
    public const string BillboardPath = "Prefab/Etc/UI_Billboard";
    public const string NumberBillboardPath = "Prefab/Etc/UI_Billboard_Number";
    public const string NotCollisionLayer = "NotCollision_Layer";

    /// <summary>The pause after a combo before the next target search, in seconds of engine time.</summary>
    public const float ThinkTime = 0.2f;

    /// <summary>How far around itself a supporter looks for a target every frame.</summary>
    public const float SearchDistance = 15f;

    // speeds, distances and the authored motions (a kit template authors them on its leader data holder)
    public float MoveSpeed = 6f;
    public float AttackTargetDistance;
    public float SkillTargetDistance;
    public AnimationData? BATTLE_IDLE_DATA;
    public AnimationData? IDLE_DATA;
    public AnimationData? RUN_DATA;
    public AnimationData?[] ATTACK_DATA = [];
    public AnimationData? SKILL_DATA;
    public AnimationData?[] SKILL_DATA_ARR = [];

    // the target, the motion, the snapshot and the model
    [NotCopied] public GameObject? EnemyObject;
    [NotCopied] public AnimationData? CurrentAnimationData;
    [NotCopied] public CombatData PlayCombatData = new();
    [NotCopied] public GameObject? AnimationObject;
    [NotCopied] private Animation? AnimationComponent;
    [NotCopied] private PveManager? _PveManager;
    [NotCopied] private GameObject? ShadowObject;
    [NotCopied] private GameObject? ShadowObject_S;
    [NotCopied] private GameObject? StartEffect;
    [NotCopied] private GameObject? EndEffect;
    [NotCopied] private GameObject? pLeaderObject;
    [NotCopied] private Transform? CurrentTransform;
    [NotCopied] private CharacterBody? charController;
    [NotCopied] private NavMeshAgent? pNavMesh;
    [NotCopied] private LeaderAction? pLeaderAction;
    [NotCopied] public PlayersData? pSupporterData;
    public CREATURE_TYPE CreatureType = CREATURE_TYPE.NONE;

    // displacement
    private Vector3 KnockBack_StartPosition;
    private Vector3 KnockBack_EndPosition;
    private EaseType KnockBack_EaseCurve = EaseType.linear;
    private float KnockBack_PlayStartTime;
    private float KnockBack_MoveStartTime;
    private float KnockBack_MoveEndTime;

    // the flags whose set is the unit's state (their priority is the order of the frame)
    public bool IsMove;
    public bool IsActionStart;
    public bool IsGameReady;
    public bool IsTutorialPause;
    public bool IsAttackMode;
    public bool IsSkillMode;
    public bool IsShotTimeSummon;
    public bool IsThinkMode;
    public bool IsMotionMoveLock;
    public bool IsSkillStart;
    public bool IsKnockBack;
    public bool IsFirstAttack;

    public int CurAttackNumber;
    public int SupporterNumber;
    public int PetNumber;
    public float ThinkStartTime;
    public float SkillStartTime;
    [NotCopied] public List<Hit_ID_SaveCalss> HitMonsterIDList = new();

    // percents derived again every frame (stat layers and live buffs), and the summon length
    public float OriginalAttackSpeedPersent, IncreaseAttackSpeedPersent;
    public float OriginalMoveSpeedPersent, IncreaseMoveSpeedPersent;
    public float OriginalAttackPowerPersent, IncreaseAttackPowerPersent;
    public float SummonTime;
    public float NormalScaleSize = 1f;
    public float ScaleSize = 1f;
    public bool bGoblinTarget;

    // tutorial control
    public bool IsTutorialEventStart;
    public bool IsTutorialTalk;
    public bool IsTutorialKnock;
    [NotCopied] private GameObject? TutorialEndEffect;
    [NotCopied] private GameObject? BackEffectObject;

    // billboards and floating texts
    [NotCopied] public GameObject? UI_BillboardObject;
    [NotCopied] public GameObject? UI_BillboardNumberObject;
    public float TextStartTime;
    public int TextDepth;

    public PET_TARGET_TYPE PetTargetType;
    public SKILL_KIND eSkillKind = SKILL_KIND.NONE;
    public bool bActiveFatalBlow;
    public COLLISION_AFTER_SPECIAL_SKILL CollisionAfterStartSkillType;
    [NotCopied] public List<GameObject> TargetThirdSkillEffectObjectList = new();
    [NotCopied] protected List<int> SkillVoices = new();
    [NotCopied] private HeroBases? HeroBasesData;
    public bool IsForcedMoveSkill;
    [NotCopied] private readonly List<THIRDSKILL_TYPE> ApplyThirdList = new();

    private static ManagerCS Hub => ManagerCS.instance;

    private Transform Root => CurrentTransform ?? Transform;

    /// <summary>Whether the unit is a pet (its object's tag).</summary>
    public bool IsPet => GameObject.Tag == PetTag;

    /// <summary>Whether the unit is a supporter hero (its object's tag).</summary>
    public bool IsSupporter => GameObject.Tag == SupporterTag;

    private static bool IsBossRaid => Hub.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE;

    private static bool IsFullAuto => GameData.IsAutoMoveMode && GameData.IsAutoSkillMode;

    private static bool InBasicTutorial => TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay;

    private bool AgentReady => pNavMesh.Alive() && GameObject.ActiveInHierarchy && pNavMesh.Enabled;

    // what the hit volumes, the zones and the monsters' hit handling need of the unit
    public CREATURE_TYPE BattleUnitType => CreatureType;
    public GameObject? BattleUnitModel => AnimationObject;
    public bool HasActiveFatalBlow => bActiveFatalBlow;
    public int RoomUnitId => cu_id;
    public PlayersData? SupporterData => pSupporterData;

    // what the skill scripts need of their caster (a supporter carries no debuff that could lock it)
    public CREATURE_TYPE SkillCasterKind => CreatureType;
    public Transform SkillCasterTransform => Root;
    public AnimationData? SkillMotion => CurrentAnimationData;
    public CombatData? SkillCombatData => PlayCombatData;
    public float SkillMotionLength => GetAnimationLength();
    public bool SkillFirstAttack => IsFirstAttack;
    public bool SkillMoveLocked => false;
    public NavMeshAgent? SkillAgent => pNavMesh;
    public GameObject? FindSkillTarget(float distance) => Find_TargetObject(Root, distance, true);
    public List<MultiTargetData> FindSkillTargets(float distance) => Find_AllTargetObjects(distance);
    public void SetTarget_Move(float speed) => UpdateTargetSkillMove(speed);

    /// <summary>When the template is made a unit: its root and collider cached, every flag clear, a fresh snapshot.</summary>
    protected override void Awake()
    {
        CurrentTransform = Transform;
        charController = GetComponent<CharacterBody>();
        pSupporterData = null;
        IsSkillStart = IsTutorialEventStart = IsTutorialTalk = IsTutorialKnock = IsSkillMode = IsShotTimeSummon = false;
        IsActionStart = IsGameReady = IsTutorialPause = IsAttackMode = false;
        PlayCombatData = new CombatData();
        HitMonsterIDList = new List<Hit_ID_SaveCalss>();
        MoveSpeed = 6f;
        bGoblinTarget = GameData.IsAutoGoblinMode;
    }

    /// <summary>The first frame: the skill motions from the template's leader data holder (a pet has one empty slot).</summary>
    public override void Init()
    {
        if (GetComponent<LeaderAction>() is { SKILL_DATA: { } skills }) SKILL_DATA_ARR = (AnimationData?[])skills.Clone();
        if (IsPet) SKILL_DATA_ARR = [null];
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (AnimationObject is { } model && model.Alive())
        {
            Debug.LogWarning("supporteraction animationobject 삭제 : " + model.Name);
            Destroy(model);
        }
    }

    public override void OnStartForcedMoveSkill(Transform trans)
    {
        if (trans is not null && trans == CurrentTransform) IsForcedMoveSkill = true;
    }

    public override void OnFinishForcedMoveSkill(Transform trans)
    {
        if (trans is not null && trans == CurrentTransform) IsForcedMoveSkill = false;
    }

    /// <summary>The operations authored timelines may call by name.</summary>
    protected override void DeclareOperations(OperationTable operations) => operations
        .Add(nameof(SetFirstAttack), SetFirstAttack)
        .Add(nameof(StartSkillVoice), StartSkillVoice)
        .Add(nameof(SetKillEnemyArousalSkill), SetKillEnemyArousalSkill)
        .Add(nameof(ResetNavPath), ResetNavPath)
        .Add(nameof(EndNavMesh), EndNavMesh);

    // controls the stage manager and the skill scripts use
    public void SetGameReady(bool _isReady) => IsGameReady = _isReady;

    public void SetTutorial(bool _IsTutorial) => IsTutorialPause = _IsTutorial;

    /// <summary>Holds the unit where it stands (a guild-tower boss's turn).</summary>
    public void SetStop()
    {
        IsActionStart = false;
        resetNavMesh(false);
        if (pNavMesh.Alive()) pNavMesh.Speed = 0f;
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    public void SetStopCancel()
    {
        IsActionStart = true;
        resetNavMesh(false);
    }

    public void SetPos(Vector3 pos) => Root.Position = pos;

    /// <summary>Whether a granted request waits for the next frame.</summary>
    public bool GetActive() => IsSkillStart;

    /// <summary>After an event camera: shown again only while its record is summoned.</summary>
    public void SetSupporterEventOff() => setSupporterView(pSupporterData?.IsSummonMode ?? false);

    public void SetBattleIdleAnimation()
    {
        if (AnimationObject.Alive()) SetAnimation(BATTLE_IDLE_DATA, false);
    }

    public void SetStartAnimation() => SetAnimation(BATTLE_IDLE_DATA, false);

    /// <summary>The cool-down and the modes end (a twist map's set-up, a continue after a fail).</summary>
    public void SetSkilTimelReset()
    {
        if (pSupporterData is not null) pSupporterData.IsSkillCoolTime = false;
        IsAttackMode = IsSkillMode = false;
        resetNavMesh(false);
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    public void EndNavMesh()
    {
        if (pNavMesh.Alive()) pNavMesh.Enabled = false;
    }

    public NavMeshAgent? GetNaviMesh() => pNavMesh;

    public NavMeshAgent? GetNavMesh() => pNavMesh;

    /// <summary>The length of the current motion's clip in seconds (0 without one).</summary>
    public float GetAnimationLength() =>
        CurrentAnimationData is { } m && FindClipState(m.Animation_Name) is { } state ? state.Length : 0f;

    public bool GetHitID(ATTACK_KIND _Attack_Kind, int _ID) => HitMonsterIDList.HasHitID(_Attack_Kind, _ID);

    public void SetHitID(ATTACK_KIND _Attack_Kind, int _ID) => HitMonsterIDList.AddHitID(_Attack_Kind, _ID);

    public void SetFirstAttack() => IsFirstAttack = true;

    public bool GetFirstAttack() => IsFirstAttack;

    public void SetGoblinTarget(bool value) => bGoblinTarget = value;

    public bool IsMoveState() => IsMove;

    public Vector3 GetTargetPosition() =>
        EnemyObject.Alive() ? EnemyObject.Transform.Position : pLeaderObject.Alive() ? pLeaderObject.Transform.Position : Root.Position;

    private readonly HashSet<string> _loggedMissing = new(StringComparer.Ordinal);

    /// <summary>Logs a missing part of the unit's template once per unit.</summary>
    private void LogMissing(string what)
    {
        if (_loggedMissing.Add(what)) Debug.LogWarning("[" + Name + "] " + what);
    }
}
