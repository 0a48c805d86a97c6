using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units;

/// <summary>
/// The status engine heroes and monsters share: the buff and debuff state every unit has, the landing of a debuff
/// (its flags and values), the resisted debuff's effect, the replacement of older debuffs, what a live buff derives
/// each frame, the stat decreases of the live debuffs, the ageing and expiry of entries, the readying of a landing buff,
/// and the clearing of the debuffs. A unit keeps its own lists, rolls and reactions: the hooks below say how it takes a
/// damage tick, holds still, shows an effect, removes the replaced debuffs and ends a crowd control.
/// </summary>
public abstract class StatusUnit : IngameNotification
{
    public const string ResistEffectPath = "Re_Effect/buff/boss_defence_01_small";
    public const string BlockEffectPath = "Re_Effect/buff/defence_01";
    public const string BlockBurstPath = "Re_Effect/buff/defence_03";
    public const string ResistTextPath = StatusVisualTable.TextRoot + "Resist_text";
    public const string HideOutEffectPath = "Re_Effect/buff/hide_out";

    /// <summary>The avoidance priority of a unit held in place by a debuff (others walk around it).</summary>
    public const int HeldAvoidancePriority = 10;

    /// <summary>The last attacker whose debuff was offered, and a copy of its attack (an old bleeding rolls it again).</summary>
    [NotCopied] public Transform? AttackTransform;
    [NotCopied] public CombatData? AttackCombatData;

    /// <summary>The unit's element relations (the debuff chance factor of an attacker's element among them).</summary>
    [NotCopied] public SynastryData SynastryInfo = new();

    // debuff state (the debuff engine sets and clears it)
    [NotCopied] public bool IsStunMode, IsHorrorMode, IsFreezeMode, IsStoneMode, IsConfusionMode, IsSilenceMode, IsBleedingStunMode;
    [NotCopied] public int ConfusionMoveState;
    [NotCopied] public Vector3 FreezePosition;
    [NotCopied] public int StoneMaxCount;
    [NotCopied] public float StoneDamege;
    [NotCopied] public bool IsCurseAddDamageMode;
    [NotCopied] public float CurseAddDamage_Damage;
    [NotCopied] public bool IsBlindnessMode;
    [NotCopied] public float BlindnessPower;
    [NotCopied] public bool IsOverloadMode, bApplyOverloadEffect;
    [NotCopied] public bool IsGrudgeMode;
    [NotCopied] public float GrudgePower;

    // buff state (the buff engine sets and clears it)
    [NotCopied] public bool IsPhysicalImmunity, IsInvincible, IsMagicShieldMode, IsShadowMode;
    [NotCopied] public bool IsLifeSteal;
    [NotCopied] public float LifeStealPower;
    [NotCopied] public bool IsElectricArmorMode;
    [NotCopied] public float ElectricArmorDamagePercent;
    [NotCopied] public bool IsSeeWeekness;
    [NotCopied] public float SeeWeeknessDamagePower, SeeWeeknessLifeStealPower, SeeWeeknessChance;
    [NotCopied] public bool IsVampireArea;
    [NotCopied] public float VampireAreaDamagePower, VampireAreaLifeStealPower;
    [NotCopied] public bool IsHealingWave;
    [NotCopied] public float HealingWaveTimer, HealingWaveValue, HealingWaveRate;
    [NotCopied] public bool IsWideGuard;
    [NotCopied] public float WideGuardPower;
    [NotCopied] public bool IsBefugnis;
    [NotCopied] public float DodgeChanceData;

    // speed and stat percents, whole percent points, derived again every frame
    [NotCopied] public float OriginalMoveSpeedPersent, IncreaseMoveSpeedPersent, DecreaseMoveSpeedPersent;
    [NotCopied] public float OriginalAttackSpeedPersent, IncreaseAttackSpeedPersent, DecreaseAttackSpeedPersent;
    [NotCopied] public float IncreaseAttackPowerPersent, DecreaseAttackPowerPersent;
    [NotCopied] public float CriticalPersent;

    // ---- the unit's hooks ----

    /// <summary>The landing hit of a damage-over-time debuff.</summary>
    protected abstract void DealDotDamage(float damage, int giver);

    /// <summary>Where the unit stands (a freeze or petrification keeps it there).</summary>
    protected abstract Vector3 StatusPosition { get; }

    /// <summary>A debuff holds the unit in place: others walk around it.</summary>
    protected abstract void HoldInPlace();

