using Engine.Core;
using Engine.Platform;
using Game.App.Sound;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Pvp;

/// <summary>
/// The PvP hero's one active skill (its primary skill, an attack or a heal): whether it accepts the manager's offer,
/// whom it targets, and how the granted skill starts on the unit's next frame.
/// </summary>
public partial class PvpAction
{
    public const string HealEffectPath = "Re_Effect/hp/e_healer";
    public const string RewindEffectPath = "Re_Effect/passive/e_rewind";
    public const int SkillButtonSound = 2033;

    /// <summary>The HP share at or below which an ally is worth a heal.</summary>
    public const float HealThreshold = 0.7f;

    /// <summary>The HP share at or below which a custom order lets a heal jump the queue.</summary>
    public const float CustomHealThreshold = 0.6f;

    private bool IsHealSkill => IsHealData(pLeaderData?.PrimarySkillData?.SkillType ?? SKILL_TYPE.NONE_TYPE);

    private bool CustomOrder => pvpType == CREATURE_TYPE.PVP_MYTEAM ? Manager?.bCustomSkillOrder == true : Manager?.bEnemyCustomSkillOrder == true;

    private bool AutoMode => Manager?.IsAutoMode == true;

    /// <summary>The manager's offer: true when the skill will start on the next frame (or a press is already pending).</summary>
    public bool SetPvpSkill_AI(SKILL_KIND _SkillKind)
    {
        if (IsSilenceMode || ReservationRunning) return false;
        if (CustomOrder)
        {
            if (_SkillKind != SKILL_KIND.PRIMARY) return bPressSkill;
            bPressSkill = StartPvpSkill_CustomSkillOrder();
        }
        else
        {
            if (_SkillKind != SKILL_KIND.PRIMARY || bPressSkill) return bPressSkill;
            bPressSkill = StartPvpSkill(false);
        }
        if (bPressSkill) eSkillKind = SKILL_KIND.PRIMARY;
        return bPressSkill;
    }

