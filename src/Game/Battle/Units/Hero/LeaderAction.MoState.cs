using Engine.Runtime;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The boss-raid branch of the leader's frame, run while the raid battle is in its game phase: the player's own hero
/// plays its engines and its controls and reports what it does to the room; another member's hero only plays the
/// attacks, skills and moves the room told it.
/// </summary>
public partial class LeaderAction
{
    /// <summary>Whether both raid auto switches are on (the brain then aims the skills).</summary>
    private static bool MoFullAuto => Hub.IsMO_AutoMoveMode && Hub.IsMO_AutoSkillMode;

    /// <summary>The frame's boss-raid step: nothing outside the raid's game phase.</summary>
    private void UpdateBossRaidFrame()
    {
        if (Stage is not { Mostate: MO_STATE.GAME_STATE }) return;
        if (IsMMO_player)
        {
            UpdateMoState();
            return;
        }
        if (bAttackMode)
        {
            UpdateMoAttack();
        }
        else if (bSkillMode)
        {
            UpdateMoSkill();
        }
        else if (!bRaidSkillMode)
        {
            if (IsKnockBack) UpdateKnockBack(false);
            else UpdateMoMove();
        }
    }

    /// <summary>
    /// A skill request in the raid: the adventure start check, refused for another player's hero; on full raid auto
    /// an attack skill needs the nearest target in the raid skill range (heals have no HP rule).
    /// </summary>
    public bool StartMOLeaderSkill(bool _IsPressButton)
    {
        if (!IsMMO_player) return false;
        var stage = Stage;
        if (IsGameReady || IsTutorialPause || (stage?.IsGameEndState() ?? false)) return false;
        if (GetTroubleMoveLock() || IsSilenceMode) return false;
        if (ReservationRunning || GetReservationReady()) return false;
        if (bSkillMode && !IsCancelMotion(CurrentAnimationData))
        {
            Debug.Log(SkillCancelLog);
            return false;
        }
        if ((pLeaderData?.IsSkillCoolTime ?? false) || (stage?.IsTotalCoolTime ?? false)) return false;
        if (!_IsPressButton && MoFullAuto && !IsHealSkill(SKILL_KIND.PRIMARY))
        {
            var range = GetSkillTargetDistance();
            var target = AI_Module?.Find_MO_TargetObject_InRange(range);
            AI_Module?.Set_TargetObject(target);
            if (target is null || !(AI_Module?.IsTargetRange(range) ?? false)) return false;
        }
        if (SKILL_DATA.Length == 0 || SKILL_DATA[0] is null) return false;
        eSkillKind = SKILL_KIND.PRIMARY;
        return true;
    }

    /// <summary>A pending raid skill request is sent to the room: the heal or the attack skill report.</summary>
    public void LeaderMOActiveSkillCheck()
    {
        ResetSkillData();
        if (eSkillKind == SKILL_KIND.PRIMARY)
        {
            if (IsHealSkill(SKILL_KIND.PRIMARY)) OrderMoHealSkill();
            else OrderMoSkill();
        }
        eSkillKind = SKILL_KIND.NONE;
    }