    protected abstract void ShowStatusEffect(string path, Transform? at, bool follow);

    protected abstract void ShowStatusText(string path);

    /// <summary>Removes every debuff of the given kinds, as a new one of <paramref name="incoming"/> lands.</summary>
    protected abstract void RemoveTroubles(SECONDARYSKILL_TYPE[] removed, SECONDARYSKILL_TYPE incoming);

    /// <summary>An expired crowd-control debuff: the crowd-control state off and the battle idle.</summary>
    protected abstract void EndCrowdControl();

    /// <summary>The old bleeding turned into the bleeding stun: the last attacker's effect is rolled once more.</summary>
    protected abstract void RollTroubleAgain();

    /// <summary>What an expiring debuff of a kind only this unit reacts to takes with it.</summary>
    protected virtual void ExpireOwnTrouble(BuffObjectData entry)
    {
    }

    /// <summary>What a live buff of a kind only this unit reacts to writes each frame.</summary>
    protected virtual void DeriveOwnBuff(BuffObjectData b)
    {
    }

    public abstract void ResetBuffData();

    public abstract void ResetBuffData(SECONDARYSKILL_TYPE _BuffType);

    public abstract void ResetTroubleData();

    public abstract void OnHealingWave();

    // ---- landing ----

    /// <summary>Whether a secondary effect kind is one the engine knows; an unknown one is logged and applies nothing.</summary>
    protected bool KnownKind(SECONDARYSKILL_TYPE kind)
    {
        if (Enum.IsDefined(kind)) return true;
        Debug.LogError("[" + Name + "] unknown secondary effect kind " + ((int)kind).ToString(CultureInfo.InvariantCulture) + "; nothing applied");
        return false;
    }

    /// <summary>Whether a secondary effect is offered as a debuff at all: a known debuff kind with a chance.</summary>
    protected bool IsOfferedTrouble(SecondaryData secondary) =>
        KnownKind(secondary.SecondaryType) && secondary.IsTroubleType() && secondary.SecondaryChance != 0f;

    /// <summary>
    /// Remembers the attacker (a copy of its attack) and reseeds the rolls; the debuff's chance: its own, raised by the
    /// attacker's skill2Chance and the element factor.
    /// </summary>
    protected float RememberAttacker(Transform? attackTransform, CombatData attack, SecondaryData secondary)
    {
        AttackTransform = attackTransform;
        AttackCombatData = new CombatData();
        AttackCombatData.CopyAttackData(attack);
        StatusRolls.Reseed();
        return StatusRolls.DebuffChance(secondary.SecondaryChance, attack.skill2Chance, SynastryInfo.GetSynastryCorrectSecondaryChanceValue(attack.synastry));
    }

