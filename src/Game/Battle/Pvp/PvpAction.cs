using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.World;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Net.Messages;

namespace Game.Battle.Pvp;

/// <summary>
/// A hero of an arena or occupation battle. Both teams are made of these units; each acts on its own: its brain
/// (<see cref="PvpAI"/>) picks an opponent, walks to it and asks for normal attacks, while the PvP manager offers
/// skills to a whole side in its skill order. The unit is the hero base with its own set-up, frame, hit handler,
/// skills, auras and movement (one file each). Its side is <see cref="pvpType"/> and the equal tag; its id
/// (<c>HeroID</c>) is 1000 plus the slot on the player's side and 2000 plus the slot on the enemy side.
/// </summary>
public partial class PvpAction : ObjectActionManager, IHitVictim, IBattleUnit, IHitAttacker, ILifeStealVictim
{
    public const string MyTeamTag = "PVP_MYTEAM";
    public const string EnemyTeamTag = "PVP_ENEMYTEAM";
    public const string CharacterLayer = "Character_Layer";
    public const string AiPath = "AI_DATA/AI_LEADER";
    public const string DamageEffectPath = "Re_Effect/damage/e_damage_n_01";
    public const string ShadowRingPath = "Re_Effect/shadow/e_shadow_leader";
    public const string MyGauge = "L_HP_Gauge";
    public const string EnemyGauge = "E_HP_Gauge";

    // reach and motions (copied from the template's authored data at set-up)
    public float AttackTargetDistance = 1f;
    public float SkillTargetDistance = 2f;
    public AnimationData?[] ATTACK_DATA = [];
    public AnimationData?[] SKILL_DATA = [];
    public AnimationData? DOWN_S_DATA;
    public AnimationData? DOWN_L_DATA;
    private readonly float MaxDownTime = 0.5f;
    public AnimationData? DOWN_E_DATA;
    public AnimationData? HIT_DATA;
    [NotCopied] public CharacterBody? charController;
    public bool IsActionStart;
    [NotCopied] public PvpAI? AI_Module;
    public float NowTargetDistance;
    [NotCopied] private GameObject? ShadowObject;
    [NotCopied] private GameObject? ShadowObject_L;
    [NotCopied] private GameObject? NormalDamageEffect;
    [NotCopied] public GaugeBillboard? HP_Gauge;
    public CREATURE_TYPE pvpType = CREATURE_TYPE.PVP_MYTEAM;

    // presses and states
    private bool bPressAttack;
    private bool bPressSkill;
    private bool bSkillMode;
    private bool bPenetrateType;
    private bool IsDownMode;
    private bool IsHitMode;
    private int curAttNum;
    private int curDownMotionNum;
    private float curDownTime;
    private float StartSkillTime;
    private RaceType PvpRace;
    private float ElectricArmorTimer;
    private Vector3 GuildPvpReturnPosition;
    private readonly float GuildPvpReturnLength = 300f;
    [NotCopied] private GameObject? HealTargetObject;
    private bool bReservation;
    [NotCopied] private GaugeBillboard? Shield_Gauge;

    /// <summary>The HP bar's share plus the divine shield's, as the shield bar last measured it (above 1 both are scaled down to fit).</summary>
    public float fDivineShieldCalc;
    private bool IsMove;
    public int CostumeIdx;

