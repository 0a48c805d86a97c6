using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The monster's debuff engine (its copy of the heroes'): an attack's secondary effect rolled against the chance, the
/// devil bosses' and named bosses' resistance and the monster's resistance table, the replacement of the debuffs it
/// overlaps, the per-frame ageing, ticks and decreases, and the clearing of everything at once.
/// </summary>
public partial class MonsterAction
{
    public const string BossGuardEffect = "Re_Effect/buff/boss_defence_01";

    /// <summary>Bosses of other modes that resist by their model's name: the exact name and the highest roll (0 to 99) that resists.</summary>
    private static readonly (string Name, int MaxRoll)[] NamedResistBosses = [("276_Despair_boss", 49), ("279_Chaos_boss", 69)];

    /// <summary>Bosses that always resist: the exact name, and the names contained in a model's name.</summary>
    private const string AlwaysResistBoss = "282_Demolish_boss";

    private static readonly string[] AlwaysResistContained = ["7412_Tyrant_boss", "7413_Despair_boss", "7414_Chaos_boss", "7415_Demolish_boss"];

    /// <summary>The modes whose devil boss takes its resistance and duration cut from the tower boss buffs.</summary>
    private static bool TowerBossMode => Mode is GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE;

    /// <summary>
    /// Offers the attack's secondary effect to this monster: refused while it is down or magic-shielded, for a kind that
    /// is no debuff and for a chance of 0; the attacker is remembered; then the chance roll (a real in [0, 100] that
    /// the chance must pass), the boss resistance of devil and named bosses, the resistance table roll, the
    /// replacement of what the kind overlaps, the landing and the new entry. True when it landed.
    /// </summary>
    public bool SetTroubleData(Transform? _AttackTransform, CombatData? _AttackCombatData)
    {
        if (_AttackCombatData?.SecondSkillData is not { } secondary) return false;
        if (MonsterHP <= 0f || IsMagicShieldMode) return false;
        var type = secondary.SecondaryType;
        if (!IsOfferedTrouble(secondary)) return false;

        var chance = RememberAttacker(_AttackTransform, _AttackCombatData, secondary);
        if (chance <= StatusRolls.Percent()) return false;
        if (BossResists(_AttackTransform)) return false;

        // the attacker's discernment voids the table part, never the absolute floor
        var discern = _AttackCombatData.ThirdSkillData?.IsActiveThird(THIRDSKILL_TYPE.DISCERN) == true;
        var resist = StatusRolls.Resistance(discern ? 0f : GetResistChance(type), discern ? 0f : _AttackCombatData.EffectHit,
            AbsoluteResistChance(type), false);
        if (StatusRolls.Percent() < resist)
        {
            SetSecondaryResistEffect(type, _AttackTransform);
            CreateEffectText(ResistTextPath);
            return false;
        }

        CheckTroubleOverlab(type, _AttackCombatData);
        var (v1, v2) = LandTrouble(type, _AttackCombatData, secondary);
        var time = MathF.Max(0f, secondary.SecondaryTime * (1f - BossDurationCut() / 100f));
        var entry = NewEntry(type, InitBuffTroubleObjects(type), v1, v2, 0f, chance, time);
        (entry.uIdx, entry.IsAwEquipOpt) = (_AttackCombatData.idx, secondary.IsAwEquipOpt);
        TroubleDataList.Add(entry);
        return true;
    }

