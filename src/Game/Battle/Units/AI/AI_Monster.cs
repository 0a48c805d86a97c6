using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Battle.Units.AI;

/// <summary>
/// The brain of one PvE monster, on the unit's "AI_DATA/AI_MONSTER" child. Each frame it decides whether the monster
/// joins the battle, whether it walks toward its target (the walk flag the unit's idle and walk states read) and when
/// it starts a normal attack or a skill (the unit's starters). It never moves or animates the unit itself. Healers,
/// stalkers and special monsters are driven by the sub-brains of <c>AI_Monster.Healers.cs</c>,
/// <c>AI_Monster.Escort.cs</c> and <c>AI_Monster.Stalker.cs</c>; boss-like monsters count their skill's cool time
/// with <see cref="MonsterCoolTimeInfo"/>.
/// </summary>
public partial class AI_Monster : Behaviour
{
    /// <summary>Radius within which a monster joining the battle brings its neighbours along.</summary>
    public const float RecruitDistance = 5f;

    /// <summary>Edge distance at which a normal monster notices its target.</summary>
    public const float NoticeDistance = 100f;

    /// <summary>A heal skill is used when the protected boss has this share of its HP left, or less (percent).</summary>
    public const float HealSkillHpPercent = 70f;

    /// <summary>The devil boss's attack wait once it has chosen a skill during the basic-play tutorial.</summary>
    public const float TutorialDevilWait = 1.5f;

    /// <summary>The devil boss's rotation runs over this many skills.</summary>
    public const int DevilRotation = 3;

    public bool IsBattleMode;
    public bool IsNormalMoveMode;
    public bool IsAttackReservationMode;
    public bool IsSkillReservationMode;
    [NotCopied] public PrimaryData NowPrimarySkillData = new();
    [NotCopied] public SecondaryData NowSecondarySkillData = new();

    /// <summary>Created empty and never filled; every attack snapshot carries it.</summary>
    [NotCopied] public List<PetBuffData> NowPetBuffDataList = new();
    [NotCopied] public MonsterAction? pMonsterAction;
    public float AggroDistance = RecruitDistance;
    public float DetectTargetDistance = NoticeDistance;
    public float AttackWaitStartTime;
    public float AttackWaitEndTime;
    public float HealWaitStartTime;
    public float HealWaitEndTime;
    public int SelectSkillNumber;
    public int PatternCount;
    public bool IsNormalAttack_AI;
    public bool IsAttackWait;
    [NotCopied] public MonsterCoolTimeInfo? CoolTimeInfo;
    [NotCopied] public HealAIBase HealAI = new();
    [NotCopied] public SpecialAIBase SpecialAI = new();
    [NotCopied] public StalkerAI Stalker = new();

    /// <summary>The brain's own position object; the special sub-brain gives it as the source of the effects it applies.</summary>
    [NotCopied] public Transform? AIMonTrans;

    /// <summary>A devil boss with fewer skills than its rotation says so once.</summary>
    [NotCopied] private bool _shortRotationLogged;

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake()
    {
        pMonsterAction = GetComponentInParent<MonsterAction>();
        AIMonTrans = Transform;
        IsBattleMode = IsNormalMoveMode = IsAttackReservationMode = IsSkillReservationMode = IsAttackWait = false;
        SelectSkillNumber = PatternCount = 0;
        AttackWaitStartTime = AttackWaitEndTime = HealWaitStartTime = HealWaitEndTime = 0f;
        NowPrimarySkillData = new PrimaryData();
        NowSecondarySkillData = new SecondaryData();
        NowPetBuffDataList = new List<PetBuffData>();
        HealAI = new HealAIBase();
        SpecialAI = new SpecialAIBase();
        Stalker = new StalkerAI();
        CoolTimeInfo = null;
    }

    // ---- set-up ----

    /// <summary>The unit's attack wait (its battle wait time) and the two radii.</summary>
    public void InitAiData(float _AttackWaitEndTime)
    {
        AttackWaitEndTime = _AttackWaitEndTime;
        AggroDistance = RecruitDistance;
        DetectTargetDistance = NoticeDistance;
    }

