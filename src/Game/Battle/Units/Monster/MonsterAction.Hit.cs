using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Game.App.Sound;
using Game.Battle.Stage;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Battle.Units.Monster;

/// <summary>
/// How a hit of the leader, the friend hero, a supporter or a pet lands on the monster: who may hit it, evasion,
/// the extra attack power, the damage, flashes and sound, fever drops, the debuff it carries and the reaction.
/// </summary>
public partial class MonsterAction
{
    public const int HitSoundNumber = 113;
    public const float CriticalFlashTime = 2f;
    public const float NormalFlashTime = 0.3f;

    /// <summary>Models of the devil bosses that show the protection-vow effect when a blinded leader misses them.</summary>
    private static readonly string[] VowBosses = ["7412_Tyrant_boss", "7413_Despair_boss", "7414_Chaos_boss", "7415_Demolish_boss"];

    /// <summary>Whether area effects may hit the monster now.</summary>
    public bool IsHitPossible() =>
        AnimationObject.Alive() && IsActionStart && MonsterHP > 0f && !MonsterKinds.IsNoCollision(MonsterType)
        && Stage?.IsGameEndState() != true && !IsGameReady;

    /// <summary>The hit roll of an attack against this monster's stats and element row.</summary>
    public ManagerCS.DamageDecisionInfo GetDecisionInfo(int TargetIdx, CombatData AttackCombatData) =>
        Hub.GetDecisionInfo(TargetIdx, AttackCombatData, Datas ?? new CombatUnitAbilities_Client(), SynastryInfo);

