namespace Game;

// Small stand-in for the PvE stage manager until the battle branch lands: its result and pause actions and the
// boss-raid exit.
public sealed partial class PveManager : IngameNotification
{
    public bool isOnResultUI;
    public bool bLeftForLobby;

    public void SelectWorldMapBtn() { }

    public void SetPause() { }

    public void SelectBossRaidGoLobbyBtn()
    {
        bLeftForLobby = true;
        Debug.Log("[PveManager] SelectBossRaidGoLobbyBtn");
    }
}