    /// <summary>
    /// The boss resistance, for devil bosses only: in the tower, ruins and fortress modes and the guild raid a whole
    /// number 0 to 99 below the boss buffs' resistance (the guard effect, no text); elsewhere by the model's name, 50 %,
    /// 70 % or always (the guard effect and the resist text).
    /// </summary>
    private bool BossResists(Transform? attacker)
    {
        if (MonsterType != MONSTER_TYPE.DEVIL_MONSTER_TYPE) return false;
        if (TowerBossMode || Mode == GAME_TYPE.GUILDRAID_GAME_TYPE)
        {
            var resistance = TowerBossMode ? TowerBuffManager.ResistanceChance : GuildRaidBuffManager.ResistanceChance;
            if (StatusRolls.From0To99() >= resistance) return false;
            CreateEffectObject(BossGuardEffect, attacker, true);
            return true;
        }
        var model = AnimationObject.Alive() ? AnimationObject!.Name : "";
        bool resists;
        if (model == AlwaysResistBoss || AlwaysResistContained.Any(n => model.Contains(n, StringComparison.Ordinal))) resists = true;
        else if (Array.FindIndex(NamedResistBosses, b => b.Name == model) is var i and >= 0) resists = StatusRolls.From0To99() <= NamedResistBosses[i].MaxRoll;
        else return false;
        if (!resists) return false;
        CreateEffectObject(BossGuardEffect, attacker, true);
        CreateEffectText(ResistTextPath);
        return true;
    }

    /// <summary>The devil boss's debuff-duration cut in percent (its boss buffs' in the tower modes and the guild raid); 0 for others.</summary>
    private float BossDurationCut()
    {
        if (MonsterType != MONSTER_TYPE.DEVIL_MONSTER_TYPE) return 0f;
        if (TowerBossMode) return TowerBuffManager.DownSkillTimePersent;
        return Mode == GAME_TYPE.GUILDRAID_GAME_TYPE ? GuildRaidBuffManager.DownSkillTimePersent : 0f;
    }

    /// <summary>
    /// The monster's resistance in percent against one debuff kind: its resistance group's first row of that kind
    /// (found on first use), 0 without one.
    /// </summary>
    public float GetResistChance(SECONDARYSKILL_TYPE skillType)
    {
        var row = ResistanceGroups().Find(r => r is not null && r.skillType == skillType);
        return row is null ? 0f : row.value / 100f;
    }

    /// <summary>The rows of the monster's resistance group, found on first use.</summary>
    public List<MonsterResGroupTable.MonsterResGroup> ResistanceGroups()
    {
        if (MonResInfo.Count == 0 && Datas is not null)
            MonResInfo = (TableManagerCS.instance.MonsterResGroupTable?.monResGroup ?? []).FindAll(r => r is not null && r.monResGroup == Datas.monResGroup);
        return MonResInfo;
    }

    /// <summary>The absolute resistance of a kind in percent (its row is kept as the last offered); 0 without one.</summary>
    private float AbsoluteResistChance(SECONDARYSKILL_TYPE skillType)
    {
        var row = (TableManagerCS.instance.MonsterResGroupTable?.absoluteres ?? []).Find(r => r is not null && r.skillType == skillType);
        MonAbsoluteResInfo = row ?? new MonsterResGroupTable.MonsterAbsoluteRes();
        return row is null ? 0f : row.value / 100f;
    }

    protected override void DealDotDamage(float damage, int giver) => damageDotType(damage, giver);

    protected override System.Numerics.Vector3 StatusPosition => Transform.Position;

    protected override void ShowStatusEffect(string path, Transform? at, bool follow) => CreateEffectObject(path, at, follow);

    protected override void ShowStatusText(string path) => CreateEffectText(path);

    protected override void HoldInPlace()
    {
        if (pNavMesh is not null) pNavMesh.AvoidancePriority = HeldAvoidancePriority;
    }

    /// <summary>Removes the debuffs that a new debuff of that kind replaces.</summary>
    public void GetTroubleOverlab(SECONDARYSKILL_TYPE _TroubleType)
    {
        if (StatusEntries.Replaces(_TroubleType, IsBleedingStunMode) is { } replaced) RemoveTroubles(replaced.Removed, replaced.As);
    }

