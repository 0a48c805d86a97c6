using Engine.Core;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The heal engine: skill heals (instant, or instant and then every second for the skill's time), the survival
/// instinct's heal over time, the refresh, percent and point heals, the per-frame ticks and expiry of the heals over
/// time on the game clock, their effects, and the clearing. Every heal is refused while the healed hero's reservation
/// revive runs; every instant heal caps at the healed record's max HP.
/// </summary>
public partial class ObjectActionManager
{
    public const string HealEffect5Sec = "Re_Effect/hp/e_hp_5sec";
    public const string HealEffect1Sec = "Re_Effect/hp/e_hp_1sec";
    public const string RefreshHealEffect = "Re_Effect/hp/e_hp_1sec_third_refresh";

    /// <summary>Heals of this length or longer show the long effect, and only when they start.</summary>
    public const float LongHealTime = 5f;

    private static bool ReservationRuns(PlayersData? data) =>
        data?.ThirdSkillData?.IsActiveThird(THIRDSKILL_TYPE.RESERVATION_TYPE) == true;

    /// <summary>Whether a primary skill of this kind is a heal (instant or over time).</summary>
    public static bool IsHealData(SKILL_TYPE _SkillType) => _SkillType is SKILL_TYPE.INSTANTLY_HEAL_TYPE or SKILL_TYPE.TICK_HEAL_TYPE;

    /// <summary>
    /// A skill heal on this hero from the giver's primary skill: (pw + pw × (spPW + a2 × 0.01) × 0.01) × <paramref name="_MaxHp"/>
    /// ÷ 100, raised by the target's healing rate, where pw is the skill power (the same-element heal power for an ally
    /// of the hero's element). A heal over time then gives the same amount each second for the skill's time.
    /// </summary>
    public virtual void SetHealData(PlayersData? _TargetObjectData, float _MaxHp, PlayersData? _GiveObjectData, SKILL_KIND _SkillKind)
    {
        if (_TargetObjectData is null || _GiveObjectData is null) return;
        if (ReservationRuns(_TargetObjectData))
        {
            CreateEffectObject(BlockBurstPath, Root, true);
            CreateEffectText(ResistTextPath);
            return;
        }
        if (_TargetObjectData.CurrentHP <= 0f || _SkillKind != SKILL_KIND.PRIMARY) return;
        var skill = _GiveObjectData.PrimarySkillData ?? new PrimaryData();
        var pw = skill.SkillPowerPersent;
        if (_TargetObjectData.Index == _GiveObjectData.Index) Debug.Log("[" + Name + "] heals itself");
        else if (_TargetObjectData.Datas?.synastry == _GiveObjectData.Datas?.synastry) pw = skill.SynHealPw;
        var amount = UnitHp.SkillHeal(pw, _GiveObjectData.Datas, _MaxHp);
        amount += amount * (_TargetObjectData.Datas?.addHealingRate ?? 0f) * 0.01f;
        HealingWaveValue = amount;
        _TargetObjectData.CurrentHP = UnitHp.Healed(_TargetObjectData.CurrentHP, amount, _TargetObjectData.Datas?.maxHp ?? 0f);
        SetHealCount_Billboard(amount, _GiveObjectData.Index);
        switch (skill.SkillType)
        {
            case SKILL_TYPE.INSTANTLY_HEAL_TYPE:
                LoadHealObject(skill.SkillMaxTime, true);
                break;
            case SKILL_TYPE.TICK_HEAL_TYPE:
                var now = Time.TimeSinceStart;
                _TargetObjectData.HealDataList ??= new List<HealObjectData>();
                _TargetObjectData.HealDataList.Add(new HealObjectData
                {
                    UIdx = _GiveObjectData.Index,
                    HealObject = LoadHealObject(skill.SkillMaxTime, true),
                    HealDataNumber = amount,
                    MaxTime = skill.SkillMaxTime,
                    StartTime = now,
                    TicStartTime = now,
                });
                break;
        }
    }

    /// <summary>The survival instinct's heal over time on this hero (it replaces an earlier one).</summary>
    public void SetHealData13(PlayersData? _TargetObjectData, float _MaxHp, PlayersData? _GiveObjectData)
    {
        if (_TargetObjectData is null || _GiveObjectData is null || ReservationRuns(_TargetObjectData) || pLeaderData is null) return;
        var skill = _GiveObjectData.PrimarySkillData ?? new PrimaryData();
        var now = Time.TimeSinceStart;
        pLeaderData.HealData13 = new HealObjectData
        {
            HealObject = LoadHealObject(skill.SkillMaxTime, true),
            HealDataNumber = UnitHp.SkillHeal(skill.SkillPowerPersent, _GiveObjectData.Datas, _MaxHp),
            MaxTime = skill.SkillMaxTime,
            StartTime = now,
            TicStartTime = now,
        };
    }

    /// <summary>The refresh passive's instant heal: a percent of <paramref name="_MaxHp"/>, raised by the healing rate.</summary>
    public void SehHealData_Refresh(PlayersData? _TargetObjectData, float _MaxHp, float _HpPersent)
    {
        if (_TargetObjectData is null || _TargetObjectData.CurrentHP <= 0f || ReservationRuns(_TargetObjectData)) return;
        var amount = _MaxHp * _HpPersent / 100f;
        amount += amount * (_TargetObjectData.Datas?.addHealingRate ?? 0f) * 0.01f;
        _TargetObjectData.CurrentHP = UnitHp.Healed(_TargetObjectData.CurrentHP, amount, _TargetObjectData.Datas?.maxHp ?? 0f);
        SetHealCount_Billboard(amount, _TargetObjectData.Index);
        CreateEffectObject(RefreshHealEffect, EFFECT_ROOT_TYPE.GROUND_TYPE);
    }

    /// <summary>An instant heal of <paramref name="percent"/> % of <paramref name="_MaxHp"/>.</summary>
    public void SetHealPercent(PlayersData? _TargetObjectData, float _MaxHp, float percent, int _GiveObjectUidx)
    {
        if (_TargetObjectData is null || ReservationRuns(pLeaderData)) return;
        var amount = percent * 0.01f * _MaxHp;
        _TargetObjectData.CurrentHP = UnitHp.Healed(_TargetObjectData.CurrentHP, amount, _TargetObjectData.Datas?.maxHp ?? 0f);
        SetHealCount_Billboard(amount, _GiveObjectUidx);
    }

    /// <summary>
    /// An instant heal of <paramref name="_Point"/> HP. A point of 0 or less heals nothing and shows nothing: the holy
    /// field's heal (attack × recovery, rounded up) reaches 0 or below under a lowered attack, and such a "heal" would
    /// take HP away outside the damage path (no hit, no death check) under a "+" number of its own.
    /// </summary>
    public virtual void SetHealPoint(PlayersData? _TargetObjectData, float _MaxHp, float _Point, int _GiveObjectUidx)
    {
        if (_TargetObjectData is null || _Point <= 0f || ReservationRuns(pLeaderData)) return;
        _TargetObjectData.CurrentHP = UnitHp.Healed(_TargetObjectData.CurrentHP, _Point, _TargetObjectData.Datas?.maxHp ?? 0f);
        SetHealCount_Billboard(_Point, _GiveObjectUidx);
    }

    /// <summary>
    /// The effect of a heal: the long one for heals of 5 s and more (only when the heal starts), else the short one,
    /// at the ground point.
    /// </summary>
    public virtual GameObject? LoadHealObject(float _MaxTime, bool _IsFirstTime)
    {
        if (_MaxTime >= LongHealTime && !_IsFirstTime) return null;
        return CreateEffectObject(_MaxTime >= LongHealTime ? HealEffect5Sec : HealEffect1Sec, EFFECT_ROOT_TYPE.GROUND_TYPE);
    }

    /// <summary>Makes the effects of the live heals over time again (a short one while under 5 s have passed).</summary>
    public void ReloadHealObjects()
    {
        var now = Time.TimeSinceStart;
        foreach (var heal in pLeaderData?.HealDataList ?? [])
        {
            if (heal is null) continue;
            if (heal.HealObject.Alive()) Destroy(heal.HealObject);
            heal.HealObject = LoadHealObject((int)(now - heal.StartTime), false);
        }
    }

    /// <summary>Removes every heal over time with its effect; the survival instinct's entry stays.</summary>
    public virtual void ResetHealData()
    {
        var list = pLeaderData?.HealDataList;
        if (list is null) return;
        foreach (var heal in list) StatusEntries.EndHealEffect(heal);
        list.Clear();
    }

    /// <summary>
    /// Each frame after the debuffs (not under no-recovery or while the reservation runs): the survival instinct renews
    /// its heal, the heals over time tick (each a second after its last tick, on the game clock) and then expire once
    /// their time has passed, so the tick due at the end is given before the heal ends.
    /// </summary>
    public virtual void UpdateHealData()
    {
        var data = pLeaderData;
        if (data is null || IsNotRecovery || ReservationRuns(data)) return;
        var survival = data.ThirdSkillData?.PassiveType == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE;
        if (survival)
        {
            if (data.ThirdSkillData!.SkillChance == 0) return;
            foreach (var runner in Survivals())
            {
                if (runner.IsAct(0f)) SetHealData13(data, data.Datas?.maxHp ?? 0f, runner.GetHealValue());
            }
        }
        var now = Time.TimeSinceStart;
        var max = data.Datas?.maxHp ?? 0f;
        var list = data.HealDataList;
        if (list is not null)
        {
            list.RemoveAll(h => h is null);
            foreach (var heal in list)
            {
                if (now - heal.TicStartTime < 1f) continue;
                heal.TicStartTime = StatusEntries.NextTick(heal.TicStartTime, now);
                data.CurrentHP = UnitHp.Healed(data.CurrentHP, heal.HealDataNumber, max);
                SetHealCount_Billboard(heal.HealDataNumber, heal.UIdx);
            }
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].MaxTime >= now - list[i].StartTime) continue;
                StatusEntries.EndHealEffect(list[i]);
                list.RemoveAt(i);
            }
        }
        if (data.HealData13 is not { } h13) return;
        foreach (var runner in Survivals())
        {
            if (!runner.GetIsAct() || runner.bIsStop || now - h13.TicStartTime < 1f) continue;
            h13.TicStartTime += 1f;
            data.CurrentHP = UnitHp.Healed(data.CurrentHP, h13.HealDataNumber, max);
            SetHealCount_Billboard(h13.HealDataNumber, data.Index);
        }
        if (h13.MaxTime >= now - h13.StartTime) return;
        StatusEntries.EndHealEffect(h13);
        data.HealData13 = null;
    }

    private IEnumerable<SkillThird13> Survivals() => skillThirdList.OfType<SkillThird13>().Where(r => r.GetSkillType() == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE);
}
