using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The monster's passive engine (its copy of the heroes'), on every entry of its passive list: the chance-rolled starts,
/// the stat changes in its passive layer (each entry's taken back exactly when it ends), the timed zone kinds, rage,
/// the divine shield that rises at its HP threshold and breaks into HP, the zones raised on the first acting frame or
/// at an HP threshold, and the fatal blow of an attack. A monster runs no other passive kind.
/// </summary>
public partial class MonsterAction
{
    public const string DivineShieldStart = "Re_Effect/passive/e_divine_protection_start";
    public const string DivineShieldEffect = "Re_Effect/passive/e_divine_protection";
    public const string FatalBlowEffect = "Re_Effect/re_condition/e_transcendence_power";

    /// <summary>The passive kinds <see cref="UpdatePassiveData"/> times.</summary>
    private static readonly HashSet<THIRDSKILL_TYPE> TimedKinds =
    [
        THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE, THIRDSKILL_TYPE.THUNDER_FURY_TYPE, THIRDSKILL_TYPE.BURNING_AREA_TYPE,
        THIRDSKILL_TYPE.GRAVITY_AREA_TYPE, THIRDSKILL_TYPE.MAGICROOM_TYPE,
    ];

    /// <summary>What each running passive entry changed in the passive layer.</summary>
    private readonly Dictionary<PassiveData, StatLayerLedger> _passiveChanges = new(ReferenceEqualityComparer.Instance);

    private IEnumerable<(PassiveData Entry, int Index)> EntriesOf(THIRDSKILL_TYPE kind) =>
        (PassiveSkillList ?? []).Select((p, i) => (p, i)).Where(e => e.p is not null && e.p.PassiveType == kind);

    /// <summary>What a passive entry has changed in the passive layer (empty when it changed nothing).</summary>
    public StatLayerLedger PassiveLayerChanges(PassiveData entry)
    {
        if (!_passiveChanges.TryGetValue(entry, out var ledger)) _passiveChanges[entry] = ledger = new StatLayerLedger();
        return ledger;
    }

    /// <summary>
    /// Each entry of that kind rolls on its own (a whole number 0 to 99 at most its chance; a chance of 0 never passes)
    /// and, passing, runs from now with its reduction turned negative and its options set in the passive layer.
    /// </summary>
    public void SetPassiveData(THIRDSKILL_TYPE _Awaken_Skill_Type)
    {
        foreach (var (entry, index) in EntriesOf(_Awaken_Skill_Type).ToArray())
        {
            if (entry.SkillChance <= 0 || StatusRolls.From0To99() > entry.SkillChance) continue;
            entry.IsPassiveActive = true;
            entry.PassiveStartTime = 0f;
            entry.ReductionrRte = -MathF.Abs(entry.ReductionrRte);
            CreatePassiveEffect(_Awaken_Skill_Type, false, index);
            ChangePassiveStat(entry, false, false);
        }
    }

    /// <summary>Makes sure the entry has an effect list; a monster shows none of the heroes' passive effects.</summary>
    public void CreatePassiveEffect(THIRDSKILL_TYPE _Type, bool _bReload, int PassiveID)
    {
        if (PassiveSkillList is { } list && PassiveID >= 0 && PassiveID < list.Count && list[PassiveID] is { } entry)
            entry.PassiveEffectObjectList ??= new List<GameObject>();
    }

    /// <summary>
    /// Applies an entry's three stat options to the passive layer in order: set, or added under its cap (negated when
    /// <paramref name="isMinus"/>); each change is recorded so that the end takes back exactly what it did. The kinds
    /// that change no stat are skipped.
    /// </summary>
    public void ChangePassiveStat(PassiveData? data, bool isAddType, bool isMinus)
    {
        if (data is null || PassiveRules.NoStatKinds.Contains(data.PassiveType)) return;
        var ledger = PassiveLayerChanges(data);
        foreach (var (idx, amount) in PassiveRules.OptionsOf(data))
        {
            if (!isAddType) ledger.Record(ObjectAdapterData, idx, () => ChangeStat(idx, amount));
            else ledger.Record(ObjectAdapterData, idx, () => ChangeStat(idx, isMinus ? -amount : amount, data.RateMax));
        }
    }

