using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.App.Sound;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The leader's primary skill: the start check, the button and auto requests, the attack and heal skills with their
/// own and shared cool times and their presentation (voice, dark camera, cut-in, zoom), the skill dashes, and the
/// small skill-side hooks (grudge reflection, the life-steal orb's arrival, passive lookup).
/// </summary>
public partial class LeaderAction
{
    public const string SkillCancelLog = "leader skill cancel motion!!";
    public const string HealEffectPath = "Re_Effect/hp/e_healer";
    public const string RewindEffectPath = "Re_Effect/passive/e_rewind";

    /// <summary>The sound of an accepted skill button.</summary>
    public const int SkillButtonSound = 2033;

    /// <summary>In full auto a heal skill waits until HP falls to this share of max HP.</summary>
    public const float AutoHealHpShare = 0.7f;

    /// <summary>Whether the skill of that kind is a heal (only the primary skill exists).</summary>
    public bool IsHealSkill(SKILL_KIND _Skill_Kind) =>
        _Skill_Kind == SKILL_KIND.PRIMARY && IsHealData(pLeaderData?.PrimarySkillData?.SkillType ?? SKILL_TYPE.NONE_TYPE);

    public bool GetSkillCoolTime() => pLeaderData?.IsSkillCoolTime ?? false;

    /// <summary>
    /// Whether a skill may start now (accepting it makes the request kind <c>PRIMARY</c>). Refused, in this order: the
    /// start banner, a tutorial hold or the stage's end; a movement-locking debuff or silence; an active or pending
    /// reservation; a skill motion before its cancel point (logged); the own or the shared cool time; in full auto
    /// without a button press, a heal above 70 % HP or an attack skill without a target in reach (or at a treasure
    /// box); no skill motion.
    /// </summary>
    public bool StartLeaderSkill(bool _IsPressButton)
    {
        if (IsBossRaid) return StartMOLeaderSkill(_IsPressButton);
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
        if (!_IsPressButton && IsFullAuto)
        {
            if (IsHealSkill(SKILL_KIND.PRIMARY))
            {
                if (CurrentHp > AutoHealHpShare * MaxHp) return false;
            }
            else
            {
                var range = GetSkillTargetDistance();
                var target = AI_Module?.Find_TargetObject_InRange(range, true);
                AI_Module?.Set_TargetObject(target);
                if (target is null || target.Tag == "TREASUREBOX" || !(AI_Module?.IsTargetRange(range) ?? false)) return false;
            }
        }
        if (SKILL_DATA.Length == 0 || SKILL_DATA[0] is null) return false;
        eSkillKind = SKILL_KIND.PRIMARY;
        return true;
    }