    /// <summary>The player's skill button in manual mode (the side's team cool time starts at once).</summary>
    public void SetPvpSkill_btn()
    {
        var manager = Manager;
        if (manager is null || manager.IsAutoMode || manager.IsMyTeamTotalCoolTime || IsSilenceMode || ReservationRunning) return;
        bPressSkill = StartPvpSkill(true);
        if (!bPressSkill) return;
        eSkillKind = SKILL_KIND.PRIMARY;
        manager.StartTeamCoolTime(pvpType);
        curAttNum = 0;
        SoundPlay.instance.Play(SkillButtonSound, SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    /// <summary>The refusals every skill start shares: held, fallen or locked, in a motion not yet cancellable, cooling.</summary>
    private bool CommonSkillCheck()
    {
        if (IsGameReady) return false;
        if (CurrentHp <= 0f || GetTroubleMoveLock() || IsSilenceMode) return false;
        if (bSkillMode && !IsCancelMotion(CurrentAnimationData))
        {
            Debug.LogError("[Error] PVP CancelMotion Not Found : " + Name + " Motion :" + CurrentAnimationData?.Animation_Name);
            return false;
        }
        return pLeaderData is { IsSkillCoolTime: false };
    }

    public bool StartPvpSkill(bool _IsPressButton)
    {
        if (!CommonSkillCheck()) return false;
        if (pvpType != CREATURE_TYPE.PVP_MYTEAM || (!_IsPressButton && AutoMode)) return AutoTarget();
        return ManualTarget();
    }

    /// <summary>An automatic cast needs a target: an injured ally for a heal, an opponent in reach for an attack.</summary>
    private bool AutoTarget() => IsHealSkill ? SetHealSkillTargetData() : SetAttackSkillTargetData();

    /// <summary>A pressed (or manual) cast always goes; a heal without an injured ally heals the caster.</summary>
    private bool ManualTarget()
    {
        if (IsHealSkill && !SetHealSkillTargetData()) HealTargetObject = GameObject;
        return true;
    }

    public bool StartPvpSkill_CustomSkillOrder()
    {
        if (!CommonSkillCheck()) return false;
        if (pvpType == CREATURE_TYPE.PVP_MYTEAM && !AutoMode) return ManualTarget();
        if (pvpType != CREATURE_TYPE.PVP_MYTEAM && !CustomOrder) return AutoTarget();
        var turn = Manager?.IsSkillOrderUsed(pvpType, this) == true;
        if (IsHealSkill)
        {
            if (!SetHealSkillTargetData_CustomSkillOrder()) return false;
            return OwnTeam.Any(o => On(o) is { } u && u.CurrentHp > 0f && u.HpBarValue <= CustomHealThreshold) || turn;
        }
        var inReach = SetAttackSkillTargetData();
        if (inReach && !turn)
        {
            if (AI_Module is not null) AI_Module.IsNormalMoveMode = true;
            return false;
        }
        return inReach && turn;
    }

    /// <summary>
    /// The heal target: an own-side hero alive, at or below 70 % of its bar and not reviving; among several the
    /// highest grade, then melee before ranged, then attack, defence, versatile and support roles (a random one of
    /// the first group that has any).
    /// </summary>
    public bool SetHealSkillTargetData()
    {
        HealTargetObject = null;
        var candidates = OwnTeam.Select(On).OfType<PvpAction>()
            .Where(u => !u.IsHeroDeath && u.CurrentHp > 0f && u.HpBarValue <= HealThreshold && !u.ReservationRunning).ToList();
        if (candidates.Count == 0) return false;
        if (candidates.Count == 1)
        {
            HealTargetObject = candidates[0].GameObject;
            Debug.LogWarning("회복 타겟 1명:" + HealTargetObject.Name);
            return true;
        }
        var top = candidates.Max(u => u.pLeaderData?.Datas?.grade ?? 0);
        var best = candidates.Where(u => (u.pLeaderData?.Datas?.grade ?? 0) == top).ToList();
        foreach (var kind in new[] { HeroAttackType.melee, HeroAttackType.range })
        {
            var ofKind = best.Where(u => u.pLeaderData?.Datas?.atkType == kind).ToList();
            if (ofKind.Count == 1)
            {
                HealTargetObject = ofKind[0].GameObject;
                return true;
            }
            foreach (var (role, label) in HealRoles)
            {
                var group = ofKind.Where(u => u.pLeaderData?.Datas?.heroType == role).ToList();
                if (group.Count == 0) continue;
                HealTargetObject = group[Rand.Range(0, group.Count)].GameObject;
                Debug.LogWarning(label + HealTargetObject.Name);
                return true;
            }
        }
        return false;
    }

    private static readonly (HeroCombatRoleType Role, string Label)[] HealRoles =
    [
        (HeroCombatRoleType.atk, "회복 타겟 공격형:"),
        (HeroCombatRoleType.def, "회복 타겟 방어형:"),
        (HeroCombatRoleType.all, "회복 타겟 만능형:"),
        (HeroCombatRoleType.sup, "회복 타겟 지원형:"),
    ];

    /// <summary>The custom order's heal target: the living ally with the lowest bar (the first on ties); the caster when all are full.</summary>
    public bool SetHealSkillTargetData_CustomSkillOrder()
    {
        HealTargetObject = null;
        var candidates = OwnTeam.Select(On).OfType<PvpAction>().Where(u => !u.IsHeroDeath && u.CurrentHp > 0f && !u.ReservationRunning).ToList();
        if (candidates.Count == 0) return false;
        if (candidates.Count == 1)
        {
            HealTargetObject = candidates[0].GameObject;
            Debug.LogWarning("회복 타겟 1명:" + HealTargetObject.Name);
            return true;
        }
        var lowest = candidates[0];
        foreach (var u in candidates) if (u.HpBarValue < lowest.HpBarValue) lowest = u;
        HealTargetObject = lowest.HpBarValue >= 1f ? GameObject : lowest.GameObject;
        return true;
    }

    /// <summary>An opponent within skill reach: the nearest becomes the target; out of reach the unit walks on.</summary>
    public bool SetAttackSkillTargetData()
    {
        if (AI_Module is null) return false;
        AI_Module.Set_TargetObject(AI_Module.Find_TargetObject(SkillTargetDistance));
        var target = AI_Module.Get_TargetObject();
        if (target is null) return false;
        if (AI_Module.GetEnemyDistance(target) > SkillTargetDistance)
        {
            AI_Module.IsNormalMoveMode = true;
            return false;
        }
        AI_Module.IsNormalMoveMode = false;
        Debug.Log("스킬 작동 : " + Name + " : 스킬 : " + SkillTargetDistance + "::: 현재 :" + NowTargetDistance);
        return true;
    }

    /// <summary>The granted skill starts: the eye-catching passive may fire, then the heal or the attack skill.</summary>
    public void PvpLeaderActiveSkillCheck()
    {
        GetComponent<LeaderAction>()?.ResetSkillData();
        UseSkillData(pLeaderData, false);
        if (eSkillKind != SKILL_KIND.PRIMARY) return;
        if (IsHealSkill) SetHealSkill();
        else SetAttackSkill();
        eSkillKind = SKILL_KIND.NONE;
    }

    public void SetAttackSkill()
    {
        IsAttackSpeedUp = false;
        AI_Module?.Set_TargetObject(AI_Module.Find_TargetObject(SkillTargetDistance));
        StartSkillState();
        Sagacity(true);
        SetLeaderAttackDirection();
        SetAnimation(SKILL_DATA.Length > 0 ? SKILL_DATA[0] : null, true);
        SetAttackData(true, curAttNum + 1, ATTACK_KIND.PRIMARY1);
        SetBuffData(pLeaderData);
        if (SKILL_DATA.Length > 0 && SKILL_DATA[0] is { } motion) SetPenetrateType(motion);
        resetNavMesh(false);
        SetCameraZoom();
        StartSkillVoice();
    }

    private void StartSkillState()
    {
        bSkillMode = true;
        bAttackMode = false;
        if (pLeaderData is null) return;
        pLeaderData.IsSkillCoolTime = true;
        pLeaderData.SkillCoolStartTime = 0f;
        StartSkillTime = 0f;
    }

    /// <summary>The sagacity passive may skip a share of the cool-down it just started.</summary>
    private void Sagacity(bool log)
    {
        if (pLeaderData?.ThirdSkillData is not { PassiveType: THIRDSKILL_TYPE.SAGACITY_TYPE } third) return;
        if (third.SkillChance < Rand.Range(1, 101)) return;
        if (log) Debug.Log("총명");
        if (third.ReductionIdx != THIRDSKILL_STAT_OPTION.SKILL_COOLDOWN) return;
        pLeaderData.SkillCoolStartTime = (pLeaderData.Datas?.skillcool ?? 0f) * third.ReductionrRte / 100f;
        CreateEffectObject(RewindEffectPath, EFFECT_ROOT_TYPE.HEAD_TYPE);
    }

    public void SetLeaderAttackDirection()
    {
        if (AI_Module?.Get_TargetObject() is { } target) LookAt(target.Transform.Position);
    }

    /// <summary>
    /// The heal goes to the chosen ally (the caster without one): dropped for an ally in its reservation, chosen again
    /// for one whose recorded HP is gone; the skill's buff and heal land on the ally, the caster plays the motion.
    /// </summary>
    public void SetHealSkill()
    {
        var target = On(HealTargetObject) ?? this;
        if (target.ReservationRunning) return;
        if ((target.pLeaderData?.Datas?.curHp ?? 1f) <= 0f || target.IsHeroDeath)
        {
            if (!SetHealSkillTargetData()) return;
            target = On(HealTargetObject) ?? this;
        }
        target.SetBuffData(pLeaderData);
        target.SetHealData(target.pLeaderData, MaxHp, pLeaderData, SKILL_KIND.PRIMARY);
        IsAttackSpeedUp = false;
        CreateEffectObject(HealEffectPath, EFFECT_ROOT_TYPE.GROUND_TYPE);
        StartSkillState();
        ClearFatalBlow();
        CheckPrimaryPlayPassiveSkill();
        Sagacity(false);
        SetAnimation(SKILL_DATA.Length > 0 ? SKILL_DATA[0] : null, true);
        IsKnockBack = IsAtkKindAnimationForcedMovement = false;
        resetNavMesh(false);
        StartSkillVoice();
    }

    /// <summary>With the camera-action setting on, the battle camera zooms in for a skill (length 2, hold 0.5 s, powers 0.5 and 0.08).</summary>
    public void SetCameraZoom()
    {
        if (!Hub.GetSettingBoolValue(SettingType.ST_GameCameraAction)) return;
        Manager?.pMainCamera?.GetComponent<ZoomCamera>()?.SetZoomCamera(2f, 0.5f, 0.5f, 0.08f);
    }
}
