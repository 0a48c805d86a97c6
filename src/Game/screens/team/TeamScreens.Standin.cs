namespace Game;

// Small stand-ins for the team editors until their screens land: a save either calls back or, with an
// empty slot, shows the editor's notice and never calls back.
public partial class TeamSettingUI : GameNotification
{
    public bool bEmptySlot;

    public void SaveTeamSquad(voidDelegate callback)
    {
        if (bEmptySlot) { Debug.Log("[TeamSettingUI] empty slot"); return; }
        callback();
    }
}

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