    /// <summary>
    /// Loads a skill row: the primary skill from the monster primary table (creating the cool-time tracker with the
    /// first skill found), the secondary effect from the monster secondary table, whose chance the row's own chance
    /// replaces when above 0. A missing row leaves the records reset.
    /// </summary>
    public void SetSkillData(TowerRush.BossSkillDesc? _Row)
    {
        var tables = TableManagerCS.instance;
        NowPrimarySkillData.ResetPrimarySkillData();
        if (_Row is not null && tables.SkillPrimaryMonsterTable?.FindSkill(_Row.skillprimary) is { } primary)
        {
            NowPrimarySkillData.SetPrimaryInfo(primary);
            if (CoolTimeInfo is null && pMonsterAction is { } unit) CoolTimeInfo = new MonsterCoolTimeInfo(NowPrimarySkillData, unit);
        }
        NowSecondarySkillData.ResetSecondaryData();
        if (_Row is not null && tables.SkillSecondaryMonsterTable?.FindSkill(_Row.skillsecondary) is { } secondary)
        {
            NowSecondarySkillData.SetSecondaryData(secondary);
            if (_Row.skillsecondaryChance > 0) NowSecondarySkillData.SecondaryChance = _Row.skillsecondaryChance;
        }
    }

    /// <summary>An attack at once when the brain next acts (a hit's counter attack).</summary>
    public void SetCounterAttack()
    {
        AttackWaitStartTime = 0f;
        IsAttackReservationMode = true;
    }

    /// <summary>Clears the walk flag and both reservations.</summary>
    public void ResetMonsterAIMode() => IsNormalMoveMode = IsAttackReservationMode = IsSkillReservationMode = false;

    private void ClearReservations() => IsAttackReservationMode = IsSkillReservationMode = false;

    /// <summary>
    /// Joins the battle and recruits: every living monster whose centre lies within <see cref="AggroDistance"/> of
    /// this one joins too, and brings its own neighbours (a cluster joins in one step).
    /// </summary>
    public void StartBattleAI()
    {
        if (IsBattleMode) return;
        IsBattleMode = true;
        ResetMonsterAIMode();
        if (pMonsterAction is not { } self) return;
        var here = self.Transform.Position;
        var list = Hub.EnemyList;
        if (list is null) return;
        for (var i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (!other.Alive() || other.GetComponent<MonsterAction>() is not { MonsterHP: > 0f } monster) continue;
            if (Vector3.Distance(other.Transform.Position, here) <= AggroDistance) monster.AI_Module?.StartBattleAI();
        }
    }

    /// <summary>A monster that is not boss-like joins once its target is within <see cref="DetectTargetDistance"/>.</summary>
    public void SetBattleMode()
    {
        if (pMonsterAction is not { } m || !m.EnemyObject.Alive() || !m.EnemyObject.ActiveInHierarchy) return;
        if (m.GetEnemyDistance() <= DetectTargetDistance) StartBattleAI();
    }

    // ---- the frame ----

    protected override void Update()
    {
        var m = pMonsterAction;
        if (m is null || !m.IsActionStart || m.changingExMode || m.MonsterHP <= 0f || m.IsGameReady || m.IsTutorialPause) return;
        switch (m.MonsterType)
        {
            case MONSTER_TYPE.STALKER_MONSTER_TYPE:
                Stalker.UpdateAI();
                return;
            case MONSTER_TYPE.HEALER_MONSTER_TYPE_A or MONSTER_TYPE.HEALER_MONSTER_TYPE_B:
                HealAI.UpdateAI();
                return;
            case MONSTER_TYPE.SPECIAL_MONSTER_TYPE:
                SpecialAI.UpdateAI();
                if (!SpecialAI.StartCorutine && SpecialAI.CheckSkillCoolTime())
                {
                    SpecialAI.StartCorutine = true;
                    StartStep(SpecialAI.CorutineCoolTime(), nameof(SpecialAIBase.CorutineCoolTime));
                }
                return;
        }
        CoolTimeInfo?.UpdateSkillCoolTime();
        if (m.CurrentActionState is not (ActionState.BATTLE_IDLE or ActionState.IDLE or ActionState.WALK) || !m.EnemyObject.Alive()) return;
        AttackWaitStartTime += Time.DeltaTime;
        HealWaitStartTime += Time.DeltaTime;
        if (m.IsSpawnType || m.GetTroubleMoveLock() || m.GetIsKnockBack() || !Hub.IsLeaderMove) return;
        if (IsBattleMode) UpdateAI();
        else if (MonsterKinds.IsBossLike(m.MonsterType)) StartBattleAI();
        else SetBattleMode();
    }

