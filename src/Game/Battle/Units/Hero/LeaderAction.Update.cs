using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The leader's frame. Its steps run in a fixed order that carries rules: the motion clock before the gauges, death
/// before the pauses, the motion events before the status engines (buff, debuff, heal, passive), knock-back before
/// the crowd-control gate, and the skill dispatch before the control modes, of which exactly one acts.
/// </summary>
public partial class LeaderAction
{
    /// <summary>What the frame did last (for tests and the log): the step at which it stopped.</summary>
    public int LastFrameStep { get; private set; }

    protected override void Update() => LastFrameStep = RunFrame();

    /// <summary>One frame of the leader; returns the number of the step that ended it (23 when it ran through).</summary>
    private int RunFrame()
    {
        var dt = Time.DeltaTime;

        // 1. a lobby copy only plays its motion
        if (IsLobbyMode)
        {
            if (CurrentAnimationData is null || !AnimationObject.Alive()) return 1;
            CurrentAnimationData.AnimationStartTime += dt;
            UpdateMotionEffect(CurrentAnimationData, true);
            UpdateMotionSound(CurrentAnimationData);
            UpdateMotionSendMethod(CurrentAnimationData);
            UpdateLobbyAnimation();
            return 1;
        }

        // 2. out of the battle
        if (!IsActionStart) return 2;

        // 3. the stage manager and a current motion
        var stage = Stage;
        if (stage is null || CurrentAnimationData is null) return 3;

        // 4. the boss-raid clock
        if (IsBossRaid) Mo_TicTimer += dt;

        // 5. the motion clock
        CurrentAnimationData.AnimationStartTime += dt;

        // 6. an event camera holds everything
        if (stage.EventCamInfo.IsEventMode) return 6;

        // 7. the HP bar
        UpdateHpBar();

        // 8. the test scene's attack key, else the zone passives start
        if (stage.TestMode)
        {
            if (Input.GetKeyDown(Key.Enter)) StartAttack();
            if (Input.GetKeyUp(Key.Enter)) bPressAttack = false;
        }
        else if (!(IsGameReady && IsTutorialPause))
        {
            StartThirdSkill(THIRDSKILL_TYPE.GRAVITY_AREA_TYPE);
            StartThirdSkill(THIRDSKILL_TYPE.MAGICROOM_TYPE);
        }

        // 9. a fallen leader only finishes its death slide
        if (IsHeroDeath)
        {
            UpdateKnockBack(false);
            return 9;
        }

        // 10. death, or the reservation revive taking over
        if (!IsBossRaid && CurrentHp <= 0f)
        {
            resetNavMesh(false);
            if (!ReservationRunning)
            {
                if (HasPassive(THIRDSKILL_TYPE.RESERVATION_TYPE) && pLeaderData!.ThirdSkillData!.IsOnceActive == false)
                {
                    DeletePassiveData_For_Reservation();
                    SetPassiveData(pLeaderData, THIRDSKILL_TYPE.RESERVATION_TYPE);
                    if (ReservationRunning) return 10;
                }
                SetDashObject(false);
                RemoveTargetPassiveEffect(THIRDSKILL_TYPE.NONE_TYPE);
                if (TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay)
                {
                    SetDeath(stage);
                    UnitBillboard.ShowChild(UI_BillboardObject, LeaderGauge, false);
                    return 10;
                }
            }
        }

        // 11. the boss raid: the room's game phase drives it
        if (IsBossRaid)
        {
            UpdateBossRaidFrame();
            return 11;
        }

        // 12.
        stage.UpdateEyeCatchingSkillEnd();

        // 13. the start banner and tutorial holds
        if (stage.TestMode)
        {
            IsGameReady = false;
        }
        else if (IsGameReady || IsTutorialPause)
        {
            HoldStill();
            return 13;
        }

        // 14. the friend hero takes over at the set HP share
        if (GameData.RecallType == HERO_RECALL_TYPE.HERO_TYPE && stage.AutoFriendSummon && stage.AutoFriendSummonHP >= HpBarValue)
        {
            stage.SetChangeLeaderButton();
            return 14;
        }

        // 15. the motion's entries
        var motion = CurrentAnimationData;
        UpdateMotionEffect(motion, true);
        if (!(IsKnockBack && IsAtkKindAnimationForcedMovement)) UpdateMotionMoveCharacter(motion, ATTACK_DATA, SKILL_DATA);
        UpdateMotionSound(motion);
        UpdateMotionSendMethod(motion);

        // 16. the hit-stop and the engines, in their order
        UpdateDelayAnimation();
        UpdateStatusEngines();
        UpdateKillEnemyAwakenSkill();
        Update_A11_TYPE();
        stage.Passive_EyeCatchingCheck();

        // 17. the will passives before the release on the first map
        if (!IsGameReady && Hub.CurrentSceneNumber < 1 && AnimationObject.Alive() && AnimationObject.ActiveSelf
            && pLeaderData?.ThirdSkillData?.PassiveType is THIRDSKILL_TYPE.WILLE_BITTER_TYPE or THIRDSKILL_TYPE.WILLE_STEEL_TYPE
                or THIRDSKILL_TYPE.WILLE_BALANCE_TYPE)
        {
            UpdateWilleThirdSkill(pLeaderData.ThirdSkillData.PassiveType);
        }

        // 18. red flash, knock-back, the end of the revive's invulnerability
        UpdateRedScreen();
        UpdateKnockBack(false);
        if (bSuperHeroMode && Time.TimeSinceStart - curSuperHeroTime > SuperHeroTime) bSuperHeroMode = false;

        // 19. arrow, strikes, zones, shield and reservation gauges
        UpdateArrowNavigatorObject();
        UpdateHollyField_Electric();
        UpdateElectricArmorMode();
        UpdateElectricArmorColorChange();
        UpdateAreaEffectColorChange();
        AreaEffectUpdate();
        UpdateDivineShield();
        UpdateDivineShieldGauge();
        UpdateReservationHpGauge();
        UpdateHeailingWave();

        // 20. the pledge and survival runners
        if (HasPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE) || HasPassive(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE))
        {
            foreach (var third in skillThirdList.ToArray())
            {
                if (third?.GetSkillType() is THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE or THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE) third.Update();
            }
        }

