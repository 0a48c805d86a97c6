namespace Game;

// Small stand-in for the heal engine of the hero units: the calls the hero base makes, until that engine is built.
public partial class ObjectActionManager
{
    /// <summary>Each frame after the debuffs: ticks the heals over time (the stand-in does nothing).</summary>
    public virtual void UpdateHealData() { }

    /// <summary>Removes every heal over time.</summary>
    public virtual void ResetHealData()
    {
        pLeaderData?.HealDataList?.Clear();
        if (pLeaderData is not null) pLeaderData.HealData13 = null;
    }

    /// <summary>An instant heal of <paramref name="_Point"/>, capped at <paramref name="_MaxHp"/>, with its number for the giver.</summary>
    public virtual void SetHealPoint(PlayersData? _TargetObjectData, float _MaxHp, float _Point, int _GiveObjectUidx)
    {
        if (_TargetObjectData is null || _Point <= 0f) return;
        _TargetObjectData.CurrentHP = UnitHp.Healed(_TargetObjectData.CurrentHP, _Point, _MaxHp);
        SetHealCount_Billboard(_Point, _GiveObjectUidx);
    }

    /// <summary>The heal effect of a heal over time; none in the stand-in.</summary>
    public virtual GameObject? LoadHealObject(float _MaxTime, bool _IsFirstTime) => null;

    /// <summary>
    /// A skill heal from the giver's primary skill on this hero (instant part only in the stand-in): nothing for a
    /// fallen hero; (pw + pw × (spPW + a2 × 0.01) × 0.01) × base ÷ 100, raised by the healing rate, capped.
    /// </summary>
    public virtual void SetHealData(PlayersData? _TargetObjectData, float _MaxHp, PlayersData? _GiveObjectData, SKILL_KIND _SkillKind)
    {
        if (_TargetObjectData is null || _GiveObjectData is null || _TargetObjectData.CurrentHP <= 0f) return;
        if (_SkillKind != SKILL_KIND.PRIMARY) return;
        var pw = _GiveObjectData.PrimarySkillData?.SkillPowerPersent ?? 0f;
        var giver = _GiveObjectData.Datas ?? new CombatUnitAbilities_Client();
        var amount = (pw + pw * (giver.spPW + giver.a2 * 0.01f) * 0.01f) * _MaxHp / 100f;
        amount += amount * (_TargetObjectData.Datas?.addHealingRate ?? 0f) * 0.01f;
        HealingWaveValue = amount;
        if (amount <= 0f) return;
        _TargetObjectData.CurrentHP = UnitHp.Healed(_TargetObjectData.CurrentHP, amount, _MaxHp);
        SetHealCount_Billboard(amount, _GiveObjectData.Index);
    }
}
