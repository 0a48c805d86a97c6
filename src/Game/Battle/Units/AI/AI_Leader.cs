using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.AI;

/// <summary>
/// The leader's auto-play brain, on the leader's "AI_DATA/AI_LEADER" child. With auto move on it picks the target
/// (the nearest boss-like monster first, wherever it stands), decides when the leader attacks, walks or stands, and
/// with auto skill on fires the leader's and the supporters' skills. It also serves manual play at all times: every
/// targeting query of the leader's touch, attack and skill code goes through it, and the leader's walking code
/// reads its two walk flags. It moves nothing itself: it sets flags and calls the leader's entry points.
/// </summary>
public partial class AI_Leader : Behaviour
{
    /// <summary>Search radius with no limit to speak of.</summary>
    public const float NoLimit = 10000f;

    /// <summary>The pause after the leader's attacks, skills and mode changes under auto move.</summary>
    public const float DefaultThinkTime = 0.1f;

    /// <summary>Automatic skills come at most this often.</summary>
    public const float AutoSkillWait = 2f;

    /// <summary>A heal is tried at this share of the leader's maximum HP, or less.</summary>
    public const float AutoHealShare = 0.7f;

    /// <summary>Under auto move the brain waits this long after it is created.</summary>
    public const float StartWait = 1f;

    /// <summary>The leader walks accelerated when its target is at most this much beyond its reach.</summary>
    public const float AccelMargin = 4f;

    /// <summary>Without a target in the tower-type modes the leader stands once this close to its exit point.</summary>
    public const float ExitArrival = 0.2f;

    /// <summary>
    /// The walk ends exactly <see cref="ExitArrival"/> short of the exit, which rounding can leave a hair further;
    /// within this much more the leader counts as arrived instead of walking on the spot.
    /// </summary>
    public const float ExitArrivalTolerance = 1e-3f;

    [NotCopied] public LeaderAction? pLeaderAction;
    [NotCopied] public PveManager? pPveManager;
    [NotCopied] public GameObject? EnemyObject;
    public bool IsThinkMode;
    public bool IsNormalMoveMode;
    public bool IsAccelMoveMode;
    public bool IsAutoWaitMode;
    public float StartThinkTime;
    public float ThinkTime = DefaultThinkTime;
    public float StartSkillWaitTime = AutoSkillWait;
    public bool bGoblinTarget;
    public bool bLobbyMode;
    public float targetRadius;
    public float vadarazShieldRadius = 0.001f;
    public bool bFirstBossTargetting;
    public bool bOpenDavilGate;
    public bool bSkillLock;
    public Vector3 RandDavilGatePos;

    private static ManagerCS Hub => ManagerCS.instance;

    private static bool IsBossRaid => Hub.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE;

    /// <summary>The leader unit, found again when missing.</summary>
    private LeaderAction? Unit => pLeaderAction.Alive() ? pLeaderAction : pLeaderAction = BattleUnitLookup.InParents<LeaderAction>(GameObject);

    /// <summary>The stage manager, found by its object name while missing.</summary>
    private PveManager? Stage => pPveManager.Alive() ? pPveManager : pPveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();

    private static bool AutoMoveOn => IsBossRaid ? Hub.IsMO_AutoMoveMode : GameData.IsAutoMoveMode;

    protected override void Start()
    {
        ThinkTime = DefaultThinkTime;
        StartSkillWaitTime = AutoSkillWait;
        IsThinkMode = IsNormalMoveMode = IsAccelMoveMode = IsAutoWaitMode = false;
        if (!IsBossRaid) bGoblinTarget = GameData.IsAutoGoblinMode;
        if (AutoMoveOn)
        {
            IsAutoWaitMode = true;
            StartStep(ResumeAfter(StartWait));
        }
    }

