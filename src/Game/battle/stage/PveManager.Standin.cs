namespace Game;

// Small stand-in: the battle stage's boss-raid exit.
public sealed partial class PveManager : Behaviour
{
    public bool bLeftForLobby;

    public void SelectBossRaidGoLobbyBtn()
    {
        bLeftForLobby = true;
        Debug.Log("[PveManager] SelectBossRaidGoLobbyBtn");
    }
}
