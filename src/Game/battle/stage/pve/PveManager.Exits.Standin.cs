namespace Game;

// Small stand-in for leaving a battle until the result and pause buttons land: every exit goes to the lobby
// (the world-map ones leave the world map as the pending navigation), at normal speed.
public sealed partial class PveManager
{
    public bool isOnResultUI;

    private void LeaveForLobby(NavigationType navigation)
    {
        BlockButton?.SetActive(true);
        Time.TimeScale = 1f;
        Hub.InitReturnUIValues();
        Hub.CurrentNavigationType = navigation;
        PopupManager.instance.RemoveAllPopup();
        SetGoLobby();
    }

    public void SelectLobbyBtn()
    {
        pMobPatternManager?.PauseMonsterPattern(true);
        LeaveForLobby(Hub.CurrentNavigationType);
    }

    public void SelectPauseLobbyBtn() => LeaveForLobby(NavigationType.None);

    public void SelectWorldMapBtn() => LeaveForLobby(NavigationType.WorldMap);

    public void SelectPauseWorldMapBtn() => LeaveForLobby(NavigationType.WorldMap);

    public void SelectBossRaidGoLobbyBtn()
    {
        Debug.Log("[PveManager] SelectBossRaidGoLobbyBtn");
        LeaveForLobby(NavigationType.None);
    }
}
