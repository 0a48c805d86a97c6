using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Hero;

/// <summary>Damage formulas against a hero, its HP changes with their floating numbers and bookings, and its death.</summary>
public partial class ObjectActionManager
{
    public const string WideGuardHitEffect = "Re_Effect/re_condition/e_WideGuard_ex";
    public const string NotCollisionLayer = "NotCollision_Layer";
    public const string DeathWarning = "------------ LEADER DEATH ---------------";

    private CombatUnitAbilities_Client BaseStats => pLeaderData?.Datas ?? new CombatUnitAbilities_Client();

    /// <summary>
    /// This hero's defence term D: base <c>defPW</c> × (1 + (passive and aura <c>defPW</c> + the defence percents) × 0.01)
    /// × <c>DefPercentValue</c> ÷ 100.
    /// </summary>
    public float DefenceTerm()
    {
        var passive = pLeaderData?.ObjectAdapterData?.defPW ?? 0f;
        var aura = pLeaderData?.ExternalAdapterData?.defPW ?? 0f;
        return UnitDamage.DefenceTerm(BaseStats.defPW, passive + aura + IncreaseDefensePowerPersent + DecreaseDefensePowerPersent);
    }

    /// <summary>
    /// A normal hit: R × a² × S ÷ (a + D) × V with a = attack + <paramref name="_AddAtkPW"/>, then the combo step's
    /// revision.
    /// </summary>
    public float GetNormalDamage(ManagerCS.DamageDecisionInfo? _DecisionInfo, CombatData _AttackCombatData, float _AddAtkPW)
    {
        var a = _AttackCombatData.atkPW + _AddAtkPW;
        var r = ManagerCS.instance.GetCorrectValue();
        var s = SynastryInfo.GetSynastryCorrectValue(_AttackCombatData.synastry);
        var damage = UnitDamage.Normal(r, a, s, DefenceTerm(), _DecisionInfo?.DecisionValue ?? 1f);
        Debug.Log("[" + Name + "] normal damage " + damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return UnitDamage.ComboRevision(damage, _AttackCombatData.AttackNum, _AttackCombatData.RevisionAtk1,
            _AttackCombatData.RevisionAtk2, _AttackCombatData.RevisionAtk3);
    }

    /// <summary>
    /// A skill hit: R × a² × K × S ÷ (a + D') × V; an awakened fatal blow counts only the victim's base defence and its
    /// defence debuffs.
    /// </summary>
    public float GetSkillDamage(ManagerCS.DamageDecisionInfo? _DecisionInfo, CombatData _AttackCombatData, float _AddAtkPW)
    {
        var a = _AttackCombatData.atkPW + _AddAtkPW;
        var d = _AttackCombatData.CollisionAfterSpecialSkillType == COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW
            ? UnitDamage.DefenceTerm(BaseStats.defPW, DecreaseDefensePowerPersent)
            : DefenceTerm();
        var r = ManagerCS.instance.GetCorrectValue();
        var s = SynastryInfo.GetSynastryCorrectValue(_AttackCombatData.synastry);
        return UnitDamage.Skill(r, a, _AttackCombatData.PrimarySkillData?.SkillPowerPersent ?? 0f, s, d, _DecisionInfo?.DecisionValue ?? 1f);
    }

    /// <summary>The small-number correction of a final damage by the attacker's total attack; records whether it applied.</summary>
    public float GetCorrectionDamage(float _DamageNumber, float atkPW)
    {
        IsCorrectionDamage = false;
        var result = UnitDamage.Correction(_DamageNumber, atkPW, out var corrected);
        IsCorrectionDamage = corrected;
        return result;
    }

    /// <summary>The defence curve of effect damage (debuff ticks, petrify breaks, electric and area effects): v² ÷ (D + v).</summary>
    public override float GetSecondaryDamage(float Value1) => UnitDamage.EffectCurve(Value1, DefenceTerm());

    /// <summary>The same curve, for the passives' area effects.</summary>
    public float GetThirdDamage(float Value1) => UnitDamage.EffectCurve(Value1, DefenceTerm());

    public void damageDotType(float _skillPower, int _uIdx) =>
        SetHp(pLeaderData, -_skillPower, true, _uIdx, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);

    /// <summary>
    /// Applies an HP change to the record (this hero's own as a rule): a positive value heals (capped at max HP), a
    /// negative one damages after the wide-guard and eye-catching reductions, into a divine shield when one stands (an
    /// awakened fatal blow pierces it), never in the hero-preview mode; a pet changes nothing. Numbers follow.
    /// </summary>
    public void SetHp(PlayersData? _TargetObjectData, float _Value, bool _IsTrouble, int _Idx,
        ManagerCS.DamageDecisionInfo? _DecisionInfo, COLLISION_AFTER_SPECIAL_SKILL _SpecialSkill)
    {
        if (WhoAmI == WHO_AM_I.IM_PET || _Value == 0f || _TargetObjectData is null) return;
        var max = _TargetObjectData.Datas?.maxHp ?? 0f;
        if (_Value > 0f)
        {
            _TargetObjectData.CurrentHP = UnitHp.Healed(_TargetObjectData.CurrentHP, _Value, max);
            SetHealCount_Billboard(_Value, -1);
            return;
        }
        var reduction = 0f;
        if (ActiveWideGuard())
        {
            reduction = ManagerCS.instance.WideGardePower;
            if (ManagerCS.instance.WideGardeTransform.Alive()) CreateEffectObject(WideGuardHitEffect, EFFECT_ROOT_TYPE.GROUND_TYPE, ManagerCS.instance.WideGardeTransform);
        }
        if (bEyeCatchingActive) reduction += bEyeCatchingPower;
        var amount = MathF.Abs(_Value);
        if (reduction > 0f) amount -= amount * reduction / 100f;
        if (ManagerCS.instance.GameType != GAME_TYPE.DIC_PREVIEW && !TakenByDivineShield(_TargetObjectData, amount, _SpecialSkill))
        {
            _TargetObjectData.CurrentHP -= amount;
        }
        if (_Idx == -1) _Idx = PlayCombatData?.idx ?? -1;
        SetDamageCount_Billboard(amount, _IsTrouble, _Idx, _DecisionInfo);
    }

    /// <summary>
    /// Whether a standing divine shield takes the damage (its pool may go below 0; the passive engine ends it). The
    /// special passed decides the pierce; when none is passed, this hero's own snapshot's special stands in for it.
    /// </summary>
    private bool TakenByDivineShield(PlayersData target, float amount, COLLISION_AFTER_SPECIAL_SKILL special)
    {
        if (!bDivineShield) return false;
        if (special == COLLISION_AFTER_SPECIAL_SKILL.NONE) special = PlayCombatData?.CollisionAfterSpecialSkillType ?? COLLISION_AFTER_SPECIAL_SKILL.NONE;
        if (special == COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW) return false;
        if (pLeaderData?.ThirdSkillData?.PassiveType != THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE || target.ThirdSkillData is null) return false;
        target.ThirdSkillData.fShieldHP -= amount;
        return true;
    }

    /// <summary>
    /// The damage number (kind by the roll, or the debuff kind), stacked over a number shown within 0.7 s; then the
    /// holy-field heal and, for an attacker index above 0, the arena damage booking.
    /// </summary>
    public void SetDamageCount_Billboard(float nDamageCount, bool _IsTrouble, int _AttackCombatUIdx, ManagerCS.DamageDecisionInfo? _DecisionInfo)
    {
        var kind = _IsTrouble ? ManagerCS.DamageDecisionType.Trouble : _DecisionInfo?.Type ?? ManagerCS.DamageDecisionType.Normal;
        ShowNumber(kind, nDamageCount);
        UpdateHollyField_Heal();
        if (_AttackCombatUIdx > 0)
        {
            ReceiveDamage += nDamageCount;
            Book(PvpReceiveDamages, _AttackCombatUIdx, nDamageCount);
        }
        NumberStartTime = Time.TimeSinceStart;
    }

    /// <summary>The heal number, booked for the PvE contribution popup (or, in the arena and occupation battles, per giver).</summary>
    public void SetHealCount_Billboard(float _HealCount, int _GiveObjectUidx)
    {
        if (!UI_BillboardObject.Alive() || DamageNumberObject is null) return;
        ShowNumber(ManagerCS.DamageDecisionType.Heal, _HealCount);
        if (!IsArenaBooking)
        {
            var row = _PveManager?.Contribution.Find(c => c is not null && c.UIdx == _GiveObjectUidx);
            if (row is not null) row.HealValue += _HealCount;
        }
        else if (_GiveObjectUidx > 0)
        {
            Book(PvpReceiveHeals, _GiveObjectUidx, _HealCount);
        }
        NumberStartTime = Time.TimeSinceStart;
    }

    /// <summary>The life-steal number of the hero that drained; booked only in the arena and occupation battles.</summary>
    public void SetLifeStealCount_Billboard(float _AbsorbCount, int _GiveObjectUidx)
    {
        if (!UI_BillboardObject.Alive() || DamageNumberObject is null) return;
        ShowNumber(ManagerCS.DamageDecisionType.Heal, _AbsorbCount);
        if (IsArenaBooking && _GiveObjectUidx > 0) Book(PvpReceiveHeals, _GiveObjectUidx, _AbsorbCount);
        NumberStartTime = Time.TimeSinceStart;
    }

    /// <summary>
    /// A life-steal orb has arrived at this hero: unless its reservation passive is active or it has fallen, it gains
    /// the amount raised by its healing bonus, capped at max HP, shown as a life-steal number credited to the giver.
    /// </summary>
    public void GainLifeSteal(float absorbValue, int giverIdx)
    {
        if (pLeaderData is not { } data || data.CurrentHP <= 0f) return;
        if (data.ThirdSkillData?.IsActiveThird(THIRDSKILL_TYPE.RESERVATION_TYPE) == true) return;
        var amount = absorbValue + absorbValue * (data.Datas?.addHealingRate ?? 0f) / 100f;
        data.CurrentHP = UnitHp.Healed(data.CurrentHP, amount, data.Datas?.maxHp ?? 0f);
        SetLifeStealCount_Billboard(amount, giverIdx);
    }

    private static bool IsArenaBooking => ManagerCS.instance.GameType is GAME_TYPE.PVP_GAME_TYPE or GAME_TYPE.OCCUPATION_GAME_TYPE;

    private void ShowNumber(ManagerCS.DamageDecisionType kind, float value)
    {
        NumberTextDepth = UnitBillboard.NextNumberDepth(Time.TimeSinceStart, NumberStartTime, NumberTextDepth);
        UnitBillboard.ShowNumber(UI_BillboardObject, DamageNumberObject, kind, value, NumberTextDepth);
    }

    private static void Book(List<PvpReceiveInfo> rows, int idx, float value)
    {
        var row = rows.Find(r => r.Idx == idx);
        if (row is null)
        {
            row = new PvpReceiveInfo();
            row.SetInfo(idx, 0f);
            rows.Add(row);
        }
        row.PlusReceiveValue(value);
    }

    /// <summary>The holy-field buff heals its bearer whenever it shows a damage number.</summary>
    public void UpdateHollyField_Heal()
    {
        if (!IsHollyField || pLeaderData is null) return;
        var heal = MathF.Ceiling(BaseStats.atkPW * HollyField_RecoveryPW * 0.01f);
        var giver = pLeaderData.BuffDataList?.FindLast(b => b is not null && b.SkillType == SECONDARYSKILL_TYPE.HOLYFIELD_TYPE)?.uIdx ?? 0;
        SetHealPoint(pLeaderData, BaseStats.maxHp, heal, giver);
    }

    /// <summary>
    /// The hero's death, once: every status cleared, HP 0, the agent stopped, out of collisions. A fallen friend hero
    /// hands back to the leader; any other hero plays its death motion and (outside the boss raid) arms the death slide
    /// and fails the stage; a petrified hero's body sinks and its shadow goes. Every observer learns of it.
    /// </summary>
    public void SetDeath(PveManager? _pPveManager)
    {
        if (IsHeroDeath) return;
        var petrified = pLeaderData?.TroubleDataList?.Exists(t => t is not null && t.SkillType == SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE) ?? false;
        SetLeaderAnimationObject(HeroAnimationResourceType.Main);
        Debug.LogWarning(DeathWarning);
        if (IsShadowMode) SetShadowShaderChange(false, false);
        ResetTroubleData();
        ResetBuffData();
        ResetHealData();
        ResetPassiveData();
        if (pLeaderData?.ThirdSkillData?.PassiveType is THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE or THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE)
        {
            foreach (var third in skillThirdList)
            {
                if (third?.GetSkillType() is THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE or THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE) third.Death();
            }
        }
        if (pLeaderData is not null) pLeaderData.CurrentHP = 0f;
        resetNavMesh(false);
        GameObject.Layer = Layers.NameToLayer(NotCollisionLayer) is var l and >= 0 ? l : Layers.Register(NotCollisionLayer);
        setObjectColor(GetTroubleDataColor(pLeaderData?.TroubleDataList));

        if (GameData.RecallType == HERO_RECALL_TYPE.FRIEND_TYPE)
        {
            if (_pPveManager is null) return;
            _pPveManager.SetFriendToLeader();
            _pPveManager.SetUIFriendButton();
            return;
        }
        SetAnimation(DIE_DATA, false);
        IsHeroDeath = true;
        bEyeCatchingActiveEnd = true;
        ApplyThirdList.Clear();
        if (ManagerCS.instance.GameType != GAME_TYPE.MODUNGEON_GAME_TYPE)
        {
            SetKnockBack(0f, 0f, 1f, DeathSlideDistance, EaseType.linear, false);
            _pPveManager?.SetGameEnd(false);
        }
        if (petrified)
        {
            GetComponentInChildren<Animation>(true)?.Transform.Translate(new Vector3(0, -10, 0), Space.Self);
            Transform.Find("Shadow")?.GameObject.SetActive(false);
        }
        ManagerCS.instance.Notify_OnUpdateDeathObject(GameObject);
    }
}