    /// <summary>
    /// The skill button (after the stage's own check): ignored early in the basic tutorial and while a request is
    /// pending; on acceptance the button sound, the combo ends and the request waits for the next frame.
    /// </summary>
    public void SetHeroSkill_btn()
    {
        if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay && StoryBoard.storyIdx < 17) return;
        if (bPressSkill) return;
        if (!StartLeaderSkill(true)) return;
        eSkillKind = SKILL_KIND.PRIMARY;
        SoundPlay.instance.Play(SkillButtonSound, SOUND_TYPE.EFFECT_TYPE, 0f);
        bAttackMode = false;
        CurrentAttackNumber = 0;
        bPressSkill = true;
    }

    /// <summary>
    /// The brain's request: for the primary skill the pending flag becomes the start check's verdict (a refusal also
    /// withdraws a pending request); for <c>NONE</c> the check runs only when nothing is pending. Returns the flag.
    /// </summary>
    public bool SetHeroSkill_AI(SKILL_KIND _SKILL_KIND)
    {
        if (_SKILL_KIND == SKILL_KIND.PRIMARY) bPressSkill = StartLeaderSkill(false);
        else if (_SKILL_KIND == SKILL_KIND.NONE && !bPressSkill) bPressSkill = StartLeaderSkill(false);
        if (bPressSkill)
        {
            bAttackMode = false;
            CurrentAttackNumber = 0;
        }
        return bPressSkill;
    }

    /// <summary>
    /// The attack skill: its motion (stops when refused), the target in reach faced, the own cool time from 0 (or from
    /// the sagacity cut), the skill snapshot, the secondary effect rolled on the leader, pass-through, the shared cool
    /// time, the zoom, the voice, the dark camera and the cut-in.
    /// </summary>
    public void SetAttackSkill()
    {
        if (IsBossRaid) return;
        if (!SetAnimation(SKILL_DATA.Length > 0 ? SKILL_DATA[0] : null, true)) return;
        IsAttackSpeedUp = false;
        AI_Module?.Set_TargetObject(AI_Module.Find_TargetObject_InRange(GetSkillTargetDistance(), true));
        StartOwnCoolTime();
        SkillStartTime = 0f;
        bSkillMode = true;
        SagacityCut();
        SetLeaderAttackDirection();
        SetAttackData(true, CurrentAttackNumber + 1, ATTACK_KIND.PRIMARY1);
        SetBuffData(pLeaderData);
        if (CurrentAnimationData is not null) SetPenetrateType(CurrentAnimationData);
        Stage?.SetTotalCoolTime();
        resetNavMesh(false);
        if (Hub.GetSettingBoolValue(SettingType.ST_GameCameraAction)) MainCameraZoom()?.SetZoomCamera(4f, 0.5f, 0.5f, 0.05f);
        SetDashObject(false);
        TestBossRaidSkillNumber = 0;
        StartSkillVoice();
        SkillPresentation();
    }

    /// <summary>
    /// The heal skill: its motion, the healer effect, the own cool time, the fatal-blow and depraved-area checks, the
    /// sagacity cut, the secondary effect, the heal on the leader itself (max HP as base), the shared cool time, the
    /// voice, the dark camera and the cut-in; no target, snapshot, pass-through or zoom.
    /// </summary>
    public void SetHealSkill()
    {
        if (IsBossRaid) return;
        if (!SetAnimation(SKILL_DATA.Length > 0 ? SKILL_DATA[0] : null, true)) return;
        IsAttackSpeedUp = false;
        CreateEffectObject(HealEffectPath, EFFECT_ROOT_TYPE.GROUND_TYPE);
        StartOwnCoolTime();
        SkillStartTime = 0f;
        bSkillMode = true;
        ClearFatalBlow();
        CheckPrimaryPlayPassiveSkill();
        SagacityCut();
        SetBuffData(pLeaderData);
        SetHealData(pLeaderData, MaxHp, pLeaderData, SKILL_KIND.PRIMARY);
        Stage?.SetTotalCoolTime();
        resetNavMesh(false);
        SetDashObject(false);
        IsKnockBack = IsAtkKindAnimationForcedMovement = false;
        TestBossRaidSkillNumber = 0;
        StartSkillVoice();
        SkillPresentation();
    }

    private void StartOwnCoolTime()
    {
        if (pLeaderData is null) return;
        pLeaderData.IsSkillCoolTime = true;
        pLeaderData.SkillCoolStartTime = 0f;
    }

    /// <summary>The dark skill camera (not during an outbreak fever) and the cut-in, each behind its setting.</summary>
    private void SkillPresentation()
    {
        var stage = Stage;
        if (stage is null) return;
        if (Hub.GetSettingBoolValue(SettingType.ST_LeaderSkill) && !stage.FeverInfo.IsFever())
        {
            stage.DarkSkillCamera?.SetStartCamera(pLeaderData?.PrimarySkillData?.SkilleTime ?? 0f);
        }
        if (Hub.GetSettingBoolValue(SettingType.ST_LeaderCutIn) && HeroBasesData is not null) stage.SetCutIn(HeroBasesData);
    }

    /// <summary>
    /// The sagacity passive may cut the cool time: a whole number 1..100 at most its chance, with the cool-down option,
    /// starts the cool-time clock at that share of the cool time (the rewind effect over the head).
    /// </summary>
    private void SagacityCut()
    {
        if (!HasPassive(THIRDSKILL_TYPE.SAGACITY_TYPE) || pLeaderData?.ThirdSkillData is not { } third) return;
        var roll = Rand.Range(1, 101);
        if (third.SkillChance < roll) return;
        Debug.Log("[" + Name + "] sagacity " + roll + " / " + third.SkillChance);
        if (third.ReductionIdx != THIRDSKILL_STAT_OPTION.SKILL_COOLDOWN) return;
        pLeaderData.SkillCoolStartTime = (pLeaderData.Datas?.skillcool ?? 0f) * third.ReductionrRte / 100f;
        CreateEffectObject(RewindEffectPath, EFFECT_ROOT_TYPE.HEAD_TYPE);
    }

    /// <summary>The de-control skill dash: toward the nearest target in skill reach (or the exit) at the given speed.</summary>
    public void SetTarget_Move(float _SkillMoveSpeed)
    {
        if (GetTroubleMoveLock())
        {
            resetNavMesh(false);
            return;
        }
        if ((!IsBossRaid && CurrentHp <= 0f) || !pNavMesh.Alive()) return;
        var destination = DashToTarget(_SkillMoveSpeed);
        if (IsBossRaid) OrderMoUpdatePosition(destination, _SkillMoveSpeed); // the room hears where the dash goes
    }

    /// <summary>Dashes toward the nearest target in skill reach (or the exit) and returns where the dash goes.</summary>
    private System.Numerics.Vector3 DashToTarget(float speed)
    {
        AI_Module?.Set_TargetObject(AI_Module.Find_TargetObject_InRange(GetSkillTargetDistance(), true));
        SetLeaderAttackDirection();
        var destination = AI_Module?.Get_TargetObject() is { } t ? t.Transform.Position : ExitPosition;
        if (pNavMesh.Alive()) pNavMesh.Speed = speed;
        SetDestination(destination);
        SetCurrentClipSpeed(1f);
        return destination;
    }

    /// <summary>
    /// The steered skill dash: under auto move as the de-control form; otherwise along the player's steering, the stick
    /// moving the leader directly and a touch move walking to its point.
    /// </summary>
    public void UpdateTargetSkillMove(float _SkillMoveSpeed)
    {
        if (GetTroubleMoveLock())
        {
            resetNavMesh(false);
            return;
        }
        if ((!IsBossRaid && CurrentHp <= 0f) || !pNavMesh.Alive()) return;
        if (IsBossRaid && !IsMMO_player) return;
        if (AutoMove)
        {
            DashToTarget(_SkillMoveSpeed);
            return;
        }
        SetLeaderDirection_Touched();
        if (Hub.IsJoypadMode)
        {
            if (pJoyStickManager is not { } j || (j.AxisPosition.X == 0f && j.AxisPosition.Y == 0f)) return;
            ResetNavPath();
            var from = Transform.Position;
            var step = Transform.Forward * _SkillMoveSpeed * Time.DeltaTime;
            SetMove(step);
            SetCurrentClipSpeed(1f);
            if (IsBossRaid) OrderMoUpdatePosition(from + step, _SkillMoveSpeed);
            return;
        }
        if (!IsTouchMoveMode) return;
        if (pNavMesh.Alive()) pNavMesh.Speed = _SkillMoveSpeed;
        SetDestination(PressTargetPosition);
        SetCurrentClipSpeed(1f);
    }

    private void SetCurrentClipSpeed(float speed)
    {
        if (CurrentAnimationData is not null && AnimationComponent.Alive() && AnimationComponent[CurrentAnimationData.Animation_Name] is { } state)
        {
            state.Speed = speed;
        }
    }

    /// <summary>The grudge debuff hands the leader a share of the damage it dealt (only while it holds).</summary>
    public void SetGrudgeDamage(float _GrudgeDamage)
    {
        if (!IsGrudgeMode) return;
        SetHp(pLeaderData, -_GrudgeDamage, true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
    }

    /// <summary>
    /// A life-steal orb that drained the leader reaches the draining monster: it heals by the amount raised by its
    /// healing rate, capped (nobody for a gone or fallen monster; a target without monster behaviour is logged).
    /// </summary>
    public void SetLifeStealEffect(GameObject? _target, float _absorbValue)
    {
        if (!_target.Alive()) return;
        var monster = BattleUnitLookup.InParents<MonsterAction>(_target);
        if (monster is null)
        {
            Debug.Log("[" + Name + "] life-steal target '" + _target.Name + "' is no monster");
            return;
        }
        if (monster.MonsterHP <= 0f) return;
        var heal = _absorbValue + _absorbValue * (monster.Datas?.addHealingRate ?? 0f) / 100f;
        monster.SetLifeStealCount_Billboard(heal);
        monster.MonsterHP = MathF.Min(monster.MonsterHP + heal, monster.Datas?.maxHp ?? monster.MonsterHP + heal);
    }

    /// <summary>The first passive runner of that kind (logged and none when the unit lacks it).</summary>
    public BaseSkillThird? GetSkillThird(THIRDSKILL_TYPE _Type)
    {
        var found = skillThirdList.Find(t => t is not null && t.GetSkillType() == _Type);
        if (found is null) Debug.Log("[" + Name + "] has no passive runner of kind " + _Type);
        return found;
    }

    public List<BaseSkillThird> GetSkillThirdList()
    {
        if (skillThirdList.Count == 0) Debug.Log("[" + Name + "] has no passive runners");
        return skillThirdList;
    }

    /// <summary>Keeps a boss-raid cool-time reset echo (nothing reads it in this system).</summary>
    public void SetResetCoolTime(int percent, int dec)
    {
        ResetCoolTime = percent;
        DecreasePercent = dec;
        bResetCoolTime = true;
    }
}
