using System.Numerics;
using Engine.Core;
using Engine.Math;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The monster's damage arithmetic and its one way of changing HP (<see cref="SetHp"/>), the floating numbers, the
/// HP gauge after damage, and the side damage of the heroes' electric armour, holy field and area effects.
/// </summary>
public partial class MonsterAction
{
    /// <summary>The depth of a monster's first number (heroes start at 0).</summary>
    public const int NumberBaseDepth = 5;

    /// <summary>The defence term d × (1 + p) × k of this monster, p its two defence percents (the debuff alone for a fatal blow).</summary>
    public float DefenceTerm(bool fatalBlow = false) =>
        UnitDamage.DefenceTerm(Datas?.defPW ?? 0f, fatalBlow ? DecreaseDefensePersent : IncreaseDefensePersent + DecreaseDefensePersent);

    /// <summary>
    /// Normal-hit damage: the shared formula on this monster's defence term (its stat layers do not enter, unlike a
    /// hero's), then × the combo revision of attack 1, 2 or 3 (a = attack power + <paramref name="_AddAtkPW"/>).
    /// </summary>
    public float GetNormalDamage(ManagerCS.DamageDecisionInfo _DecisionInfo, CombatData _AttackCombatData, float _AddAtkPW)
    {
        var a = _AttackCombatData.atkPW + _AddAtkPW;
        var s = SynastryInfo.GetSynastryCorrectValue(_AttackCombatData.synastry);
        var damage = UnitDamage.Normal(Hub.GetCorrectValue(), a, s, DefenceTerm(), _DecisionInfo.DecisionValue);
        // the trace line is built only when the debug log writes it: a crowd takes hundreds of hits a second
        if (Debug.CheckDebug("")) Debug.Log(GameUtils.LogColor_Red("DecisionValue " + _DecisionInfo.DecisionValue + " damage " + damage));
        return UnitDamage.ComboRevision(damage, _AttackCombatData.AttackNum, _AttackCombatData.RevisionAtk1, _AttackCombatData.RevisionAtk2,
            _AttackCombatData.RevisionAtk3);
    }

    /// <summary>Skill-hit damage: the shared formula × skill power %, without revision; a fatal blow ignores defence buffs.</summary>
    public float GetSkillDamage(ManagerCS.DamageDecisionInfo _DecisionInfo, CombatData _AttackCombatData, float _AddAtkPW)
    {
        var a = _AttackCombatData.atkPW + _AddAtkPW;
        var s = SynastryInfo.GetSynastryCorrectValue(_AttackCombatData.synastry);
        var fatal = _AttackCombatData.CollisionAfterSpecialSkillType == COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW;
        return UnitDamage.Skill(Hub.GetCorrectValue(), a, _AttackCombatData.PrimarySkillData?.SkillPowerPersent ?? 0f, s, DefenceTerm(fatal),
            _DecisionInfo.DecisionValue);
    }

    /// <summary>Tiny damage becomes a random floor by attack power band; under 20 it wobbles by up to 2 (nothing is recorded).</summary>
    public static float GetCorrectionDamage(float _DamageNumber, float atkPW) => UnitDamage.Correction(_DamageNumber, atkPW, out _);

    /// <summary>Damage of a secondary effect from an attack value: v² ÷ (defence + v).</summary>
    public override float GetSecondaryDamage(float Value1) => UnitDamage.EffectCurve(Value1, DefenceTerm());

    /// <summary>Damage of a passive from an attack value (the same curve).</summary>
    public float GetThirdDamage(float Value1) => GetSecondaryDamage(Value1);

    /// <summary>Extra attack power from the attacker's jewels: crowd-control hits, and monsters under damage-over-time or stat-down debuffs.</summary>
    public float JewelAddDamage(CombatData _AttackCombatData)
    {
        var add = 0f;
        if (_AttackCombatData.SecondSkillData?.IsCCType() == true) add += _AttackCombatData.c1;
        if (TroubleDataList.Exists(d => d is not null && d.IsDotDamageType())) add += _AttackCombatData.c2;
        if (TroubleDataList.Exists(d => d is not null && d.IsStatDownType())) add += _AttackCombatData.c5;
        return add;
    }

