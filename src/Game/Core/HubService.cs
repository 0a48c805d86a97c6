using System.Collections;
using Engine.Steps;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>
/// A content area's service: the bodies of the hub's members for one area, kept in that area's own folder and
/// namespace. The hub keeps each member's name as a one-line forwarder, so callers keep calling the hub; a service
/// reaches the hub's shared steps (the broadcasts, the merges of answers into the client copy, the cost checks, the
/// content timer, the screen controller) through the members below, which forward to the hub in turn.
/// </summary>
public abstract partial class HubService(ManagerCS hub)
{
    /// <summary>The hub this service belongs to.</summary>
    protected ManagerCS Hub { get; } = hub;

    protected UIController? uiController => Hub.uiController;

    protected void SetReceiveFinaceDataToUI(FinanceParameter? param) => Hub.SetReceiveFinaceDataToUI(param);

    protected void SetReceiveFinaceDataToUI(List<RewardValueDesc>? rewards) => Hub.SetReceiveFinaceDataToUI(rewards);

    protected void SetReceiveArenaFinaceDataToUI(WorldArenaFinanceParameter? data) => Hub.SetReceiveArenaFinaceDataToUI(data);

    protected void SetReceiveInfIniteTicketDataToUI(PlayerTowerRushStatus? data) => Hub.SetReceiveInfIniteTicketDataToUI(data);

    protected void SetReceiveGuildMissionDataToUI(List<int>? list) => Hub.SetReceiveGuildMissionDataToUI(list);

    protected void SetReceiveGuildRaidTicketDataToUI(GuildRaidTicketStatus? data) => Hub.SetReceiveGuildRaidTicketDataToUI(data);

    protected void SetReceiveMarnipPointDataToUI(int count) => Hub.SetReceiveMarnipPointDataToUI(count);

    protected void SetReceiveFinaceHonorPointToUI(int honorPoint) => Hub.SetReceiveFinaceHonorPointToUI(honorPoint);

    protected void SetReceiveMissionDataToUI(List<Numeric32>? list) => Hub.SetReceiveMissionDataToUI(list);

    protected void MergeGrants(IEnumerable<RewardValueDesc?>? rewards) => Hub.MergeGrants(rewards);

    protected void SetPostBoxNewMark(bool isNew, bool isPostBox) => Hub.SetPostBoxNewMark(isNew, isPostBox);

    protected void AddGameContentsTimer(GameContentsTimerUpdateDelegate handler) => Hub.AddGameContentsTimer(handler);

    protected void RemoveGameContentsTimer(GameContentsTimerUpdateDelegate handler) => Hub.RemoveGameContentsTimer(handler);

    protected bool CheckEnoughCost(RewardType type, long value1, long value2) => Hub.CheckEnoughCost(type, value1, value2);

    protected bool CheckHeroInventory(int count) => Hub.CheckHeroInventory(count);

    protected bool CheckEquipmentInventory(int count) => Hub.CheckEquipmentInventory(count);

    protected int Getdfevtidx() => Hub.Getdfevtidx();

    protected bool GetbProgressDF() => Hub.GetbProgressDF();

    protected bool IsDiscountEventSync(DiscountCategory category, PacketType packetType, bool sync, DiscountFestival? dfinfo, voidDelegate? dlg) =>
        Hub.IsDiscountEventSync(category, packetType, sync, dfinfo, dlg);

    protected bool IsActiveContents(eMainLobbyContents content) => Hub.IsActiveContents(content);

    protected bool IsActiveContents(eWorldMapContents content) => Hub.IsActiveContents(content);

    protected bool IsActiveContents(eHeroContents content) => Hub.IsActiveContents(content);

    protected bool IsActiveContents(int uidx) => Hub.IsActiveContents(uidx);

    /// <summary>Runs a step on the hub's object, which lives across scenes.</summary>
    protected StepHandle? StartStep(IEnumerator routine, string? name = null) => Hub.StartStep(routine, name);

    protected void StopStep(StepHandle? handle) => Hub.StopStep(handle);

    protected void StartNavigation(NavigationType naviType, int value) => Hub.StartNavigation(naviType, value);

    protected string GetRewardExplain(RewardType type, int v1, int v2, int v3, bool bGuide) => Hub.GetRewardExplain(type, v1, v2, v3, bGuide);
}