    /// <summary>The battle step by kind: the skill brains, the normal monster's attack wait, the devil boss's rotation.</summary>
    public void UpdateAI()
    {
        if (pMonsterAction is not { } m) return;
        switch (m.MonsterType)
        {
            case MONSTER_TYPE.UNIQUE_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE
                or MONSTER_TYPE.FEVER_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL:
                UpdateBossUniqueAI(m);
                break;
            case MONSTER_TYPE.NORMAL_MONSTER_TYPE or MONSTER_TYPE.DEVIL_MONSTER_TYPE:
                // the brain's own switch first: the skill record lies apart and is read only while a skill waits
                if (IsSkillReservationMode && !LeaderAction.IsHealData(NowPrimarySkillData.SkillType))
                {
                    UpdateSkillReservationMode(m);
                }
                else if (!IsAttackReservationMode)
                {
                    if (m.MonsterType == MONSTER_TYPE.NORMAL_MONSTER_TYPE) UpdateNormalMonsterAI(m);
                    else UpdateTowerBossAI(m);
                }
                else
                {
                    UpdateAttackReservationMode(m);
                }

                break;
        }
    }

    /// <summary>The leader cannot be aimed at: in shadow mode or with its reservation passive armed.</summary>
    private static bool Untargetable(MonsterAction m) => m.GetEnemyShadow() || m.GetEnemyReservationReady();

    /// <summary>True while an attack wait runs (ending it once the wait is over).</summary>
    private bool Waiting()
    {
        if (!IsAttackWait) return false;
        if (AttackWaitStartTime < AttackWaitEndTime) return true;
        IsAttackWait = false;
        return false;
    }

    /// <summary>A normal monster stands one attack wait between attacks, then reserves the next one.</summary>
    private void UpdateNormalMonsterAI(MonsterAction m)
    {
        if (Untargetable(m))
        {
            ClearReservations();
            return;
        }
        if (IsAttackWait)
        {
            IsNormalMoveMode = false;
            IsAttackReservationMode = false;
            if (Waiting()) return;
        }
        AttackWaitStartTime = 0f;
        IsAttackWait = true;
        IsAttackReservationMode = true;
    }

    /// <summary>Carries out a reserved attack: walks into reach first (a devil boss whose wait is over attacks wherever the target is).</summary>
    private void UpdateAttackReservationMode(MonsterAction m)
    {
        if (Untargetable(m))
        {
            ClearReservations();
            return;
        }
        if ((!MonsterKinds.IsBossLike(m.MonsterType) || AttackWaitStartTime < AttackWaitEndTime) && m.GetEnemyDistance() > m.AttackTargetDistance)
        {
            IsNormalMoveMode = true;
            return;
        }
        m.Set_NormalAttack();
        ResetMonsterAIMode();
        AttackWaitStartTime = 0f;
    }

    /// <summary>Unique monsters, bosses and fever monsters: skill 0 whenever it is ready and in range, else the normal attack.</summary>
    private void UpdateBossUniqueAI(MonsterAction m)
    {
        if (IsAttackWait)
        {
            IsNormalMoveMode = false;
            ClearReservations();
            if (Waiting()) return;
        }
        if (Untargetable(m)) return;
        var d = m.GetEnemyDistance();
        if (CoolTimeInfo is { } cool && cool.Action is MonsterCoolTimeInfo.CoolTimeState.WaitForSkill or MonsterCoolTimeInfo.CoolTimeState.End
            && StartSkill(m, d))
        {
            return;
        }

        StartAttack(m, d);
    }

