namespace Game;

// A small stand-in for the monster's status engines (debuffs, buffs, heals, passives and their zones) until they
// land: the per-frame steps do nothing, no secondary effect lands, the resets empty the lists, and the heals the
// brains and healers give are their instant part only (HP up and the number).
public partial class MonsterAction
{
    public void UpdateBuffData() { }

    public void UpdateTroubleData() { }

    public void UpdateHealData() { }

    public void UpdatePassiveData() { }

    public void Update_A11_TYPE() { }

    public void StartThirdSkill(THIRDSKILL_TYPE _Type) { }

    public void UpdateElectricArmorMode() { }

    public void AreaEffectUpdate() { }

    public void UpdateDivineShield() { }

    public void UpdateDivineShieldGauge() { }

    public void UpdateHeailingWave() { }

    /// <summary>Offers the attack's secondary effect; true when a debuff landed (never in the stand-in).</summary>
    public bool SetTroubleData(Transform? _AttackTransform, CombatData _AttackCombatData) => false;

    /// <summary>Removes the visuals of a passive aimed at this monster (all with <c>NONE_TYPE</c>).</summary>
    public void RemoveTargetPassiveEffect(THIRDSKILL_TYPE _Type) { }

    /// <summary>Shows the visual of a passive kind on the monster.</summary>
    public void CreateSetThirdSkillEffect(THIRDSKILL_TYPE _Type, bool _bReload) { }

    public void ResetTroubleData() => TroubleDataList.Clear();

    public void ResetBuffData() => BuffDataList.Clear();

    public void ResetHealData()
    {
        HealDataList.Clear();
        HealData13 = null;
    }

    public void ResetPassiveData() { }

    /// <summary>Offers a buff to the monster itself (none lands in the stand-in).</summary>
    public void SetBuffData(SecondaryData? _BuffData) { }

    /// <summary>The monster's heal skill on the boss it looks after (or the last monster): the instant amount.</summary>
    public void SetHealData(PrimaryData? _SkillData)
    {
        if (_SkillData is null || AI_Monster.HealSkillTarget() is not { MonsterHP: > 0f } target) return;
        var amount = SkillHealAmount(_SkillData.SkillPowerPersent, Datas);
        amount += amount * (target.Datas?.addHealingRate ?? 0f) * 0.01f;
        target.SetHpUp(amount);
        target.SetHealCount_Billboard(amount);
    }

    /// <summary>A healer monster's heal on this monster: the instant amount from the healer's skill and stats.</summary>
    public void SetAIHealData(MonsterAction? healerAction)
    {
        if (healerAction?.AI_Module is not { } brain || MonsterHP <= 0f) return;
        var amount = SkillHealAmount(brain.NowPrimarySkillData.SkillPowerPersent, healerAction.Datas);
        amount += amount * (healerAction.Datas?.addHealingRate ?? 0f) * 0.01f;
        SetHpUp(amount);
        SetHealCount_Billboard(amount);
    }

    /// <summary>(P + P × (spPW + a2 × 0.01) × 0.01) × the healer's maximum HP ÷ 100.</summary>
    private static float SkillHealAmount(float power, CombatUnitAbilities_Client? healer)
    {
        var d = healer ?? new CombatUnitAbilities_Client();
        return (power + power * (d.spPW + d.a2 * 0.01f) * 0.01f) * d.maxHp / 100f;
    }

    /// <summary>HP up by the amount, capped at the maximum; no number.</summary>
    public void SetHpUp(float _HealNumber) => MonsterHP = UnitHp.Healed(MonsterHP, _HealNumber, Datas?.maxHp ?? MonsterHP);

    /// <summary>A heal over time added to the list (the stand-in's heal update does not tick it).</summary>
    public void addHealData(HealObjectData _Data) => HealDataList.Add(_Data);

    /// <summary>The effect of a heal over time (none in the stand-in).</summary>
    public GameObject? LoadHealObject(int _MaxTime) => null;

    /// <summary>Whether another unit's passive of that kind is applied to this monster.</summary>
    public bool IsApplyThird(THIRDSKILL_TYPE _Type) => ApplyThirdList.Contains(_Type);

    public void ClearFatalBlow() => bActiveFatalBlow = false;

    public void CheckPlayPassiveFatalBlow() { }

    /// <summary>The shadow look on or off (no look in the stand-in).</summary>
    public void SetShadowShaderChange(bool _IsSet) { }
}
