namespace Game;

// Small stand-in for the passive engine of the hero units: the calls the hero base makes, until that engine is built.
public partial class ObjectActionManager
{
    /// <summary>Each frame, last of the engines: times the timed passives (the stand-in does nothing).</summary>
    public virtual void UpdatePassiveData() { }

    /// <summary>Ends every passive state.</summary>
    public virtual void ResetPassiveData() { }

    public virtual void ClearFatalBlow() => bActiveFatalBlow = false;

    public virtual void CheckPlayPassiveFatalBlow() { }

    public virtual void CheckPlayPassiveDepravedArea() { }

    /// <summary>A unit of the battle died (the arousal passives count kills).</summary>
    public virtual void SetDeathArousalSkill(GameObject? deathObj) { }

    /// <summary>A chance-rolled start of a passive of the given kind.</summary>
    public virtual void SetPassiveData(PlayersData? _PData, THIRDSKILL_TYPE _Awaken_Skill_Type) { }

    public virtual void EyeCatchingActive() { }

    /// <summary>Prepares the unit's passive for a map: its runners, its timers and the passive layer.</summary>
    public virtual void InitThird() { }

    /// <summary>The zone passives start on their own once the battle runs (gravity area, magic room).</summary>
    public virtual void StartThirdSkill(THIRDSKILL_TYPE _Type) { }

    /// <summary>Clears what a used reservation left before it is rolled again.</summary>
    public virtual void DeletePassiveData_For_Reservation() { }

    /// <summary>Removes the marker effects a passive of that kind put on others (none: all).</summary>
    public virtual void RemoveTargetPassiveEffect(THIRDSKILL_TYPE _Type) { }

    /// <summary>Removes the unit's own effect of a passive kind.</summary>
    public virtual void RemovePassiveEffect(THIRDSKILL_TYPE _Type) { }

    /// <summary>Brings back the passive's objects after a swap.</summary>
    public virtual void ReloadPassiveObject() { }

    public virtual void UpdateKillEnemyAwakenSkill() { }

    public virtual void Update_A11_TYPE() { }

    /// <summary>The will passives' one-time stat gain at the start of the first map.</summary>
    public virtual void UpdateWilleThirdSkill(THIRDSKILL_TYPE _Type) { }

    /// <summary>Times the divine shield.</summary>
    public virtual void UpdateDivineShield() { }

    /// <summary>Charges the hero's arousal skill for a landed hit.</summary>
    public virtual void SetAttackArousalSkill(CombatData _Data) { }

    /// <summary>An awakening-equipment option gives the hero its buff.</summary>
    public virtual void SetAwEquipOptType02(SecondaryData Data) { }
}
