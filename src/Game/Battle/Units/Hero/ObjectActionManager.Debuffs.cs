using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The debuff engine: an attacker's secondary effect rolled against this hero's resistances, the replacement of the
/// debuffs it overlaps, the per-frame ageing, ticks (once per full second of each entry's own clock), expiry and stat
/// decreases, the clearing of everything at once, and the movement lock.
/// </summary>
public partial class ObjectActionManager
{
    /// <summary>The arena, guild-PvP, tournament and occupation battles.</summary>
    private static bool IsArenaFight => ManagerCS.IsPvpGameType(ManagerCS.instance.GameType);

    private List<BuffObjectData> TroubleList => pLeaderData?.TroubleDataList ?? [];

    /// <summary>
    /// Rolls the snapshot's secondary effect on this hero and applies it: refused on a fallen or magic-shielded hero,
    /// for a kind that is no debuff and for a chance of 0; then the chance roll (a real in [0, 100) below
    /// chance × (1 + <c>skill2Chance</c>) × the element factor), the resistance roll (unless <paramref name="_IsAlwaysHit"/>),
    /// the replacement of older debuffs, the landing and the new entry. True when it landed.
    /// </summary>
    public virtual bool SetTroubleData(Transform? _AttackTransform, CombatData? _AttackCombatData, bool _IsLeaderType, bool _IsAlwaysHit)
    {
        if (pLeaderData is not { } data || _AttackCombatData?.SecondSkillData is not { } secondary) return false;
        var type = secondary.SecondaryType;
        if (data.CurrentHP <= 0f || IsMagicShieldMode) return false;
        if (!IsOfferedTrouble(secondary)) return false;

        bIsLeaderType = _IsLeaderType;
        var chance = RememberAttacker(_AttackTransform, _AttackCombatData, secondary);
        if (StatusRolls.PercentBelow100() >= chance) return false;

        var resistSum = 0f;
        foreach (var t in secondary.ResTypes) resistSum += GetResistChance(t);
        var resist = StatusRolls.Resistance(resistSum, _AttackCombatData.EffectHit, secondary.AbsoluteResValue, _IsAlwaysHit);
        if (StatusRolls.PercentBelow100() < resist)
        {
            SetSecondaryResistEffect(type, _AttackTransform);
            return false;
        }

        CheckTroubleOverlab(type, _AttackCombatData);
        var (v1, v2) = LandTrouble(type, _AttackCombatData, secondary);
        var time = secondary.SecondaryTime;
        if (time < 0f)
        {
            Debug.LogWarning("[" + Name + "] debuff " + type + " with a negative duration; it ends at once");
            time = 0f;
        }
        data.TroubleDataList ??= new List<BuffObjectData>();
        var entry = NewEntry(type, InitBuffTroubleObjects(type, false), v1, v2, 0f, chance, time);
        (entry.uIdx, entry.CreatureType) = (_AttackCombatData.idx, _AttackCombatData.CreatureType);
        data.TroubleDataList.Add(entry);
        setObjectColor(GetTroubleDataColor(data.TroubleDataList));
        TroubleMonsterID = _AttackCombatData.idx;
        Debug.LogWarning("[" + Name + "] debuff " + type + " from " + (_AttackTransform?.GameObject.Name ?? "?") + " ("
            + _AttackCombatData.idx.ToString(CultureInfo.InvariantCulture) + ")");
        return true;
    }

    /// <summary>This hero's base resistance of one kind (crowd control, damage over time, stat down); 0 for others.</summary>
    public float GetResistChance(ManagerCS.EquipmentOptName resistType)
    {
        var d = pLeaderData?.Datas;
        if (d is null) return 0f;
        return resistType switch
        {
            ManagerCS.EquipmentOptName.ccRes => d.ccRes,
            ManagerCS.EquipmentOptName.dotRes => d.dotRes,
            ManagerCS.EquipmentOptName.deRes => d.deRes,
            _ => 0f,
        };
    }

    protected override void DealDotDamage(float damage, int giver) => SetHp(pLeaderData, -damage, true, giver, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);

