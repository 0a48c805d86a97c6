namespace Game;

// Small stand-in for the main lobby screen until the lobby screens land.
public partial class MainLobbyUI : GameNotification
{
    public void ExecuteEscapeKey() { }
}

// Small stand-in for the general store screen.
public partial class GeneralStoreUI : GameNotification
{
    public void ForcedTapChange(int category) { }
}
