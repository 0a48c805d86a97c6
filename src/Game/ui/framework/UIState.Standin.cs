namespace Game;

// Small stand-in: the screen identifiers (the screen framework holds the full list).
public enum UIState
{
    None = 0,
    MainLobby = 1,
    TeamSetting = 101,
    UnitManagement = 102,
    HeroExpObtain = 201,
    HeroEvolution = 202,
    HeroArousal = 203,
    HeroSkillEnchant = 204,
    HeroExtraction = 205,
    HeroComposition = 206,
    EquipmentWear = 402,
    EquipmentEnchant = 403,
    GeneralStore = 901,
    BossRaidMenu = 1102,
    TwistDungeonChallenge = 1107,
    ArenaLobby = 1201,
    FriendUnitManagement = 1403,
}
