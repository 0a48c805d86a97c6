using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.App.Sound;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace Game.Battle.Units.Hero;

/// <summary>
/// What happens when something hits the leader: the gates, the attacker's bonuses, petrification and see weakness,
/// the damage and what reflects or drains it, the debuff roll, the counter-targeting and the knock-back of attack
/// skills, with the hit spark, the red flash and the hurt voice.
/// </summary>
public partial class LeaderAction
{
    public const string EvadeTextPath = "Re_Effect/re_condition/new_text/Evade_text";

    /// <summary>The share of hits that make the hurt voice (a whole number 0..99 at most this).</summary>
    public const int HitSoundChance = 34;

    /// <summary>
    /// One hit on the leader from a hit window <paramref name="_AD"/> of an attacker at <paramref name="_AttackTransform"/>
    /// with its snapshot and the roll's outcome for the leader. <paramref name="_LookFrom"/> is where an attacker-look
    /// window makes the leader face (the attacker when none is given).
    /// </summary>
    public void setHit(AttackData _AD, Transform? _AttackTransform, CombatData _AttackCombatData,
        ManagerCS.DamageDecisionInfo? _DecisionInfo, Transform? _LookFrom = null)
    {
        // 1.
        if (IsBossRaid || !IsActionStart || IsHeroDeath) return;

        // 2. invulnerability, physical immunity and the awakened fatal blow that passes them
        var fatal = _AttackCombatData.CollisionAfterSpecialSkillType == COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW;
        if (!fatal)
        {
            if (bSuperHeroMode || IsInvincible) return;
            if (IsPhysicalImmunity)
            {
                if (SetTroubleData(_AttackTransform, _AttackCombatData, true, false)) SetTroubleMotion();
                return;
            }
        }
        else if (GetReservationActive())
        {
            return;
        }

        // 3.
        if (IsHide || IsActionInvensibleType(CurrentAnimationData) || GetReservationReady() || StageEnded || CurrentHp <= 0f) return;

        // 4. the hit counts
        bIdleMode = false;
        BattleIdleStartTime = Time.TimeSinceStart;
        SetDashObject(false);

        // 5. a blind attacker may miss
        var monster = _AttackTransform.Alive() ? BattleUnitLookup.InParents<MonsterAction>(_AttackTransform.GameObject) : null;
        if (monster is not null && monster.GetIsBlindMode() && Rand.Range(0f, 100f) >= 100f - monster.GetBlindPower())
        {
            CreateEffectText(EvadeTextPath);
            return;
        }

        // 6. to 8. the attacker's added power
        var atk = _AttackCombatData.atkPW;
        var add = RaceBonus(_AttackCombatData) * atk * 0.01f;
        if (IsCurseAddDamageMode) add += GetSecondaryDamage(atk) * CurseAddDamage_Damage * 0.01f;
        add += _AttackCombatData.addSupportDmg;

        // 9. petrified: three hits crack the stone, the fourth breaks it
        if (IsStoneMode)
        {
            IncreaseStoneCount();
            CreateEffectObject(PetrifyHitPath, EFFECT_ROOT_TYPE.NONE_TYPE);
            if (StoneCount <= StoneMaxCount) return;
            var stone = pLeaderData?.TroubleDataList?.Find(t => t is not null && t.SkillType == SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE);
            if (stone is not null) stone.BuffStartTime += 100000f;
            InitStoneCount();
            CreateEffectObject(PetrifyBreakPath, EFFECT_ROOT_TYPE.NONE_TYPE);
            SetHp(pLeaderData, -(add + GetSecondaryDamage(atk) * StoneDamege), true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        }

        // 10. the damage (a protection pledge is asked on every skill hit, its roll and flash included, and blocks
        // any but an awakened fatal blow)
        var skillHit = (_AttackCombatData.PrimarySkillData?.SkillType ?? SKILL_TYPE.NONE_TYPE) != SKILL_TYPE.NONE_TYPE;
        float damage;
        if (skillHit)
        {
            if (HasPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE) && PledgeBlocks(_AttackTransform) && !fatal) return;
            damage = GetSkillDamage(_DecisionInfo, _AttackCombatData, add);
        }
        else
        {
            damage = GetNormalDamage(_DecisionInfo, _AttackCombatData, add);
            if (monster is not null && monster.GetLifeSteal() && !(IsInvincible && IsPhysicalImmunity))
            {
                SendBloodOrb(monster, damage, monster.GetLifeStealPower());
            }
        }

        // 11. see weakness
        if (monster is not null && monster.GetSeeWeekness() && Rand.Range(0f, 100f) < monster.GetSeeWeeknessChance())
        {
            var extra = monster.GetSeeWeeknessDamagePower() * (add + atk) * 0.01f;
            SendBloodOrb(monster, extra, monster.GetSeeWeeknessLifeStealPower());
            SetHp(pLeaderData, -extra, true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        }

        // 12. the shield of revenge, then the small-number correction
        var final = GetCorrectionDamage(GetShieldOfRevengeDamage(damage), add + atk);

        // 13. a grudging attacker suffers its share of what it dealt
        if (monster is not null && monster.IsGrudgeMode)
        {
            monster.SetHp(final * monster.GrudgePower * -0.01f, pLeaderData?.Index ?? 0, true, false, null);
        }

        // 14. the hit itself (an awakened fatal blow pierces a divine shield: the attacker's snapshot decides)
        SetHp(pLeaderData, -final, false, -1, _DecisionInfo, _AttackCombatData.CollisionAfterSpecialSkillType);

        // 15. shock and bleeding add to a normal hit, once per debuff
        if (!skillHit)
        {
            foreach (var t in (pLeaderData?.TroubleDataList ?? []).ToArray())
            {
                if (t?.SkillType is not (SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE or SECONDARYSKILL_TYPE.BLEEDING_TYPE)) continue;
                SetHp(pLeaderData, -(IsCorrectionDamage ? final : final * t.Value2), true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
            }
        }

        // 16.
        SetHitEffect(monster);
        SetHitSound();

        // 17. an active reservation keeps HP full
        if (ReservationRunning && pLeaderData is not null) pLeaderData.CurrentHP = MaxHp;

        // 18.
        if (CurrentHp <= 0f || IsMotionCancel) return;

        // 19. the debuff roll
        if (SetTroubleData(_AttackTransform, _AttackCombatData, true, false))
        {
            SetTroubleMotion();
            if (CurrentHp <= 0f) return;
        }

        // 20. counter-targeting
        var attacker = _AttackTransform.Alive() ? _AttackTransform.GameObject : null;
        if (!GameData.IsAutoMoveMode && !Hub.IsJoypadMode)
        {
            if (attacker?.Tag == "MONSTER" && !(bSkillMode && bAttackMode))
            {
                IsCounterAttackMode = true;
                AI_Module?.Set_TargetObject(attacker);
            }
        }
        else if (GameData.IsAutoMoveMode && AI_Module is not null && AI_Module.Get_TargetObject() is null && attacker is not null)
        {
            AI_Module.Set_TargetObject(attacker);
        }

        // 21.
        BattleIdleStartTime = Time.TimeSinceStart;

        // 22. attack skills push the leader back
        if ((_AttackCombatData.PrimarySkillData?.SkillType ?? SKILL_TYPE.NONE_TYPE) != SKILL_TYPE.ATTACK_SKILL_TYPE || bSkillMode || IsStoneMode) return;
        var look = _LookFrom ?? _AttackTransform;
        switch (_AD.Attack_HitDirection)
        {
            case HIT_DIRECTION_TYPE.ATTACKER_LOOK_TYPE when look.Alive():
                Face(look.Position);
                break;
            case HIT_DIRECTION_TYPE.ATTACKER_DIRECTION_TYPE when _AttackTransform.Alive():
                Transform.EulerAngles = new Vector3(0, _AttackTransform.EulerAngles.Y + 180f, 0);
                ResetModelTurn();
                break;
        }
        SetKnockBack(0f, 0f, _AD.Attack_HitDistanceTime, 2f * _AD.Attack_HitDistance, _AD.Attack_EaseCurve, false);
        if (_AD.Attack_HitDistanceTime == 0f) return;
        ResetNavPath();
        if (BackEffectObject is not null) Instantiate(BackEffectObject, Transform.Position, Transform.Rotation).Transform.SetParent(Transform, true);
    }

    /// <summary>The attacker's bonus percent against the leader's race (human, furry, devil, spirit; others none).</summary>
    private float RaceBonus(CombatData attacker) => LeaderRace switch
    {
        RaceType.human => attacker.addDmgToHumanHero,
        RaceType.furry => attacker.addDmgToFurryHero,
        RaceType.devil => attacker.addDmgToDevilHero,
        RaceType.spirit => attacker.addDmgToSpiritHero,
        _ => 0f,
    };

    /// <summary>Each pledge runner rolls toward the attacker; a success blocks the skill hit.</summary>
    private bool PledgeBlocks(Transform? attacker)
    {
        var toward = attacker.Alive() ? attacker.Position - Transform.Position : Transform.Forward;
        toward = toward.LengthSquared() > 1e-8f ? Vector3.Normalize(toward) : Transform.Forward;
        foreach (var third in skillThirdList)
        {
            if (third is SkillThird10 pledge && pledge.Hited(toward)) return true;
        }
        return false;
    }

    /// <summary>A life-steal orb from the leader to the draining monster.</summary>
    private void SendBloodOrb(MonsterAction monster, float absorbBase, float absorbPower) =>
        BloodAction.Spawn(GameObject, monster.GameObject, BLOOD_ACTION_TYPE.LEADER, absorbBase, absorbPower, 1f, -1);

    /// <summary>
    /// The motion of the leader's crowd-control state: frozen or petrified, the clip stops on battle idle; stunned,
    /// horrified, internally injured or storm-imprisoned, the stun motion; confused, battle idle; the path is then
    /// cleared. Skill, attack and the first-attack speed end in every case.
    /// </summary>
    public void SetTroubleMotion()
    {
        bSkillMode = bAttackMode = IsAttackSpeedUp = false;
        if (IsFreezeMode || IsStoneMode)
        {
            if (AnimationComponent.Alive()) AnimationComponent.Stop();
            CurrentAnimationData = BATTLE_IDLE_DATA;
        }
        else if (IsStunMode || IsHorrorMode || IsInternalInjuryMode || IsStormprisonMode)
        {
            SetAnimation(STUN_DATA, false);
        }
        else if (IsConfusionMode)
        {
            SetAnimation(BATTLE_IDLE_DATA, false);
        }
        else
        {
            return;
        }
        ResetNavPath();
    }

    /// <summary>The same for the special monster brain that debuffs the leader directly.</summary>
    public void AIMonsterSetTroubleMotion() => SetTroubleMotion();

    /// <summary>The hit spark half the agent's height up (logged without the stage's template), the attacked count and the red flash.</summary>
    public void SetHitEffect(MonsterAction? _attackAction)
    {
        if (Stage?.NormalDamageResource is { } spark)
        {
            var fx = Instantiate(spark, Transform.Position + Vector3.UnitY * AgentHeight * 0.5f, Quaternion.Identity);
            fx.Transform.SetParent(Transform, true);
        }
        else
        {
            Debug.Log("[" + Name + "] no hit spark template");
        }
        Hub.SetAttackedCount();
        SetRedScreen();
    }

    /// <summary>The hurt voice of the hero's race and sex, on 35 % of hits.</summary>
    public void SetHitSound()
    {
        if (HurtVoiceRange(HeroBasesData) is not { } range) return;
        var number = Rand.Range(range.First, range.Last + 1);
        if (Rand.Range(0, 100) <= HitSoundChance) SoundPlay.instance.Play(number, SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    /// <summary>The hurt-voice sound numbers of a hero row (both ends included), none without race or sex or for another race.</summary>
    public static (int First, int Last)? HurtVoiceRange(HeroBases? hero)
    {
        if (hero is null || string.IsNullOrEmpty(hero.sexual) || string.IsNullOrEmpty(hero.race)) return null;
        var male = hero.sexual == "M";
        return ParseRace(hero.race) switch
        {
            RaceType.human or RaceType.ancient => male ? (3217, 3221) : (3243, 3247),
            RaceType.furry => male ? (3209, 3211) : (3237, 3239),
            RaceType.devil => male ? (3212, 3216) : (3240, 3242),
            RaceType.spirit => male ? (3222, 3224) : (3248, 3250),
            _ => null,
        };
    }

    /// <summary>The basic tutorial's scripted knock-back: thrown back 1.5 to 3.5 units from the map's middle within 0.2 s.</summary>
    public void TutorialSetKnock()
    {
        IsTutorialKnock = true;
        var here = Transform.Position;
        if (here.LengthSquared() > 1e-8f) Face(Vector3.Normalize(here));
        ResetModelTurn();
        float[] distances = [-1.5f, -2.0f, -3.5f];
        SetKnockBack(0f, 0f, 0.2f, distances[Rand.Range(0, distances.Length)], EaseType.linear, false);
        ResetNavPath();
        if (BackEffectObject is not null) Instantiate(BackEffectObject, Transform.Position, Transform.Rotation).Transform.SetParent(Transform, true);
    }

    /// <summary>A knock-back toward an explicit end point (ignored with a move end of 0).</summary>
    public void SetKnockBackPullType(Vector3 _EndPosition, float _MoveStartTime, float _MoveEndTime, EaseType _EaseCurve)
    {
        if (_MoveEndTime == 0f) return;
        IsKnockBack = true;
        KnockBack_StartPosition = Transform.Position;
        KnockBack_EndPosition = _EndPosition;
        KnockBack_PlayStartTime = 0f;
        KnockBack_MoveStartTime = _MoveStartTime;
        KnockBack_MoveEndTime = _MoveEndTime;
        KnockBack_EaseCurve = _EaseCurve;
    }
}
