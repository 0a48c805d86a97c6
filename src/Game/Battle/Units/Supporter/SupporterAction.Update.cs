using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Data;

namespace Game.Battle.Units.Supporter;

/// <summary>
/// The per-frame update: each step may end the unit's work for the frame, so the order of the steps is the priority
/// of the unit's states (requests, the summon clock and its expiry, the holds, motion events, the skill, the think
/// pause, the combo, the pet's leash, the target search and the approach).
/// </summary>
public partial class SupporterAction
{
    /// <summary>The step the last frame ended at (tests read it).</summary>
    public enum FrameStep
    {
        None, NotStarted, NoStage, NoRecord, BossRaidWait, BossRaidPet, Tutorial, Hidden, Expired, Held, Displaced,
        Skill, Think, Attack, Leash, Follow, Approach, AttackStart,
    }

    [NotCopied] public FrameStep LastFrameStep;

    protected override void Update() => LastFrameStep = RunFrame();

    private FrameStep RunFrame()
    {
        var dt = Time.DeltaTime;
        // 1.
        if (IsBossRaid)
        {
            Mo_TicTimer += dt;
            if (IsPet && MO_DungeonCharacterDeath) return FrameStep.BossRaidWait;
        }
        else
        {
            pLeaderObject = Hub.LeaderObject;
            pLeaderAction = pLeaderObject.Alive() ? pLeaderObject.GetComponent<LeaderAction>() : null;
        }
        // 2. to 4.
        if (!IsActionStart) return FrameStep.NotStarted;
        if (_PveManager is null)
        {
            _PveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
            if (_PveManager is null) return FrameStep.NoStage;
        }
        var data = pSupporterData;
        if (data is null) return FrameStep.NoRecord;
        // 5.
        if (CurrentAnimationData is { } playing) playing.AnimationStartTime += dt;
        // 6.
        if (IsBossRaid)
        {
            if (_PveManager.Mostate != MO_STATE.GAME_STATE) return FrameStep.BossRaidWait;
            if (!pLeaderObject.Alive())
            {
                FindLeader();
                if (!pLeaderObject.Alive()) return FrameStep.BossRaidWait;
            }
            if (IsPet && !MO_DungeonCharacterDeath && pLeaderAction is not null)
            {
                if (IsMOSupporter) UpdatePetState();
                else UpdateNpcPetState();
                return FrameStep.BossRaidPet;
            }
        }
        // 7.
        UpdateBuffData();
        // 8.
        if (InBasicTutorial && IsTutorialEventStart)
        {
            UpdateTutorialEvent();
            return FrameStep.Tutorial;
        }
        // 9.
        if (IsSkillStart)
        {
            if (IsPet) SetAttackSkill();
            else SupporterActiveSkillCheck();
            Hub.IsLeaderMove = true;
            IsSkillStart = false;
        }
        else if (!data.IsSummonMode)
        {
            if (AgentReady) SetDestination(GetStartPosition(0));
            return FrameStep.Hidden;
        }
        // 10. and 11.
        var passive = data.ThirdSkillData;
        if (!_PveManager.EventCamInfo.IsEventMode)
        {
            data.SummonStartTime += dt;
            if (passive is { SkillTime: > 0 }) passive.PassiveStartTime += dt;
        }
        if (passive is { SkillTime: > 0 } && passive.PassiveStartTime > passive.SkillTime) destoryPassiveEffect();
        // 12.
        if (IsBossRaid)
        {
            var first = SKILL_DATA_ARR.Length > 0 ? SKILL_DATA_ARR[0] : null;
            if ((first is not null && !IsPlayAnimation(first)) || (first is null && IsPet)) data.SummonStartTime = SummonTime + 0.00001f;
        }
        // 13.
        if (IsSupporter && ExpiryStep(data) is { } expired) return expired;
        // 14.
        if (IsGameReady || IsTutorialPause)
        {
            if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(BATTLE_IDLE_DATA, false);
            if (AgentReady) resetNavMesh(false);
            return FrameStep.Held;
        }
        // 15.
        if (CurrentAnimationData is { } motion)
        {
            UpdateMotionEffect(motion);
            UpdateMotionSound(motion);
            UpdateMotionSendMethod(motion);
        }
        UpdateKillEnemyAwakenSkill();
        if (!IsKnockBack) UpdateMotionMoveCharacter(CurrentAnimationData);
        UpdateKnockBack();
        if (IsKnockBack) return FrameStep.Displaced;
        // 16. to 18.
        if (IsSkillMode)
        {
            UpdateSkillMode();
            return FrameStep.Skill;
        }
        if (IsThinkMode)
        {
            if (Time.TimeSinceStart - ThinkStartTime < ThinkTime) return FrameStep.Think;
            IsThinkMode = false;
        }
        if (IsAttackMode)
        {
            UpdateAttackMode();
            return FrameStep.Attack;
        }
        // 19.
        if (IsPet && GetPetMaxDistance(GameConstraints.Scenario_Pet_Search)) return FrameStep.Leash;
        // 20. and 21.
        EnemyObject = Find_TargetObject(Root, SearchDistance, false);
        if (EnemyObject is null)
        {
            UpdateMoveMode();
            return FrameStep.Follow;
        }
        if (GetEnemyDistance(GameObject, EnemyObject) <= AttackTargetDistance)
        {
            StartCombo();
            return FrameStep.AttackStart;
        }
        UpdateSupporterAttackMove(AttackTargetDistance);
        return FrameStep.Approach;
    }

    /// <summary>
    /// The summon's expiry: not while a second skill motion plays; a short-time summon ends at once (the frame goes
    /// on); otherwise past its summon time (strictly) the summon ends when the model shows, and the frame ends.
    /// </summary>
    private FrameStep? ExpiryStep(PlayersData data)
    {
        if (SKILL_DATA_ARR.Length >= 2 && IsPlayAnimation(SKILL_DATA_ARR[1])) return null;
        if (IsShotTimeSummon)
        {
            EndSummon();
            IsShotTimeSummon = false;
            return null;
        }
        if (data.SummonStartTime <= SummonTime) return null;
        EndSummon();
        return FrameStep.Expired;
    }

    /// <summary>The summon-out effect and the disappearance, only while the model shows.</summary>
    private void EndSummon()
    {
        if (AnimationObject is not { } model || !model.ActiveSelf) return;
        DrawEndEffect();
        SetSupporterDisappear();
    }

    /// <summary>The first combo motion at a target within reach.</summary>
    private void StartCombo()
    {
        IsAttackMode = true;
        SetSupporterDirection(EnemyObject!.Transform.Position);
        CurAttackNumber = 0;
        resetNavMesh(false);
        SetAnimation(ATTACK_DATA.Length > 0 ? ATTACK_DATA[0] : null, true);
        SetAttackData(false, 1, ATTACK_KIND.NORMAL);
        SetFrontRayCheck();
        IsKnockBack = false;
    }
}