    /// <summary>Sets the flags of a debuff that lands and gives its first two values (powers corrected by the attacker).</summary>
    protected (float V1, float V2) LandTrouble(SECONDARYSKILL_TYPE type, CombatData attack, SecondaryData secondary)
    {
        var hub = ManagerCS.instance;
        float C(ManagerCS.SecondarySkillValueType v) => hub.GetSecondarySkillPowerCorrectValue(attack, v);
        const ManagerCS.SecondarySkillValueType V1 = ManagerCS.SecondarySkillValueType.Value1;
        const ManagerCS.SecondarySkillValueType V2 = ManagerCS.SecondarySkillValueType.Value2;
        switch (type)
        {
            case SECONDARYSKILL_TYPE.ADDICTION_DAMAGE_TYPE or SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE or SECONDARYSKILL_TYPE.FROSTBITE_TYPE:
            {
                var dot = C(V1) * GetSecondaryDamage(attack.atkPW) / 100f;
                DealDotDamage(dot, attack.idx);
                return (dot, 0f);
            }
            case SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE or SECONDARYSKILL_TYPE.BLEEDING_TYPE:
            {
                var dot = C(V1) * GetSecondaryDamage(attack.atkPW) / 100f;
                DealDotDamage(dot, attack.idx);
                return (dot, C(V2) / 100f);
            }
            case SECONDARYSKILL_TYPE.FREEZE_DAMAGE_TYPE:
                IsFreezeMode = true;
                FreezePosition = StatusPosition;
                HoldInPlace();
                return (0f, 0f);
            case SECONDARYSKILL_TYPE.CONFUSION_TYPE:
                IsConfusionMode = true;
                ConfusionMoveState = 0;
                return (0f, 0f);
            case SECONDARYSKILL_TYPE.STUN_TYPE:
                IsStunMode = true;
                HoldInPlace();
                return (0f, 0f);
            case SECONDARYSKILL_TYPE.HORROR_TYPE:
                IsHorrorMode = true;
                return (C(V1), 0f);
            case SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE or SECONDARYSKILL_TYPE.ATK_SPEED_DOWN_TYPE or SECONDARYSKILL_TYPE.ATK_POWER_DOWN_TYPE
                or SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE or SECONDARYSKILL_TYPE.CRI_CHANCE_DOWN_TYPE:
                return (C(V1), 0f);
            case SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE:
                IsStoneMode = true;
                StoneMaxCount = (int)secondary.Value1;
                StoneDamege = C(V2) / 100f;
                FreezePosition = StatusPosition;
                HoldInPlace();
                return (0f, 0f);
            case SECONDARYSKILL_TYPE.SILENCE_TYPE:
                IsSilenceMode = true;
                return (0f, 0f);
            case SECONDARYSKILL_TYPE.CURSE_ADD_DAMAGE_TYPE:
                IsCurseAddDamageMode = true;
                CurseAddDamage_Damage = C(V1);
                return (0f, 0f);
            case SECONDARYSKILL_TYPE.FROST_TYPE:
                return (C(V1), C(V2));
            case SECONDARYSKILL_TYPE.BLINDNESS_TYPE:
                IsBlindnessMode = true;
                BlindnessPower = C(V1);
                return (C(V1), 0f);
            case SECONDARYSKILL_TYPE.OVERLOAD_TYPE:
                IsOverloadMode = true;
                bApplyOverloadEffect = true;
                return (C(V1), C(V2));
            case SECONDARYSKILL_TYPE.GRUDGE_TYPE:
                IsGrudgeMode = true;
                GrudgePower = C(V1);
                return (C(V1), 0f);
            default:
                return (0f, 0f);
        }
    }

    /// <summary>The power a damage-over-time debuff scales with, from the attacker's attack.</summary>
    public abstract float GetSecondaryDamage(float Value1);

    /// <summary>
    /// The effect of a resisted debuff: the small guard facing the attacker for most kinds; for an old bleeding (not
    /// yet the bleeding stun) the block effects and the "Resist" text.
    /// </summary>
    public void SetSecondaryResistEffect(SECONDARYSKILL_TYPE skillType, Transform? attackTransform)
    {
        if (skillType == SECONDARYSKILL_TYPE.OLD_BLEEDING_TYPE)
        {
            if (IsBleedingStunMode) return;
            ShowStatusEffect(BlockEffectPath, attackTransform, true);
            ShowStatusEffect(BlockBurstPath, attackTransform, false);
            ShowStatusText(ResistTextPath);
            return;
        }
        if (StatusEntries.ResistShown.Contains(skillType)) ShowStatusEffect(ResistEffectPath, attackTransform, true);
    }

    /// <summary>The replacement before a new debuff is added: what the incoming kind removes (or, for a curse, every buff).</summary>
    public void CheckTroubleOverlab(SECONDARYSKILL_TYPE skillType, CombatData? _AttackCombatData)
    {
        if (skillType == SECONDARYSKILL_TYPE.CURSE_ADD_DAMAGE_TYPE)
        {
            ResetBuffData();
            return;
        }
        if (StatusEntries.Replaces(skillType, IsBleedingStunMode) is { } replaced) RemoveTroubles(replaced.Removed, replaced.As);
    }

    /// <summary>A new entry of a kind with its effect objects, values, chance and duration; its clocks start at 0.</summary>
    protected static BuffObjectData NewEntry(SECONDARYSKILL_TYPE kind, BuffEffectData objects, float v1, float v2, float v3, float chance, float time) => new()
    {
        BuffObjectList = objects,
        SkillType = kind,
        Value1 = v1,
        Value2 = v2,
        Value3 = v3,
        BuffSkillChance = chance,
        BuffSkillTime = time,
        BuffStartTime = 0f,
        BuffTicStartTime = 0f,
    };