    /// <summary>The monster's jewel reductions of a damage (no hit path applies them).</summary>
    public float GetJewelDecreaseDamage(CombatData _AttackCombatData, float _Damage)
    {
        var own = Datas ?? new CombatUnitAbilities_Client();
        if (_AttackCombatData.SecondSkillData?.IsCCType() == true) _Damage *= (100f - own.c3 * 0.01f) * 0.01f;
        if (TroubleDataList.Exists(d => d is not null && d.IsDotDamageType())) _Damage *= (100f - own.c4 * 0.01f) * 0.01f;
        if (TroubleDataList.Exists(d => d is not null && d.IsStatDownType())) _Damage *= (100f - own.c6 * 0.01f) * 0.01f;
        return _Damage;
    }

    /// <summary>The attacker's bonus against unique and fever monsters, and against bosses (no hit path applies it).</summary>
    public float GetJewelTypeAddDamage(CombatData _AttackCombatData, float _Damage)
    {
        if (MonsterType is MONSTER_TYPE.UNIQUE_MONSTER_TYPE or MONSTER_TYPE.FEVER_MONSTER_TYPE) _Damage += _AttackCombatData.a5;
        if (MonsterType is MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE
            or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL)
        {
            _Damage += _AttackCombatData.a6;
        }

        return _Damage;
    }

    /// <summary>
    /// Every HP change: a positive value heals (capped at the maximum), a negative one damages. Damage is booked as
    /// the attacker's contribution, shrinks under wide guard, goes to the guild-raid total for the raid's devil boss,
    /// to nothing in the hero preview, to the divine shield while it holds (a fatal blow pierces it), else off HP;
    /// its number is shown in every case.
    /// </summary>
    public void SetHp(float value, int attackerIndex, bool isTrouble, bool isAWAKEN_FATAL_BLOW, ManagerCS.DamageDecisionInfo? decisionInfo)
    {
        if (value > 0f)
        {
            MonsterHP = MathF.Min(MonsterHP + value, Datas?.maxHp ?? MonsterHP + value);
            SetHealCount_Billboard(value);
            return;
        }
        if (value == 0f || float.IsNaN(value)) return;
        var damage = -value;
        if (Stage?.Contribution is { } rows)
        {
            // the attacker's row (the first of its index), looked up without a closure per hit; the row sums the HP
            // changes themselves (0 or below), its readers take their size
            foreach (var row in rows)
            {
                if (row.UIdx != attackerIndex) continue;
                row.AtkValue += value;
                break;
            }
        }
        if (IsWideGuard)
        {
            if (Hub.WideGardeTransform.Alive()) CreateEffectObject("Re_Effect/re_condition/e_WideGuard_ex", EFFECT_ROOT_TYPE.GROUND_TYPE);
            damage -= damage * WideGuardPower / 100f;
        }
        if (Mode == GAME_TYPE.GUILDRAID_GAME_TYPE && MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE)
        {
            if (Hub.GuildRaidEndData is { } raid) raid.bossEngage.damageHP += (long)MathF.Truncate(damage);
        }
        else if (Mode != GAME_TYPE.DIC_PREVIEW)
        {
            if (!bDivineShield || isAWAKEN_FATAL_BLOW) MonsterHP -= damage;
            else if (FindPassive(THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE) is { } shield) shield.fShieldHP -= damage;
        }
        SetDamageCount_Billboard(damage, isTrouble, decisionInfo);
    }