    /// <summary>
    /// Ends every entry of that kind: its effects go, it stops, and what it changed in the passive layer is taken back
    /// (other changes there stay). A fatal blow that is no longer active disarms.
    /// </summary>
    public void DeletePassiveData(THIRDSKILL_TYPE _type)
    {
        if (_type == THIRDSKILL_TYPE.NONE_TYPE) return;
        foreach (var (entry, _) in EntriesOf(_type).ToArray())
        {
            RemovePassiveEffect(_type);
            entry.IsPassiveActive = false;
            entry.PassiveStartTime = 0f;
            if (_passiveChanges.Remove(entry, out var changes)) changes.TakeBack(ObjectAdapterData);
        }
        if (EntriesOf(THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE).Any(e => !e.Entry.IsPassiveActive)) bActiveFatalBlow = false;
    }

    /// <summary>Destroys the effects of the entries of that kind, in list order, up to the first without an effect list.</summary>
    public void RemovePassiveEffect(THIRDSKILL_TYPE _type)
    {
        foreach (var (entry, _) in EntriesOf(_type).ToArray())
        {
            if (entry.PassiveEffectObjectList is not { } effects) return;
            foreach (var fx in effects)
            {
                if (fx.Alive()) Destroy(fx);
            }
            effects.Clear();
        }
    }

    /// <summary>
    /// Each frame: the running timed entries (divine shield and the zone kinds with a time) count their time and end
    /// after it; an ending shield goes down.
    /// </summary>
    public void UpdatePassiveData()
    {
        foreach (var entry in (PassiveSkillList ?? []).ToArray())
        {
            if (entry is not { IsPassiveActive: true } || entry.SkillTime == 0 || !TimedKinds.Contains(entry.PassiveType)) continue;
            entry.PassiveStartTime += Time.DeltaTime;
            if (entry.PassiveStartTime < entry.SkillTime) continue;
            if (entry.PassiveType == THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE) bDivineShield = false;
            DeletePassiveData(entry.PassiveType);
        }
    }

    /// <summary>
    /// Each frame, rage on the first rage entry (none, or a chance of 0: nothing): the attack bonus by missing HP, in
    /// three stages with their effects; a burst shows when the stage rises.
    /// </summary>
    public void Update_A11_TYPE()
    {
        if (FindPassive(THIRDSKILL_TYPE.RAGE_TYPE) is not { } rage || rage.SkillChance == 0) return;
        var h = UnitHp.Percent(MonsterHP, Datas?.maxHp ?? 0f);
        var bonus = PassiveRules.RageBonus(rage, h);
        A11_TYPE_IncPowRate = bonus;
        if (bonus == 0f)
        {
            A11_TYPE_Step = 0;
            if (A11_TYPE_Eff.Alive()) Destroy(A11_TYPE_Eff);
            A11_TYPE_Eff = null;
            return;
        }
        var stage = PassiveRules.RageStage(h);
        if (stage == A11_TYPE_Step) return;
        if (stage > A11_TYPE_Step) CreateEffectObject(PassiveRules.FuryBurst, EFFECT_ROOT_TYPE.GROUND_TYPE);
        if (A11_TYPE_Eff.Alive()) Destroy(A11_TYPE_Eff);
        A11_TYPE_Eff = CreateEffectObject(PassiveRules.FuryStages[stage - 1], EFFECT_ROOT_TYPE.GROUND_TYPE);
        A11_TYPE_Step = stage;
    }

    /// <summary>A living monster on a running stage (the boss raid counts a boss at 0 HP as standing).</summary>
    private bool MayRaiseZone => (MonsterHP > 0f || Mode == GAME_TYPE.MODUNGEON_GAME_TYPE) && Stage?.IsGameEndState() != true;

    /// <summary>
    /// A zone passive of that kind rises (once until the passives are reset): the list is walked in order, once-active
    /// entries passed over; an active entry of any kind ends the walk, as does the first entry of the kind.
    /// </summary>
    public void StartThirdSkill(THIRDSKILL_TYPE skillType)
    {
        foreach (var entry in (PassiveSkillList ?? []).ToArray())
        {
            if (entry is null || entry.IsOnceActive) continue;
            if (entry.IsPassiveActive) return;
            if (entry.PassiveType != skillType) continue;
            if (!MayRaiseZone) return;
            entry.IsPassiveActive = entry.IsOnceActive = true;
            SetThirdAreaEffectActive(skillType);
            return;
        }
    }

    /// <summary>Each frame: a burning-area or thunder-fury entry not yet started rises once HP falls to its share.</summary>
    public void AreaEffectUpdate()
    {
        foreach (var entry in (PassiveSkillList ?? []).ToArray())
        {
            if (entry?.PassiveType is not (THIRDSKILL_TYPE.BURNING_AREA_TYPE or THIRDSKILL_TYPE.THUNDER_FURY_TYPE)) continue;
            if (entry.IsOnceActive || entry.IsPassiveActive) continue;
            if (!MayRaiseZone) return;
            if (MonsterHP > (Datas?.maxHp ?? 0f) * entry.StandardHp / 100f) continue;
            entry.IsPassiveActive = entry.IsOnceActive = true;
            SetThirdAreaEffectActive(entry.PassiveType);
        }
    }

