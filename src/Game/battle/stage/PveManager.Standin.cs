namespace Game;

// Small stand-in for the PvE stage manager until the battle branch lands: its result and pause actions and the
// boss-raid exit.
public sealed partial class PveManager : IngameNotification
{
    public bool isOnResultUI;
    public bool bLeftForLobby;

    public void SelectWorldMapBtn() { }

    /// <summary>Leaves the battle for the lobby (a navigation started in the battle is kept for the lobby).</summary>
    public void SelectLobbyBtn()
    {
        bLeftForLobby = true;
        Debug.Log("[PveManager] SelectLobbyBtn");
    }

    public void SetPause() { }

    /// <summary>The outbreak announcement's move: normal speed, no repetition, then the outbreak list on the world map.</summary>
    public void SelectOutbreakWorldmapBtn()
    {
        Engine.Time.TimeScale = 1f;
        ManagerCS.instance.macroSystem.MacroStop();
        ManagerCS.instance.StartNavigation(NavigationType.OutBreakDungeon);
    }

    public void SelectBossRaidGoLobbyBtn()
    {
        bLeftForLobby = true;
        Debug.Log("[PveManager] SelectBossRaidGoLobbyBtn");
    }
}
