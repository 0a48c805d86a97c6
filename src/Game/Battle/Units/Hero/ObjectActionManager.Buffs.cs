using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Pvp;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The buff engine: a skill's secondary effect rolled and added as a buff, the per-frame ageing and expiry of the
/// buffs, and every buff flag and percent derived again each frame from the live entries (the entry latest in the list
/// wins a field several write); the shield of revenge, the healing wave's switch-on and the vampire zone's power.
/// </summary>
public partial class ObjectActionManager
{
    public const string RevengeBurstPath = "Re_Effect/buff/e_Revengeshield_Boom";
    public const float RevengeBurstLife = 1f;
    public const float RevengeBurstTick = 0.2f;

    /// <summary>The buff kinds of which a new one removes every older one.</summary>
    private static readonly HashSet<SECONDARYSKILL_TYPE> ReplacingBuffs =
    [
        SECONDARYSKILL_TYPE.INVINCIBLE_TYPE, SECONDARYSKILL_TYPE.PHYSICAL_IMMUNITY_TYPE, SECONDARYSKILL_TYPE.SEE_WEEKNESS_TYPE,
        SECONDARYSKILL_TYPE.VAMPIRE_AREA_TYPE, SECONDARYSKILL_TYPE.SHIELD_OF_REVENGE_TYPE, SECONDARYSKILL_TYPE.BEFUGNIS_TYPE,
        SECONDARYSKILL_TYPE.WIDEGUARD_TYPE,
    ];

    private List<BuffObjectData> BuffList => pLeaderData?.BuffDataList ?? [];

    /// <summary>
    /// Rolls the secondary effect of <paramref name="_PData"/>'s skill (the caster's) as a buff on this unit and adds
    /// it. Nothing while this unit's reservation runs, is pending, or while it is cursed or overloaded; the roll (a real
    /// in [0, 100] below the chance; see weakness lands without one) may fail; a debuff kind or none adds nothing.
    /// </summary>
    public virtual void SetBuffData(PlayersData? _PData)
    {
        if (pLeaderData?.ThirdSkillData is { } own && own.IsActiveThird(THIRDSKILL_TYPE.RESERVATION_TYPE)) return;
        if (_PData?.SecondarySkillData is not { } s) return;
        var kind = s.SecondaryType;
        if (!KnownKind(kind)) return;
        var caster = _PData.Datas ?? new CombatUnitAbilities_Client();
        var receiver = pLeaderData?.Datas ?? new CombatUnitAbilities_Client();
        var chance = StatusRolls.BuffChance(s.SecondaryChance, caster.secChance, receiver.skill2Chance);
        if (kind != SECONDARYSKILL_TYPE.SEE_WEEKNESS_TYPE && StatusRolls.Percent() >= chance) return;
        if (IsCurseAddDamageMode || IsOverloadMode || IsReservationReady) return;

        var v1 = StatusEntries.PowerCorrectedBuffs.Contains(kind)
            ? ManagerCS.instance.GetSecondarySkillPowerCorrectValue(caster, s, ManagerCS.SecondarySkillValueType.Value1)
            : s.Value1;
        v1 += v1 * caster.secPW / 100f;
        var v2 = s.Value2 + s.Value2 * caster.secPW / 100f;
        var v3 = s.Value3 + s.Value3 * caster.secPW / 100f;
        var time = s.SecondaryTime + caster.addSkill2secRate * s.SecondaryTime / 100f + caster.addSkill2sec;
        if (kind == SECONDARYSKILL_TYPE.NONE_TYPE || s.IsTroubleType()) return;

        if (!LandBuff(s, chance, v1, v2, ref time, ReplacingBuffs)) return;
        pLeaderData!.BuffDataList ??= new List<BuffObjectData>();
        var entry = NewEntry(kind, InitBuffTroubleObjects(kind, false), v1, v2, v3, chance, time);
        entry.uIdx = _PData.Index;
        pLeaderData.BuffDataList.Add(entry);
        Debug.Log("[" + Name + "] buff " + kind + " for " + time.ToString("0.##", CultureInfo.InvariantCulture) + " s");
    }

