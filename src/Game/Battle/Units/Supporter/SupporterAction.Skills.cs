using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.App.Sound;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Supporter;

/// <summary>
/// The supporter's one skill, whose use is its summon: who may ask and every refusal, the two cool-downs (its own and
/// the stage's shared one), the attack and heal forms of the start, the skill mode, the HUD's cool-down figures and
/// the passives that hang on hits.
/// </summary>
public partial class SupporterAction
{
    public const int SummonSound = 2033;
    public const string RewindEffectPath = "Re_Effect/passive/e_rewind";

    /// <summary>How long the skill start keeps turning the supporter to its target, in seconds.</summary>
    public const float SkillAimTime = 0.2f;

    /// <summary>The share of the leader's maximum HP at or under which the auto-play brain may ask for a heal.</summary>
    public const float AutoHealHpShare = 0.7f;

    /// <summary>The last tutorial script position at which the skill button does nothing.</summary>
    public const int TutorialLockedStoryIdx = 16;

    /// <summary>
    /// The grant test, refusing at the first failing rule: set-up not complete, the game ended, its own cool-down,
    /// the shared cool time, the leader in reservation; in full auto (not by the button) a heal above 70 % of the
    /// leader's HP, an attack without a target in reach or at a treasure box; in the boss raid the room's state and
    /// the heal target. Granted, a running summon ends at once.
    /// </summary>
    public bool StartSupporterSkill(bool _IsPressButton)
    {
        var data = pSupporterData;
        if (!IsActionStart || data is null) return false;
        if (_PveManager?.IsGameEndState() == true) return false;
        if (data.IsSkillCoolTime) return false;
        if (_PveManager?.IsTotalCoolTime == true) return false;
        pLeaderAction = pLeaderObject.Alive() ? pLeaderObject.GetComponent<LeaderAction>() : null;
        if (pLeaderAction?.GetReservationReady() == true) return false;
        if (!_IsPressButton && IsFullAuto && !AutoRequestFits()) return false;
        if (IsBossRaid && !BossRaidGrant(_IsPressButton)) return false;
        if (!IsPet && data.IsSummonMode)
        {
            DrawEndEffect();
            SetSupporterDisappear();
        }
        eSkillKind = SKILL_KIND.PRIMARY;
        return true;
    }

    /// <summary>Full auto's own rules: a heal only at 70 % of the leader's HP or less, an attack only at a reachable target that is no box.</summary>
    private bool AutoRequestFits()
    {
        if (IsHealData(SKILL_KIND.PRIMARY))
        {
            var leader = pLeaderAction?.pLeaderData;
            return leader?.Datas is { } stats && leader.CurrentHP <= stats.maxHp * AutoHealHpShare;
        }
        SkillTargetDistance = GetSkillTargetDistance();
        EnemyObject = pLeaderObject.Alive() ? Find_TargetObject(pLeaderObject.Transform, SkillTargetDistance, true) : null;
        if (EnemyObject is null || EnemyObject.Tag == "TREASUREBOX") return false;
        return GetEnemyDistance(pLeaderObject, EnemyObject) <= SkillTargetDistance;
    }

