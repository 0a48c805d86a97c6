namespace Game;

// Small stand-in: the navigation targets the hub and the error handling use.
public enum NavigationType
{
    None = 0,
    WorldMap = 101,
    StoryDungeon = 102,
    ArousalDungeon = 104,
    TowerRush_Infinite = 105,
    TowerRush_DevilFortress = 106,
    ForgottenRuins = 109,
    EventDungeon_Direct = 111,
    OutBreakDungeon = 112,
    GuildRaid_Info = 114,
    GuildRaid_Direct = 115,
    TwistDungeon_Info = 116,
    TwistDungeon_Direct = 117,
    Arena = 201,
    OccupationArea = 203,
    UnitManagement = 301,
    TeamSetting = 302,
    ItemInventory = 401,
    MainLobby = 501,
    ArmesExploration = 502,
    Library = 503,
    EquipmentCraft = 504,
    Store = 505,
    EventDungeon = 511,
}
