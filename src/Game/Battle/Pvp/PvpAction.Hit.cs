using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace Game.Battle.Pvp;

/// <summary>
/// What happens when a hit reaches a PvP hero: the gates, the attacker's bonuses (race, curse, inferno, hex, the pet
/// buffs and the awakening options of a normal hit), petrification, life steal and see weakness, the damage booked
/// against the attacker's index, what reflects or adds to it, the debuff roll and the hit reaction. Also the
/// awakening-equipment options an attacker's snapshot carries.
/// </summary>
public partial class PvpAction
{
    public const string EvadeTextPath = "Re_Effect/re_condition/new_text/Evade_text";
    public const string BloodPath = "Re_Effect/buff/Blood";
    public const string HexEffectRoot = "Re_Effect/re_condition/";
    public static readonly string[] HexEffects = ["e_Hex_01_ex", "e_Hex_02_ex", "e_Hex_03_ex"];

    /// <summary>
    /// One hit from the window <paramref name="_AD"/> of the attacking unit <paramref name="_AttackerTransform"/>;
    /// <paramref name="_AttackTransform"/> is the attacking unit, or the effect volume for an attacker-look window.
    /// <paramref name="_IsFirstHit"/> tells whether the call changed the unit's HP by damage.
    /// </summary>
    public void setHit(AttackData _AD, Transform? _AttackerTransform, Transform? _AttackTransform, CombatData _AttackCombatData,
        ManagerCS.DamageDecisionInfo? _DecisionInfo, out bool _IsFirstHit)
    {
        _IsFirstHit = false;

        // 1. and 2.
        if (!IsPerson || !IsActionStart || IsHeroDeath) return;
        var attacker = _AttackerTransform.Alive() ? _AttackerTransform.GameObject.GetComponent<PvpAction>() : null;
        var snapshot = _AttackCombatData;

        // 3. invulnerability and physical immunity (an awakened fatal blow passes both)
        var fatal = snapshot.CollisionAfterSpecialSkillType == COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW;
        if (!fatal)
        {
            if (IsInvincible) return;
            if (IsPhysicalImmunity)
            {
                if (SetTroubleData(_AttackTransform, snapshot, false, false))
                {
                    if (snapshot.SecondSkillData?.IsCCType() == true) SetTroubleMotion();
                    if (CurrentHp <= 0f) KillHook(attacker, _AttackTransform);
                }
                return;
            }
        }
        else if (GetReservationActive())
        {
            return;
        }

        // 4.
        if (IsHide || IsActionInvensibleType(CurrentAnimationData) || CurrentHp <= 0f) return;
        var skillWasRunning = bSkillMode;

        // 5. a blind attacker may miss
        if (attacker is not null && attacker.GetIsBlindMode() && Rand.Range(0f, 100f) >= 100f - attacker.GetBlindPower())
        {
            CreateEffectText(EvadeTextPath);
            return;
        }

        // 6. to 8. the added power
        var atk = snapshot.atkPW;
        var bonus = RaceBonus(snapshot) * atk * 0.01f;
        if (IsCurseAddDamageMode) bonus += GetSecondaryDamage(atk) * GetCurseAddDamage_Damage() * 0.01f;
        if (IsInfernoMode && InfernoAddDmgChance > Rand.Range(0, 100)) bonus += InfernoAddDmgPower * atk * 0.01f;

        // 9. the hex
        if (IsHex) HexStep(_DecisionInfo, ref _IsFirstHit);

        // 10. petrified: hits crack the stone, the one past the maximum breaks it
        if (IsStoneMode)
        {
            IncreaseStoneCount();
            CreateEffectObject(PetrifyHitPath, EFFECT_ROOT_TYPE.NONE_TYPE);
            if (StoneCount <= GetStoneMaxCount()) return;
            var stone = pLeaderData?.TroubleDataList?.Find(t => t is not null && t.SkillType == SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE);
            if (stone is not null) stone.BuffStartTime += 100000f;
            InitStoneCount();
            CreateEffectObject(PetrifyBreakPath, EFFECT_ROOT_TYPE.NONE_TYPE);
            _IsFirstHit = true;
            SetHp(pLeaderData, -(bonus + GetSecondaryDamage(atk) * GetStoneDamege()), true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        }

        // 11. the damage
        var skillHit = (snapshot.PrimarySkillData?.SkillType ?? SKILL_TYPE.NONE_TYPE) != SKILL_TYPE.NONE_TYPE;
        float damage;
        if (skillHit)
        {
            if (HasPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE) && PledgeBlocks(_AttackTransform) && !fatal) return;
            damage = GetSkillDamage(_DecisionInfo, snapshot, bonus);
        }
        else
        {
            if (attacker is { WhoAmI: WHO_AM_I.IM_PEOPLE })
            {
                foreach (var buff in snapshot.PetBuffSkillData ?? [])
                {
                    if (buff is null || buff.BuffIndex != SECONDARYSKILL_TYPE.MULTI_DAMAGE_TYPE) continue;
                    if (buff.BuffSkillChance > Rand.Range(0, 100)) bonus += atk * buff.BuffSkillPower * 0.01f;
                }
            }
            SetAwEquipOptType01(snapshot);
            SetAwEquipOptType02(snapshot, _AttackTransform);
            damage = GetNormalDamage(_DecisionInfo, snapshot, bonus);
            if (attacker is not null && attacker.GetLifeSteal() && !(IsInvincible && IsPhysicalImmunity))
            {
                SendOrb(attacker, damage, attacker.GetLifeStealPower(), SECONDARYSKILL_TYPE.LIFE_STEAL_TYPE);
            }
        }

        // 12. see weakness
        if (attacker is not null && attacker.GetSeeWeekness() && Rand.Range(0f, 100f) < attacker.GetSeeWeeknessChance())
        {
            var extra = attacker.GetSeeWeeknessDamagePower() * (bonus + atk) * 0.01f;
            if (!(IsInvincible && IsPhysicalImmunity))
            {
                SendOrb(attacker, extra, attacker.GetSeeWeeknessLifeStealPower(), SECONDARYSKILL_TYPE.SEE_WEEKNESS_TYPE);
            }
            _IsFirstHit = true;
            SetHp(pLeaderData, -extra, true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        }

        // 13. the shield of revenge, then the small-number correction
        damage = GetCorrectionDamage(GetShieldOfRevengeDamage(damage), bonus + atk);

        // 14. a grudging attacker suffers its share
        if (attacker is not null && attacker.GetIsGrudgeMode()) attacker.SetGrudgeDamage(damage * attacker.GetGrudgePower() * 0.01f);

        // 15. the hit itself, booked against the attacker's index
        _IsFirstHit = true;
        SetHp(pLeaderData, -damage, false, snapshot.idx, _DecisionInfo, snapshot.CollisionAfterSpecialSkillType);

        // 16. shock and bleeding add to a normal hit, once per debuff
        if (!skillHit)
        {
            foreach (var t in (pLeaderData?.TroubleDataList ?? []).ToArray())
            {
                if (t?.SkillType is not (SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE or SECONDARYSKILL_TYPE.BLEEDING_TYPE)) continue;
                SetHp(pLeaderData, -(IsCorrectionDamage ? damage : damage * t.Value2), true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
            }
        }

        // 17. the spark
        if (NormalDamageEffect is not null)
        {
            var at = Transform.Position + Vector3.UnitY * AgentHeight * 0.5f;
            Instantiate(NormalDamageEffect, at, Quaternion.Identity).Transform.SetParent(Transform, true);
            if (GameObject.Tag == EnemyTeamTag) Hub.SetAttackedCount();
        }
        else
        {
            Debug.Log("Warrior HITed Effect resource null!!");
        }

        // 18. a running reservation keeps HP full
        if (ReservationRunning && pLeaderData is not null) pLeaderData.CurrentHP = MaxHp;

        // 19. and 20.
        attacker?.SetAttackArousalSkill(snapshot);
        if (CurrentHp <= 0f)
        {
            KillHook(attacker, _AttackTransform);
            return;
        }

        // 21. the debuff roll and the reaction
        if (IsMotionCancel) return;
        var landedCC = false;
        if (SetTroubleData(_AttackTransform, snapshot, false, false) && snapshot.SecondSkillData?.IsCCType() == true)
        {
            SetTroubleMotion();
            landedCC = true;
        }
        if (CurrentHp <= 0f)
        {
            KillHook(attacker, _AttackTransform);
            return;
        }
        if (skillWasRunning || (IsSkillMotion() && !landedCC)) return;
        if ((snapshot.PrimarySkillData?.SkillType ?? SKILL_TYPE.NONE_TYPE) != SKILL_TYPE.ATTACK_SKILL_TYPE || IsStoneMode) return;
        switch (_AD.Attack_HitDirection)
        {
            case HIT_DIRECTION_TYPE.ATTACKER_LOOK_TYPE when _AttackTransform.Alive():
                LookAt(_AttackTransform.Position);
                break;
            case HIT_DIRECTION_TYPE.ATTACKER_DIRECTION_TYPE when _AttackTransform.Alive():
                Transform.EulerAngles = new Vector3(0, _AttackTransform.EulerAngles.Y + 180f, 0);
                ResetModelTurn();
                break;
        }
        IsHitMode = true;
        SetAnimation(HIT_DATA, false);
        resetNavMesh(false);
    }

    /// <summary>The attacker's kill hook, for an attacking PvP unit.</summary>
    private static void KillHook(PvpAction? attacker, Transform? from)
    {
        if (attacker is null || !from.Alive()) return;
        if (from.GameObject.Tag is MyTeamTag or EnemyTeamTag) attacker.SetKillEnemyArousalSkill();
    }

    /// <summary>The attacker's bonus percent against this hero's race (human, furry, devil, spirit; others none).</summary>
    private float RaceBonus(CombatData attacker) => PvpRace switch
    {
        RaceType.human => attacker.addDmgToHumanHero,
        RaceType.furry => attacker.addDmgToFurryHero,
        RaceType.devil => attacker.addDmgToDevilHero,
        RaceType.spirit => attacker.addDmgToSpiritHero,
        _ => 0f,
    };

    /// <summary>
    /// The hex counts hits up to its maximum, then rolls: a success takes its share of the current HP and grows its
    /// mark one stage (three at most). A hex without its debuff in the list is skipped: there is nothing to grow.
    /// </summary>
    private void HexStep(ManagerCS.DamageDecisionInfo? decision, ref bool firstHit)
    {
        if (HexCurCount < HexMaxCount)
        {
            HexCurCount++;
            return;
        }
        if (HexChance > Rand.Range(0, 100))
        {
            var hex = pLeaderData?.TroubleDataList?.Find(t => t is not null && t.SkillType == SECONDARYSKILL_TYPE.HEX_TYPE);
            if (hex is null)
            {
                LogMissing("is hexed without a hex debuff; the hex is skipped");
                HexCurCount = 0;
                return;
            }
            firstHit = true;
            SetHp(pLeaderData, CurrentHp * HexPower * -0.01f, true, -1, decision, COLLISION_AFTER_SPECIAL_SKILL.NONE);
            if (HexEffectCurCount < HexEffects.Length)
            {
                var list = (hex.BuffObjectList ??= new BuffEffectData()).BuffEffectList;
                if (HexEffectCurCount > 0)
                {
                    var old = HexEffects[HexEffectCurCount - 1] + "(Clone)";
                    var found = list.Find(o => o.Alive() && o.Name == old);
                    if (found is not null)
                    {
                        list.Remove(found);
                        Destroy(found);
                    }
                }
                list.Add(CreateEffectObject(HexEffectRoot + HexEffects[HexEffectCurCount], EFFECT_ROOT_TYPE.GROUND_TYPE));
                HexEffectCurCount++;
            }
        }
        HexCurCount = 0;
    }

    /// <summary>A blood orb from this unit to the drainer, carrying the index of the drainer's last buff of that kind.</summary>
    private void SendOrb(PvpAction drainer, float value, float power, SECONDARYSKILL_TYPE kind)
    {
        var giver = drainer.pLeaderData?.BuffDataList?.FindLast(b => b is not null && b.SkillType == kind)?.uIdx ?? -1;
        BloodAction.Spawn(GameObject, drainer.GameObject, BLOOD_ACTION_TYPE.PVP, value, power, 1f, giver);
    }

    /// <summary>
    /// Every pledge runner is asked toward the attacker (each rolls its own chance and shows its own block); any
    /// success blocks the skill hit.
    /// </summary>
    private bool PledgeBlocks(Transform? from)
    {
        var toward = from.Alive() ? from.Position - Transform.Position : Transform.Forward;
        toward = toward.LengthSquared() > 1e-8f ? Vector3.Normalize(toward) : Transform.Forward;
        var blocked = false;
        foreach (var third in skillThirdList)
        {
            if (third is SkillThird10 pledge && pledge.Hited(toward)) blocked = true;
        }
        return blocked;
    }

    /// <summary>While the grudge holds, this unit takes that much effect damage.</summary>
    public void SetGrudgeDamage(float _GrudgeDamage)
    {
        if (!IsGrudgeMode) return;
        SetHp(pLeaderData, -_GrudgeDamage, true, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
    }

    /// <summary>
    /// The motion of a newly landed crowd control: frozen, petrified or frost-bitten units stop in idle, stunned ones
    /// play the stun, confused ones idle; the agent stops unless none of these holds.
    /// </summary>
    public void SetTroubleMotion()
    {
        bSkillMode = bAttackMode = IsAttackSpeedUp = false;
        if (IsFreezeMode || IsStoneMode || IsFrostBiteMode)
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
        resetNavMesh(false);
    }

    /// <summary>
    /// Awakening option kind 1: each allowed debuff type of each kind-1 option, in order, replaces the hit's
    /// secondary effect (the last allowed pair wins; its chance is rolled with the debuff).
    /// </summary>
    public void SetAwEquipOptType01(CombatData snapshot)
    {
        if (snapshot.AwOptData is not { } options) return;
        foreach (var option in options)
        {
            if (option?.skilltype != 1) continue;
            foreach (var type in (option.limitstates ?? []).Select(t => (SECONDARYSKILL_TYPE)t))
            {
                if (!GetAwEquipOptTroublePossibility(type)) continue;
                Debug.Log("--------AwEquipOptType01 :: Type =" + type + "=");
                snapshot.SecondSkillData = CvrtAwEquipOptToSecondSkillData(type, option);
            }
        }
    }

    /// <summary>
    /// Awakening option kind 2: each kind-2 option wins its chance and hands its types to the attacking unit as timed
    /// buffs (an overloaded attacker ends the whole option processing).
    /// </summary>
    public void SetAwEquipOptType02(CombatData snapshot, Transform? _AttackTransform)
    {
        if (snapshot.AwOptData is not { } options) return;
        var attacker = _AttackTransform.Alive() ? _AttackTransform.GameObject.GetComponent<PvpAction>() : null;
        foreach (var option in options)
        {
            if (option?.skilltype != 2 || option.chance == 0f) continue;
            if (Rand.Range(0f, 100f) > option.chance) continue;
            foreach (var type in (option.limitstates ?? []).Select(t => (SECONDARYSKILL_TYPE)t))
            {
                var data = CvrtAwEquipOptToSecondSkillData(type, option);
                Debug.Log("--------AwEquipOptType02 :: Type =" + type + "=");
                if (attacker is null) continue;
                if (attacker.GetIsOverloadMode()) return;
                attacker.SetAwEquipOptType02(data);
            }
        }
    }

    /// <summary>Awakening option kind 3: a won option adds its percent to damage dealt to a unit carrying one of its debuffs.</summary>
    public float SetAwEquipOptType03(CombatData snapshot, float _DamageNumber)
    {
        if (snapshot.AwOptData is not { } options) return _DamageNumber;
        foreach (var option in options)
        {
            if (option?.skilltype != 3 || option.chance == 0f || Rand.Range(0f, 100f) > option.chance) continue;
            foreach (var type in (option.limitstates ?? []).Select(t => (SECONDARYSKILL_TYPE)t))
            {
                if (!GetTroubleDataExist(type)) continue;
                var added = _DamageNumber + option.values * _DamageNumber * 0.01f;
                Debug.Log("--------AwEquipOptType03 :: DealAtk : " + _DamageNumber + " ::  addAtk : " + added + ")");
                return added;
            }
        }
        return _DamageNumber;
    }

    /// <summary>Whether an option may give the debuff, against the debuffs this unit already carries.</summary>
    public bool GetAwEquipOptTroublePossibility(SECONDARYSKILL_TYPE _Type)
    {
        var list = pLeaderData?.TroubleDataList ?? [];
        if ((int)_Type > 55) return true;
        if (_Type is SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE or SECONDARYSKILL_TYPE.ATK_SPEED_DOWN_TYPE
            && list.Exists(t => t is not null && t.SkillType == SECONDARYSKILL_TYPE.FROST_TYPE))
        {
            return false;
        }

        if (_Type is SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE or SECONDARYSKILL_TYPE.ATK_SPEED_DOWN_TYPE or SECONDARYSKILL_TYPE.ATK_POWER_DOWN_TYPE
                or SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE or SECONDARYSKILL_TYPE.CURSE_ADD_DAMAGE_TYPE or SECONDARYSKILL_TYPE.CRI_CHANCE_DOWN_TYPE)
        {
            return !list.Exists(t => t is not null && t.SkillType == _Type && !t.IsAwEquipOpt);
        }

        if (_Type is SECONDARYSKILL_TYPE.CONFUSION_TYPE or SECONDARYSKILL_TYPE.STUN_TYPE)
            return !list.Exists(t => t is not null && t.IsCCType() && !t.IsAwEquipOpt);
        return true;
    }

    public static SecondaryData CvrtAwEquipOptToSecondSkillData(SECONDARYSKILL_TYPE _Type, AwakenEquipData _Data) => new()
    {
        SecondaryType = _Type,
        SecondaryChance = _Data.chance,
        Value1 = _Data.values,
        SecondaryTime = _Data.duration,
        IsAwEquipOpt = true,
    };
}
