namespace Game;

// Small stand-in for the PvP manager until the PvP branch lands.
public partial class PvpManager : Behaviour
{
    public bool isOnResultUI;

    public void OnClickPvpLobbyBtn() { }

    public void OnClickGamePause() { }
}