    private IEnumerator ResumeAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        IsAutoWaitMode = false;
    }

    // ---- what other parts set ----

    /// <summary>Pauses (event cameras) or resumes the brain.</summary>
    public void AutoWaitMode(bool _IsWait) => IsAutoWaitMode = _IsWait;

    /// <summary>Locks the brain: no automatic decision at all while set.</summary>
    public void SetAutoSkillLock(bool _IsLock) => bSkillLock = _IsLock;

    /// <summary>A devil gate opened (the leader walks to it) or closed.</summary>
    public void SetOpenDavilGate(bool _IsOpen, Vector3 _DavilGatePos)
    {
        bOpenDavilGate = _IsOpen;
        RandDavilGatePos = _DavilGatePos;
    }

    public bool GetOpenDavilGate() => bOpenDavilGate;

    public Vector3 GetRandDavilGatePos() => RandDavilGatePos;

    public void SetGoblinTarget(bool _IsGoblin) => bGoblinTarget = _IsGoblin;

    public void SetLobbyMode(bool _IsLobby) => bLobbyMode = _IsLobby;

    public bool IsMove_Mode() => IsNormalMoveMode;

    public bool IsMoveAccel_Mode() => IsAccelMoveMode;

    /// <summary>Under auto move: a think pause starts and the leader stops attacking.</summary>
    public void SetThinkTime()
    {
        if (!AutoMoveOn) return;
        IsThinkMode = true;
        StartThinkTime = 0f;
        Unit?.StopAttack();
    }

    // ---- the frame ----

    protected override void Update()
    {
        if (IsAutoWaitMode || bLobbyMode) return;
        var leader = Unit;
        if (leader is null || !leader.IsActionStart) return;
        if (Stage is null) return;
        if (bOpenDavilGate)
        {
            bSkillLock = true;
            IsNormalMoveMode = true;
            return;
        }
        if (bSkillLock) return;
        if (IsBossRaid) UpdateMoDungeonAI(leader);
        else UpdateNormalAI(leader);
    }

    /// <summary>One decision of normal play: think pause, goblin first, automatic skills, the target, then attack, walk or stand.</summary>
    public void UpdateNormalAI(LeaderAction leader)
    {
        var dt = Time.DeltaTime;
        StartThinkTime += dt;
        StartSkillWaitTime += dt;
        if (!leader.IsActionStart || leader.IsGameReady || leader.IsTutorialPause || !leader.IsNowMove() || leader.IsKnockBack
            || leader.IsAtkKindAnimationForcedMovement || !GameData.IsAutoMoveMode)
        {
            return;
        }

        if (IsThinkMode)
        {
            if (StartThinkTime >= ThinkTime) IsThinkMode = false;
            return;
        }
        var stage = Stage!;
        if (bGoblinTarget && stage.GoblinObject is { } goblin && goblin.Alive() && !ReferenceEquals(goblin, EnemyObject) && IsLiveGoblin(goblin))
            SetEnemyObj(goblin);
        if (GameData.IsAutoSkillMode && StartSkillWaitTime >= AutoSkillWait && UpdateAutoSkill(leader, stage)) return;
        KeepTarget();
        if (EnemyObject.Alive()) FightTarget(leader, EnemyObject);
        else WalkWithoutTarget(leader);
    }

    /// <summary>The automatic skills; true when the frame stops here.</summary>
    private bool UpdateAutoSkill(LeaderAction leader, PveManager stage)
    {
        if (leader.GetTroubleMoveLock())
        {
            if (AdventureHealSkillCheck(true)) return true;
            if (stage.SetSupporterSkill_AI(SKILL_KIND.PRIMARY))
            {
                StartSkillWaitTime = 0f;
                return true;
            }
            // a silenced leader goes on walking and attacking; any other lock ends the frame
            return !leader.GetSilenceMode();
        }
        if (AdventureHealSkillCheck(false)) return true;
        AdventureAI(leader, stage);
        return false;
    }

    /// <summary>The leader's primary skill, or the first supporter's; either resets the skill wait.</summary>
    private void AdventureAI(LeaderAction leader, PveManager stage)
    {
        if (leader.SetHeroSkill_AI(SKILL_KIND.PRIMARY))
        {
            StartSkillWaitTime = 0f;
            Debug.Log("[AI_Leader] leader skill");
        }
        else if (stage.SetSupporterSkill_AI(SKILL_KIND.PRIMARY))
        {
            StartSkillWaitTime = 0f;
            Debug.Log("[AI_Leader] supporter skill");
        }
    }

    /// <summary>
    /// At 70 % HP or less: the leader's own heal skill (unless it may not use it, <paramref name="_Trouble"/>), else the
    /// first healing supporter's. True when a heal fired.
    /// </summary>
    public bool AdventureHealSkillCheck(bool _Trouble)
    {
        if (Unit is not { pLeaderData: { } data } leader || StartSkillWaitTime < AutoSkillWait || data.CurrentHP <= 0f) return false;
        var hurt = data.CurrentHP <= AutoHealShare * (data.Datas?.maxHp ?? 0f);
        if (!_Trouble && hurt && leader.IsHealSkill(SKILL_KIND.PRIMARY) && leader.SetHeroSkill_AI(SKILL_KIND.PRIMARY))
        {
            StartSkillWaitTime = 0f;
            return true;
        }
        if (hurt && Stage is { } stage && stage.SupporterPrimaryHealAIForIdx())
        {
            StartSkillWaitTime = 0f;
            return true;
        }
        return false;
    }

    /// <summary>Keeps a valid target: picks one when there is none, drops a dead or hidden monster, re-picks boxes and goblins.</summary>
    private void KeepTarget()
    {
        if (!EnemyObject.Alive()) SetEnemyObj(Find_TargetObject_InRange(NoLimit, false));
        if (EnemyObject is not { } target || !target.Alive()) return;
        switch (target.Tag)
        {
            case "MONSTER" when target.GetComponent<MonsterAction>() is { } m:
                if (m.MonsterHP <= 0f || m.GetShadowMode() || m.GetReservationReady()) SetEnemyObj(null);
                break;
            case "TREASUREBOX":
                SetEnemyObj(Find_TargetObject_InRange(NoLimit, false));
                break;
            case "GOBLIN":
                if (Hub.GameType != GAME_TYPE.TWISTDUNGEON_GAME_TYPE) SetEnemyObj(Find_TargetObject_InRange(NoLimit, false));
                else if (!IsLiveGoblin(target)) SetEnemyObj(null);
                break;
        }
    }

    /// <summary>In reach: attack (not a monster still rising); out of reach: walk, accelerated within 4 beyond the reach.</summary>
    private void FightTarget(LeaderAction leader, GameObject target)
    {
        var r = leader.GetAttackTargetDistance();
        var d = GetEnemyDistance(target);
        if (d <= r)
        {
            IsNormalMoveMode = IsAccelMoveMode = false;
            if (target.GetComponent<MonsterAction>() is { IsSpawnType: true }) leader.StopAttack();
            else leader.StartAttack();
            return;
        }
        leader.StopAttack();
        IsNormalMoveMode = true;
        IsAccelMoveMode = d <= r + AccelMargin;
    }

    /// <summary>Without a target: to the exit point (the tower-type modes stand there once within 0.2), else onward.</summary>
    private void WalkWithoutTarget(LeaderAction leader)
    {
        IsAccelMoveMode = false;
        var here = leader.Transform.Position;
        switch (Hub.GameType)
        {
            case GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE
                or GAME_TYPE.GUILDRAID_GAME_TYPE:
                if (Vector3.Distance(here, leader.ExitPosition) > ExitArrival + ExitArrivalTolerance)
                {
                    leader.StopAttack();
                    IsNormalMoveMode = true;
                }
                else
                {
                    IsNormalMoveMode = false;
                }
                break;
            case GAME_TYPE.TWISTDUNGEON_GAME_TYPE:
                var exit = leader.ExitPosition with { Y = here.Y };
                if (Vector3.Distance(here, exit) > ExitArrival + ExitArrivalTolerance)
                {
                    leader.StopAttack();
                    IsNormalMoveMode = true;
                }
                else
                {
                    IsNormalMoveMode = false;
                    leader.SetBattleIdleAnimation();
                    leader.StopAttack();
                }
                break;
            default:
                leader.StopAttack();
                IsNormalMoveMode = true;
                break;
        }
    }
}
