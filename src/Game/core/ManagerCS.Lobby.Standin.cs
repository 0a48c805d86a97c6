namespace Game;

// Small stand-ins: hub services of other areas that lobby entry and the content timer call; each logs what was asked.
public sealed partial class ManagerCS
{
    public void MissionNoticePopup() => Record("MissionNoticePopup");

    public void SetReceiveFinaceDataToUI(FinanceParameter? finance)
    {
        Record("SetReceiveFinaceDataToUI");
        if (finance is not null && GameData.EnterLobby is not null) GameData.EnterLobby.finance = finance;
    }

    public void SetReceiveMarnipPointDataToUI(int marnipPoint) => Record("SetReceiveMarnipPointDataToUI");

    public void SetReceiveArenaFinaceDataToUI(WorldArenaFinanceParameter? finance) => Record("SetReceiveArenaFinaceDataToUI");

    public void SetReceiveInfIniteTicketDataToUI(PlayerTowerRushStatus? status) => Record("SetReceiveInfIniteTicketDataToUI");

    public void SetReceiveGuildRaidTicketDataToUI(GuildRaidTicketStatus? status) => Record("SetReceiveGuildRaidTicketDataToUI");

    public void SyncChallengeMissionQuestList() => Record("SyncChallengeMissionQuestList");

    public void SetOccupationDefenseUnitList(EnterLobbyResultParameter? lobby) => Record("SetOccupationDefenseUnitList");

    public void SetCostumeArticle(List<CostumeArticle>? list) => MyCostumeArticleList = list is null ? new() : new List<CostumeArticle>(list);

    public void SetCostumeUnvisibleList(List<CostumeVisibleDesc>? list) => Record("SetCostumeUnvisibleList");

    public void LoginChat() => Record("LoginChat");

    public void RemoveAtExplorationArmes(long manidx) { }

    public void AddGetEquipment(long manidx) => NewEquipment.Add(manidx);

    public void RemoveGetEquipment(long manidx) => NewEquipment.Remove(manidx);

    /// <summary>Pieces marked newly obtained.</summary>
    public readonly HashSet<long> NewEquipment = new();
}

// Small stand-in: hub fields the lobby entry writes that the hub declares.
public sealed partial class ManagerCS
{
}