    /// <summary>
    /// Readies a buff that passed its roll: the older buffs of a replacing kind go, and the kind's own landing (the wide
    /// guard's power, the magic shield clearing the debuffs, the healing wave's second roll and its rate). False when
    /// the healing wave's second roll fails; a negative duration is warned of and ends at once.
    /// </summary>
    protected bool LandBuff(SecondaryData s, float chance, float v1, float v2, ref float time, IReadOnlySet<SECONDARYSKILL_TYPE> replacing)
    {
        var kind = s.SecondaryType;
        if (replacing.Contains(kind)) ResetBuffData(kind);
        switch (kind)
        {
            case SECONDARYSKILL_TYPE.WIDEGUARD_TYPE:
                WideGuardPower = s.Value1;
                break;
            case SECONDARYSKILL_TYPE.MAGIC_SHIELD_TYPE:
                ResetTroubleData();
                break;
            case SECONDARYSKILL_TYPE.HEALINGWAVE_TYPE:
                if (StatusRolls.Percent() >= chance) return false;
                HealingWaveRate = Rand.Range(v1, v2);
                break;
        }
        if (time < 0f)
        {
            Debug.LogWarning("[" + Name + "] buff " + kind + " with a negative duration; it ends at once");
            time = 0f;
        }
        return true;
    }

    // ---- every frame ----

