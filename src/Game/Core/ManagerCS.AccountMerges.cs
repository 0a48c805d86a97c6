using Game.App.Tracking;
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>
/// The one way answers put currencies, tickets and completed-mission ids into the account copy and the top bar.
/// Records from an answer are the server's complete current values: they replace, never add. Mission ids are
/// appended as they come (duplicates included). Also the run's cache of optional-coupon reward choices.
/// </summary>
public sealed partial class ManagerCS
{
    public void SetReceiveFinaceDataToUI(FinanceParameter? param)
    {
        if (param is null)
        {
            Debug.LogError("SetReceiveFinaceDataToUI : the answer carries no finance record");
            return;
        }
        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.change_diamond, param.totalCash);
        if (GameData.EnterLobby is { } lobby)
        {
            lobby.finance ??= new FinanceParameter();
            lobby.finance.CopyFrom(param);
            // the recharge counts on from these values (its countdown leaves the timer once the energy was full)
            if (lobby.finance.deinfo is { } energy && energy.freeCurE < energy.freeMaxE) AddGameContentsTimer(PVEEnergyTimer);
        }
        if (GameData.EnterLobby?.finance is { } merged) uiController?.UIFinance?.SetFinanceData(merged);
    }

    /// <summary>Rewards given straight to the account: added to the account copy and shown (<see cref="MergeGrants"/>).</summary>
    public void SetReceiveFinaceDataToUI(List<RewardValueDesc>? rewards) => MergeGrants(rewards);

    public void SetReceiveArenaFinaceDataToUI(WorldArenaFinanceParameter? data)
    {
        if (data is null) return;
        if (GameData.EnterLobby is { } lobby) lobby.arena_finance = data;
        // the tickets recharge on from these values (their countdown leaves the timer once they were full)
        if (data.curMatchTicket < data.maxMatchTicket) AddGameContentsTimer(PVPEnergyTimer);
        uiController?.UIFinance?.SetPVPEnergyData(data);
    }

    public void SetReceiveInfIniteTicketDataToUI(PlayerTowerRushStatus? data)
    {
        if (data is null) return;
        if (GameData.EnterTowerRushWorldV2Result is { } tower) tower.status = data;
        if (GameData.EnterLobby is { } lobby) lobby.tower_status = data;
        uiController?.UIFinance?.SetTowerInfiniteTicketData(data);
    }

    public void SetReceiveGuildRaidTicketDataToUI(GuildRaidTicketStatus? data)
    {
        if (data is null) return;
        if (GameData.EnterLobby is { } lobby) lobby.gr_status = data;
        uiController?.UIFinance?.SetGuildRaidTicketData(data);
    }

    public void SetReceiveMarnipPointDataToUI(int count) => uiController?.UIFinance?.SetMarnipPointData(count);

    public void SetReceiveFinaceHonorPointToUI(int honorPoint) => SpecialFinaceData.HonorPoint = honorPoint;

    public void SetReceiveMissionDataToUI(List<Numeric32>? list)
    {
        Debug.Log("[ManagerCS] SetReceiveMissionDataToUI " + (list?.Count ?? 0));
        if (list is not null) MissionData.AddRange(list.Where(n => n is not null));
    }

    public void SetReceiveMissionDataToUI(List<int>? list)
    {
        if (list is not null) MissionData.AddRange(list.Select(id => new Numeric32 { value = id }));
    }

    public void SetReceiveGuildMissionDataToUI(List<int>? list)
    {
        if (list is not null) GuildMissionDatas.AddRange(list);
    }

    // ---- optional coupon choices, fetched once per coupon and run ----

    public bool CheckOptionalCouponRewardList(int c_uidx) =>
        OptionalCouponRewardList.Count > 0 && OptionalCouponRewardList.Exists(d => d is not null && d.c_uidx == c_uidx);

    public List<DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc> GetOptionalCouponRewardList(int c_uidx) =>
        OptionalCouponRewardList.FindAll(d => d is not null && d.c_uidx == c_uidx);

    public void AddOptionalCouponRewardList(DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc desc) =>
        OptionalCouponRewardList.Add(desc);

    public void ClearOptionalCouponRewardList() => OptionalCouponRewardList.Clear();
}