    /// <summary>
    /// When the component is added: its root and collider, every gate off, a fresh snapshot, the shader marker, the
    /// buff percents zeroed, an attached record at 0 HP, the aura timer and shield figure at 0, not yet a person.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        CurrentTransform = Transform;
        charController = GetComponent<CharacterBody>();
        IsActionStart = IsGameReady = IsPhysicalImmunity = IsInvincible = bEyeCatchingActive = IsMagicShieldMode = false;
        PlayCombatData = new CombatData();
        if (GetComponent<ShaderLoad>() is null) GameObject.AddComponent<ShaderLoad>();
        InitBuffPersent();
        if (pLeaderData is not null) pLeaderData.CurrentHP = 0f;
        ElectricArmorTimer = fDivineShieldCalc = 0f;
        bAreaActive = false;
        WhoAmI = WHO_AM_I.IM_NONE;
    }

    /// <summary>The base clean-up, then the model goes with the unit.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (AnimationObject.Alive()) Destroy(AnimationObject);
    }

    /// <summary>Operations without arguments that authored motion timelines may call by name.</summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations
            .Add(nameof(SetStartAnimation), SetStartAnimation)
            .Add(nameof(SetWaitLeader), SetWaitLeader)
            .Add(nameof(SetAiMode), SetAiMode)
            .Add(nameof(StartAttack), StartAttack)
            .Add(nameof(StopAttack), StopAttack)
            .Add(nameof(SetHeroDown), SetHeroDown)
            .Add(nameof(InitRayCollider), InitRayCollider)
            .Add(nameof(SetDirection_OutOrder), SetDirection_OutOrder)
            .Add(nameof(resetPenetrateType), resetPenetrateType)
            .Add(nameof(SetCameraZoom), SetCameraZoom)
            .Add(nameof(SetPvpSkill_btn), SetPvpSkill_btn)
            .Add(nameof(SetTroubleMotion), SetTroubleMotion);
    }

    // the kind the effects look for: the unit's side, not the hero base's creature kind
    CREATURE_TYPE IBattleUnit.BattleUnitType => pvpType;

    public int HitTargetID => HeroID;

    public bool CanTakeEffectHit => !IsHeroDeath;

    /// <summary>A hit volume's hit: the unit's own hit handler (the effect is the hit's origin for an attacker-look window).</summary>
    public void TakeEffectHit(EffectHitInfo hit) =>
        setHit(hit.Window, hit.AttackerTransform, hit.HitFromTransform ?? hit.AttackerTransform, hit.AttackCombatData, hit.DecisionInfo, out _);

    void ILifeStealVictim.SetLifeStealEffect(GameObject target, float absorbValue, int giverIdx) => SetLifeStealEffect(target, absorbValue, giverIdx);

    // accessors
    public int getHeroID() => HeroID;
    public NavMeshAgent? GetNavMesh() => pNavMesh;
    public PvpAI? GetAiModule() => AI_Module;
    public bool GetbSkillMode() => bSkillMode;
    public GaugeBillboard? GetHPGauge() => HP_Gauge;
    public bool GetSilenceMode() => IsSilenceMode;
    public bool GetPressAttack() => bPressAttack;
    public bool GetPressSkill() => bPressSkill;
    public bool GetDownMode() => IsDownMode;
    public bool GetHitMode() => IsHitMode;
    public bool GetPenetrateType() => bPenetrateType;
    public GameObject? GetHealTarget() => HealTargetObject;
    public RaceType GetPvpRace() => PvpRace;
    internal void SetPvpRace(RaceType race) => PvpRace = race;
    public int GetCurAttNum() => curAttNum;

    /// <summary>The fraction its HP bar shows (current HP over max HP, as the frame sets it).</summary>
    public float HpBarValue => HP_Gauge?.Value ?? UnitHp.Ratio(CurrentHp, MaxHp);

    /// <summary>The PvP manager of the battle: the one already known, else the one on the object "PVPManager".</summary>
    private PvpManager? Manager
    {
        get
        {
            if (pPvpManager.Alive()) return pPvpManager;
            pPvpManager = GameObject.Find(PvpManager.ObjectName)?.GetComponent<PvpManager>();
            return pPvpManager;
        }
    }

    private static ManagerCS Hub => ManagerCS.instance;

    private float MaxHp => pLeaderData?.Datas?.maxHp ?? 0f;

    private float CurrentHp => pLeaderData?.CurrentHP ?? 0f;

    private bool IsPerson => WhoAmI != WHO_AM_I.IM_PET;

    private bool HasPassive(THIRDSKILL_TYPE type) => pLeaderData?.ThirdSkillData?.PassiveType == type;

    /// <summary>The reservation passive is the unit's and is running.</summary>
    public bool ReservationRunning => HasPassive(THIRDSKILL_TYPE.RESERVATION_TYPE) && (pLeaderData?.ThirdSkillData?.IsPassiveActive ?? false);

    /// <summary>The array of the unit's own side.</summary>
    private GameObject?[] OwnTeam => (pvpType == CREATURE_TYPE.PVP_MYTEAM ? Manager?.MyTeam : Manager?.EnemyTeam) ?? [];

    /// <summary>The array of the opposing side.</summary>
    private GameObject?[] Opponents => (pvpType == CREATURE_TYPE.PVP_MYTEAM ? Manager?.EnemyTeam : Manager?.MyTeam) ?? [];

    private static int LayerOf(string name) => Layers.NameToLayer(name) is var l and >= 0 ? l : Layers.Register(name);

    /// <summary>The working PvP unit on an object (none for an empty slot or another kind of object).</summary>
    public static PvpAction? On(GameObject? o) => o.Alive() ? o!.GetComponent<PvpAction>() : null;

    /// <summary>Turns the unit to look at a point on its own level and keeps the model facing with it.</summary>
    private void LookAt(Vector3 point)
    {
        var flat = new Vector3(point.X, Transform.Position.Y, point.Z);
        if (Vector3.DistanceSquared(flat, Transform.Position) > 1e-8f) Transform.LookAt(flat);
        ResetModelTurn();
    }

    private void ResetModelTurn()
    {
        if (AnimationObject.Alive()) AnimationObject.Transform.LocalRotation = Quaternion.Identity;
    }
}
