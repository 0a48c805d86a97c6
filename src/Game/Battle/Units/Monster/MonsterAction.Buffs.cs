using System.Globalization;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The monster's buff engine (its copy of the heroes'): a secondary effect rolled and added as a buff with the
/// monster's own chance, power and duration stats, the per-frame ageing and expiry, every buff flag and percent derived
/// again each frame from the live entries (the latest entry of a kind wins), the base speed percents of the mode, and
/// the removal of buffs.
/// </summary>
public partial class MonsterAction
{
    /// <summary>The buff kinds of which a new one removes every older one.</summary>
    private static readonly HashSet<SECONDARYSKILL_TYPE> ReplacingBuffs =
    [
        SECONDARYSKILL_TYPE.INVINCIBLE_TYPE, SECONDARYSKILL_TYPE.SEE_WEEKNESS_TYPE, SECONDARYSKILL_TYPE.VAMPIRE_AREA_TYPE,
        SECONDARYSKILL_TYPE.BEFUGNIS_TYPE, SECONDARYSKILL_TYPE.PHYSICAL_IMMUNITY_TYPE,
    ];

    /// <summary>
    /// Offers a buff to this monster, rolled and scaled by its own stats: chance (chance + secChance % of it) ×
    /// (1 + skill2Chance) against a real in [0, 100] (see weakness lands without a roll, the healing wave rolls twice);
    /// refused while cursed or overloaded, for none, a critical-chance rise and every debuff kind. The buffed state is
    /// derived again at once.
    /// </summary>
    public void SetBuffData(SecondaryData? _BuffData)
    {
        if (_BuffData is not { } s) return;
        var kind = s.SecondaryType;
        if (!KnownKind(kind)) return;
        var d = Datas ?? new CombatUnitAbilities_Client();
        var chance = StatusRolls.BuffChance(s.SecondaryChance, d.secChance, d.skill2Chance);
        if (kind != SECONDARYSKILL_TYPE.SEE_WEEKNESS_TYPE && chance <= StatusRolls.Percent()) return;
        if (IsCurseAddDamageMode || IsOverloadMode) return;

        var v1 = StatusEntries.PowerCorrectedBuffs.Contains(kind) ? s.Value1 * (1f + d.skill2Power / 100f) : s.Value1;
        v1 += v1 * d.secPW / 100f;
        var v2 = s.Value2 + s.Value2 * d.secPW / 100f;
        var v3 = s.Value3 * (1f + d.secPW / 100f);
        var time = s.SecondaryTime * (1f + d.addSkill2secRate / 100f) + d.addSkill2sec;
        if (kind is SECONDARYSKILL_TYPE.NONE_TYPE or SECONDARYSKILL_TYPE.CRI_CHANCE_UP_TYPE || s.IsTroubleType()) return;

        if (!LandBuff(s, chance, v1, v2, ref time, ReplacingBuffs)) return;
        BuffDataList.Add(NewEntry(kind, InitBuffTroubleObjects(kind), v1, v2, v3, chance, time));
        UpdateBuffData();
    }

    /// <summary>
    /// Each frame, first of the engines: the buffs age and expire (last to first), the percents and flags are zeroed
    /// and the mode's base speeds set, and unless the monster is cursed or overloaded each live entry writes its kind's
    /// values in list order; the vampire zone's power follows the attack.
    /// </summary>
    public void UpdateBuffData()
    {
        AgeBuffs(Time.DeltaTime);
        IncreaseMoveSpeedPersent = DecreaseMoveSpeedPersent = OriginalAttackSpeedPersent = 0f;
        IncreaseAttackSpeedPersent = DecreaseAttackSpeedPersent = OriginalMoveSpeedPersent = 0f;
        (OriginalAttackSpeedPersent, OriginalMoveSpeedPersent) = ModeBaseSpeeds();
        IsInvincible = IsMagicShieldMode = IsLifeSteal = IsShadowMode = IsElectricArmorMode = false;
        IsHealingWave = IsSeeWeekness = IsVampireArea = IsBefugnis = IsPhysicalImmunity = false;
        CriticalPersent = IncreaseAttackPowerPersent = DecreaseAttackPowerPersent = IncreaseDefensePersent = DecreaseDefensePersent = 0f;
        if (IsCurseAddDamageMode || IsOverloadMode) return;
        foreach (var entry in BuffDataList.ToArray())
        {
            if (entry is not null) DeriveBuff(entry);
        }
        if (IsVampireArea) StatusEntries.SetVampireZonePower(BuffDataList, Datas?.atkPW ?? 0f, VampireAreaDamagePower);
    }

