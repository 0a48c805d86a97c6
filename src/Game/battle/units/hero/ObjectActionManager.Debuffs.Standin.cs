namespace Game;

// Small stand-in for the debuff engine of the hero units: the calls the hero base makes, until that engine is built.
public partial class ObjectActionManager
{
    /// <summary>Each frame after the buffs: ages the debuffs and writes the decreases (the stand-in does nothing).</summary>
    public virtual void UpdateTroubleData() { }

    /// <summary>Clears every debuff.</summary>
    public virtual void ResetTroubleData()
    {
        pLeaderData?.TroubleDataList?.Clear();
        TroubleMonsterID = 0;
    }

    /// <summary>True while a debuff locks movement (stun, confusion, freeze, petrification, horror, silence); it also ends the attack mode.</summary>
    public bool GetTroubleMoveLock()
    {
        if (!(IsStunMode || IsConfusionMode || IsFreezeMode || IsStoneMode || IsHorrorMode || IsSilenceMode)) return false;
        bAttackMode = false;
        return true;
    }

    /// <summary>
    /// The debuff roll of an attack on this unit (its chance against the unit's resistances, unless forced); true when
    /// a debuff was applied. The stand-in applies none.
    /// </summary>
    public virtual bool SetTroubleData(Transform? _AttackTransform, CombatData? _AttackCombatData, bool _IsLeaderType, bool _IsForce) => false;
}
