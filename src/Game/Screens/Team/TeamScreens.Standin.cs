using Game.Core;

namespace Game.Screens.Team;

// Small stand-in for the occupation's defence editor until its screen lands: a save either calls
// back or, with an empty slot, shows the editor's notice and never calls back.
public partial class OccupationDefenseSettingUI : GameNotification
{
    public bool bEmptySlot;

    public void SaveTeamSquad(voidDelegate callback)
    {
        if (bEmptySlot) { Debug.Log("[OccupationDefenseSettingUI] empty slot"); return; }
        callback();
    }
}