    /// <summary>
    /// The base attack-speed and move-speed percents of the mode: the run's monster speeds in the adventure, event,
    /// vortex and arousal stages; the boss buffs for a devil boss and the floor's speeds for others on tower, ruins and
    /// guild-raid floors (the guild raid's as whole percents, the others' in hundredths); 0 elsewhere.
    /// </summary>
    private (float Attack, float Move) ModeBaseSpeeds()
    {
        var devil = MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE;
        switch (Mode)
        {
            case GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.EVENT_GAME_TYPE or GAME_TYPE.VORTEXDUNGEON_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE:
                return (Hub.MonsterAddAtkSpeed, Hub.MonsterAddMoveSpeed);
            case GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE:
                if (devil) return (TowerBuffManager.OriginalAttackSpeedPersent, TowerBuffManager.OriginalMoveSpeedPersent);
                var towerType = Hub.TowerRushEndData switch
                {
                    EndTowerRushCombatRequestParameter r => r.towertype,
                    EndTowerRushCombatV2RequestParameter r => r.towertype,
                    _ => 0,
                };
                return towerType == 1 && Hub.TowerInfiniteFloorInfo is TowerRushTable.FloorInfo floor
                    ? (floor.attackSpeed / 100f, floor.moveSpeed / 100f)
                    : (0f, 0f);
            case GAME_TYPE.GUILDRAID_GAME_TYPE:
                if (devil) return (GuildRaidBuffManager.OriginalAttackSpeedPersent, GuildRaidBuffManager.OriginalMoveSpeedPersent);
                return Hub.GuildRaidInfo?.CurFloorInfo is { } raid ? (raid.atkspeed, raid.movspeed) : (0f, 0f);
            case GAME_TYPE.FORGOTTENRUINS_GAME_TYPE:
                return Hub.ForgottenRuinsFloorInfo is ForgottenRuinsTable.FloorInfo ruins ? (ruins.attackSpeed / 100f, ruins.moveSpeed / 100f) : (0f, 0f);
            default:
                return (0f, 0f);
        }
    }

    private void AgeBuffs(float dt)
    {
        // an empty list has nothing to age: the two handlers are not made for it (a pair of delegates a monster a frame)
        if (BuffDataList.Count > 0) AgeBuffEntries(dt);
    }

    private void AgeBuffEntries(float dt) => AgeEntries(BuffDataList, dt, entry => IsShadowMode && entry.SkillType != SECONDARYSKILL_TYPE.SHADOW_TYPE, entry =>
    {
        StatusEntries.EndVisuals(entry, true);
        BuffDataList.Remove(entry);
        if (entry.SkillType == SECONDARYSKILL_TYPE.SHADOW_TYPE) EndShadow();
    });

    /// <summary>A shadow buff ended: no dodge, the leaving effect, the normal look unless another shadow stays, every effect shown again.</summary>
    private void EndShadow()
    {
        DodgeChanceData = 0f;
        CreateEffectObject(HideOutEffectPath, EFFECT_ROOT_TYPE.GROUND_TYPE)?.GetComponent<EffectAction>()?.setEffectAction(1f, true);
        if (!BuffDataList.Exists(b => b?.SkillType == SECONDARYSKILL_TYPE.SHADOW_TYPE)) SetShadowShaderChange(false);
        foreach (var e in TroubleDataList) StatusEntries.ShowEffects(e, true);
        foreach (var e in BuffDataList) StatusEntries.ShowEffects(e, true);
    }

    /// <summary>What one live buff of the monster's own kinds writes each frame.</summary>
    protected override void DeriveOwnBuff(BuffObjectData b)
    {
        if (b.SkillType == SECONDARYSKILL_TYPE.DEF_POWER_UP_TYPE) IncreaseDefensePersent = b.Value1;
    }

    /// <summary>Removes every buff (last to first) with its effects; a shadow buff's dodge and look go with it.</summary>
    public override void ResetBuffData() => RemoveBuffs(null);

    /// <summary>Removes the buffs of one kind the same way.</summary>
    public override void ResetBuffData(SECONDARYSKILL_TYPE _BuffType) => RemoveBuffs(_BuffType);

    private void RemoveBuffs(SECONDARYSKILL_TYPE? only) => RemoveEntries(BuffDataList, only, entry =>
    {
        if (entry.SkillType != SECONDARYSKILL_TYPE.SHADOW_TYPE || !(entry.BuffObjectList?.BuffEffectList.Count > 0)) return;
        DodgeChanceData = 0f;
        SetShadowShaderChange(false);
    });

    /// <summary>
    /// The chance roll of one of the monster's passives: its chance reaches a whole number 1 to 100. A missing passive
    /// is logged and fails.
    /// </summary>
    public bool IsBuffChance(int PassiveID)
    {
        if (PassiveSkillList is not { } list || PassiveID < 0 || PassiveID >= list.Count || list[PassiveID] is not { } passive)
        {
            Debug.LogError("[Error] PvpAction.PassiveSkilData null :" + PassiveID.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        return passive.SkillChance >= StatusRolls.From1To100();
    }
}
