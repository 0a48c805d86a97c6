namespace Game;

// Small stand-ins for the battle run's entry until the PvE stage lands: each mode's dungeon and party handlers record
// that they were given the start answer (the story, arousal and event ones keep its maps), the mode's reset and the
// scene load record their call. Names and shapes are the battle run's own, so the real ones replace these.
public sealed partial class ManagerCS
{
    public int FriendHelperCosidx;
    public string MapSceneName = "";

    /// <summary>The scene of the run's first map, or none.</summary>
    public string? FirstMapSceneName() => SceneInfo_List is { Count: > 0 } maps ? maps[0]?.resname : null;

    public void Recv_DungeonInfo(StartDungeonResultParameter szData)
    {
        SceneInfo_List = szData.stagelist;
        Record("Recv_DungeonInfo " + szData.didx);
    }

    public void Recv_PlayerDataInfo(StartDungeonResultParameter szData) => Record("Recv_PlayerDataInfo " + szData.usingHeroList.Count);

    public void Recv_TowerRushInfiniteInfo(ReadyTowerRushCombatV2ResultParameter szData) => Record("Recv_TowerRushInfiniteInfo");

    public void Recv_TowerRushInfinitePlayerDataInfo(ReadyTowerRushCombatV2ResultParameter szData) => Record("Recv_TowerRushInfinitePlayerDataInfo");

    public void Recv_DevilFortressDungeonInfo(ReadyDevilFortressResultParameter szData) => Record("Recv_DevilFortressDungeonInfo");

    public void Recv_DevilFortressPlayerDataInfo(ReadyDevilFortressResultParameter szData) => Record("Recv_DevilFortressPlayerDataInfo");

    public void Recv_OutBreakDungeonInfo(StartOutBreakDungeonResultParameter szData)
    {
        SceneInfo_List = szData.stagelist.Select(s => new StageParameter { resname = s?.resname }).ToList();
        Record("Recv_OutBreakDungeonInfo");
    }

    public void Recv_OutBreakDungeonInfoPlayerData(StartOutBreakDungeonResultParameter szData) => Record("Recv_OutBreakDungeonInfoPlayerData");

    public void Recv_GuildRaidDungeonInfo(StartGuildRaidCombatResultParameter szData) => Record("Recv_GuildRaidDungeonInfo");

    public void Recv_GuildRaidPlayerDataInfo(StartGuildRaidCombatResultParameter szData) => Record("Recv_GuildRaidPlayerDataInfo");

    public void Recv_ForgotternRuinsInfo(ReadyForgottenRuinsResultParameter szData) => Record("Recv_ForgotternRuinsInfo");

    public void Recv_ForgottenRuinsPlayerDataInfo(ReadyForgottenRuinsResultParameter szData) => Record("Recv_ForgottenRuinsPlayerDataInfo");

    public void Recv_TwistDungeonInfo(TeamSettingUI.TwistDungeon_StartResultData szData)
    {
        SceneInfo_List = szData.mapInfo.stagelist.Select(s => new StageParameter { resname = s?.resname }).ToList();
        Record("Recv_TwistDungeonInfo");
    }

    public void Recv_TwistPlayerDataInfo(TeamSettingUI.TwistDungeon_StartResultData szData) => Record("Recv_TwistPlayerDataInfo");

    public void InitInGameSetting(GAME_TYPE _type)
    {
        GameType = _type;
        Record("InitInGameSetting " + _type);
    }

    /// <summary>Leaves the lobby for the battle: the top bar locked and the popups gone, then the map start.</summary>
    public void CorutineLoadMapStart(string _SceneName)
    {
        IsTopUILock = true;
        PopupManager.instance.RemoveAllPopup();
        MapSceneName = _SceneName;
        Record("CorutineLoadMapStart " + _SceneName);
    }
}
