namespace Game;

// Small stand-ins for the battle run's entry of the modes whose stages have not landed yet (the towers, the devil
// fortress, the outbreak, the guild raid, the forgotten ruins and the twist dungeon): each mode's dungeon and party
// handlers record that they were given the start answer (the outbreak and twist ones keep its maps). Names and shapes
// are the battle run's own, so the real ones replace these.
public sealed partial class ManagerCS
{
    public void Recv_TowerRushInfiniteInfo(ReadyTowerRushCombatV2ResultParameter szData) => Record("Recv_TowerRushInfiniteInfo");

    public void Recv_TowerRushInfinitePlayerDataInfo(ReadyTowerRushCombatV2ResultParameter szData) => Record("Recv_TowerRushInfinitePlayerDataInfo");

    public void Recv_DevilFortressDungeonInfo(ReadyDevilFortressResultParameter szData) => Record("Recv_DevilFortressDungeonInfo");

    public void Recv_DevilFortressPlayerDataInfo(ReadyDevilFortressResultParameter szData) => Record("Recv_DevilFortressPlayerDataInfo");

    public void Recv_OutBreakDungeonInfo(StartOutBreakDungeonResultParameter szData)
    {
        SceneInfo_List = szData.stagelist.Select(s => new SceneInfo { SceneName = s?.resname ?? "" }).ToList();
        Record("Recv_OutBreakDungeonInfo");
    }

    public void Recv_OutBreakDungeonInfoPlayerData(StartOutBreakDungeonResultParameter szData) => Record("Recv_OutBreakDungeonInfoPlayerData");

    public void Recv_GuildRaidDungeonInfo(StartGuildRaidCombatResultParameter szData) => Record("Recv_GuildRaidDungeonInfo");

    public void Recv_GuildRaidPlayerDataInfo(StartGuildRaidCombatResultParameter szData) => Record("Recv_GuildRaidPlayerDataInfo");

    public void Recv_ForgotternRuinsInfo(ReadyForgottenRuinsResultParameter szData) => Record("Recv_ForgotternRuinsInfo");

    public void Recv_ForgottenRuinsPlayerDataInfo(ReadyForgottenRuinsResultParameter szData) => Record("Recv_ForgottenRuinsPlayerDataInfo");

    public void Recv_TwistDungeonInfo(TeamSettingUI.TwistDungeon_StartResultData szData)
    {
        SceneInfo_List = szData.mapInfo.stagelist.Select(s => new SceneInfo { SceneName = s?.resname ?? "" }).ToList();
        Record("Recv_TwistDungeonInfo");
    }

    public void Recv_TwistPlayerDataInfo(TeamSettingUI.TwistDungeon_StartResultData szData) => Record("Recv_TwistPlayerDataInfo");
}
