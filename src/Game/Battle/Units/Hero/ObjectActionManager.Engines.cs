namespace Game.Battle.Units.Hero;

/// <summary>
/// The per-frame order of the status engines, which is part of their rules: the buff update zeroes every percent and
/// flag before deriving the buff ones, the debuff update writes the decreases right after it, then the heals tick and
/// the passives are timed. Derived per-frame updates call this once a frame after the motion events.
/// </summary>
public partial class ObjectActionManager
{
    public void UpdateStatusEngines()
    {
        UpdateBuffData();
        UpdateTroubleData();
        UpdateHealData();
        UpdatePassiveData();
    }
}
