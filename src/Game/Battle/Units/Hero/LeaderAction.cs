using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Runtime;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The player's leader hero in a PvE battle (and, with the same class, the borrowed friend hero): the one hero the
/// player steers by touch or joystick, or leaves to the auto-play brain. The stage manager sets it up
/// (<see cref="InitLeaderAction"/>) and gates its per-frame update with <see cref="IsActionStart"/>,
/// <see cref="ObjectActionManager.IsGameReady"/> and <see cref="IsTutorialPause"/>; everything else happens in that
/// update, whose order of steps is part of its rules (<c>LeaderAction.Update.cs</c>). The members are split by
/// concern: set-up, the frame, control (touch, joystick, attack), hits and map triggers, skills, and the hooks the
/// stage, the portals and the result screen call.
/// </summary>
public partial class LeaderAction : ObjectActionManager, IHitVictim, ILifeStealVictim, ITriggerHandler, IMonsterEnemy
{
    // authored distances and motions (set on the hero's object template)
    public float AttackTargetDistance = 1f;
    public float SkillTargetDistance = 2f;
    public float AutoSkillTargetDistance = 2f;
    public float CurAttackTargetDist;
    public AnimationData?[] ATTACK_DATA = [];
    public AnimationData?[] SKILL_DATA = [];
    public AnimationData?[] RAID_SKILL_DATA = [];
    public AnimationData? HIT_DATA;
    public AnimationData? DOWN_S_DATA;
    public AnimationData? DOWN_L_DATA;
    public AnimationData? DOWN_E_DATA;

    // the stage's gates and the unit's places
    public bool IsTutorialPause;
    public bool IsActionStart;
    [NotCopied] public GaugeBillboard? HP_Gauge;
    [NotCopied] public CharacterBody? charController;
    public Vector3 StartPosition;
    public Vector3 ExitPosition;

    // links found or built at set-up
    [NotCopied] public AI_Leader? AI_Module;
    [NotCopied] public Joypad? pJoyStickManager;
    [NotCopied] public CameraAction? pCameraAction;
    [NotCopied] public GameObject? ShadowObject;
    [NotCopied] public GameObject? ShadowObject_L;
    [NotCopied] public GameObject? ShadowObject_Dark;
    [NotCopied] public GameObject? DashObject;
    [NotCopied] public List<ParticleEmitter> DashParticles = new();
    [NotCopied] public GameObject? ScreenDamageEffect;
    [NotCopied] public GameObject? ScreenDamageEffectPanel;
    [NotCopied] public GameObject? UI_Touch_Effect_Object;
    [NotCopied] public GameObject? BackEffectObject;
    [NotCopied] public GameObject? ArrowNavigatorObject;
    [NotCopied] public GaugeBillboard? Shield_Gauge;
    [NotCopied] public GaugeBillboard? Reservation_HPGauge;
    [NotCopied] public HeroBases? HeroBasesData;
    public RaceType LeaderRace;

    // presses and modes
    public bool bPressAttack;
    public bool bPressSkill;
    public bool bSkillMode;
    public bool bIdleMode;
    public bool bSuperHeroMode;
    public float curSuperHeroTime;
    public bool bPenetrateType;
    public bool IsLeaderMoveLock;
    public bool IsLobbyAnimationPlay;
    public bool IsTouchAttackMode;
    public bool IsTouchMoveMode;
    public bool IsTouchPressStart;
    public int TouchFingerID;
    public Vector3 PressTargetPosition;
    public bool IsCounterAttackMode;
    public int CurrentAttackNumber;
    public bool IsMove;
    public float MoveAccel;
    public float MoveAccelStartTime;
    public float SkillStartTime;

    /// <summary>Branches of the frame that no operation enters (kept for authored data and later use).</summary>
    public bool bHitMode;
    public bool IsReservationSkillMode;

    // the hit-stop window
    public bool bAniDelayMode;
    public float curHitDelay;
    public float maxHitDelay;

    // timers
    public float RedStartTime;
    public float TicStartTime;
    public float ElectricArmorTimer;
    public float fDivineShieldCalc;
    public bool bDivineShieldOver;

    // waiting while every enemy hides in shadow
    public bool bEnemyShadow;
    public int nMonsterNum;
    public int nShadow;
    [NotCopied] public MonsterAction? _MonAction;

    // skill-side state
    [NotCopied] public CombatUnitAbilities_Client? CachedLeaderData;
    public bool bResetCoolTime;
    public int ResetCoolTime;
    public int DecreasePercent;
    public bool bAIUnit;

    // boss-raid room fields (the room protocol reaches no unit in this system)
    public bool IsMMO_player;
    public bool MO_DungeonBossDisappear;
    public bool bObjectCreation;
    public Vector3 Mo_DestPosition;
    public Vector3 Mo_DestRotation;
    public float Mo_TicTimer;
    public float MaxTicTime = 0.3f;
    public BossRaidRoleType Mo_Role;
    public int TestBossRaidSkillNumber;

    /// <summary>How long a revived leader ignores hits.</summary>
    public const float SuperHeroTime = 3f;

    /// <summary>How often the low-HP red flash may pulse at most.</summary>
    public const float RedScreenInterval = 0.4f;

    public const string CharacterLayer = "Character_Layer";
    public const string LeaderTag = "LEADER";