    private bool ReservationActive() => FindPassive(THIRDSKILL_TYPE.RESERVATION_TYPE)?.IsPassiveActive == true;

    /// <summary>
    /// Each frame: the first divine-shield entry rises once when HP falls to its share (whatever its roll gives), with
    /// max HP × power ÷ 100 shield points; not while a shield stands, the monster is dead or a reservation runs.
    /// </summary>
    public void UpdateDivineShield()
    {
        if (FindPassive(THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE) is not { } shield || bDivineShield || IsMonsterDeath) return;
        var max = Datas?.maxHp ?? 0f;
        if (MonsterHP > max * shield.StandardHp / 100f || shield.IsOnceActive || shield.IsPassiveActive || ReservationActive()) return;
        SetPassiveData(THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE);
        DivineShieldActive(max * shield.SkillPower / 100f);
        CreateEffectObject(DivineShieldStart, EFFECT_ROOT_TYPE.GROUND_TYPE);
    }

    /// <summary>Raises the divine shield on every divine-shield entry with <paramref name="value"/> points (not while a reservation runs).</summary>
    public void DivineShieldActive(float value)
    {
        if (ReservationActive()) return;
        foreach (var (entry, _) in EntriesOf(THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE).ToArray())
        {
            bDivineShield = entry.IsOnceActive = entry.IsPassiveActive = true;
            entry.fShieldHP = value;
            if (CreateEffectObject(DivineShieldEffect, EFFECT_ROOT_TYPE.GROUND_TYPE) is { } fx) (entry.PassiveEffectObjectList ??= new List<GameObject>()).Add(fx);
        }
    }

    /// <summary>
    /// Each frame while a shield stands: the first running shield whose points are used up breaks; what it absorbed
    /// beyond its points (floored to a whole number) comes off HP, and it ends at the next passive update.
    /// </summary>
    public void UpdateDivineShieldGauge()
    {
        if (!bDivineShield) return;
        foreach (var (entry, _) in EntriesOf(THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE).ToArray())
        {
            if (!entry.IsPassiveActive) return;
            if (entry.fShieldHP > 0f) continue;
            MonsterHP += MathF.Floor(entry.fShieldHP);
            entry.PassiveStartTime = entry.SkillTime;
            bDivineShield = false;
            return;
        }
    }

    /// <summary>At an attack set-up: a running fatal blow ends first.</summary>
    public void ClearFatalBlow()
    {
        if (PassiveSkillList is not { Count: > 0 } || FindPassive(THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE) is not { IsPassiveActive: true }) return;
        bActiveFatalBlow = false;
        DeletePassiveData(THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE);
    }

    /// <summary>At an attack set-up: the first fatal-blow entry rolls (1 to 100) and, passing, arms the attack with its options added.</summary>
    public void CheckPlayPassiveFatalBlow()
    {
        if (!IsCorrectPassive(THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE, out var id) || !IsBuffChance(id)) return;
        var entry = PassiveSkillList![id];
        bActiveFatalBlow = true;
        entry.IsPassiveActive = true;
        entry.ReductionrRte = -MathF.Abs(entry.ReductionrRte);
        CreateEffectObject(FatalBlowEffect, EFFECT_ROOT_TYPE.GROUND_TYPE);
        ChangePassiveStat(entry, true, false);
    }

    /// <summary>
    /// Ends every passive state (death, the outbreak boss's arrival): shields and reservations drop, every entry may
    /// start again, every entry ends with its changes taken back, and rage's effect goes (its stage is worked out again).
    /// </summary>
    public void ResetPassiveData()
    {
        foreach (var entry in (PassiveSkillList ?? []).ToArray())
        {
            if (entry is null) continue;
            switch (entry.PassiveType)
            {
                case THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE:
                    bDivineShield = false;
                    break;
                case THIRDSKILL_TYPE.RESERVATION_TYPE:
                    IsReservationReady = IsReservationActive = IsInvincible = false;
                    break;
            }
            entry.IsOnceActive = false;
            DeletePassiveData(entry.PassiveType);
        }
        if (A11_TYPE_Eff.Alive()) Destroy(A11_TYPE_Eff);
        A11_TYPE_Eff = null;
        A11_TYPE_Step = 0;
    }
}