    /// <summary>
    /// Ages the entries by <paramref name="dt"/>, last to first (entries gone meanwhile are passed over); an entry
    /// <paramref name="hides"/> names has its effects hidden, and one whose time is up goes to <paramref name="expire"/>,
    /// which removes it.
    /// </summary>
    protected static void AgeEntries(List<BuffObjectData> list, float dt, Func<BuffObjectData, bool> hides, Action<BuffObjectData> expire)
    {
        list.RemoveAll(e => e is null);
        var entries = list.ToArray();
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (!list.Contains(entry)) continue;
            entry.BuffStartTime += dt;
            if (hides(entry)) StatusEntries.ShowEffects(entry, false);
            if (entry.BuffStartTime < entry.BuffSkillTime) continue;
            expire(entry);
        }
    }

    /// <summary>What one live buff writes each frame (the latest entry writing a field wins).</summary>
    protected void DeriveBuff(BuffObjectData b)
    {
        switch (b.SkillType)
        {
            case SECONDARYSKILL_TYPE.INVINCIBLE_TYPE:
                IsInvincible = true;
                break;
            case SECONDARYSKILL_TYPE.PHYSICAL_IMMUNITY_TYPE:
                IsPhysicalImmunity = true;
                break;
            case SECONDARYSKILL_TYPE.ATK_SPEED_UP_TYPE:
                IncreaseAttackSpeedPersent = b.Value1;
                break;
            case SECONDARYSKILL_TYPE.MOV_SPEED_UP_TYPE:
                IncreaseMoveSpeedPersent = b.Value1;
                break;
            case SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE:
                IncreaseAttackPowerPersent = b.Value1;
                break;
            case SECONDARYSKILL_TYPE.CRI_CHANCE_UP_TYPE:
                CriticalPersent = b.Value1;
                break;
            case SECONDARYSKILL_TYPE.MAGIC_SHIELD_TYPE:
                IsMagicShieldMode = true;
                break;
            case SECONDARYSKILL_TYPE.LIFE_STEAL_TYPE:
                IsLifeSteal = true;
                LifeStealPower = b.Value1;
                break;
            case SECONDARYSKILL_TYPE.SHADOW_TYPE:
                IsShadowMode = true;
                DodgeChanceData = b.Value1;
                break;
            case SECONDARYSKILL_TYPE.ELECTRIC_ARMOR_TYPE:
                IsElectricArmorMode = true;
                ElectricArmorDamagePercent = b.Value1;
                break;
            case SECONDARYSKILL_TYPE.SEE_WEEKNESS_TYPE:
                IsSeeWeekness = true;
                SeeWeeknessChance = b.Value1;
                SeeWeeknessDamagePower = b.Value2;
                SeeWeeknessLifeStealPower = b.Value3;
                break;
            case SECONDARYSKILL_TYPE.VAMPIRE_AREA_TYPE:
                IsVampireArea = true;
                VampireAreaDamagePower = b.Value1;
                VampireAreaLifeStealPower = b.Value2;
                break;
            case SECONDARYSKILL_TYPE.HEALINGWAVE_TYPE:
                OnHealingWave();
                break;
            case SECONDARYSKILL_TYPE.BEFUGNIS_TYPE:
                IsInvincible = IsBefugnis = true;
                CriticalPersent = b.Value1;
                break;
            default:
                DeriveOwnBuff(b);
                break;
        }
    }

    /// <summary>The speed, critical and attack decreases a live debuff writes each frame; false for the other kinds.</summary>
    protected bool LowerStats(BuffObjectData entry)
    {
        switch (entry.SkillType)
        {
            case SECONDARYSKILL_TYPE.MOV_SPEED_DOWN_TYPE:
                DecreaseMoveSpeedPersent = -entry.Value1;
                return true;
            case SECONDARYSKILL_TYPE.ATK_SPEED_DOWN_TYPE:
                DecreaseAttackSpeedPersent = -entry.Value1;
                return true;
            case SECONDARYSKILL_TYPE.CRI_CHANCE_DOWN_TYPE:
                CriticalPersent = -entry.Value1;
                return true;
            case SECONDARYSKILL_TYPE.ATK_POWER_DOWN_TYPE:
                DecreaseAttackPowerPersent = -entry.Value1;
                return true;
            case SECONDARYSKILL_TYPE.FROST_TYPE:
                DecreaseAttackSpeedPersent = -entry.Value1;
                DecreaseMoveSpeedPersent = -entry.Value2;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The speed decreases floored at their limits, last of a frame's debuff work.</summary>
    protected void FloorSpeedDecreases()
    {
        DecreaseAttackSpeedPersent = MathF.Max(DecreaseAttackSpeedPersent, GameConstraints.DeBuffAttackSpeedLimit);
        DecreaseMoveSpeedPersent = MathF.Max(DecreaseMoveSpeedPersent, GameConstraints.DeBuffMoveSpeedLimit);
    }

    // ---- ending ----

    /// <summary>
    /// What an expiring debuff takes with it: a curse's extra damage, its effects, a crowd control (the unit's own
    /// ending), the blindness, overload and grudge state; the old bleeding turns into the bleeding stun and is rolled
    /// again; the unit's own kinds go to <see cref="ExpireOwnTrouble"/>.
    /// </summary>
    protected void ExpireTrouble(BuffObjectData entry)
    {
        if (entry.SkillType == SECONDARYSKILL_TYPE.CURSE_ADD_DAMAGE_TYPE)
        {
            IsCurseAddDamageMode = false;
            CurseAddDamage_Damage = 0f;
        }
        StatusEntries.EndVisuals(entry, false);
        if (StatusEntries.IsCrowdControlReplaced(entry.SkillType)) EndCrowdControl();
        switch (entry.SkillType)
        {
            case SECONDARYSKILL_TYPE.BLINDNESS_TYPE:
                IsBlindnessMode = false;
                BlindnessPower = 0f;
                break;
            case SECONDARYSKILL_TYPE.OVERLOAD_TYPE:
                IsOverloadMode = bApplyOverloadEffect = false;
                break;
            case SECONDARYSKILL_TYPE.GRUDGE_TYPE:
                IsGrudgeMode = false;
                GrudgePower = 0f;
                break;
            case SECONDARYSKILL_TYPE.OLD_BLEEDING_TYPE:
                // The old bleeding turns into the bleeding stun: the last attacker's effect is rolled once more (on its
                // chance and against the resistance, so a chain of re-rolls ends with the first miss).
                IsBleedingStunMode = true;
                RollTroubleAgain();
                break;
            default:
                ExpireOwnTrouble(entry);
                break;
        }
    }

    /// <summary>Removes the entries (of one kind, or all), last to first; each one's <paramref name="ending"/> runs before its effects end.</summary>
    protected static void RemoveEntries(List<BuffObjectData> list, SECONDARYSKILL_TYPE? only, Action<BuffObjectData> ending)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (entry is not null && only is { } kind && entry.SkillType != kind) continue;
            if (entry is not null)
            {
                ending(entry);
                StatusEntries.EndVisuals(entry, false);
            }
            list.RemoveAt(i);
        }
    }

    /// <summary>Neutralises every debuff in place, last to first: a curse's extra damage goes, the effects end and the kind becomes none (the entry ages out on its own).</summary>
    protected void NeutraliseTroubles(List<BuffObjectData> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (entry is null) continue;
            if (entry.SkillType == SECONDARYSKILL_TYPE.CURSE_ADD_DAMAGE_TYPE)
            {
                IsCurseAddDamageMode = false;
                CurseAddDamage_Damage = 0f;
            }
            StatusEntries.EndVisuals(entry, true);
            entry.SkillType = SECONDARYSKILL_TYPE.NONE_TYPE;
        }
    }
}