    /// <summary>
    /// Removes every debuff of the given kinds, scanning from the end: its effects destroyed and its kind logged; for
    /// each crowd-control one the crowd-control state ends and the stun motion (a stun or fear comes in) or battle idle
    /// plays. The model is re-tinted when the list is empty.
    /// </summary>
    protected override void RemoveTroubles(SECONDARYSKILL_TYPE[] removed, SECONDARYSKILL_TYPE incoming)
    {
        for (var i = TroubleDataList.Count - 1; i >= 0; i--)
        {
            var entry = TroubleDataList[i];
            if (entry is null || Array.IndexOf(removed, entry.SkillType) < 0) continue;
            StatusEntries.EndVisuals(entry, false);
            Debug.Log("[" + Name + "] debuff " + entry.SkillType + " replaced");
            TroubleDataList.RemoveAt(i);
            if (!StatusEntries.IsCrowdControlReplaced(entry.SkillType)) continue;
            ClearCrowdControl();
            SetAnimation(incoming is SECONDARYSKILL_TYPE.STUN_TYPE or SECONDARYSKILL_TYPE.HORROR_TYPE ? STUN_DATA : BATTLE_IDLE_DATA,
                incoming is SECONDARYSKILL_TYPE.STUN_TYPE or SECONDARYSKILL_TYPE.HORROR_TYPE ? ActionState.STUN : ActionState.BATTLE_IDLE);
        }
        if (TroubleDataList.Count == 0) RetintFromDebuffs();
    }

    /// <summary>The crowd-control state off: the petrify look (while petrified), every crowd-control flag and the held avoidance priority.</summary>
    private void ClearCrowdControl()
    {
        if (IsStoneMode)
        {
            SetStoneTextureChange(false);
            StoneCount = 0;
        }
        IsConfusionMode = IsSilenceMode = IsStunMode = IsHorrorMode = IsFreezeMode = IsStoneMode = false;
        IsInternalInjuryMode = IsStormPrison = IsFrostBiteMode = false;
        if (pNavMesh is not null) pNavMesh.AvoidancePriority = avoidancePriority;
    }

    /// <summary>The model takes the tint of the debuffs (its own colour when none tints), with the shadow alpha.</summary>
    private void RetintFromDebuffs()
    {
        ObjectColor = ObjectColor with { A = ShadowColor.A };
        setObjectColor(GetTroubleDataColor(TroubleDataList));
    }

    /// <summary>
    /// One tick of debuff damage: the HP change as a debuff number, then the HP gauge shows (not for bosses, nor for the
    /// twist dungeon's devil boss).
    /// </summary>
    public void damageDotType(float _skillPower, int _uIdx)
    {
        SetHp(-_skillPower, _uIdx, true, false, null);
        var hidden = Mode == GAME_TYPE.TWISTDUNGEON_GAME_TYPE ? MonsterType == MONSTER_TYPE.DEVIL_MONSTER_TYPE : MonsterKinds.IsBoss(MonsterType);
        if (hidden || HP_Gauge is not { } gauge) return;
        gauge.GameObject.SetActive(true);
        HpGaugeStartTime = Now;
    }

    /// <summary>
    /// Each frame after the buff update: a dead monster's debuffs are cleared; the debuffs age and expire (last to
    /// first), then act (first to last): their ticks once a full second of their own clock has gathered and the
    /// decreases they write; a tick that fells the monster ends the frame's work. Last the speed decreases are floored.
    /// </summary>
    public void UpdateTroubleData()
    {
        if (TroubleDataList.Count == 0) return;
        if (MonsterHP <= 0f)
        {
            ResetTroubleData();
            return;
        }
        var dt = Time.DeltaTime;
        AgeTroubles(dt);
        if (TroubleDataList.Count == 0) RetintFromDebuffs(); // only an emptied list recolours; a debuff that ends beside others does not
        if (ActTroubles(dt)) FloorSpeedDecreases();
    }

    private void AgeTroubles(float dt)
    {
        if (TroubleDataList.Count > 0) AgeTroubleEntries(dt);
    }

    private void AgeTroubleEntries(float dt) => AgeEntries(TroubleDataList, dt, _ => IsShadowMode, entry =>
    {
        TroubleDataList.Remove(entry);
        ExpireTrouble(entry);
    });

    protected override void EndCrowdControl()
    {
        ClearCrowdControl();
        SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
    }