    /// <summary>
    /// The skill button's request: nothing early in the basic-play tutorial, with a request pending, with an active
    /// reservation passive or when the grant test refuses; otherwise the request waits for the next frame, the shared
    /// cool time starts (not in the boss raid), the skill-start passive rolls and the summon sound plays.
    /// </summary>
    public void SetSupporterSkill_btn()
    {
        if (InBasicTutorial && StoryBoard.storyIdx <= TutorialLockedStoryIdx) return;
        if (IsSkillStart || ReservationActive || !StartSupporterSkill(true)) return;
        IsSkillStart = true;
        eSkillKind = SKILL_KIND.PRIMARY;
        if (!IsBossRaid)
        {
            _PveManager?.SetTotalCoolTime();
            setPassiveSkill(true);
        }
        SoundPlay.instance.Play(SummonSound, SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    /// <summary>The auto-play request (only the primary kind can be granted); true when this call granted one.</summary>
    public bool SetSupportSkill_AI(SKILL_KIND _SKILL_KIND)
    {
        if (IsSkillStart || ReservationActive) return false;
        if (_SKILL_KIND == SKILL_KIND.PRIMARY && StartSupporterSkill(false))
        {
            IsSkillStart = true;
            _PveManager?.SetTotalCoolTime();
            SoundPlay.instance.Play(SummonSound, SOUND_TYPE.EFFECT_TYPE, 0f);
            setPassiveSkill(true);
        }
        return IsSkillStart;
    }

    private bool ReservationActive => pSupporterData?.ThirdSkillData is { PassiveType: THIRDSKILL_TYPE.RESERVATION_TYPE, IsPassiveActive: true };

    /// <summary>The frame after a granted request: the heal or the attack form starts (an active reservation drops the request).</summary>
    public void SupporterActiveSkillCheck()
    {
        if (ReservationActive) return;
        if (eSkillKind == SKILL_KIND.PRIMARY)
        {
            if (IsHealData(SKILL_KIND.PRIMARY)) SetHealSkill();
            else SetAttackSkill();
        }
        eSkillKind = SKILL_KIND.NONE;
    }

    /// <summary>
    /// The attack form: the skill's target (the leader turns to it), the supporter shown one ahead and two to the
    /// right of the leader in its skill motion, the leader given the skill's buffs and held a moment, skill mode and
    /// summon mode, both clocks and the cool-down from 0 (sagacity may start it part spent), the summon-in effect, the
    /// skill's snapshot, the camera zoom, the voice, the close-up and the cut-in.
    /// </summary>
    public void SetAttackSkill()
    {
        if (IsPet || pSupporterData is not { } data) return;
        if (pNavMesh.Alive()) pNavMesh.Enabled = true;
        SkillTargetDistance = GetSkillTargetDistance();
        EnemyObject = pLeaderObject.Alive() ? Find_TargetObject(pLeaderObject.Transform, SkillTargetDistance, true) : null;
        if (!IsBossRaid && EnemyObject is { } target)
        {
            if (pLeaderObject.Alive()) FaceFlat(pLeaderObject.Transform, target.Transform.Position);
            SetSupporterDirection(target.Transform.Position);
        }
        if (IsBossRaid)
        {
            OrderMoAttackSkill();
            return;
        }
        var ranged = data.Datas?.atkType != HeroAttackType.melee ? 1 : 0;
        var leaderMelee = pLeaderAction?.pLeaderData?.Datas?.atkType == HeroAttackType.melee ? 1 : 0;
        PlaceForSkill(getPetStartPostion(GetStartPosition(ranged + leaderMelee)));
        setSupporterView(true);
        SetAnimation(FirstSkillMotion, true);
        pLeaderAction?.SetBuffData(data);
        pLeaderAction?.SetLeaderMoveLock_On();
        IsSkillMode = true;
        data.IsSummonMode = true;
        data.SummonStartTime = 0f;
        if (data.ThirdSkillData is { } passive) passive.PassiveStartTime = 0f;
        StartCoolDown(data);
        DrawStartEffect();
        SetAttackData(true, CurAttackNumber + 1, ATTACK_KIND.PRIMARY1);
        if (Hub.GetSettingBoolValue(SettingType.ST_GameCameraAction))
            _PveManager?.pMainCamera?.GetComponent<ZoomCamera>()?.SetZoomCamera(4f, 0.5f, 0.5f, 0.05f);
        StartSkillVoice();
        SkillPresentation(data);
    }

    /// <summary>
    /// The heal form: the leader given the skill's buffs and healed by the supporter's maximum HP as base and held a
    /// moment, skill and summon mode, the fatal blow re-armed, the summon clock and the cool-down from 0 (the passive
    /// clock goes on), the supporter shown two behind and one to the right in its skill motion with the summon-in and
    /// healer effects, the voice, the close-up and the cut-in.
    /// </summary>
    public void SetHealSkill()
    {
        if (pSupporterData is not { } data) return;
        if (pNavMesh.Alive()) pNavMesh.Enabled = true;
        if (IsBossRaid)
        {
            OrderMoHealSkill();
            return;
        }
        if (IsPet) return;
        if (pLeaderAction is { } leader)
        {
            leader.SetBuffData(data);
            leader.SetHealData(leader.pLeaderData, data.Datas?.maxHp ?? 0f, data, SKILL_KIND.PRIMARY);
            leader.SetLeaderMoveLock_On();
        }
        IsSkillMode = true;
        data.IsSummonMode = true;
        ClearFatalBlow();
        CheckPlayPassiveFatalBlow();
        data.SummonStartTime = 0f;
        StartCoolDown(data);
        PlaceForSkill(getPetStartPostion(GetStartPosition(3)));
        setSupporterView(true);
        SetAnimation(FirstSkillMotion, true);
        DrawStartEffect();
        DrawHerlStartEffect();
        IsKnockBack = false;
        StartSkillVoice();
        SkillPresentation(data);
    }

    private AnimationData? FirstSkillMotion => SKILL_DATA_ARR.Length > 0 ? SKILL_DATA_ARR[0] : null;

    private void PlaceForSkill(Vector3 point)
    {
        if (pNavMesh.Alive() && !pNavMesh.Warp(point)) NavWarpFailed_RePosition(point, pNavMesh.Radius);
        else if (!pNavMesh.Alive()) Root.Position = point;
        if (pLeaderObject.Alive()) Root.Rotation = pLeaderObject.Transform.Rotation;
    }

    private static void FaceFlat(Transform who, Vector3 at)
    {
        var to = Flat(at - who.Position);
        if (to.LengthSquared() > 1e-8f) who.LookAt(who.Position + to);
    }

    /// <summary>The own cool-down from 0, unless sagacity with the cool-down option starts it part spent (the rewind effect over the head).</summary>
    private void StartCoolDown(PlayersData data)
    {
        data.IsSkillCoolTime = true;
        data.SkillCoolStartTime = 0f;
        SkillStartTime = 0f;
        if (data.ThirdSkillData is not { PassiveType: THIRDSKILL_TYPE.SAGACITY_TYPE } passive) return;
        var roll = Rand.Range(1, 101);
        if (passive.SkillChance < roll) return;
        Debug.Log("총명");
        if (passive.ReductionIdx != THIRDSKILL_STAT_OPTION.SKILL_COOLDOWN) return;
        data.SkillCoolStartTime = (data.Datas?.skillcool ?? 0f) * passive.ReductionrRte / 100f;
        CreateEffectObject(RewindEffectPath, EFFECT_ROOT_TYPE.HEAD_TYPE);
    }

    /// <summary>The close-up (not during an outbreak fever) and the cut-in, each behind its setting.</summary>
    private void SkillPresentation(PlayersData data)
    {
        if (_PveManager is not { } stage) return;
        if (Hub.GetSettingBoolValue(SettingType.ST_LeaderSkill) && !stage.FeverInfo.IsFever())
            stage.DarkSkillCamera?.SetStartCamera(data.PrimarySkillData?.SkilleTime ?? 0f);
        if (Hub.GetSettingBoolValue(SettingType.ST_LeaderCutIn) && HeroBasesData is not null) stage.SetCutIn(HeroBasesData);
    }

    /// <summary>
    /// The skill motion's frame: its clip at the attack speed; for 0.2 s the supporter keeps facing its target (or
    /// looks for one); once the motion ends the skill ends where the supporter stands, and the fatal blow the skill
    /// armed goes with it.
    /// </summary>
    public void UpdateSkillMode()
    {
        UpdateAttackSpeed(CurrentAnimationData);
        SkillStartTime += Time.DeltaTime;
        if (SkillStartTime <= SkillAimTime)
        {
            if (EnemyObject.Alive()) SetSupporterDirection(EnemyObject.Transform.Position);
            else if (pLeaderObject.Alive()) EnemyObject = Find_TargetObject(pLeaderObject.Transform, SkillTargetDistance, true);
        }
        var motion = FirstSkillMotion;
        if (motion is not null && IsPlayAnimation(motion)) return;
        IsAttackMode = IsSkillMode = false;
        resetNavMesh(motion is not null);
        SetAnimation(BATTLE_IDLE_DATA, false);
        // the armed fatal blow belongs to the skill's own hits: left set, every later normal hit would show its mark
        bActiveFatalBlow = false;
    }

    /// <summary>The skill's reach: by attack kind in the boss raid, else the template's auto or plain skill distance.</summary>
    public float GetSkillTargetDistance()
    {
        if (IsBossRaid)
        {
            return pSupporterData?.Datas?.atkType == HeroAttackType.melee
                ? GameConstraints.BossRaid_Skill_Melee_Distance : GameConstraints.BossRaid_Skill_Range_Distance;
        }
        var holder = GetComponent<LeaderAction>();
        if (holder is null) return SkillTargetDistance;
        return IsFullAuto ? holder.AutoSkillTargetDistance : holder.SkillTargetDistance;
    }

    /// <summary>
    /// Advances the own cool-down one frame and fills the button's figures: the elapsed share of the summon (an empty
    /// fill for a summon time of 0), the whole seconds left and the elapsed share of the cool-down (0 for a cool time
    /// of 0). True in the frame the cool-down ends.
    /// </summary>
    public bool UpdatePrimarySkillCoolTimeNumber(bool _IsTestMode, PveManager.PveCoolTime _CoolTimeInfo)
    {
        _CoolTimeInfo.summonTimeScale = 0f;
        _CoolTimeInfo.primaryTimeScale = 0f;
        var data = pSupporterData;
        if (data is null || !data.IsSkillCoolTime) return false;
        if (_IsTestMode)
        {
            data.IsSkillCoolTime = false;
            return false;
        }
        data.SkillCoolStartTime += Time.DeltaTime;
        _CoolTimeInfo.summonTimeScale = SummonRatio;
        var cool = data.Datas?.skillcool ?? 0f;
        _CoolTimeInfo.primaryTime = (int)(cool - data.SkillCoolStartTime);
        _CoolTimeInfo.primaryTimeScale = cool > 0f ? data.SkillCoolStartTime / cool : 0f;
        if (data.SkillCoolStartTime < cool) return false;
        data.IsSkillCoolTime = false;
        return true;
    }

    /// <summary>The elapsed share of the running summon; 0 while not summoned and for a summon time of 0 (never NaN).</summary>
    public float SummonRatio => pSupporterData is { IsSummonMode: true } data && SummonTime > 0f ? data.SummonStartTime / SummonTime : 0f;

    public bool GetSuppoterSkillCoolTime() => pSupporterData?.IsSkillCoolTime ?? false;

    /// <summary>One of the hero's skill voices at random.</summary>
    public void StartSkillVoice()
    {
        if (SkillVoices.Count == 0) return;
        SoundPlay.instance.Play(SkillVoices[Rand.Range(0, SkillVoices.Count)], SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    /// <summary>The healer effect at the supporter, placed by its template.</summary>
    public void DrawHerlStartEffect()
    {
        if (Hub.LoadInGameResource(HealEffectPath) is not { } template) return;
        var fx = Instantiate(template, Root.Position, Root.Rotation);
        fx.Transform.Position += template.Transform.Position;
        fx.Transform.LocalScale = template.Transform.LocalScale;
        fx.Transform.Rotation = template.Transform.Rotation;
    }

    /// <summary>
    /// A normal hit of this supporter landed on a monster: a hit-triggered passive (frenzy, iron wall, unlimited power)
    /// adds its stats under its cap, restarts its clock, shows its effect and turns active. Skill hits and boss-raid
    /// hits of another act kind do not count.
    /// </summary>
    public void SetAttackArousalSkill(CombatData _Data)
    {
        if (AnimationObject is not { } model || !model.ActiveInHierarchy) return;
        if (pSupporterData?.ThirdSkillData is not { } passive) return;
        pSupporterData.ObjectAdapterData ??= new CombatUnitAbilities_Client();
        if (_Data.MoTryDealtDamage is { } report ? report.actType != 0 : _Data.AttackKind == ATTACK_KIND.PRIMARY1) return;
        if (passive.PassiveType is not (THIRDSKILL_TYPE.FRENZY_TYPE or THIRDSKILL_TYPE.IRON_WALL_TYPE or THIRDSKILL_TYPE.UNLIMITED_POWER_TYPE)) return;
        ChangePassiveStat(passive, true, false);
        passive.PassiveStartTime = 0f;
        CreatePassiveEffect(passive.PassiveType, false);
        passive.IsPassiveActive = true;
    }

    /// <summary>The hit-triggered passive's own clock: frenzy and unlimited power end once it reaches their time.</summary>
    public void UpdateKillEnemyAwakenSkill()
    {
        if (pSupporterData?.ThirdSkillData is not { IsPassiveActive: true } passive) return;
        if (passive.PassiveType is not (THIRDSKILL_TYPE.FRENZY_TYPE or THIRDSKILL_TYPE.UNLIMITED_POWER_TYPE)) return;
        passive.PassiveStartTime += Time.DeltaTime;
        if (passive.PassiveStartTime < passive.SkillTime) return;
        passive.IsPassiveActive = false;
        pSupporterData.ObjectAdapterData = new CombatUnitAbilities_Client();
        DestroyAll(passive.PassiveEffectObjectList);
    }

    public void SetKillEnemyArousalSkill() { }

    public void SetDeathArousalSkill() { }
}
