using Engine.Core;
using Engine.Runtime;
using Engine.Tweens;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units;

namespace Game.Battle.Pvp;

/// <summary>
/// The PvP hero's frame and its simple states. The order of the steps carries rules: the motion clock before the
/// gauge, death before the hold, the motion events before the engines, the crowd-control gates before the pending
/// skill, and the attack combo before the move state.
/// </summary>
public partial class PvpAction
{
    /// <summary>The step at which the last frame stopped (13 when it ran through); for tests and the log.</summary>
    public int LastFrameStep { get; private set; }

    protected override void Update() => LastFrameStep = RunFrame();

    private int RunFrame()
    {
        var dt = Time.DeltaTime;

        // 1. a pet never plays a hit reaction
        if (!IsPerson) IsHitMode = false;

        // 2. to 4. in play, a manager, a motion
        if (!IsActionStart) return 2;
        if (Manager is null) return 3;
        if (CurrentAnimationData is null) return 4;
        CurrentAnimationData.AnimationStartTime += dt;

        // 5. the HP bar and the reservation's countdown bar
        if (IsPerson)
        {
            if (!ReservationRunning && HP_Gauge is not null) HP_Gauge.Value = UnitHp.Ratio(CurrentHp, MaxHp);
            if (bReservation && GetReservationActive()) StartReservationBar();
        }

        // 6. the zone passives start once the battle runs
        if (!IsGameReady)
        {
            StartThirdSkill(THIRDSKILL_TYPE.GRAVITY_AREA_TYPE);
            StartThirdSkill(THIRDSKILL_TYPE.MAGICROOM_TYPE);
        }

        // 7. a fallen unit only keeps still
        if (IsHeroDeath)
        {
            resetNavMesh(false);
            return 7;
        }

        // 8. the lethal check
        if (CurrentHp <= 0f && !ReservationRunning)
        {
            if (HasPassive(THIRDSKILL_TYPE.RESERVATION_TYPE) && pLeaderData!.ThirdSkillData!.IsOnceActive == false)
            {
                DeletePassiveData_For_Reservation();
                SetPassiveData(pLeaderData, THIRDSKILL_TYPE.RESERVATION_TYPE);
                if (ReservationRunning)
                {
                    bReservation = true;
                    bAttackMode = false;
                    return 8;
                }
            }
            Die();
            return 8;
        }

        // 9. held before the start: the engines tick, the unit idles
        if (IsGameReady)
        {
            if (IsPerson) UpdateStatusEngines();
            SetAnimation(BATTLE_IDLE_DATA, false);
            resetNavMesh(false);
            return 9;
        }

        // 10. the motion's entries (sounds only on the player's side)
        var motion = CurrentAnimationData;
        UpdateMotionEffect(motion, true);
        if (!(IsKnockBack && IsAtkKindAnimationForcedMovement)) UpdateMotionMoveCharacter(motion, ATTACK_DATA, SKILL_DATA);
        if (pvpType == CREATURE_TYPE.PVP_MYTEAM) UpdateMotionSound(motion);
        UpdateMotionSendMethod(motion);

        // 11. engines, auras and gates
        if (IsPerson)
        {
            UpdateStatusEngines();
            UpdateKillEnemyAwakenSkill();
            Update_A11_TYPE();
            Manager?.Passive_EyeCatchingCheck(pvpType, this);
            activePvpHeroStartSection();
            if (HasPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE))
            {
                foreach (var third in skillThirdList) if (third is SkillThird10 pledge) pledge.Update();
            }
            UpdateKnockBack();
            UpdateHollyField_Electric();
            UpdateElectricArmorMode();
            UpdateElectricArmorColorChange();
            AreaEffectUpdate();
            UpdateAreaEffectColorChange();
            UpdateDivineShield();
            UpdateDivineShieldGauge();
            UpdateHeailingWave();

            if (IsKnockBack || IsAtkKindAnimationForcedMovement) return 11;
            if (IsFreezeMode || IsStoneMode || IsFrostBiteMode)
            {
                ResetNavPath();
                SetDestination(FreezePosition);
                return 11;
            }
            if (IsStunMode || IsHorrorMode || IsInternalInjuryMode || IsStormprisonMode)
            {
                UpdateStunMode();
                return 11;
            }
            if (IsConfusionMode)
            {
                UpdateConfusionMode();
                return 11;
            }
            if (bPressSkill)
            {
                PvpLeaderActiveSkillCheck();
                bPressSkill = false;
            }
            if (IsHitMode)
            {
                UpdateSetHeroHit();
                return 11;
            }
            if (IsDownMode)
            {
                UpdateSetHeroDown(dt);
                return 11;
            }
            if (bSkillMode)
            {
                UpdateSetHeroSkill(dt);
                return 11;
            }
        }

