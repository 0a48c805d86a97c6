using System.Numerics;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Monster;

/// <summary>The reaction states (hit, down, getting up, stun), the knock-back glide, the confusion wander and the state queries.</summary>
public partial class MonsterAction
{
    /// <summary>Seconds a dead monster lies before it is removed.</summary>
    public const float DeadLyingTime = 1.2f;

    public const float ConfusionRestTime = 1.5f;
    public const float ConfusionWalkTime = 0.5f;

    /// <summary>The delayed hit motion starts; when the hit motion ends the monster goes to its crowd-control motion or to battle idle.</summary>
    public void UpdateHitState()
    {
        if (IsHitDelay)
        {
            if (Now - HitDelayStartTime <= HitDelayTime) return;
            AnimationComponent?.Stop();
            SetAnimation(HIT_DATA, ActionState.HIT);
            IsHitDelay = false;
            AI_Module?.SetCounterAttack();
            return;
        }
        if (!IsPlayAnimation(CurrentAnimationData)) AfterReaction();
    }

    private void AfterReaction()
    {
        if (!SetTroubleMotion()) SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
    }

    /// <summary>The knock-down's end lays the monster down.</summary>
    public void UpdateDownS_State()
    {
        if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(DOWN_L_DATA, ActionState.DOWN_L);
    }