    protected override System.Numerics.Vector3 StatusPosition => Root.Position;

    protected override void ShowStatusEffect(string path, Transform? at, bool follow) => CreateEffectObject(path, at, follow);

    protected override void ShowStatusText(string path) => CreateEffectText(path);

    protected override void HoldInPlace()
    {
        if (pNavMesh.Alive()) pNavMesh.AvoidancePriority = HeldAvoidancePriority;
    }

    /// <summary>Removes the entries of one kind (the replacement of a kind by its own kind).</summary>
    public void GetTroubleOverlab(SECONDARYSKILL_TYPE _TroubleType) => RemoveTroubles([_TroubleType], _TroubleType);

    /// <summary>
    /// Removes every entry of the given kinds: its effects destroyed, out of the list, the model re-tinted; for each
    /// crowd-control entry also the crowd-control state is cleared and the hero starts its stun motion (a stun, fear or
    /// internal injury comes in) or its battle idle.
    /// </summary>
    protected override void RemoveTroubles(SECONDARYSKILL_TYPE[] removed, SECONDARYSKILL_TYPE incoming)
    {
        var list = pLeaderData?.TroubleDataList;
        if (list is null) return;
        foreach (var entry in list.ToArray())
        {
            if (entry is null || Array.IndexOf(removed, entry.SkillType) < 0) continue;
            StatusEntries.EndVisuals(entry, false);
            list.Remove(entry);
            ObjectColor = ObjectColor.WithAlpha(ShadowColor.A);
            setObjectColor(GetTroubleDataColor(list));
            if (!StatusEntries.IsCrowdControlReplaced(entry.SkillType)) continue;
            ClearCrowdControl(true);
            SetAnimation(incoming is SECONDARYSKILL_TYPE.STUN_TYPE or SECONDARYSKILL_TYPE.HORROR_TYPE or SECONDARYSKILL_TYPE.INTERNAL_INJURY_TYPE
                ? STUN_DATA : BATTLE_IDLE_DATA, false);
        }
    }

    /// <summary>
    /// The crowd-control state off: the petrify look (while petrified), the no-recovery and skill-weaken debuffs, the
    /// crowd-control flags (silence only when <paramref name="withSilence"/>) and the held avoidance priority.
    /// </summary>
    private void ClearCrowdControl(bool withSilence)
    {
        if (IsStoneMode)
        {
            SetStoneTextureChange(false);
            StoneCount = 0;
        }
        IsNotRecovery = false;
        IsSkillWeaken = false;
        skillweakenValue = 0f;
        IsInternalInjuryMode = false;
        InternalInjuryPower = 0f;
        IsFrostBiteMode = IsStormprisonMode = IsConfusionMode = IsStunMode = IsHorrorMode = IsFreezeMode = IsStoneMode = false;
        if (withSilence) IsSilenceMode = false;
        if (pNavMesh.Alive()) pNavMesh.AvoidancePriority = avoidancePriority;
    }

    /// <summary>
    /// Each frame after the buffs: the debuffs age and expire (last to first), then act (first to last): their ticks,
    /// once a full second of their own clock has gathered, and the stat decreases they write; a tick that fells the
    /// hero ends the frame's work. Last the speed decreases are floored. Nothing in the boss raid.
    /// </summary>
    public virtual void UpdateTroubleData()
    {
        if (ManagerCS.instance.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE) return;
        var list = pLeaderData?.TroubleDataList;
        if (list is null) return;
        if (list.Count == 0)
        {
            RetintWhenFree();
            return;
        }
        var dt = Time.DeltaTime;
        var count = list.Count;
        AgeTroubles(list, dt);
        if (list.Count == 0)
        {
            RetintWhenFree();
            TroubleMonsterID = 0;
        }
        else if (list.Count != count && !IsElectricArmorColorChange && !IsAreaEffectColorChange)
        {
            // an ended debuff takes its tint along: the model wears the next one's
            setObjectColor(GetTroubleDataColor(list));
        }
        if (ActTroubles(list, dt)) FloorSpeedDecreases();
    }