    /// <summary>
    /// Zeroes every speed and stat percent the engines derive and sets the two base percents: attack speed the first
    /// base while the attack-speed mode is on for a leader in a motion (or in the test mode), else the second; move
    /// speed the base, with the passive and zone layers' move and attack speeds added.
    /// </summary>
    public void InitBuffPersent()
    {
        DecreaseMoveSpeedPersent = IncreaseMoveSpeedPersent = IncreaseAttackSpeedPersent = DecreaseAttackSpeedPersent = 0f;
        IncreaseAttackPowerPersent = DecreaseAttackPowerPersent = IncreaseDefensePowerPersent = DecreaseDefensePowerPersent = 0f;
        CriticalPersent = CCResistPlus = ResistAllPlus = 0f;
        OriginalAttackSpeedPersent = IsAttackSpeedUp && (IsTestMode || (CurrentAnimationData is not null && GameObject.Tag == "LEADER"))
            ? GameConstraints.FirstAttackSpeedPersent
            : GameConstraints.SecondAttackSpeedPersent;
        OriginalMoveSpeedPersent = GameConstraints.MoveSpeedPersent;
        if (pLeaderData?.ObjectAdapterData is not { } passive) return;
        var aura = pLeaderData.ExternalAdapterData ?? new CombatUnitAbilities_Client();
        OriginalMoveSpeedPersent = passive.movSPD + aura.movSPD + (pLeaderData.Datas?.g1 ?? 0f) / 100f + GameConstraints.MoveSpeedPersent;
        OriginalAttackSpeedPersent += passive.atkSPD + aura.atkSPD;
    }

    /// <summary>
    /// Each frame, first of the engines: the buffs age and expire (last to first), every percent and flag is zeroed,
    /// and unless the unit is cursed or overloaded each live entry writes its kind's values in list order.
    /// </summary>
    public virtual void UpdateBuffData()
    {
        var list = pLeaderData?.BuffDataList;
        if (list is not null) AgeBuffs(list, Time.DeltaTime);
        InitBuffPersent();
        IsPhysicalImmunity = IsInvincible = IsMagicShieldMode = IsLifeSteal = IsShadowMode = IsElectricArmorMode = false;
        IsSeeWeekness = IsVampireArea = IsShieldOfRevenge = IsHollyField = IsHealingWave = IsBefugnis = false;
        if (IsCurseAddDamageMode || IsOverloadMode || list is null) return;
        foreach (var entry in list.ToArray())
        {
            if (entry is not null) DeriveBuff(entry);
        }
        UpdateVampireArea();
    }

    private void AgeBuffs(List<BuffObjectData> list, float dt)
    {
        if (list.Count == 0) return; // nothing to age; the handlers below are not made
        var enemyTeam = GameObject.Tag == "PVP_ENEMYTEAM";
        var hideForShadow = IsShadowMode && enemyTeam;
        AgeEntries(list, dt, entry => hideForShadow && entry.SkillType != SECONDARYSKILL_TYPE.SHADOW_TYPE, entry =>
        {
            StatusEntries.EndVisuals(entry, true);
            if (entry.SkillType == SECONDARYSKILL_TYPE.SHADOW_TYPE)
            {
                DodgeChanceData = 0f;
                var fx = CreateEffectObject(HideOutEffectPath, EFFECT_ROOT_TYPE.GROUND_TYPE);
                fx.GetComponent<EffectAction>()?.setEffectAction(1f, true);
                if (!list.Exists(b => b != entry && b.SkillType == SECONDARYSKILL_TYPE.SHADOW_TYPE))
                {
                    SetShadowShaderChange(false, false);
                    if (enemyTeam)
                    {
                        foreach (var e in TroubleList) StatusEntries.ShowEffects(e, true);
                        foreach (var e in list) StatusEntries.ShowEffects(e, true);
                    }
                }
            }
            else if (entry.SkillType == SECONDARYSKILL_TYPE.SHIELD_OF_REVENGE_TYPE)
            {
                ShieldOfRevenge_Collision();
            }
            list.Remove(entry);
        });
    }