    /// <summary>Starts skill 0 when it may: in skill range, not silenced, a heal only for a hurt boss, an attack skill not on a leader already carrying this monster's debuff.</summary>
    private bool StartSkill(MonsterAction m, float d)
    {
        if (m.GetSilenceMode() || d > m.SkillTargetDistance)
        {
            IsNormalMoveMode = true;
            return false;
        }
        if (LeaderAction.IsHealData(NowPrimarySkillData.SkillType))
        {
            if (HealSkillTarget() is not { } patient || patient.GetMonsterHpPersent() > HealSkillHpPercent) return false;
            m.Set_HealSkill(0);
        }
        else
        {
            if (m.EnemyObject.Alive() && m.EnemyObject.GetComponent<LeaderAction>() is { } leader && leader.TroubleMonsterID == m.getMonsterID())
            {
                Debug.LogWarning(m.Transform.Root.GameObject.Name + " : the leader carries this monster's debuff, no attack skill");
                return false;
            }
            m.Set_AttackSkill(0);
        }
        CoolTimeInfo?.SetSkillCoolTimeStart();
        ResetMonsterAIMode();
        IsAttackWait = true;
        AttackWaitStartTime = 0f;
        return true;
    }

    /// <summary>
    /// The monster a heal skill looks after: the first of a boss kind (3, 4, 7, 13) in the enemy list, else the last
    /// monster of the list; none for an empty list.
    /// </summary>
    public static MonsterAction? HealSkillTarget()
    {
        MonsterAction? last = null;
        foreach (var e in Hub.EnemyList ?? [])
        {
            if (!e.Alive() || e.GetComponent<MonsterAction>() is not { } monster) continue;
            if (MonsterKinds.IsBoss(monster.MonsterType)) return monster;
            last = monster;
        }
        return last;
    }

    /// <summary>The normal attack when the target is in reach; else the walk flag.</summary>
    private bool StartAttack(MonsterAction m, float d)
    {
        if (d > m.AttackTargetDistance)
        {
            IsNormalMoveMode = true;
            return false;
        }
        m.Set_NormalAttack();
        ResetMonsterAIMode();
        IsAttackWait = true;
        AttackWaitStartTime = 0f;
        return true;
    }

    /// <summary>The devil boss's rotation: one normal attack, then one skill (0, 1, 2 in order, later at random), closing in meanwhile.</summary>
    private void UpdateTowerBossAI(MonsterAction m)
    {
        if (IsAttackWait)
        {
            ClearReservations();
            IsNormalMoveMode = true;
            if (Waiting()) return;
        }
        var d = m.GetEnemyDistance();
        if (m.GetSilenceMode())
        {
            if (d <= m.AttackTargetDistance) ReserveAttack();
            else IsNormalMoveMode = true;
            return;
        }
        if (Untargetable(m))
        {
            ClearReservations();
            return;
        }
        IsNormalMoveMode = false;
        if ((IsNormalAttack_AI || d > m.AttackTargetDistance) && ReserveSkill(m)) return;
        ReserveAttack();
    }