    /// <summary>
    /// The base tint of a hero without debuffs, put back each frame: it waits while a hit flash runs, so the flash
    /// shows for its whole time.
    /// </summary>
    private void RetintWhenFree()
    {
        ObjectColor = ObjectColor.WithAlpha(ShadowColor.A);
        if (IsElectricArmorColorChange || IsAreaEffectColorChange) return;
        setObjectColor(GetTroubleDataColor(TroubleList));
    }

    private void AgeTroubles(List<BuffObjectData> list, float dt)
    {
        if (list.Count == 0) return; // nothing to age; the handlers below are not made
        var hideForShadow = IsShadowMode && GameObject.Tag == "PVP_ENEMYTEAM";
        AgeEntries(list, dt, _ => hideForShadow, entry =>
        {
            ExpireTrouble(entry);
            list.Remove(entry);
        });
    }

    protected override void EndCrowdControl()
    {
        ClearCrowdControl(true);
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    protected override void RollTroubleAgain()
    {
        if (AttackCombatData is not null) SetTroubleData(Root, AttackCombatData, bIsLeaderType, false);
    }

    /// <summary>What an expiring debuff of the hero's own kinds takes with it.</summary>
    protected override void ExpireOwnTrouble(BuffObjectData entry)
    {
        switch (entry.SkillType)
        {
            case SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE:
                ScaleSize = NormalScaleSize;
                Root.LocalScale = System.Numerics.Vector3.One * ScaleSize;
                break;
            case SECONDARYSKILL_TYPE.INFERNO_TYPE:
                IsInfernoMode = false;
                InfernoAddDmgChance = InfernoAddDmgPower = 0f;
                break;
            case SECONDARYSKILL_TYPE.HEX_TYPE:
                IsHex = false;
                break;
            case SECONDARYSKILL_TYPE.COMBUSTION_TYPE:
                IsCombusion = false;
                break;
            case SECONDARYSKILL_TYPE.CORROSION_TYPE:
                IsCorrosion = false;
                break;
        }
    }

    /// <summary>The per-frame work of the live debuffs; false when a tick felled the hero (the rest waits).</summary>
    private bool ActTroubles(List<BuffObjectData> list, float dt)
    {
        var arena = IsArenaFight;
        foreach (var entry in list.ToArray())
        {
            if (entry is null || !list.Contains(entry)) continue;
            if (arena && entry.IsCCType()) resetNavMesh(false);
            if (LowerStats(entry)) continue;
            switch (entry.SkillType)
            {
                case SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE or SECONDARYSKILL_TYPE.FROSTBITE_TYPE or SECONDARYSKILL_TYPE.ADDICTION_DAMAGE_TYPE
                    or SECONDARYSKILL_TYPE.INFERNO_TYPE or SECONDARYSKILL_TYPE.OLD_BLEEDING_TYPE:
                    if (StatusEntries.Tick(entry, dt) && TickDamage(entry.Value1, entry.uIdx)) return false;
                    break;
                case SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE or SECONDARYSKILL_TYPE.BLEEDING_TYPE:
                    entry.BuffTicStartTime2 = 0f;
                    if (StatusEntries.Tick(entry, dt) && TickDamage(entry.Value1, entry.uIdx)) return false;
                    break;
                case SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE or SECONDARYSKILL_TYPE.HORROR_TYPE:
                    DecreaseDefensePowerPersent = -entry.Value1;
                    break;
                case SECONDARYSKILL_TYPE.OLD_FROSTBITE_TYPE:
                    if (StatusEntries.Tick(entry, dt)
                        && TickDamage(Rand.Range(entry.Value1, entry.Value2 + 1f) * (pLeaderData?.Datas?.maxHp ?? 0f) * 0.01f, entry.uIdx))
                    {
                        return false;
                    }

                    break;
                case SECONDARYSKILL_TYPE.OVERLOAD_TYPE:
                    if (!bApplyOverloadEffect) break;
                    bApplyOverloadEffect = false;
                    ResetBuffData();
                    SetHp(pLeaderData, -((pLeaderData?.CurrentHP ?? 0f) * entry.Value1 * 0.01f), true, entry.uIdx, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
                    break;
                case SECONDARYSKILL_TYPE.COMBUSTION_TYPE:
                    if (!StatusEntries.Tick(entry, dt)) break;
                    var combust = CombusionPlusChance > 0f && CombusionPlusChance > StatusRolls.From0To99() ? entry.Value3 : entry.Value1;
                    if (TickDamage(combust, -1)) return false;
                    break;
                case SECONDARYSKILL_TYPE.CORROSION_TYPE:
                    DecreaseAttackPowerPersent = -entry.Value2;
                    DecreaseDefensePowerPersent = -entry.Value3;
                    if (StatusEntries.Tick(entry, dt) && TickDamage(entry.Value1, -1)) return false;
                    break;
                case SECONDARYSKILL_TYPE.TIMEDISTROT_TYPE:
                    DecreaseAttackSpeedPersent = -entry.Value1;
                    if (StatusEntries.Tick(entry, dt) && entry.BuffSkillChance > StatusRolls.From0To99() && pLeaderData is not null)
                        pLeaderData.SkillCoolStartTime -= entry.Value2;
                    break;
                case SECONDARYSKILL_TYPE.NotRECOVERY_TYPE:
                    IsNotRecovery = true;
                    StatusEntries.Tick(entry, dt);
                    break;
                case SECONDARYSKILL_TYPE.SKILL_WEAKEN_TYPE:
                    IsSkillWeaken = true;
                    skillweakenValue = entry.Value1;
                    StatusEntries.Tick(entry, dt);
                    break;
            }
        }
        return true;
    }

    /// <summary>One damage tick as a debuff number; true when it felled the hero.</summary>
    private bool TickDamage(float damage, int giver)
    {
        SetHp(pLeaderData, -damage, true, giver, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        return (pLeaderData?.CurrentHP ?? 0f) <= 0f;
    }

    /// <summary>
    /// Clears every debuff at once: each entry's effects end and it is neutralised in place (kind none, ageing out on
    /// its own), the base tint comes back, a movement lock is lifted with a battle idle, and the remaining debuff
    /// state is cleared.
    /// </summary>
    public override void ResetTroubleData()
    {
        var list = pLeaderData?.TroubleDataList;
        if (list is null || list.Count == 0) return;
        NeutraliseTroubles(list);
        ObjectColor = ObjectColor.WithAlpha(ShadowColor.A);
        setObjectColor(ObjectColor);
        if (GetTroubleMoveLock())
        {
            BattleIdleStartTime = Time.TimeSinceStart;
            ClearCrowdControl(false);
            SetAnimation(BATTLE_IDLE_DATA, false);
        }
        IsSilenceMode = false;
        IsBlindnessMode = false;
        BlindnessPower = 0f;
        IsInfernoMode = false;
        InfernoAddDmgChance = InfernoAddDmgPower = 0f;
        IsHealingWave = IsHex = IsCombusion = IsCorrosion = IsBleedingStunMode = false;
        IsOverloadMode = bApplyOverloadEffect = false;
        IsGrudgeMode = false;
        GrudgePower = 0f;
    }

    /// <summary>Whether a debuff of that kind is live.</summary>
    public bool GetTroubleDataExist(SECONDARYSKILL_TYPE _Type) => TroubleList.Exists(t => t is not null && t.SkillType == _Type);

    /// <summary>
    /// True while a debuff locks movement (stun, confusion, freeze, petrification, fear, silence); unless the hero is
    /// silenced, it also ends the attack mode.
    /// </summary>
    public bool GetTroubleMoveLock()
    {
        if (!(IsStunMode || IsConfusionMode || IsFreezeMode || IsStoneMode || IsHorrorMode || IsSilenceMode)) return false;
        if (!IsSilenceMode) bAttackMode = false;
        return true;
    }
}
