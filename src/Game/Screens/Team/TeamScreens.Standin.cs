using Game.Core;

namespace Game.Screens.Team;

// A small stand-in for the arena's defence editor until its screen lands: a save either calls back or, with an empty
// slot, shows the editor's notice and never calls back.
public partial class ArenaDefenseSettingUI : GameNotification
{
    public bool bEmptySlot;

    public void SaveTeamSquad(voidDelegate callback)
    {
        if (bEmptySlot) { Debug.Log("[ArenaDefenseSettingUI] empty slot"); return; }
        callback();
    }
}
