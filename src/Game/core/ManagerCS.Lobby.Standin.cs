/*
 * Records what lobby entry asks of the hub: nearly every method passes its own name to Record,
 * which appends it to the shared StandinActions list and logs it. The finance setters also hand
 * their value on to the UI.
 */
namespace Game;

// Small stand-ins: hub services of other areas that lobby entry and the content timer call; each logs what was asked.
public sealed partial class ManagerCS
{
    public void MissionNoticePopup() => Record("MissionNoticePopup");

    public void SetReceiveMarnipPointDataToUI(int marnipPoint)
    {
        Record("SetReceiveMarnipPointDataToUI");
        // The request is recorded even when the controller or its finance view is null; only the
        // display update is then skipped, and the value is not kept for later.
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

    /// <summary>
    /// Only the call is recorded; the lobby answer is not read.
    /// </summary>
    public void SetOccupationDefenseUnitList(EnterLobbyResultParameter? lobby) => Record("SetOccupationDefenseUnitList");

    public void LoginChat() => Record("LoginChat");

    public void RemoveAtExplorationArmes(long manidx) { }
}