    /// <summary>
    /// When the unit object is made, before <see cref="InitLeaderAction"/>: its root and collider, the combo at its
    /// first step, every gate and special off, the clocks at 0 (the tic clock at now), a fresh attack snapshot, the
    /// shader marker, the buff percents zeroed and the template's record at 0 HP.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        CurrentTransform = Transform;
        charController = GetComponent<CharacterBody>();
        CurrentAttackNumber = 0;
        bAniDelayMode = IsReservationSkillMode = IsTutorialPause = IsActionStart = IsGameReady = IsTestMode = false;
        IsPhysicalImmunity = IsInvincible = IsMagicShieldMode = IsLifeSteal = IsShadowMode = IsNotRecovery = false;
        IsSkillWeaken = bEnemyShadow = bAreaActive = IsMMO_player = false;
        skillweakenValue = ElectricArmorTimer = Mo_TicTimer = 0f;
        TicStartTime = Time.TimeSinceStart;
        PlayCombatData = new CombatData();
        if (GetComponent<ShaderLoad>() is null) GameObject.AddComponent<ShaderLoad>();
        InitBuffPersent();
        StartPosition = Vector3.Zero;
        if (pLeaderData is not null) pLeaderData.CurrentHP = 0f;
    }

    /// <summary>The base clean-up, then the model copy, the touch marker and the arrow go with the unit.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (AnimationObject.Alive()) Destroy(AnimationObject);
        if (UI_Touch_Effect_Object.Alive()) Destroy(UI_Touch_Effect_Object);
        if (ArrowNavigatorObject.Alive()) Destroy(ArrowNavigatorObject);
    }

    /// <summary>Operations without arguments that authored motion timelines may call by name.</summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations
            .Add(nameof(SetAiMode), SetAiMode)
            .Add(nameof(ClearSkillThird), ClearSkillThird)
            .Add(nameof(StartAttack), StartAttack)
            .Add(nameof(StopAttack), StopAttack)
            .Add(nameof(ResetTouchMove), ResetTouchMove)
            .Add(nameof(ResetSkillMode), ResetSkillMode)
            .Add(nameof(ResetMoveAccel), ResetMoveAccel)
            .Add(nameof(ResetPenetrateType), ResetPenetrateType)
            .Add(nameof(SetDirection_OutOrder), SetDirection_OutOrder)
            .Add(nameof(SetBattleIdleAnimation), SetBattleIdleAnimation)
            .Add(nameof(SetRedScreen), SetRedScreen)
            .Add(nameof(SetCameraZoom), SetCameraZoom)
            .Add(nameof(SetHeroSkill_btn), SetHeroSkill_btn)
            .Add(nameof(SetLeaderResurrection), SetLeaderResurrection)
            .Add(nameof(SetWaitLeader), SetWaitLeader)
            .Add(nameof(SetLeaderToFriend), SetLeaderToFriend)
            .Add(nameof(SetLeaderHold_On), SetLeaderHold_On)
            .Add(nameof(SetLeaderHold_Off), SetLeaderHold_Off)
            .Add(nameof(SetLeaderMoveLock_On), SetLeaderMoveLock_On)
            .Add(nameof(SetLeaderMoveLockOff), SetLeaderMoveLockOff)
            .Add(nameof(SetLeaderInit), SetLeaderInit)
            .Add(nameof(SetLeaderMoveResetData), SetLeaderMoveResetData)
            .Add(nameof(SetLeaderResetData), SetLeaderResetData)
            .Add(nameof(SetStop), SetStop)
            .Add(nameof(SceneChangeInitialize), SceneChangeInitialize)
            .Add(nameof(initExitPosition), initExitPosition)
            .Add(nameof(ChangeExistPosToCurrentPos), ChangeExistPosToCurrentPos)
            .Add(nameof(TutorialResetBuffData), TutorialResetBuffData)
            .Add(nameof(TutorialSetKnock), TutorialSetKnock)
            .Add(nameof(SetTestMode), SetTestMode)
            .Add(nameof(baseMoveInit), baseMoveInit);
    }

    // what the hit volumes and the orbs need of the leader as a victim
    public int HitTargetID => HeroID;

    public bool CanTakeEffectHit => !IsHeroDeath;

    /// <summary>A hit volume's hit: the leader's own hit handling (the effect faces the leader for an attacker-look window).</summary>
    public void TakeEffectHit(EffectHitInfo hit) =>
        setHit(hit.Window, hit.AttackerTransform, hit.AttackCombatData, hit.DecisionInfo, hit.HitFromTransform);

    void ILifeStealVictim.SetLifeStealEffect(GameObject target, float absorbValue, int giverIdx) => SetLifeStealEffect(target, absorbValue);

    // what a monster reads of the leader it fights
    public PlayersData? EnemyRecord => pLeaderData;

    public float BaseMoveSpeed => MoveSpeed;

    /// <summary>The stage manager of the battle: the one already known, else the one on the object "PVEManager".</summary>
    private PveManager? Stage
    {
        get
        {
            if (_PveManager.Alive()) return _PveManager;
            _PveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
            return _PveManager;
        }
    }

    private static ManagerCS Hub => ManagerCS.instance;

    private static bool IsBossRaid => ManagerCS.instance.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE;

    private bool IsFullAuto => GameData.IsAutoMoveMode && GameData.IsAutoSkillMode;

    private float MaxHp => pLeaderData?.Datas?.maxHp ?? 0f;

    private float CurrentHp => pLeaderData?.CurrentHP ?? 0f;

    private bool HasPassive(THIRDSKILL_TYPE type) => pLeaderData?.ThirdSkillData?.PassiveType == type;

    private bool PassiveActive => pLeaderData?.ThirdSkillData?.IsPassiveActive ?? false;

    /// <summary>The reservation passive is the leader's and is running.</summary>
    private bool ReservationRunning => HasPassive(THIRDSKILL_TYPE.RESERVATION_TYPE) && PassiveActive;
}
