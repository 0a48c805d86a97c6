namespace Game;

// Small stand-in for the PvP manager until the PvP branch lands.
public partial class PvpManager : Behaviour
{
    public bool isOnResultUI;

    public void OnClickPvpLobbyBtn() { }

    public bool bLeftForLobby;

    /// <summary>Leaves the battle for the lobby.</summary>
    public void SelectLobbyBtn()
    {
        bLeftForLobby = true;
        Debug.Log("[PvpManager] SelectLobbyBtn");
    }

    public void OnClickGamePause() { }
}