    /// <summary>The player's own raid hero, one frame: its motion, engines and timers, then exactly one control mode.</summary>
    public void UpdateMoState()
    {
        var motion = CurrentAnimationData;
        if (motion is not null)
        {
            if (!bRaidSkillMode || bRaidSkillAttack) UpdateMotionEffect(motion, true);
            UpdateMotionSound(motion);
            UpdateMotionSendMethod(motion);
        }
        UpdateDelayAnimation();
        UpdateStatusEngines();
        UpdateKillEnemyAwakenSkill();
        UpdateKnockBack(true);
        if (bSuperHeroMode && Time.TimeSinceStart - curSuperHeroTime > SuperHeroTime) bSuperHeroMode = false;
        UpdateArrowNavigatorObject();
        UpdateHollyField_Electric();
        UpdateElectricArmorMode();
        UpdateElectricArmorColorChange();
        UpdateAreaEffectColorChange();
        AreaEffectUpdate();
        UpdateDivineShield();
        UpdateDivineShieldGauge();
        UpdateReservationHpGauge();
        if (HasPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE) || HasPassive(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE))
        {
            foreach (var third in skillThirdList.ToArray())
            {
                if (third?.GetSkillType() is THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE or THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE) third.Update();
            }
        }
        if (IsKnockBack || IsAtkKindAnimationForcedMovement || IsFreezeMode || IsStoneMode) return;
        if (IsStunMode || IsHorrorMode)
        {
            UpdateStunMode();
            return;
        }
        if (IsConfusionMode)
        {
            UpdateConfusionMode();
            return;
        }
        if (bPressSkill)
        {
            LeaderMOActiveSkillCheck();
            bPressSkill = false;
            Hub.IsLeaderMove = true;
        }
        if (IsReservationSkillMode)
        {
            UpdateReservationSkillMode();
        }
        else if (bHitMode)
        {
            if (!IsPlayAnimation(HIT_DATA)) bHitMode = false;
        }
        else if (bSkillMode)
        {
            UpdateSkillMode();
        }
        else if (bRaidSkillMode)
        {
            UpdateMOSkillMode();
        }
        else
        {
            UpdateTouchMove();
            UpdateTouchAttack();
            if (bPressAttack) SetMOAttackMode();
            MO_MoveAttack_Reset();
            if (bAttackMode) UpdateMOAttackMode();
            else UpdateMOMoveMode();
        }
    }

    /// <summary>Under raid auto move a pressed and deflected stick restarts the combo.</summary>
    public void MO_MoveAttack_Reset()
    {
        if (Hub.IsMO_AutoMoveMode && JoystickPressed) CurrentAttackNumber = 0;
    }

    /// <summary>A raid skill motion plays with the agent held; when its clip stops the raid skill mode ends.</summary>
    public void UpdateMOSkillMode()
    {
        resetNavMesh(true);
        var motion = CurrentAnimationData;
        UpdateAttackSpeed(motion);
        SkillStartTime += Time.DeltaTime;
        if (!IsPlayAnimation(motion)) ResetMOSkillMode();
    }

    /// <summary>Both raid skill flags clear; the hero holds, stands in battle idle and the dash goes off.</summary>
    public void ResetMOSkillMode()
    {
        bRaidSkillMode = bRaidSkillAttack = false;
        resetNavMesh(true);
        SetAnimation(BATTLE_IDLE_DATA, false);
        SetDashObject(false);
    }

    /// <summary>
    /// The raid combo while the attack is held. Under raid auto move (the own hero only) a move order cancels it, the
    /// combo steps on past each swing's cancel point and ends without an enemy or after its last swing; without auto
    /// move it wraps and every swing holds the agent and takes the nearest enemy in reach. Each swing plays its motion,
    /// takes a normal attack snapshot, sets pass-through and is reported to the room.
    /// </summary>
    public void SetMOAttackMode()
    {
        Hub.IsLeaderMove = true;
        SetDashObject(false);
        if (ATTACK_DATA.Length == 0) return;
        if (!Hub.IsMO_AutoMoveMode)
        {
            if (bAttackMode)
            {
                if (!IsCancelMotion(ComboMotion(CurrentAttackNumber))) return;
                CurrentAttackNumber = (CurrentAttackNumber + 1) % ATTACK_DATA.Length;
            }
            else
            {
                bAttackMode = true;
                CurrentAttackNumber = 0;
            }
            resetNavMesh(true);
            AI_Module?.Set_TargetObject(AI_Module.Find_MO_TargetObject_InRange(GetAttackTargetDistance()));
            IsAttackSpeedUp = CurrentAttackNumber == 0;
            PlayComboStep();
            OrderMoAttack();
            return;
        }
        if (!IsMMO_player) return;
        if (BoolMoveOrder())
        {
            bPressAttack = bAttackMode = IsAttackSpeedUp = false;
            AI_Module?.SetThinkTime();
            return;
        }
        if (bAttackMode)
        {
            if (!IsCancelMotion(ComboMotion(CurrentAttackNumber))) return;
            IsAttackSpeedUp = false;
            CurrentAttackNumber++;
            if (AI_Module is null || AI_Module.Get_TargetObject() is null || CurrentAttackNumber >= ATTACK_DATA.Length)
            {
                CurrentAttackNumber = 0;
                bPressAttack = bAttackMode = false;
                AI_Module?.SetThinkTime();
                return;
            }
        }
        else
        {
            bAttackMode = true;
            if (CurrentAttackNumber >= ATTACK_DATA.Length) CurrentAttackNumber = 0;
            IsAttackSpeedUp = CurrentAttackNumber == 0;
        }
        resetNavMesh(true);
        PlayComboStep();
        OrderMoAttack();
    }

    /// <summary>
    /// A raid swing plays: attack speed and facing (the player's input unless auto move); when its clip has stopped the
    /// combo wraps after its last swing, the brain thinks and a move order walks; otherwise the front ray checks.
    /// </summary>
    public void UpdateMOAttackMode()
    {
        var motion = CurrentAnimationData;
        UpdateAttackSpeed(motion);
        if (!Hub.IsMO_AutoMoveMode) SetLeaderDirection_Touched();
        SetLeaderAttackDirection();
        if (!IsPlayAnimation(motion))
        {
            if (CurrentAttackNumber >= ATTACK_DATA.Length - 1) CurrentAttackNumber = 0;
            AI_Module?.SetThinkTime();
            bAttackMode = false;
            if (BoolMoveOrder()) UpdateJoystickMove(MoveSpeed);
            return;
        }
        SetFrontRayCheck();
    }

    /// <summary>
    /// Not attacking in the raid: locked → battle idle; a move order → the stick walk (the brain's boss approach
    /// reset); without auto move → the stop report and rest; under auto move → walk to the brain's point before the
    /// boss at attack reach and report the step (a boss that can be neither targeted nor seen stops the hero).
    /// </summary>
    public void UpdateMOMoveMode()
    {
        if (IsLeaderMoveLock)
        {
            ResetNavPath();
            PlayIfNotPlaying(BATTLE_IDLE_DATA);
            return;
        }
        if (BoolMoveOrder())
        {
            AI_Module?.BossNavMeshReset();
            Hub.IsLeaderMove = true;
            UpdateJoystickMove(MoveSpeed);
            IsMove = true;
            return;
        }
        if (!Hub.IsMO_AutoMoveMode || AI_Module is null || !AI_Module.IsMove_Mode())
        {
            OrderMoStop();
            StandAtRest();
            return;
        }
        if (!IsMMO_player || IsTouchMoveMode) return;
        if (GetMoDungeon_BossDisappear() && !GetMODungeon_BossObjectCreation())
        {
            ResetNavPath();
            PlayIfNotPlaying(BATTLE_IDLE_DATA);
            OrderMoStop();
            return;
        }
        IsMove = true;
        Hub.IsLeaderMove = true;
        var destination = AI_Module.Get_MOTargetFrontPosition(GetAttackTargetDistance());
        SetDestination(destination, Get_TargetPosition());
        OrderMoMove(destination - Transform.Position, 1f);
        PlayIfNotPlaying(RUN_DATA);
        SetLeaderMoveDirection();
        SetMoveSpeed(AI_Module.IsMoveAccel_Mode() ? 1.5f : 1f);
        SetDashObject(false);
    }

    /// <summary>Another member's swing: its motion's entries play until the clip stops, then battle idle.</summary>
    public void UpdateMoAttack()
    {
        var motion = CurrentAnimationData;
        PlayRemoteEntries(motion);
        if (IsPlayAnimation(motion)) return;
        bAttackMode = false;
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    /// <summary>Another member's skill: its motion's entries play until the clip stops.</summary>
    public void UpdateMoSkill()
    {
        var motion = CurrentAnimationData;
        PlayRemoteEntries(motion);
        if (IsPlayAnimation(motion)) return;
        bSkillMode = false;
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    /// <summary>Another member walking: the run motion keeps playing while it is the current one; arrived, it stands.</summary>
    public void UpdateMoMove()
    {
        if (CurrentAnimationData != RUN_DATA) return;
        if (pNavMesh is { Enabled: true } agent && agent.RemainingDistance <= 0.1f)
        {
            SetAnimation(BATTLE_IDLE_DATA, false);
            return;
        }
        PlayIfNotPlaying(RUN_DATA);
    }

    /// <summary>Raid skills of other members play through the raid skill mode; nothing more per frame.</summary>
    public void UpdateMoRaidSkill() { }

    private void PlayRemoteEntries(AnimationData? motion)
    {
        if (motion is null) return;
        UpdateMotionEffect(motion, true);
        UpdateMotionSound(motion);
        UpdateMotionSendMethod(motion);
    }
}