    protected override void RollTroubleAgain()
    {
        if (AttackCombatData is not null) SetTroubleData(Transform, AttackCombatData);
    }

    /// <summary>The per-frame work of the live debuffs; false when a tick felled the monster (the rest waits).</summary>
    private bool ActTroubles(float dt)
    {
        foreach (var entry in TroubleDataList.ToArray())
        {
            if (entry is null || !TroubleDataList.Contains(entry)) continue;
            if (LowerStats(entry)) continue;
            switch (entry.SkillType)
            {
                case SECONDARYSKILL_TYPE.ADDICTION_DAMAGE_TYPE or SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE or SECONDARYSKILL_TYPE.FROSTBITE_TYPE
                    or SECONDARYSKILL_TYPE.INFERNO_TYPE or SECONDARYSKILL_TYPE.OLD_BLEEDING_TYPE or SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE
                    or SECONDARYSKILL_TYPE.BLEEDING_TYPE or SECONDARYSKILL_TYPE.COMBUSTION_TYPE:
                    if (StatusEntries.Tick(entry, dt) && DotFells(entry.Value1, entry.uIdx)) return false;
                    break;
                case SECONDARYSKILL_TYPE.TIMEDISTROT_TYPE:
                    DecreaseAttackSpeedPersent = -entry.Value1;
                    break;
                case SECONDARYSKILL_TYPE.DEF_POWER_DOWN_TYPE or SECONDARYSKILL_TYPE.HORROR_TYPE:
                    DecreaseDefensePersent = -entry.Value1;
                    break;
                case SECONDARYSKILL_TYPE.OLD_FROSTBITE_TYPE:
                    if (StatusEntries.Tick(entry, dt)
                        && DotFells(Rand.Range(entry.Value1, entry.Value2 + 1f) * (Datas?.maxHp ?? 0f) * 0.01f, entry.uIdx))
                    {
                        return false;
                    }

                    break;
                case SECONDARYSKILL_TYPE.OVERLOAD_TYPE:
                    if (!bApplyOverloadEffect) break;
                    bApplyOverloadEffect = false;
                    ResetBuffData();
                    SetHp(-(MonsterHP * entry.Value1 * 0.01f), entry.uIdx, true, false, null);
                    if (MonsterHP <= 0f) return false;
                    break;
                case SECONDARYSKILL_TYPE.CORROSION_TYPE:
                    DecreaseAttackPowerPersent = -entry.Value2;
                    DecreaseDefensePersent = -entry.Value3;
                    if (StatusEntries.Tick(entry, dt) && DotFells(entry.Value1, entry.uIdx)) return false;
                    break;
            }
        }
        return true;
    }

    /// <summary>One tick of debuff damage; true when it felled the monster.</summary>
    private bool DotFells(float damage, int giver)
    {
        damageDotType(damage, giver);
        return MonsterHP <= 0f;
    }

    /// <summary>
    /// Clears every debuff at once: each entry's effects end and it is neutralised in place (kind none, ageing out on
    /// its own), the tint comes back from the debuff rule, a movement lock is lifted with a battle idle, and the
    /// remaining debuff state (wide guard and the healing wave among it) is cleared.
    /// </summary>
    public override void ResetTroubleData()
    {
        if (TroubleDataList.Count == 0) return;
        NeutraliseTroubles(TroubleDataList);
        RetintFromDebuffs();
        if (GetTroubleMoveLock())
        {
            ClearCrowdControl();
            SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        }
        IsHealingWave = IsWideGuard = IsBleedingStunMode = IsSilenceMode = IsBlindnessMode = false;
        BlindnessPower = 0f;
        IsOverloadMode = bApplyOverloadEffect = IsGrudgeMode = false;
        GrudgePower = 0f;
    }

    /// <summary>Appends a prepared debuff record as it stands.</summary>
    public void AddTroubleDataList(BuffObjectData data)
    {
        if (data is not null) TroubleDataList.Add(data);
    }

    public bool GetInternalInjuryMode() => IsInternalInjuryMode;

    public float GetInternalInjuryPower() => InternalInjuryPower;
}