    /// <summary>
    /// One hit of window <paramref name="_AD"/> with the attacker's snapshot and the decision of this play; sets
    /// <paramref name="_IsFirstHit"/> when damage was dealt.
    /// </summary>
    public void setHit(AttackData _AD, Transform? _AttackTransform, CombatData _AttackCombatData, ManagerCS.DamageDecisionInfo? _DecisionInfo,
        CREATURE_TYPE _ObjectType, ref bool _IsFirstHit)
    {
        var data = _AttackCombatData;
        var decision = _DecisionInfo ?? new ManagerCS.DamageDecisionInfo();
        // 1. liveness
        if (!AnimationObject.Alive() || !IsActionStart || MonsterHP <= 0f || MonsterKinds.IsNoCollision(MonsterType)) return;
        if (IsRaidBoss)
        {
            ReportRaidHit(_AttackTransform, data);
            return;
        }
        // 2. immunities (a fatal blow goes through them)
        var fatal = data.CollisionAfterSpecialSkillType == COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW;
        if (!fatal)
        {
            if (IsInvincible || bEyeCatchingActive) return;
            if (IsPhysicalImmunity)
            {
                if (SetTroubleData(_AttackTransform, data) && data.SecondSkillData?.IsCCType() == true) SetTroubleMotion();
                if (MonsterHP <= 0f) CreditKill(_AttackTransform);
                return;
            }
        }
        // 3. hidden, invincible motion, stage ending or not started
        if (IsHide || IsActionInvensibleType(CurrentAnimationData) || Stage?.IsGameEndState() == true || IsGameReady) return;
        // 4. attacker
        var tag = _AttackTransform.Alive() ? _AttackTransform.GameObject.Tag : "";
        var leader = _AttackTransform.Alive() ? MonsterEnemyLookup.Enemy(_AttackTransform.GameObject) : null;
        var attackerIndex = data.idx < 0 && leader?.EnemyRecord is { } record ? record.Index : data.idx;
        // 5. blindness
        if (leader is not null && leader.GetIsBlindMode() && Rand.Range(0f, 100f) >= 100f - leader.GetBlindPower())
        {
            ShowEvade();
            return;
        }
        // 6. reaction suppression
        if (!NoReaction(data, tag, leader, out var noReaction)) return;
        var atkPW = data.atkPW;
        // 7. extra attack power: race, curse and support bonuses
        var bonus = UnitDamage.AddedAttackPower(data, MonsterRace,
            UnitDamage.CurseDamage(IsCurseAddDamageMode, GetSecondaryDamage(atkPW), CurseAddDamage_Damage));
        // 8. petrification
        if (IsStoneMode)
        {
            StoneCount++;
            ShowEffectAtMonster("Re_Effect/buff/e_Petrify_hit");
            if (StoneCount < StoneMaxCount) return;
            ShatterStone();
            SetHp(-(bonus + GetSecondaryDamage(atkPW) * StoneDamege), attackerIndex, true, fatal, decision);
        }
        // 9. jewels
        bonus += JewelAddDamage(data);
        // 10. damage
        var skillHit = data.PrimarySkillData is { SkillType: not SKILL_TYPE.NONE_TYPE };
        float damage;
        if (skillHit)
        {
            if (IsCorrectPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE) && PledgeBlocks(_AttackTransform) && !fatal) return;
            damage = GetSkillDamage(decision, data, bonus);
        }
        else
        {
            if (_ObjectType == CREATURE_TYPE.LEADER_TYPE)
            {
                foreach (var buff in data.PetBuffSkillData ?? [])
                {
                    if (buff?.BuffIndex == SECONDARYSKILL_TYPE.MULTI_DAMAGE_TYPE && buff.BuffSkillChance > Rand.Range(0, 100))
                        bonus += atkPW * buff.BuffSkillPower * 0.01f;
                }
            }
            SetAwEquipOptType01(data);
            SetAwEquipOptType02(data, _ObjectType, _AttackTransform);
            damage = GetNormalDamage(decision, data, bonus);
            if (leader is not null && leader.GetLifeSteal() && tag == "LEADER") SendLifeStealOrb(damage, leader.GetLifeStealPower(), 1f);
            if (MonsterType == MONSTER_TYPE.NORMAL_MONSTER_TYPE && _ObjectType == CREATURE_TYPE.LEADER_TYPE && !noReaction
                && NormalMonSuperArmor is { } armour && !armour.IsSuperArmor())
            {
                armour.AddHitCount();
            }
        }
        // 11. see weakness
        if (leader is not null && leader.GetSeeWeekness() && Rand.Range(0f, 100f) < leader.GetSeeWeeknessChance())
        {
            var weak = leader.GetSeeWeeknessDamagePower() * (bonus + atkPW) * 0.01f;
            SetHp(-weak, attackerIndex, true, fatal, decision);
            if (tag == "LEADER") SendLifeStealOrb(weak, leader.GetSeeWeeknessLifeStealPower(), 1f);
        }
        // 12. correction and HP
        var final = GetCorrectionDamage(damage, bonus + atkPW);
        if (leader is not null && leader.GetIsGrudgeMode()) leader.SetGrudgeDamage(final * leader.GetGrudgePower() * 0.01f);
        Hub.SetDPSRank(final);
        SetHp(-final, attackerIndex, false, fatal, decision);
        // 13. hit flash
        ShowHitFlash(decision.Type);
        // 14.
        _IsFirstHit = true;
        // 15. ticking add-ons of a normal hit
        // (the list is copied only when it holds such an add-on: a hit's damage may change it)
        if (!skillHit && TroubleDataList.Exists(static d => d is not null && d.SkillType is SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE or SECONDARYSKILL_TYPE.BLEEDING_TYPE))
        {
            foreach (var d in TroubleDataList.ToList())
            {
                if (d is not null && d.SkillType is SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE or SECONDARYSKILL_TYPE.BLEEDING_TYPE)
                    SetHp(-(final * d.Value2), attackerIndex, true, fatal, decision);
            }
        }
        // 16. sound, tint, awareness (a boss-like monster joins on about one hit in nine)
        SoundPlay.instance.Play(HitSoundNumber, SOUND_TYPE.MONSTER_HIT_TYPE, 0f);
        SetColorChange();
        if (!MonsterKinds.IsBossLike(MonsterType) || Rand.Range(0, 100) <= 10) AI_Module?.StartBattleAI();
        // 17. arousal charge, kill credit
        if (tag is "LEADER" or "SUPPORTER") MonsterEnemyLookup.Receiver(_AttackTransform)?.SetAttackArousalSkill(data);
        if (MonsterHP <= 0f)
        {
            CreditKill(_AttackTransform);
            return;
        }
        // 18. fever drops
        ShedFeverDrops(final);
        // 19. gauge
        ShowGaugeAfterDamage(false);
        // 20.
        if (IsMotionCancel) return;
        // 21. secondary effect
        var landed = SetTroubleData(_AttackTransform, data);
        var ccLanded = landed && data.SecondSkillData?.IsCCType() == true;
        if (landed)
        {
            if (ccLanded) SetTroubleMotion();
            if (MonsterHP <= 0f)
            {
                CreditKill(_AttackTransform);
                return;
            }
        }
        // 22.
        if (IsStunMode || IsFreezeMode || IsStoneMode || IsHorrorMode) return;
        // 23. no reaction: a normal monster strikes back
        if (noReaction)
        {
            if (MonsterType == MONSTER_TYPE.NORMAL_MONSTER_TYPE) AI_Module?.SetCounterAttack();
            return;
        }
        // 24. reaction
        React(_AD, _AttackTransform, decision, landed, ccLanded);
    }

    /// <summary>
    /// Whether the monster shrugs the hit off; false when it cannot be hit at all (lying down). Boss-like monsters
    /// ignore hits while attacking, everyone while casting; a walking normal monster ignores a ranged leader's normal
    /// hit from beyond <see cref="GameConstraints.NMon_Walk_SA_Distance"/>; a normal monster under super armour
    /// ignores normal hits.
    /// </summary>
    private bool NoReaction(CombatData data, string tag, IMonsterEnemy? leader, out bool noReaction)
    {
        noReaction = false;
        var state = CurrentActionState;
        if (state == ActionState.DOWN_L) return false;
        if (MonsterKinds.IsSkillState(state))
        {
            noReaction = true;
            return true;
        }
        if (MonsterKinds.IsAttackState(state) && MonsterKinds.IsBossLike(MonsterType))
        {
            noReaction = true;
            return true;
        }
        if (state == ActionState.WALK && data.PrimarySkillData?.SkillType != SKILL_TYPE.ATTACK_SKILL_TYPE)
        {
            if (MonsterType != MONSTER_TYPE.NORMAL_MONSTER_TYPE
                || (tag == "LEADER" && leader?.EnemyRecord?.Datas?.atkType == HeroAttackType.range
                    && GetEnemyDistance() > GameUtils.IntToFloat_Division(GameConstraints.NMon_Walk_SA_Distance, 100f)))
            {
                noReaction = true;
                return true;
            }
        }
        if (MonsterType != MONSTER_TYPE.NORMAL_MONSTER_TYPE) return true;
        var normalHit = data.PrimarySkillData is not { SkillType: not SKILL_TYPE.NONE_TYPE };
        noReaction = normalHit && NormalMonSuperArmor?.IsSuperArmor() == true;
        if (Debug.CheckDebug("")) Debug.Log("_IsSuperArmor " + noReaction);
        return true;
    }

    /// <summary>A blinded leader's miss: the protection-vow effect on the named devil bosses, else the evade text.</summary>
    private void ShowEvade()
    {
        var model = AnimationObject?.Name ?? "";
        if (MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE && VowBosses.Any(n => model.Contains(n, StringComparison.Ordinal)))
        {
            if (Hub.LoadInGameResource("Re_Effect/passive/e_protection_vow_devil") is { } vow)
                Instantiate(vow, Transform.Position + vow.Transform.LocalPosition, Transform.Rotation);
            return;
        }
        CreateEffectText("Re_Effect/re_condition/new_text/Evade_text");
    }

    /// <summary>An effect placed at the monster's position and rotation (not attached).</summary>
    private GameObject? ShowEffectAtMonster(string path)
    {
        var template = Hub.LoadInGameResource(path);
        return template is null ? null : Instantiate(template, Transform.Position, Transform.Rotation);
    }

    /// <summary>The stone breaks: the first stone debuff runs out, the count starts again and the break effect shows.</summary>
    private void ShatterStone()
    {
        var stone = TroubleDataList.Find(d => d is not null && d.SkillType == SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE);
        if (stone is not null) stone.BuffStartTime += 100000f;
        StoneCount = 0;
        ShowEffectAtMonster("Re_Effect/buff/e_Petrify_die");
    }

    /// <summary>Whether a protection pledge of the monster blocks a hit coming from the attacker.</summary>
    private bool PledgeBlocks(Transform? attacker)
    {
        var to = attacker.Alive() ? attacker.Position - Transform.Position : Transform.Forward;
        var direction = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Transform.Forward;
        foreach (var runner in skillThirdList)
        {
            if (runner is SkillThird10 pledge && runner.GetSkillType() == THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE && pledge.Hited(direction)) return true;
        }
        return false;
    }

    /// <summary>The attacking leader or supporter gets its kill charge.</summary>
    private static void CreditKill(Transform? attacker)
    {
        if (!attacker.Alive() || attacker.GameObject.Tag is not ("LEADER" or "SUPPORTER")) return;
        MonsterEnemyLookup.Receiver(attacker)?.SetKillEnemyArousalSkill();
    }

    /// <summary>Sends a life-steal orb from the monster to the leader (not when the monster is at once invincible, eye-caught and immune).</summary>
    private void SendLifeStealOrb(float absorbBase, float absorbPower, float curveTime)
    {
        if (IsInvincible && bEyeCatchingActive && IsPhysicalImmunity) return;
        BloodAction.Spawn(GameObject, Hub.LeaderObject, BLOOD_ACTION_TYPE.MONSTER, absorbBase, absorbPower, curveTime, -1);
    }

    /// <summary>The critical flash for 2 s (and a camera shake when the setting allows), else the normal flash for 0.3 s.</summary>
    private void ShowHitFlash(ManagerCS.DamageDecisionType type)
    {
        var stage = Stage;
        if (type == ManagerCS.DamageDecisionType.Critical)
        {
            if (stage?.CriticalDamageResource is null) return;
            if (!CriticalDamageObject.Alive())
            {
                Debug.LogError("[Error] MonsterAction Critical Damage Object Null");
                return;
            }
            ShowFlash(CriticalDamageObject, CriticalFlashTime);
            if (Hub.GetSettingBoolValue(SettingType.ST_GameCameraAction)) stage.pMainCamera?.GetComponent<ShakeCamera>()?.SetShakeCamera();
            return;
        }
        if (!NormalDamageObject.Alive())
        {
            Debug.LogError("[Error] MonsterAction Normal Damage Object Null");
            return;
        }
        ShowFlash(NormalDamageObject, NormalFlashTime);
    }

    private void ShowFlash(GameObject flash, float seconds)
    {
        flash.Transform.Position = Transform.Position + Vector3.UnitY * (MonsterHeight * 0.5f);
        flash.Transform.Rotation = Quaternion.Identity;
        flash.SetActive(false);
        flash.SetActive(true);
        StartStep(HideDamageEffect(flash, seconds));
    }

    /// <summary>
    /// An outbreak fever monster carrying finance item 401 sheds one drop per step of damage (its HP over the part of
    /// its drop count it may shed); every surviving fever monster is listed with the killed ones.
    /// </summary>
    private void ShedFeverDrops(float damage)
    {
        if (MonsterType != MONSTER_TYPE.FEVER_MONSTER_TYPE) return;
        if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE && DropItem is { type: RewardType.FinanceItem, v1: 401 } drop && OriginalDropItem is { } start)
        {
            if (HitMakeRewardData is null)
            {
                var shed = start.v2 - GameUtils.IntToFloat_Division(GameConstraints.DieRewardValuePercent, 100f) * start.v2;
                HitMakeRewardData = new HitRewardData(shed > 0f ? (Datas?.maxHp ?? 0f) / shed : 0f);
            }
            var n = HitMakeRewardData.GetMakeCount(damage);
            for (var i = 0; i < n; i++)
            {
                Stage?.SetMakeReward(GameObject, 1.5f, new RewardValueDesc { type = RewardType.FinanceItem, v1 = drop.v1, v2 = 1, v3 = 0 },
                    GOLD_DROP_TYPE.NORMAL_MONSTER_TYPE);
                drop.v2--;
            }
        }
        Hub.AddDieData(DieMonster_Data);
    }

    /// <summary>The reaction to a hit the monster does not shrug off: facing, hit or down motion, then the push or pull.</summary>
    private void React(AttackData window, Transform? attacker, ManagerCS.DamageDecisionInfo decision, bool landed, bool ccLanded)
    {
        if (MonKnockbackInfo?.Exists(r => r is not null && r.knockbackDecisionType == decision.Type) != true) return;
        if (IsSkillMotion() && !ccLanded) return;
        switch (window.Attack_HitDirection)
        {
            case HIT_DIRECTION_TYPE.ATTACKER_LOOK_TYPE when attacker.Alive():
                SetMonsterDirection(attacker.Position, 0f);
                break;
            case HIT_DIRECTION_TYPE.ATTACKER_DIRECTION_TYPE when attacker.Alive():
                Transform.EulerAngles = new Vector3(0, attacker.EulerAngles.Y + 180f, 0);
                if (AnimationObject.Alive()) AnimationObject.Transform.LocalRotation = Quaternion.Identity;
                break;
        }
        if (MonsterKinds.IsBossLike(MonsterType))
        {
            if (landed) return;
            SetAnimation(HIT_DATA, ActionState.HIT);
        }
        else if (CurrentActionState is not (ActionState.DOWN_L or ActionState.DOWN_E))
        {
            switch (window.Attack_HitAction)
            {
                case HIT_ACTION_TYPE.HIT_TYPE:
                    CurrentActionState = ActionState.HIT;
                    IsHitDelay = true;
                    HitDelayStartTime = Now;
                    HitDelayTime = Rand.Range(0f, 0.1f);
                    break;
                case HIT_ACTION_TYPE.DOWN_S_TYPE when DOWN_S_DATA is not null:
                    SetAnimation(DOWN_S_DATA, ActionState.DOWN_S);
                    AI_Module?.SetCounterAttack();
                    break;
            }
        }
        if (window.Attack_HitDirection == HIT_DIRECTION_TYPE.ATTACKER_PULL_TYPE && attacker.Alive())
        {
            KnockBackData.SetKnockBackPullType(Transform, attacker.Position, 0f, window.Attack_HitDistanceTime, window.Attack_EaseCurve,
                KnockBackState.None);
        }
        else
        {
            KnockBackData.SetKnockBack(Transform, 0f, 0f, window.Attack_HitDistanceTime, window.Attack_HitDistance, window.Attack_EaseCurve,
                KnockBackState.HitMove);
        }

        resetNavMesh();
    }

    // ---- awakening-equipment options of a normal hit ----

    /// <summary>Options of type 1 may replace the hit's secondary effect with a debuff the monster can take now (the last accepted wins).</summary>
    public void SetAwEquipOptType01(CombatData _AttackCombatData)
    {
        foreach (var row in _AttackCombatData.AwOptData ?? [])
        {
            if (row is null || row.skilltype != 1) continue;
            foreach (var state in row.limitstates)
            {
                var type = (SECONDARYSKILL_TYPE)state;
                if (!GetAwEquipOptTroublePossibility(type)) continue;
                _AttackCombatData.SecondSkillData = CvrtAwEquipOptToSecondSkillData(type, row);
                Debug.Log("--------AwEquipOptType01 :: Type =" + type);
            }
        }
    }

    /// <summary>Options of type 2 give the attacker buffs on their chance (an overloaded leader ends the run of options).</summary>
    public void SetAwEquipOptType02(CombatData _AttackCombatData, CREATURE_TYPE _ObjectType, Transform? _AttackTransform)
    {
        foreach (var row in _AttackCombatData.AwOptData ?? [])
        {
            if (row is null || row.skilltype != 2 || row.chance == 0f || Rand.Range(0f, 100f) > row.chance) continue;
            foreach (var state in row.limitstates)
            {
                var type = (SECONDARYSKILL_TYPE)state;
                var buff = CvrtAwEquipOptToSecondSkillData(type, row);
                Debug.Log("--------AwEquipOptType02 :: Type =" + type);
                switch (_ObjectType)
                {
                    case CREATURE_TYPE.LEADER_TYPE:
                        var leader = _AttackTransform.Alive() ? MonsterEnemyLookup.Enemy(_AttackTransform.GameObject) : null;
                        if (leader?.GetIsOverloadMode() == true) return;
                        leader?.SetAwEquipOptType02(buff);
                        break;
                    case CREATURE_TYPE.SUPPORTER_TYPE or CREATURE_TYPE.PET_TYPE:
                        MonsterEnemyLookup.Receiver(_AttackTransform)?.SetAwEquipOptType02(buff);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Whether an option debuff may land now: stat-downs not while the same debuff from elsewhere runs (speed
    /// downs not under frost either), confusion and stun not while other crowd control runs.
    /// </summary>
    public bool GetAwEquipOptTroublePossibility(SECONDARYSKILL_TYPE _Type)
    {
        if ((int)_Type > 55) return true;
        switch (_Type)
        {
            case SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE or SECONDARYSKILL_TYPE.ATK_SPEED_DOWN_TYPE or SECONDARYSKILL_TYPE.ATK_POWER_DOWN_TYPE
                or SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE or SECONDARYSKILL_TYPE.SEE_WEEKNESS_TYPE or SECONDARYSKILL_TYPE.CRI_CHANCE_DOWN_TYPE:
                if (TroubleDataList.Exists(d => d is not null && d.SkillType == _Type && !d.IsAwEquipOpt)) return false;
                if (_Type is SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE or SECONDARYSKILL_TYPE.ATK_SPEED_DOWN_TYPE
                    && TroubleDataList.Exists(d => d is not null && d.SkillType == SECONDARYSKILL_TYPE.FROST_TYPE))
                {
                    return false;
                }

                return true;
            case SECONDARYSKILL_TYPE.CONFUSION_TYPE or SECONDARYSKILL_TYPE.STUN_TYPE:
                return !TroubleDataList.Exists(d => d is not null && d.IsCCType() && !d.IsAwEquipOpt);
            default:
                return true;
        }
    }

    /// <summary>A secondary effect built from an option row.</summary>
    public static SecondaryData CvrtAwEquipOptToSecondSkillData(SECONDARYSKILL_TYPE _Type, AwakenEquipData _Data) => new()
    {
        SecondaryType = _Type,
        SecondaryChance = _Data.chance,
        Value1 = _Data.values,
        SecondaryTime = _Data.duration,
        IsAwEquipOpt = true,
    };

    /// <summary>Options of type 3: the damage grows by the option's percent against a monster carrying one of its debuffs (first match only).</summary>
    public float SetAwEquipOptType03(CombatData _AttackCombatData, float _Damage)
    {
        foreach (var row in _AttackCombatData.AwOptData ?? [])
        {
            if (row is null || row.skilltype != 3 || Rand.Range(0f, 100f) > row.chance) continue;
            if (!row.limitstates.Exists(s => TroubleDataList.Exists(d => d is not null && (int)d.SkillType == s))) continue;
            Debug.Log("--------AwEquipOptType03 :: +" + row.values + "%");
            return _Damage + _Damage * row.values * 0.01f;
        }
        return _Damage;
    }
}
