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
}