    /// <summary>
    /// Lying: alive, it gets up after <see cref="MaxDownTime"/>; dead, it is removed 1.2 s into lying (in the
    /// Lution outbreak other than bosses stay down as corpses).
    /// </summary>
    public void UpdateDownL_State()
    {
        var clock = CurrentAnimationData?.AnimationStartTime ?? 0f;
        if (MonsterHP > 0f)
        {
            if (clock > MaxDownTime) SetAnimation(DOWN_E_DATA, ActionState.DOWN_E);
            return;
        }
        SetAgentEnabled(false);
        if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE && Hub.OutBreakDungeon?.Bases?.dtype == 3
            && MonsterType is not (MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL))
        {
            if (!IsPlayAnimation(DOWN_L_DATA)) SetAnimation(DOWN_L_DATA, ActionState.DOWN_L);
            return;
        }
        if (clock <= DeadLyingTime) return;
        Stage?.SetMonsterPatternNumber(DieMonster_Data?.PositionIndex ?? 0);
        StopAllSteps();
        Destroy(GameObject);
    }

    /// <summary>Getting up ends in the crowd-control motion or battle idle.</summary>
    public void UpdateDownE_State()
    {
        if (!IsPlayAnimation(CurrentAnimationData)) AfterReaction();
    }

    /// <summary>The stun motion loops.</summary>
    public void UpdateStunState()
    {
        if (!IsPlayAnimation(CurrentAnimationData)) SetAnimation(STUN_DATA, ActionState.STUN);
    }

    /// <summary>The motion of the running crowd control: held still (frozen, stone), stunned (stun, horror) or idle (confused); false without one.</summary>
    public bool SetTroubleMotion()
    {
        if (IsFreezeMode || IsStoneMode)
        {
            AnimationComponent?.Stop();
            CurrentAnimationData = BATTLE_IDLE_DATA;
        }
        else if (IsStunMode || IsHorrorMode)
        {
            SetAnimation(STUN_DATA, ActionState.STUN);
        }
        else if (IsConfusionMode)
        {
            SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        }
        else
        {
            return false;
        }
        resetNavMesh();
        return true;
    }

    public void AIMonsterSetTroubleMotion(bool IsCCType)
    {
        if (IsCCType) SetTroubleMotion();
    }

    /// <summary>Whether a debuff holds the monster still (stun, confusion, freeze, stone, horror, silence); nothing changes.</summary>
    public bool GetTroubleMoveLock() => IsStunMode || IsConfusionMode || IsFreezeMode || IsStoneMode || IsHorrorMode || IsSilenceMode;

    /// <summary>Whether a debuff of that kind is on the monster; with <paramref name="v1"/> not 0 the last such debuff decides (its value at most v1).</summary>
    public bool IsTroubleConditionInMonster(int condition, int v1)
    {
        var result = false;
        foreach (var d in TroubleDataList)
        {
            if (d is null || (int)d.SkillType != condition) continue;
            result = v1 == 0 || d.Value1 <= v1;
        }
        return result;
    }

    /// <summary>
    /// Glides a running knock-back or pull along its ease curve (horizontally, on the shared glide). A frozen,
    /// petrified or dying monster drops it; a blocked front holds it (a motion move then pulls its end point back). A
    /// move whose end is not after its start has no length: it ends at its start time without moving the monster
    /// (rather than holding it for ever).
    /// </summary>
    public void UpdateKnockBack()
    {
        var k = KnockBackData;
        if (!AgentUsable || !k.IsKnockBack) return;
        if (IsFreezeMode || IsStoneMode || CurrentActionState == ActionState.DIE)
        {
            k.IsKnockBack = false;
            return;
        }
        k.KnockBack_PlayStartTime += Time.DeltaTime;
        if (k.KnockBack_MoveEndTime <= k.KnockBack_MoveStartTime)
        {
            if (k.KnockBack_PlayStartTime >= k.KnockBack_MoveStartTime) k.IsKnockBack = false;
            return;
        }
        var kind = k.KnockBackType;
        if (!KnockBackGlide.PositionAt(k.KnockBack_StartPosition, k.KnockBack_EndPosition, k.KnockBack_PlayStartTime, k.KnockBack_MoveStartTime,
                k.KnockBack_MoveEndTime, k.KnockBack_EaseCurve, out var point, out var ended))
        {
            return;
        }

        if (ended) k.IsKnockBack = false;
        ResetNavPath();
        var step = point - Transform.Position;
        step.Y = 0f;
        if (step == Vector3.Zero) return;
        if (IsMotionMoveLock)
        {
            if (kind == KnockBackState.AniMove) k.KnockBack_EndPosition -= step;
            return;
        }
        SetMove(step);
    }

    /// <summary>Confused: 1.5 s of rest, then 0.5 s of walking toward a navigable point back, right or left, over and over.</summary>
    public void UpdateConfusionMode()
    {
        var confusion = TroubleDataList.Find(d => d is not null && d.SkillType == SECONDARYSKILL_TYPE.CONFUSION_TYPE);
        if (confusion is null) return;
        confusion.BuffTicStartTime += Time.DeltaTime;
        if (ConfusionMoveState == 0)
        {
            if (confusion.BuffTicStartTime < ConfusionRestTime) return;
            ConfusionMoveState = 1;
            confusion.BuffTicStartTime = 0f;
            var local = Rand.Range(0, 3) switch
            {
                0 => -Vector3.UnitZ,
                1 => Vector3.UnitX,
                _ => -Vector3.UnitX,
            };
            var point = Transform.Position;
            for (var n = 10; n >= 1; n--)
            {
                point = Transform.TransformPoint(local * n);
                if (TrySamplePosition(point, out _)) break;
            }
            SetDestination(point);
            SetAnimation(WALK_DATA, ActionState.WALK);
            return;
        }
        if (confusion.BuffTicStartTime < ConfusionWalkTime) return;
        ConfusionMoveState = 0;
        confusion.BuffTicStartTime = 0f;
        SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        resetNavMesh();
    }

    // ---- what the leader's hit handling, target pickers and healing waves ask of a monster ----

    public bool GetLifeSteal() => IsLifeSteal;

    public float GetLifeStealPower() => LifeStealPower;

    public bool GetShadowMode() => IsShadowMode;

    public bool GetStoneMode() => IsStoneMode;

    public bool GetReservationReady() => IsReservationReady;

    public bool GetReservationActive() => IsReservationActive;

    public bool GetSeeWeekness() => IsSeeWeekness;

    public float GetSeeWeeknessDamagePower() => SeeWeeknessDamagePower;

    public float GetSeeWeeknessLifeStealPower() => SeeWeeknessLifeStealPower;

    public float GetSeeWeeknessChance() => SeeWeeknessChance;

    public bool GetVampireArea() => IsVampireArea;

    public float GetVampireAreaLifeStealPower() => VampireAreaLifeStealPower;

    public bool GetIsBlindMode() => IsBlindnessMode;

    public float GetBlindPower() => BlindnessPower;

    public bool GetIsGrudgeMode() => IsGrudgeMode;

    public float GetGrudgePower() => GrudgePower;

    public bool GetOverloadMode() => IsOverloadMode;

    public float GetHealingWaveValue() => HealingWaveValue;
}
