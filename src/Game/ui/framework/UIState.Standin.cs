namespace Game;

// Small stand-in: the screen identifiers (the screen framework holds the full list).
public enum UIState
{
    MainLobby = 1,
    BossRaidMenu = 1102,
}
