namespace Game;

// Small stand-in: the navigation targets the hub and the error handling use.
public enum NavigationType
{
    None = 0,
    WorldMap = 101,
    StoryDungeon = 102,
    UnitManagement = 301,
    TeamSetting = 302,
    ItemInventory = 401,
    MainLobby = 501,
    ArmesExploration = 502,
    Library = 503,
    EquipmentCraft = 504,
}