    /// <summary>
    /// The devil boss's next skill: its rotation index (the turn number for the first three, then a random one of
    /// the three); false, with an attack instead, for a boss without a single usable skill.
    /// </summary>
    private bool ReserveSkill(MonsterAction m)
    {
        var usable = RotationLength(m);
        if (usable == 0) return false;
        IsNormalAttack_AI = false;
        SelectSkillNumber = PatternCount < usable ? PatternCount : Rand.Range(0, usable);
        AttackWaitStartTime = 0f;
        PatternCount++;
        IsSkillReservationMode = true;
        IsAttackWait = true;
        if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay) AttackWaitEndTime = TutorialDevilWait;
        return true;
    }

    /// <summary>How many skills the rotation can use: three, or fewer when the boss has fewer skill rows or motions (logged once).</summary>
    private int RotationLength(MonsterAction m)
    {
        var n = Math.Min(DevilRotation, Math.Min(m.SkillDataList.Count, m.SKILL_DATA.Length));
        if (n < DevilRotation && !_shortRotationLogged)
        {
            _shortRotationLogged = true;
            Debug.LogWarning(m.Transform.Root.GameObject.Name + " : devil boss with " + m.SkillDataList.Count + " skill rows and "
                + m.SKILL_DATA.Length + " skill motions; its rotation uses " + n);
        }
        return n;
    }

    private void ReserveAttack()
    {
        AttackWaitStartTime = 0f;
        IsAttackReservationMode = true;
        IsAttackWait = true;
        IsNormalAttack_AI = true;
    }

    /// <summary>Carries out the devil boss's reserved skill: walks into skill range until its wait is over, then casts wherever the target is.</summary>
    private void UpdateSkillReservationMode(MonsterAction m)
    {
        if (m.GetSilenceMode())
        {
            IsSkillReservationMode = false;
            return;
        }
        if (Untargetable(m))
        {
            ClearReservations();
            return;
        }
        if (AttackWaitStartTime < AttackWaitEndTime && m.GetEnemyDistance() > m.SkillTargetDistance)
        {
            IsNormalMoveMode = true;
            return;
        }
        var n = SelectSkillNumber;
        if (n >= 0 && n < m.SkillDataList.Count)
        {
            SetSkillData(m.SkillDataList[n]);
        }
        else
        {
            NowPrimarySkillData.ResetPrimarySkillData();
            NowSecondarySkillData.ResetSecondaryData();
        }
        m.Set_AttackSkill(n);
        ResetMonsterAIMode();
    }

    // ---- sub-brain set-up ----

    /// <summary>A healer's sub-brain: type A for kind 8, type B for kind 9 (nothing for other kinds).</summary>
    public void InitHealerMonsterAI(int targetIndex)
    {
        if (pMonsterAction is not { } m) return;
        HealAIBase? brain = m.MonsterType switch
        {
            MONSTER_TYPE.HEALER_MONSTER_TYPE_A => new HealAITypeA(),
            MONSTER_TYPE.HEALER_MONSTER_TYPE_B => new HealAITypeB(),
            _ => null,
        };
        if (brain is null) return;
        brain.InitData(m, targetIndex);
        HealAI = brain;
    }

    /// <summary>The stalker's sub-brain: the next place in the line behind the leader (1, 2, 3 … in creation order).</summary>
    public void InitHealerMonsterAI()
    {
        var n = Hub.StalkerMonsterCount + 1;
        Hub.StalkerMonsterCount = n;
        Stalker.ActionData = pMonsterAction;
        Stalker.StalkerIdx = n;
    }

    /// <summary>The special monster's sub-brain from the rule rows of its <paramref name="aitype"/> (errors are logged and leave the do-nothing base).</summary>
    public void InitSpecialMonsterAI(int targetIndex, int aitype)
    {
        if (pMonsterAction is not { } m) return;
        if (m.MonsterType != MONSTER_TYPE.SPECIAL_MONSTER_TYPE)
        {
            Debug.LogError("Not Special Monster!! : MonsterType = " + (int)m.MonsterType);
            return;
        }
        if (aitype == 0)
        {
            Debug.LogError("AIType Error!! : aitype == 0");
            return;
        }
        var table = TableManagerCS.instance.SpecialMonsterAITable;
        var rules = (table?.smList ?? []).FindAll(r => r is not null && r.aitype == aitype);
        if (rules.Count == 0)
        {
            Debug.LogError("AI Error!! : specialtable count == 0");
            return;
        }
        var effects = SpecialAIBase.EffectRows(rules[0].effectGroup);
        if (effects.Count == 0)
        {
            // without an effect row the kind cannot be told; the rules have nothing to fire either
            Debug.LogError("AI Error!! : no effect row for group " + rules[0].effectGroup);
            return;
        }
        SpecialAIBase brain = effects[0].option < 100 ? new SpecialAI_BUffType() : new SpecialAI_EtcType();
        brain.InitData(AIMonTrans ?? Transform, m, targetIndex, rules);
        SpecialAI = brain;
    }
}
