namespace Game.Screens.Lobby.Services;

/// <summary>Where a navigation leads: a screen, a popup or a dungeon entry (the number is what tables and answers carry).</summary>
public enum NavigationType
{
    None = 0,
    WorldMap = 101,
    StoryDungeon = 102,
    StoryDungeon_Direct = 103,
    ArousalDungeon = 104,
    TowerRush_Infinite = 105,
    TowerRush_DevilFortress = 106,
    ArousalDungeon_Direct = 107,
    TowerRush_DevilFortress_Direct = 108,
    ForgottenRuins = 109,
    ForgottenRuins_Direct = 110,
    EventDungeon_Direct = 111,
    OutBreakDungeon = 112,
    GuildRaid_Lobby = 113,
    GuildRaid_Info = 114,
    GuildRaid_Direct = 115,
    TwistDungeon_Info = 116,
    TwistDungeon_Direct = 117,
    Arena = 201,
    ArenaDefenseTeamSetting = 202,
    OccupationArea = 203,
    UnitManagement = 301,
    TeamSetting = 302,
    Extraction = 303,
    ItemInventory = 401,
    PostBox = 402,
    MainLobby = 501,
    ArmesExploration = 502,
    Library = 503,
    EquipmentCraft = 504,
    Store = 505,
    SummonStore = 506,
    Mission = 507,
    FriendManagement = 508,
    GoblinStore = 509,
    LuckyDice = 510,
    EventDungeon = 511,
    EventMission = 512,
    EventGiftBox = 513,
    EventNewUser = 514,
    ChallengeMission = 515,
    EventPopup = 516,
    GuildLobby = 601,
}

/// <summary>Which help page a help row names (the member name of the popup type that shows it).</summary>
public enum HelpPopupType
{
    HelpHero = 1, HelpSummonStore = 2, HelpGuild = 3, HelpHiddenStore = 4, HelpInventory = 5, HelpArmes = 6,
    HelpCraftEquipment = 7, HelpMagicLibrary = 8, HelpArena = 9, HelpWorldMap = 10, HelpBook = 11, HelpFriends = 12,
    HelpLuckyDice = 13, HelpFortunePigStore = 14, HelpGuildRaid = 15, HelpChallengeMission = 16,
}

/// <summary>Whether a help row belongs to a screen or to a popup.</summary>
public enum HelpPopupCheckType { UI = 0, Popup = 1 }
