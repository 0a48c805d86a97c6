namespace Game;

// Small stand-ins: hub services of other areas that lobby entry and the content timer call; each logs what was asked.
public sealed partial class ManagerCS
{
    public List<CostumeArticle>? MyCostumeArticleList = new();

    public void MissionNoticePopup() => Record("MissionNoticePopup");

    public void SetReceiveFinaceDataToUI(FinanceParameter? finance) => Record("SetReceiveFinaceDataToUI");

    public void SetReceiveMarnipPointDataToUI(int marnipPoint) => Record("SetReceiveMarnipPointDataToUI");

    public void SetReceiveArenaFinaceDataToUI(WorldArenaFinanceParameter? finance) => Record("SetReceiveArenaFinaceDataToUI");

    public void SetReceiveInfIniteTicketDataToUI(PlayerTowerRushStatus? status) => Record("SetReceiveInfIniteTicketDataToUI");

    public void SetReceiveGuildRaidTicketDataToUI(GuildRaidTicketStatus? status) => Record("SetReceiveGuildRaidTicketDataToUI");

    public void SyncChallengeMissionQuestList() => Record("SyncChallengeMissionQuestList");

    public void SetOccupationDefenseUnitList(EnterLobbyResultParameter? lobby) => Record("SetOccupationDefenseUnitList");

    public void SetCostumeArticle(List<CostumeArticle>? list) => MyCostumeArticleList = list is null ? new() : new List<CostumeArticle>(list);

    public void SetCostumeUnvisibleList(List<CostumeVisibleDesc>? list) => Record("SetCostumeUnvisibleList");

    public void LoginChat() => Record("LoginChat");

    public void DestroyLoadScene() => Record("DestroyLoadScene");

    public void RemoveAtExplorationArmes(long manidx) { }

    public void AddGetEquipment(long manidx) => NewEquipment.Add(manidx);

    public void RemoveGetEquipment(long manidx) => NewEquipment.Remove(manidx);

    /// <summary>Pieces marked newly obtained.</summary>
    public readonly HashSet<long> NewEquipment = new();
}

// Small stand-in: hub fields the lobby entry writes that the hub declares.
public sealed partial class ManagerCS
{
    public int bRaidPushState = -1;
    public int UserArena;
    public PlayingPlayerLevelStatus curPlayerLevelStatus = new();
}

// Small stand-in: the sign-in flag for the push token and the settings store's flags (on unless set).
public sealed partial class ManagerCS
{
    public bool bVokFCMInit;

    private readonly Dictionary<SettingType, bool> standinSettings = new();

    public bool GetSettingBoolValue(SettingType type) => !standinSettings.TryGetValue(type, out var on) || on;

    public void SetSettingBoolValue(SettingType type, bool value) => standinSettings[type] = value;
}

// Small stand-in: the hub's music table and the settings store's volumes (1 unless set).
public sealed partial class ManagerCS
{
    public string[] MapFolders =
    [
        "Cave_blue_ice", "Cave_brown_dark", "Forest_green_bright", "Forest_mist_dark", "Ruins_purple_dark", "Ruins_yellow_bright",
        "Bigboss_tower_A", "Bigboss_tower_B", "Bigboss_tower_C", "Bigboss_tower_D", "Bigboss_tower_E",
        "Bigboss_tower_F", "Bigboss_tower_G", "Bigboss_tower_H", "Bigboss_tower_I", "Bigboss_tower_J",
        "Event_Dungeon", "GuildWar_Ground", "Special_Dungeon", "Awaken_Dungeon", "Forest_ancient", "Forest_temple",
        "Ruin_Ancient", "Under_canyon", "Sealed_ContinentA", "Sealed_ContinentB",
        "Forgotten_IslandA", "Forgotten_IslandB", "Forgotten_IslandC", "Forgotten_IslandD",
        "Trial_Battlemap", "Outbreak", "Forgotten_Ruins", "lobby_bg", "Boss_raid",
    ];

    /// <summary>Background-music clips: 0 to 34 parallel to <see cref="MapFolders"/>, 35 to 37 for the raid and boss scenes.</summary>
    public string[] BGM_Names =
    [
        "MapBGM_Cave_blue_ice", "MapBGM_Cave_brown_dark", "MapBGM_Forest_green_bright", "MapBGM_Forest_mist_dark",
        "MapBGM_Ruins_purple_dark", "MapBGM_Ruins_yellow_bright",
        "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower",
        "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower",
        "MapBGM_Event_Dungeon", "MapBGM_GuildWar_Ground", "MapBGM_Special_Dungeon", "MapBGM_Special_Dungeon",
        "MapBGM_Ruin_Ancient", "MapBGM_Forest_temple", "MapBGM_Ruin_Ancient", "MapBGM_Forest_temple",
        "MapBGM_Sealed_01", "MapBGM_Sealed_02",
        "MapBGM_Forgotten_IslandA", "MapBGM_Forgotten_IslandB", "MapBGM_Forgotten_IslandC", "MapBGM_Forgotten_IslandD",
        "MapBGM_Forgotten_IslandD", "MapBGM_Boss", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower", "MapBGM_Bigboss_tower",
        "RaidBGM_Boss", "RaidBGM_Boss2", "MapBGM_Boss",
    ];

    private readonly Dictionary<SettingType, float> standinFloatSettings = new();

    public float GetSettingFloatValue(SettingType type) => standinFloatSettings.TryGetValue(type, out var v) ? v : 1f;

    public void SetSettingFloatValue(SettingType type, float value) => standinFloatSettings[type] = value;
}
