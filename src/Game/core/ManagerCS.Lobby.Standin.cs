namespace Game;

// Small stand-ins: hub services of other areas that lobby entry and the content timer call; each logs what was asked.
public sealed partial class ManagerCS
{

    public void MissionNoticePopup() => Record("MissionNoticePopup");


    public void SetReceiveMarnipPointDataToUI(int marnipPoint)
    {
        Record("SetReceiveMarnipPointDataToUI");
        uiController?.UIFinance?.SetMarnipPointData(marnipPoint);
    }

    public void SetReceiveArenaFinaceDataToUI(WorldArenaFinanceParameter? finance)
    {
        Record("SetReceiveArenaFinaceDataToUI");
        uiController?.UIFinance?.SetPVPEnergyData(finance);
    }

    public void SetReceiveInfIniteTicketDataToUI(PlayerTowerRushStatus? status)
    {
        Record("SetReceiveInfIniteTicketDataToUI");
        uiController?.UIFinance?.SetTowerInfiniteTicketData(status);
    }

    public void SetReceiveGuildRaidTicketDataToUI(GuildRaidTicketStatus? status)
    {
        Record("SetReceiveGuildRaidTicketDataToUI");
        uiController?.UIFinance?.SetGuildRaidTicketData(status);
    }

    public void SyncChallengeMissionQuestList() => Record("SyncChallengeMissionQuestList");

    public void SetOccupationDefenseUnitList(EnterLobbyResultParameter? lobby) => Record("SetOccupationDefenseUnitList");

    public void LoginChat() => Record("LoginChat");


    public void RemoveAtExplorationArmes(long manidx) { }

}

// Small stand-in: hub fields the lobby entry writes that the hub declares.
public sealed partial class ManagerCS
{
}

// Small stand-in: the sign-in flag for the push token and the settings store's flags (on unless set).
public sealed partial class ManagerCS
{
    public bool bVokFCMInit;

    private readonly Dictionary<SettingType, bool> standinSettings = new();


}

// Small stand-in: the hub's music table and the settings store's volumes (1 unless set).
public sealed partial class ManagerCS
{


    private readonly Dictionary<SettingType, float> standinFloatSettings = new();


}