        // 12. the attack combo
        if (bPressAttack) UpdateCombo();

        // 13. the mode's state
        switch (Hub.GameType)
        {
            case GAME_TYPE.PVP_GAME_TYPE or GAME_TYPE.OCCUPATION_GAME_TYPE:
                if (bAttackMode) UpdateAttackState();
                else UpdateMoveState();
                break;
            case GAME_TYPE.GUILDPVP_GAME_TYPE or GAME_TYPE.ARENATOURNAMENT_GAME_TYPE:
                if (!IsHeroDeath && Manager is { ReturnMove: true })
                {
                    SetAnimation(RUN_DATA, false);
                    LookAt(GuildPvpReturnPosition);
                    ReturnGuildPvpMove(GuildPvpReturnPosition, Transform.Position);
                }
                else if (bAttackMode)
                {
                    UpdateAttackState();
                }
                else
                {
                    UpdateMoveState();
                }

                break;
        }
        return 13;
    }

    /// <summary>
    /// The death path: the helping hand may revive fallen allies first; then the unit dies, its target marks go, its
    /// bars hide and its agent and colliders are switched off.
    /// </summary>
    private void Die()
    {
        CheckPassiveHelpingHand();
        SetDeath(null);
        RemoveTargetPassiveEffect(THIRDSKILL_TYPE.NONE_TYPE);
        if (HP_Gauge is not null) HP_Gauge.GameObject.SetActive(false);
        UnitBillboard.ShowChild(UI_BillboardObject, ShieldGauge, false);
        if (pNavMesh.Alive()) pNavMesh.Enabled = false;
        if (RayCheckCollider is not null) RayCheckCollider.Enabled = false;
        if (charController is not null) charController.Enabled = false;
    }

    /// <summary>The reservation's active phase has begun: the gold countdown bar drains over the passive's time.</summary>
    private void StartReservationBar()
    {
        UnitBillboard.ShowChild(UI_BillboardObject, MyGauge, false);
        UnitBillboard.ShowChild(UI_BillboardObject, EnemyGauge, false);
        UnitBillboard.ShowChild(UI_BillboardObject, ReservationGauge, true);
        HP_Gauge = UnitBillboard.Gauge(UI_BillboardObject, ReservationGauge) ?? HP_Gauge;
        var third = pLeaderData?.ThirdSkillData;
        var seconds = third?.PassiveType == THIRDSKILL_TYPE.RESERVATION_TYPE ? MathF.Floor(third.SkillTime) : 0f;
        ValueTween.Start(1f, 0f, seconds, UpdatePVPReservationBillBoardGauge, owner: GameObject);
        bReservation = false;
        bAttackMode = true;
    }

    /// <summary>
    /// The brain asks for a normal attack: not while held; a running skill is cut only from its cancel time on.
    /// The agent stops and the combo is requested.
    /// </summary>
    public void StartAttack()
    {
        if (IsGameReady) return;
        if (bSkillMode)
        {
            if (!IsCancelMotion(CurrentAnimationData)) return;
            bSkillMode = false;
        }
        resetNavMesh(false);
        bPressAttack = true;
    }

    /// <summary>The combo: the first swing, then each next one from the previous one's cancel time, then out of attack mode.</summary>
    private void UpdateCombo()
    {
        if (ATTACK_DATA.Length == 0)
        {
            bPressAttack = false;
            return;
        }
        if (!bAttackMode)
        {
            SetLeaderDirection_AI(false);
            curAttNum = 0;
            bAttackMode = IsAttackSpeedUp = true;
            resetNavMesh(false);
            PlaySwing();
            return;
        }
        if (!IsCancelMotion(ATTACK_DATA[curAttNum])) return;
        curAttNum++;
        if (curAttNum < ATTACK_DATA.Length)
        {
            SetLeaderDirection_AI(false);
            resetNavMesh(false);
            IsAttackSpeedUp = false;
            PlaySwing();
            return;
        }
        curAttNum = 0;
        bAttackMode = bPressAttack = false;
    }

    private void PlaySwing()
    {
        var swing = ATTACK_DATA[curAttNum];
        SetAnimation(swing, true);
        SetAttackData(false, curAttNum + 1, ATTACK_KIND.NORMAL);
        if (swing is not null) SetPenetrateType(swing);
    }

    /// <summary>True when a combo swing is playing (which also ends the walk flag).</summary>
    public bool IsAttackMotion()
    {
        foreach (var m in ATTACK_DATA)
        {
            if (m is null || !IsPlayAnimation(m)) continue;
            IsMove = false;
            return true;
        }
        return false;
    }

    public bool IsSkillMotion() => CurrentAnimationData is not null && Array.IndexOf(SKILL_DATA, CurrentAnimationData) >= 0;

    public bool CheckAnimationMode(string _name) => CurrentAnimationData?.Animation_Name == _name;

    /// <summary>The clip length of the current motion (0 without one).</summary>
    public float GetAnimationLength()
    {
        if (CurrentAnimationData is null || !AnimationComponent.Alive()) return 0f;
        return AnimationComponent[CurrentAnimationData.Animation_Name]?.Length ?? 0f;
    }

    public bool IsNowMove() => !IsDownMode && !IsHitMode && !bSkillMode && !IsHeroDeath;

    public bool IsMoveState() => IsNowMove() && IsMove;

    private void UpdateAttackState()
    {
        SetLeaderDirection_AI(false);
        UpdateAttackSpeed(CurrentAnimationData);
        if (!IsAttackMotion()) bAttackMode = bPressAttack = false;
        SetFrontRayCheck();
    }

    private void UpdateMoveState()
    {
        if (AI_Module is { IsNormalMoveMode: true } brain)
        {
            SetAnimation(RUN_DATA, false);
            SetDestination(brain.Get_TargetMoveVector());
            SetLeaderDirection_AI(true);
            IsMove = true;
            SetMoveSpeed(1f);
            return;
        }
        resetNavMesh(false);
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    private void UpdateSetHeroHit()
    {
        resetNavMesh(false);
        if (!IsPlayAnimation(HIT_DATA)) IsHitMode = false;
    }

    /// <summary>Starts the down sequence (ignored while down).</summary>
    public void SetHeroDown()
    {
        if (IsDownMode) return;
        SetAnimation(DOWN_S_DATA, false);
        IsDownMode = true;
        curDownMotionNum = 0;
        curDownTime = 0f;
    }

    private void UpdateSetHeroDown(float dt)
    {
        switch (curDownMotionNum)
        {
            case 0 when !IsPlayAnimation(DOWN_S_DATA):
                SetAnimation(DOWN_L_DATA, false);
                curDownMotionNum = 1;
                curDownTime = 0f;
                break;
            case 1:
                curDownTime += dt;
                if (MaxDownTime > curDownTime) break;
                SetAnimation(DOWN_E_DATA, false);
                curDownMotionNum = 2;
                curDownTime = 0f;
                break;
            case 2 when !IsPlayAnimation(DOWN_E_DATA):
                IsDownMode = false;
                break;
        }
    }

    private void UpdateSetHeroSkill(float dt)
    {
        StartSkillTime += dt;
        if (StartSkillTime <= 0.2f) SetLeaderDirection_AI(false);
        UpdateAttackSpeed(CurrentAnimationData);
        if (IsPlayAnimation(CurrentAnimationData)) return;
        bSkillMode = false;
        if (AI_Module is not null) AI_Module.EnemyObject = null;
    }
}