    /// <summary>
    /// The damage number on the first hidden number of the pool (none hidden: no number at all); it stacks two
    /// depths up within 0.7 s of the last, from depth 5 otherwise, and starts at the gauge when the gauge is hidden.
    /// </summary>
    public void SetDamageCount_Billboard(float nDamageCount, bool _IsTrouble, ManagerCS.DamageDecisionInfo? decisionInfo)
    {
        var number = DamageCountObjectList.Find(n => n.Alive() && !n.GameObject.ActiveSelf);
        if (number is null) return;
        var type = _IsTrouble ? ManagerCS.DamageDecisionType.Trouble : decisionInfo?.Type ?? ManagerCS.DamageDecisionType.Normal;
        var depth = NextNumberDepth();
        if (HP_Gauge is { } gauge && !gauge.GameObject.ActiveSelf) number.Set(type, nDamageCount, depth, gauge.Transform.LocalPosition);
        else number.Set(type, nDamageCount, depth);
        if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE) Stage?.FeverInfo.PlusCurGauge(FeverGaugeType.Hit);
        NumberStartTime = Now;
    }

    /// <summary>A monster's numbers start at depth 5 and stack two steps up within 0.7 s of the last.</summary>
    private int NextNumberDepth()
    {
        NumberTextDepth = Now - NumberStartTime > UnitBillboard.NumberLife ? NumberBaseDepth : NumberTextDepth + UnitBillboard.NumberDepthStep;
        return NumberTextDepth;
    }

    /// <summary>A life-steal number (a fresh number object, removed after 0.7 s).</summary>
    public void SetLifeStealCount_Billboard(float _AbsorbCount) => ShowFreshNumber(_AbsorbCount);

    /// <summary>A heal number (a fresh number object, removed after 0.7 s).</summary>
    public void SetHealCount_Billboard(float _HealCount) => ShowFreshNumber(_HealCount);

    private void ShowFreshNumber(float amount)
    {
        var gauge = HP_Gauge is { } g && !g.GameObject.ActiveSelf ? g.Transform.LocalPosition : (Vector3?)null;
        if (UnitBillboard.ShowNumber(UI_BillboardObject, Stage?.DamageNumberResource, ManagerCS.DamageDecisionType.Heal, amount,
                NextNumberDepth(), gauge) is null)
        {
            return;
        }

        NumberStartTime = Now;
    }

    /// <summary>
    /// A life-steal orb sent from this monster has reached the leader: it heals by the amount raised by its healing
    /// bonus (not under an active reservation or at no HP), shown on its billboard.
    /// </summary>
    public void SetLifeStealEffect(GameObject target, float absorbValue, int giverIdx)
    {
        if (target.Alive() && MonsterEnemyLookup.Enemy(target) is { } leader) leader.GainLifeSteal(absorbValue, giverIdx);
    }

    /// <summary>Whether electric and area damage can touch the monster.</summary>
    private bool ImmuneToSideDamage => bEyeCatchingActive || IsInvincible || IsPhysicalImmunity || IsMagicShieldMode;

    /// <summary>One tick of the leader's electric armour or holy field on this monster.</summary>
    public void SetElectricDamageCount(MonsterAction target, PlayersData? pdata, float damage, float damagePercent,
        CombatData _AttackCombatData, Transform? _AttackTransform)
    {
        if (ImmuneToSideDamage) return;
        var amount = GetSecondaryDamage(damage) * damagePercent / 100f;
        var fatal = _AttackCombatData.CollisionAfterSpecialSkillType == COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW;
        if (IsStoneMode && !StoneTick(damage, _AttackCombatData.idx, fatal)) return;
        SetHp(-amount, _AttackCombatData.idx, true, fatal, null);
        ShowGaugeAfterDamage(true);
        if (IsColorChange || IsShadowMode) return;
        StartTint(new Color(0.278f, 0.611f, 1.0f, ShadowColor.A));
    }

    /// <summary>
    /// One tick of an area effect: a secondary zone deals its effect curve, a passive zone its passive curve × power
    /// (rounded up), else the value itself; a pledge may block it; a vampire zone drains it; it may stiffen the monster.
    /// </summary>
    public void SetAreaEffectDamageCount(float AtkPw, bool bStiffen, PassiveData? thirdData, SECONDARYSKILL_TYPE _buffType,
        GameObject? _Resource, Transform? _AttackTransform, CombatData _AttackCombatData)
    {
        if (ImmuneToSideDamage || MonsterHP <= 0f) return;
        var passive = thirdData?.PassiveType ?? THIRDSKILL_TYPE.NONE_TYPE;
        var amount = _buffType != SECONDARYSKILL_TYPE.NONE_TYPE ? GetSecondaryDamage(AtkPw)
            : passive != THIRDSKILL_TYPE.NONE_TYPE ? MathF.Ceiling(GetThirdDamage(AtkPw) * thirdData!.SkillPower / 100f)
            : AtkPw;
        if (IsCorrectPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE) && PledgeBlocks(_AttackTransform)) return;
        var fatal = _AttackCombatData.CollisionAfterSpecialSkillType == COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW;
        if (IsStoneMode && !StoneTick(AtkPw, _AttackCombatData.idx, fatal)) return;
        if (_buffType == SECONDARYSKILL_TYPE.VAMPIRE_AREA_TYPE && _AttackTransform.Alive() && _AttackTransform.GameObject.CompareTag("LEADER")
            && MonsterEnemyLookup.Enemy(_AttackTransform.GameObject) is { } leader && leader.GetVampireArea())
        {
            SendLifeStealOrb(amount, leader.GetVampireAreaLifeStealPower(), 0.3f);
        }

        SetHp(-amount, _AttackCombatData.idx, true, fatal, null);
        if (MonsterHP <= 0f)
        {
            CreditKill(_AttackTransform);
            return;
        }
        ShowGaugeAfterDamage(true);
        if (bStiffen && !MonsterKinds.IsBoss(MonsterType)) SetAnimation(HIT_DATA, ActionState.HIT);
        if (IsColorChange || IsShadowMode) return;
        var tint = passive switch
        {
            THIRDSKILL_TYPE.THUNDER_FURY_TYPE => new Color(0.36f, 0.815f, 0.964f, ShadowColor.A),
            THIRDSKILL_TYPE.BURNING_AREA_TYPE => new Color(1.0f, 0.321f, 0.074f, ShadowColor.A),
            _ => new Color(0, 0, 0, 0),
        };
        IsColorChange = true;
        StartColorChangeTime = Now;
        if (_Resource is not null) Instantiate(_Resource, Transform.Position + Vector3.UnitY * (MonsterHeight * 0.5f), Quaternion.Identity, Transform);
        setObjectColor(tint);
    }

    private void StartTint(Color tint)
    {
        IsColorChange = true;
        StartColorChangeTime = Now;
        setObjectColor(tint);
    }

    /// <summary>The petrification count of a side-damage tick: false while the stone holds; at the limit it shatters and the tick goes on.</summary>
    private bool StoneTick(float atkPW, int attackerIndex, bool fatal)
    {
        StoneCount++;
        ShowEffectAtMonster("Re_Effect/buff/e_Petrify_hit");
        if (StoneCount < StoneMaxCount) return false;
        ShatterStone();
        SetHp(-(GetSecondaryDamage(atkPW) * StoneDamege), attackerIndex, true, fatal, null);
        return true;
    }

    /// <summary>
    /// The billboard gauge after damage, by mode: "show" activates it and restarts its 3 s. Hits and side damage
    /// differ only in the devil fortress (a hit hides it) and the outbreak (side damage leaves bosses' untouched).
    /// </summary>
    public void ShowGaugeAfterDamage(bool sideDamage)
    {
        if (HP_Gauge is not { } gauge) return;
        var boss = MonsterKinds.IsBoss(MonsterType);
        var devil = MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE;
        switch (Mode)
        {
            case GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE:
                Show();
                break;
            case GAME_TYPE.OUTBREAK_GAME_TYPE:
                if (!sideDamage || !boss) Show();
                break;
            case GAME_TYPE.DEVILFORTRESS_GAME_TYPE:
                if (sideDamage)
                {
                    Show();
                }
                else
                {
                    gauge.GameObject.SetActive(false);
                    HpGaugeStartTime = Now;
                }
                break;
            case GAME_TYPE.GUILDRAID_GAME_TYPE or GAME_TYPE.TWISTDUNGEON_GAME_TYPE:
                if (devil) gauge.GameObject.SetActive(false);
                else Show();
                break;
            default:
                if (!boss) Show();
                break;
        }

        void Show()
        {
            gauge.GameObject.SetActive(true);
            HpGaugeStartTime = Now;
        }
    }
}
