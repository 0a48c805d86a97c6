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

// Small stand-in for the navigation kinds of the content services.
public enum NavigationType { None = 0, UnitManagement = 301, TeamSetting = 302, ItemInventory = 401 }
