using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.Physics;
using Engine.Runtime;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Units.AI;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The battle unit of every enemy of a PvE battle (normal, rare and unique monsters, bosses, devil bosses, healers,
/// fever monsters, stalkers, special monsters). It sits on the root of a spawned monster object; the stage manager
/// sets it up (<see cref="initMonsterAction"/>, <see cref="InitMonsterStat"/>, then the boss or skill set-up) and
/// then it runs on its own: its per-frame update drives the action states, its brain <see cref="AI_Monster"/>
/// decides attacks, hits arrive from hit volumes through <see cref="setHit"/>, and its HP falling to 0 ends it.
/// It shares no code with the hero unit base: it keeps its own copies of the same engines.
/// The members are split by concern over the partial files <c>MonsterAction.*.cs</c>.
/// </summary>
public partial class MonsterAction : StatusUnit, IHitVictim, IHitAttacker, ILifeStealVictim
{
    // Identity and kind
    [NotCopied] public int MonsterID;
    [NotCopied] private MONSTER_TYPE _monsterType;
    [NotCopied] private bool _countedBossKind;

    public MONSTER_TYPE MonsterType
    {
        get => _monsterType;
        set
        {
            _monsterType = value;
            CountBossKind(MonsterKinds.IsBoss(value));
        }
    }

    /// <summary>
    /// How many monsters of a boss kind there are (over every runtime of the process; one destroyed before it woke
    /// stays counted), so that a search of the enemy list for one is spared while there is none.
    /// </summary>
    private static int s_bossKinds;

    /// <summary>False only when no monster of a boss kind exists (a true answer says nothing of the enemy list).</summary>
    public static bool AnyBossKind => Volatile.Read(ref s_bossKinds) > 0;

    private void CountBossKind(bool counted)
    {
        if (counted == _countedBossKind) return;
        _countedBossKind = counted;
        if (counted) Interlocked.Increment(ref s_bossKinds);
        else Interlocked.Decrement(ref s_bossKinds);
    }
    [NotCopied] public CREATURE_TYPE CreatureType = CREATURE_TYPE.NONE;
    [NotCopied] public RaceType MonsterRace;
    [NotCopied] public DieMonsterInfo? DieMonster_Data;
    [NotCopied] public bool IsTestMode;
    [NotCopied] public bool IsContinent;
    [NotCopied] public bool IsBossAngry;

    // Stats and skills
    [NotCopied] public CombatUnitAbilities_Client? Datas;
    [NotCopied] public CombatUnitAbilities_Client ObjectAdapterData = new();
    [NotCopied] public CombatUnitAbilities_Client ExternalAdapterData = new();
    [NotCopied] public float MonsterHP;
    [NotCopied] public List<MonsterResGroupTable.MonsterResGroup> MonResInfo = new();
    [NotCopied] public MonsterResGroupTable.MonsterAbsoluteRes MonAbsoluteResInfo = new();
    [NotCopied] public List<DamageDecisionTable.MonsterPush>? MonKnockbackInfo;
    [NotCopied] public List<PassiveData>? PassiveSkillList = new();
    [NotCopied] public List<BaseSkillThird> skillThirdList = new();
    [NotCopied] public List<THIRDSKILL_TYPE> ApplyThirdList = new();
    [NotCopied] public List<TowerRush.BossSkillDesc> SkillDataList = new();
    [NotCopied] public List<TowerRush.BossHPTacticDesc> bossHPTacticList = new();
    [NotCopied] public int BossHpRateCount;
    [NotCopied] public TowerBossBuffManager TowerBuffManager = new();
    [NotCopied] public GuildRaidBossBuffManager GuildRaidBuffManager = new();
    [NotCopied] public bool IsMonsterTrasformation;
    [NotCopied] public DungeonBossTransInfo? BossTransInfo;
    [NotCopied] public GameObject? MonsterTrasformationObject;
    [NotCopied] public AI_Monster? AI_Module;

    /// <summary>The wait between attacks handed to the brain, in seconds (authored; 1 by default).</summary>
    public float BattleWaitTime = 1f;
    [NotCopied] public CombatData PlayCombatData = new();
    [NotCopied] public int curAttackNumber;
    [NotCopied] public bool IsFirstAttack;

    // Motions (authored on the unit template)
    public AnimationData? BATTLE_IDLE_DATA;
    public AnimationData? IDLE_DATA;
    public AnimationData? SPAWN_DATA;
    public AnimationData? WALK_DATA;
    public AnimationData[] ATTACK_DATA = [];
    public AnimationData[] SKILL_DATA = [];
    public AnimationData[] BOSS_ATTACK_DATA = [];
    public AnimationData[] BOSS_SKILL_DATA = [];
    public AnimationData? DOWN_S_DATA;
    public AnimationData? DOWN_L_DATA;
    public AnimationData? DOWN_E_DATA;
    public AnimationData? HIT_DATA;
    public AnimationData? DIE_DATA;
    public AnimationData? STUN_DATA;

    /// <summary>Seconds a living monster lies before it gets up.</summary>
    public float MaxDownTime = 0.5f;
    [NotCopied] public AnimationData? CurrentAnimationData;
    [NotCopied] public ActionState CurrentActionState;

    // Model and presentation
    [NotCopied] public Transform? CurrentTransform;
    [NotCopied] public CharacterBody? charController;
    [NotCopied] public GameObject? AnimationResource;
    [NotCopied] public GameObject? CostumeResource;
    [NotCopied] public List<GameObject?> AnimationResourceList = new();
    [NotCopied] public HeroAnimationResourceType _AnimtaionResourceType = HeroAnimationResourceType.NONE;
    [NotCopied] public GameObject? AnimationObject;
    [NotCopied] public Engine.Animation.Animation? AnimationComponent;
    [NotCopied] public Dictionary<string, Texture?> MonsterTextureDic = new();
    [NotCopied] public Color ObjectColor = new(0, 0, 0, 0);
    [NotCopied] public Color ShadowColor = new(0, 0, 0, 1);
    [NotCopied] public Material? ShadowColorMat;
    [NotCopied] public bool IsColorChange;
    [NotCopied] public float StartColorChangeTime;
    [NotCopied] public float MonsterHeight;
    [NotCopied] public float MonsterScale;
    [NotCopied] public float NormalScaleSize;
    [NotCopied] public float ScaleSize;
    [NotCopied] public Vector3 OriginalScale = Vector3.One;
    [NotCopied] public GameObject? MonsterIcon;

    // Billboard (HP gauge and numbers over the monster)
    [NotCopied] public GameObject? UI_BillboardObject;
    [NotCopied] public GaugeBillboard? HP_Gauge;
    [NotCopied] public float HpGaugeStartTime;
    [NotCopied] public List<NumberText> DamageCountObjectList = new();
    [NotCopied] public GameObject? NormalDamageObject;
    [NotCopied] public GameObject? CriticalDamageObject;
    [NotCopied] public float TextStartTime;
    [NotCopied] public int TextDepth = 30;
    [NotCopied] public float NumberStartTime;
    [NotCopied] public int NumberTextDepth = 5;

    // Movement
    [NotCopied] public NavMeshAgent? pNavMesh;

    /// <summary>Base agent speed (authored; 1 by default).</summary>
    public float MoveSpeed = 1f;
    [NotCopied] public int avoidancePriority;

    /// <summary>Edge distance at which the monster stops walking to attack (authored; 2 by default).</summary>
    public float AttackTargetDistance = 2f;

    /// <summary>Edge distance at which the monster stops walking to cast (authored; 2 by default).</summary>
    public float SkillTargetDistance = 2f;
    [NotCopied] public GameObject? EnemyObject;
    [NotCopied] public Vector3 startPos;
    [NotCopied] public ManagerCS.KnockBackData KnockBackData = new();
    [NotCopied] public bool IsMotionMoveLock;
    [NotCopied] public bool IsForcedMoveForBoss;
    [NotCopied] public bool IsStalkerHeartPlay;

    // Life cycle
    [NotCopied] public bool IsActionStart;
    [NotCopied] public bool IsSpawnType;
    [NotCopied] public float SpawnStartTime;
    [NotCopied] public bool IsSpawnObject;
    [NotCopied] public bool IsGameReady;
    [NotCopied] public bool IsTutorialPause;
    [NotCopied] public bool IsMonsterDeath;
    [NotCopied] public bool IsHide;
    [NotCopied] public bool IsMotionCancel;
    [NotCopied] public bool changingExMode;
    [NotCopied] public GameObject? fadeEffect;
    [NotCopied] public GameObject? TutorialEndHideEffect;
    [NotCopied] public GameObject? TutorialEndGenocideEffect;
    [NotCopied] public bool bEyeCatchingActive;
    [NotCopied] public List<Hit_ID_SaveCalss> HitLeaderIDList = new();
    [NotCopied] public SuperArmorInfo? NormalMonSuperArmor;
    [NotCopied] public HitRewardData? HitMakeRewardData;
    [NotCopied] public PveManager? _PveManager;

    // Rewards
    [NotCopied] public RewardValueDesc? OriginalDropItem;
    [NotCopied] public RewardValueDesc? DropItem;
    [NotCopied] public List<RewardValueDesc> TwistDropInfo = new();
    [NotCopied] public TwistDungeonSlayMonsterInfo? TwistDropMonsterInfo;

    // Status-effect lists (the engines that fill them are in the status partial files)
    [NotCopied] public List<BuffObjectData> TroubleDataList = new();
    [NotCopied] public List<BuffObjectData> BuffDataList = new();
    [NotCopied] public List<HealObjectData> HealDataList = new();
    [NotCopied] public HealObjectData? HealData13;

    // Debuff state
    // (the state every unit shares is the status engine's, StatusUnit)
    [NotCopied] public bool IsInternalInjuryMode, IsStormPrison, IsFrostBiteMode;
    [NotCopied] public bool IsHitDelay;
    [NotCopied] public float HitDelayTime, HitDelayStartTime;
    [NotCopied] public bool IsInfernoMode;
    [NotCopied] public float InfernoAddDmgChance, InfernoAddDmgPower;
    [NotCopied] public bool IsHex;
    [NotCopied] public int HexMaxCount, HexCurCount, HexEffectCurCount;
    [NotCopied] public float HexChance, HexPower;
    [NotCopied] public bool IsCombusion;
    [NotCopied] public float CombusionPlusChance;
    [NotCopied] public bool IsCorrosion;
    [NotCopied] public int StoneCount;

    // Buff state
    [NotCopied] public bool IsReservationReady, IsReservationActive;
    [NotCopied] public float ElectricArmorDistance = 11f;
    [NotCopied] public float ElectricArmorCritTime = 1f;
    [NotCopied] public float ElectricArmorTimer;

    // Percent modifiers, raised by buffs and lowered by debuffs
    [NotCopied] public float IncreaseDefensePersent, DecreaseDefensePersent;

    // Passive-skill state
    [NotCopied] public bool bDivineShield;
    [NotCopied] public bool bActiveFatalBlow;
    [NotCopied] public int A11_TYPE_Step;
    [NotCopied] public float A11_TYPE_IncPowRate;
    [NotCopied] public GameObject? A11_TYPE_Eff;
    [NotCopied] public List<GameObject> TargetThirdSkillEffectObjectList = new();

    /// <summary>A petrification's defaults until one lands: three hits, full damage.</summary>
    public MonsterAction()
    {
        StoneMaxCount = 3;
        StoneDamege = 100f;
    }

    /// <summary>The creation defaults (before <see cref="initMonsterAction"/>): nothing runs until set-up.</summary>
    protected override void Awake()
    {
        CurrentTransform = Transform;
        charController = GetComponent<CharacterBody>();
        IsActionStart = false;
        TroubleDataList = new List<BuffObjectData>();
        BuffDataList = new List<BuffObjectData>();
        HealDataList = new List<HealObjectData>();
        SkillDataList = new List<TowerRush.BossSkillDesc>();
        bossHPTacticList = new List<TowerRush.BossHPTacticDesc>();
        HitLeaderIDList = new List<Hit_ID_SaveCalss>();
        PlayCombatData = new CombatData();
        ObjectAdapterData = new CombatUnitAbilities_Client();
        ExternalAdapterData = new CombatUnitAbilities_Client();
        IsGameReady = IsTutorialPause = IsTestMode = IsMonsterDeath = IsContinent = IsMonsterTrasformation = false;
        IsCurseAddDamageMode = IsLifeSteal = IsElectricArmorMode = IsHealingWave = IsConfusionMode = false;
        IsSilenceMode = IsStunMode = IsHorrorMode = IsFreezeMode = IsStoneMode = false;
        TextStartTime = NumberStartTime = 0f;
        TextDepth = 30;
        NumberTextDepth = 5;
        StoneCount = 0;
        StoneMaxCount = 3;
        StoneDamege = 100f;
        LifeStealPower = 0f;
        ElectricArmorDistance = 11f;
        ElectricArmorCritTime = 1f;
        ElectricArmorDamagePercent = 0f;
        ElectricArmorTimer = 0f;
        TutorialEndHideEffect = TutorialEndGenocideEffect = null;
        AnimationResourceList = new List<GameObject?> { null, null };
    }

    // ---- contracts of the hit volumes ----

    public CREATURE_TYPE BattleUnitType => CREATURE_TYPE.MONSTER_TYPE;

    public GameObject? BattleUnitModel => AnimationObject;

    public int HitTargetID => MonsterID;

    /// <summary>The hero route skips a monster with no HP left.</summary>
    public bool CanTakeEffectHit => MonsterHP > 0f;

    public bool HasActiveFatalBlow => bActiveFatalBlow;

    public int RoomUnitId => cu_id;

    /// <summary>A hit from a hero, supporter or pet volume (the out flag of <see cref="setHit"/> is not used by volumes).</summary>
    public void TakeEffectHit(EffectHitInfo hit)
    {
        var firstHit = false;
        setHit(hit.Window, hit.AttackerTransform, hit.AttackCombatData, hit.DecisionInfo, hit.ObjectType, ref firstHit);
    }

    /// <summary>The stage manager, found by its object name while missing.</summary>
    private PveManager? Stage
    {
        get
        {
            if (!_PveManager.Alive()) _PveManager = GameObject.Find("PVEManager")?.GetComponent<PveManager>();
            return _PveManager;
        }
    }

    private static ManagerCS Hub => ManagerCS.instance;

    private static GAME_TYPE Mode => ManagerCS.instance.GameType;

    private static float Now => Time.TimeSinceStart;

    /// <summary>Operations authored motion timelines may call by name.</summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add(nameof(SetFirstAttack), SetFirstAttack)
            .Add(nameof(SetTestMode), SetTestMode)
            .Add(nameof(SetStop), SetStop)
            .Add(nameof(SetStopCancel), SetStopCancel)
            .Add(nameof(SetStartPos), SetStartPos)
            .Add(nameof(SetDirection_OutOrder), SetDirection_OutOrder);
    }
}
