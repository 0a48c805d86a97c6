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
}