        // 21. the crowd-control gate (a knock-back or forced move ends the frame here)
        if (IsKnockBack || IsAtkKindAnimationForcedMovement) return 21;
        if (IsFreezeMode || IsStoneMode)
        {
            ResetNavPath();
            SetDestination(FreezePosition);
            return 21;
        }
        if (IsStunMode || IsHorrorMode)
        {
            UpdateStunMode();
            return 21;
        }
        if (IsConfusionMode)
        {
            UpdateConfusionMode();
            return 21;
        }

        // 22. a pending skill request
        if (bPressSkill)
        {
            LeaderActiveSkillCheck();
            bPressSkill = false;
            Hub.IsLeaderMove = true;
        }

        // 23. exactly one control mode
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
        else
        {
            UpdateTouchMove();
            UpdateTouchAttack();
            if (bPressAttack) SetAttackMode();
            if (GameData.IsAutoMoveMode && JoystickPressed) CurrentAttackNumber = 0;
            Adventure_MoveAttack_Reset();
            if (bAttackMode)
            {
                UpdateAttackMode();
            }
            else
            {
                UpdateEnemyShadowCheck();
                UpdateMoveMode();
                UpdateArrowNavigatorObject();
                UpdateDivineShield();
            }
        }
        return 23;
    }

    /// <summary>The HP bar's value (HP ÷ max HP when the bar is missing).</summary>
    public float HpBarValue => HP_Gauge?.Value ?? UnitHp.Ratio(CurrentHp, MaxHp);

    /// <summary>
    /// The HP bar: scaled by the shield's share while the divine shield overflows it, else HP ÷ max HP (at 0 HP the
    /// shield bar follows it).
    /// </summary>
    private void UpdateHpBar()
    {
        var max = MaxHp;
        if (bDivineShield && bDivineShieldOver)
        {
            if (HP_Gauge is not null) HP_Gauge.Value = max * fDivineShieldCalc > 0f ? CurrentHp / (max * fDivineShieldCalc) : 0f;
            return;
        }
        var value = UnitHp.Ratio(CurrentHp, max);
        if (HP_Gauge is not null) HP_Gauge.Value = value;
        if (CurrentHp <= 0f && Shield_Gauge is not null) Shield_Gauge.Value = value;
    }

    /// <summary>
    /// Standing through the start banner or a tutorial hold: battle idle, the idle clock restarted, the path cleared
    /// (not during a tutorial talk walk), the dash off; after the basic tutorial's boss fell, its knock-back and talk
    /// walk go on.
    /// </summary>
    private void HoldStill()
    {
        PlayIfNotPlaying(BATTLE_IDLE_DATA);
        BattleIdleStartTime = Time.TimeSinceStart;
        if (!IsTutorialTalk) ResetNavPath();
        SetDashObject(false);
        if (TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay || !TutorialManager.instance.BossDeath) return;
        if (IsTutorialKnock) UpdateTutorialKnockBack();
        if (!IsTutorialTalk) return;
        if (pNavMesh.Alive() && pNavMesh.Enabled && pNavMesh.RemainingDistance > 0.1f)
        {
            PlayIfNotPlaying(RUN_DATA);
            SetLeaderMoveDirection();
        }
        else
        {
            IsTutorialTalk = false;
        }
    }

    /// <summary>Starts a motion unless it is the current one and its clip still plays.</summary>
    private void PlayIfNotPlaying(AnimationData? motion)
    {
        if (motion is null || (CurrentAnimationData == motion && IsPlayAnimation(motion))) return;
        SetAnimation(motion, false);
    }
}
