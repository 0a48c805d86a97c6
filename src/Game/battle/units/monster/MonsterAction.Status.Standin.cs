namespace Game;

// A small stand-in for the monster's status engines (debuffs, buffs, heals, passives and their zones) until they
// land: the per-frame steps do nothing and no secondary effect lands.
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
}
