using Game.Core;

namespace Game.Screens.Team;

// Small stand-ins for the team editors of the arena and the occupation until their screens land: a save either calls
// back or, with an empty slot, shows the editor's notice and never calls back.
public partial class ArenaDefenseSettingUI : GameNotification
{
    public bool bEmptySlot;

    public void SaveTeamSquad(voidDelegate callback)
    {
        if (bEmptySlot) { Debug.Log("[ArenaDefenseSettingUI] empty slot"); return; }
        callback();
    }
}

public partial class OccupationDefenseSettingUI : GameNotification
{
    public bool bEmptySlot;

    public void SaveTeamSquad(voidDelegate callback)
    {
        if (bEmptySlot) { Debug.Log("[OccupationDefenseSettingUI] empty slot"); return; }
        callback();
    }
}