    /// <summary>What one live buff of the hero's own kinds writes each frame.</summary>
    protected override void DeriveOwnBuff(BuffObjectData b)
    {
        switch (b.SkillType)
        {
            case SECONDARYSKILL_TYPE.DEF_POWER_UP_TYPE:
                IncreaseDefensePowerPersent = b.Value1;
                break;
            case SECONDARYSKILL_TYPE.SHIELD_OF_REVENGE_TYPE:
                IsShieldOfRevenge = true;
                ShieldOfRevenge_DamageReductionPW = b.Value1;
                ShieldOfRevenge_AtkPW = b.Value2;
                break;
            case SECONDARYSKILL_TYPE.HOLYFIELD_TYPE:
                IsHollyField = true;
                HollyField_RecoveryPW = b.Value1;
                HollyField_AtkPW = b.Value2;
                break;
            case SECONDARYSKILL_TYPE.CCRES_UP_TYPE:
                CCResistPlus = b.Value1;
                break;
            case SECONDARYSKILL_TYPE.RESALL_UP_TYPE:
                ResistAllPlus = b.Value1;
                break;
        }
    }

    /// <summary>
    /// Removes every buff: a shadow buff's dodge goes and the normal look comes back, the effects are destroyed; a
    /// standing shield of revenge bursts; the holy field and befugnis end at once (the other flags at the next update).
    /// </summary>
    public override void ResetBuffData()
    {
        RemoveBuffs(null);
        if (IsShieldOfRevenge)
        {
            ShieldOfRevenge_Collision();
            IsShieldOfRevenge = false;
        }
        IsHollyField = false;
        IsBefugnis = false;
    }

    /// <summary>Removes every buff of one kind, without the burst and without touching any flag.</summary>
    public override void ResetBuffData(SECONDARYSKILL_TYPE _BuffType) => RemoveBuffs(_BuffType);

    private void RemoveBuffs(SECONDARYSKILL_TYPE? only)
    {
        if (pLeaderData?.BuffDataList is not { } list) return;
        RemoveEntries(list, only, entry =>
        {
            if (entry.SkillType != SECONDARYSKILL_TYPE.SHADOW_TYPE) return;
            DodgeChanceData = 0f;
            SetShadowShaderChange(false, false);
        });
    }

    /// <summary>The damage after the shield of revenge's reduction (its percent off while the shield stands).</summary>
    public float GetShieldOfRevengeDamage(float Damage) =>
        IsShieldOfRevenge ? Damage - Damage * ShieldOfRevenge_DamageReductionPW / 100f : Damage;

    /// <summary>
    /// The shield of revenge bursts: a one-second zone on the enemies around the unit whose power is
    /// ⌈attack × the shield's attack percent ÷ 100⌉.
    /// </summary>
    public void ShieldOfRevenge_Collision()
    {
        var fx = CreateEffectObject(RevengeBurstPath, EFFECT_ROOT_TYPE.GROUND_TYPE);
        var zone = fx.GetComponent<AreaEffectSkill>() ?? fx.AddComponent<AreaEffectSkill>();
        var power = MathF.Ceiling((pLeaderData?.Datas?.atkPW ?? 0f) * ShieldOfRevenge_AtkPW / 100f);
        zone.InitSecondaryAreaSkill(Root, PlayCombatData, RevengeBurstLife, power, RevengeBurstTick, false, null,
            SECONDARYSKILL_TYPE.SHIELD_OF_REVENGE_TYPE, AREA_EFFECT_TARGET.Enemy);
    }

    /// <summary>The healing wave is on; the stage manager it heals through is looked up once.</summary>
    public override void OnHealingWave()
    {
        IsHealingWave = true;
        if (IsArenaFight)
        {
            pPvpManager ??= GameObject.Find("PVPManager")?.GetComponent<PvpManager>();
        }
        else
        {
            _PveManager ??= GameObject.Find("PVEManager")?.GetComponent<PveManager>();
        }
    }

    /// <summary>While the vampire zone is on, its zone's power follows the unit's attack each frame.</summary>
    public void UpdateVampireArea()
    {
        if (IsVampireArea) StatusEntries.SetVampireZonePower(BuffList, pLeaderData?.Datas?.atkPW ?? 0f, VampireAreaDamagePower);
    }
}
