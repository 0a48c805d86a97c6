namespace Game;

// Small stand-in: the navigation target the error handling sends the player to.
public enum NavigationType
{
    MainLobby = 501,
}
