using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Lobby.WorldMap;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Pvp.Guild;

// The daily side of a guild: check-in and its rewards, donations and their rewards, and the two guild countdowns on
// the one-second content timer (donation renewal, guild-mission renewal).
public sealed partial class GuildService
{
    /// <summary>The last guild-mission list (the mission screens and the renewal keep it).</summary>
    public GetGuildMissionListResultParameter? GuildMissionData;

    /// <summary>A mission-list renewal is on its way (a failed one leaves it set: no further renewal this run).</summary>
    public bool isResetGuildMission;

    /// <summary>A guild refresh after the donation countdown is on its way.</summary>
    public bool isResetGuildDonation;

    /// <summary>
    /// The check-in journal: its count is the guild's check-ins today as the server counts them now, so the guild's
    /// copy takes it (the members who checked in since the guild was read count on every screen that shows it).
    /// </summary>
    public void GetGuildCheckInJournalRequest(NetworkRspCallBack<GetGuildCheckInJournalResultParameter>? callback) =>
        NetworkConnection.instance.Send(new GetGuildCheckInJournalRequestParameter(), (a, _) =>
        {
            if (GameData.GetMyGuildInfoResult is { } mine) mine.checkinCnt = a.checkincnt;
            callback?.Invoke(a);
        });

    public void TakeGuildCheckInRewardRequest(NetworkRspCallBack<TakeGuildCheckInRewardResultParameter>? callback) =>
        NetworkConnection.instance.Send(new TakeGuildCheckInRewardRequestParameter(), (a, _) =>
        {
            // the rewards of the member counts taken, as the reward table lists them
            if (!a.bRewardMessage)
            {
                var taken = a.takedlist.Where(n => n is not null).Select(n => n.value).ToHashSet();
                MergeGrants(TableRows.Of(TableManagerCS.instance.GuildTable?.checkInRewardList).Where(r => r is not null && taken.Contains(r.rewardidx))
                    .Select(r => new RewardValueDesc((RewardType)r.reward_type, r.reward_v1, r.reward_v2, 0)));
            }
            callback?.Invoke(a);
            SetPostBoxNewMark(a.bRewardMessage, false);
            Notify_OnUpdateContentsNewMark();
        });

    public void GuildDonation(int idx, int cnt) =>
        NetworkConnection.instance.Send(new DonationGuildRequestParameter { selectdonation = idx, donationcnt = cnt }, (a, json) =>
        {
            var present = ContentAnswers.Present(json);
            SetReceiveFinaceDataToUI(a.finance);
            if (GameData.GetMyGuildInfoResult is { } mine && present.Contains(nameof(a.guildfinance))) mine.guildfinance = a.guildfinance;
            TakeOwned(a.sync_SecFinances, a.addheroes, a.addequip);
            Notify_OnUpdateGuildFinanceData();
            if (GameData.GetMyGuildInfoResult is { } guild && present.Contains(nameof(a.guildDonation))) guild.guildDonation = a.guildDonation;
            Notify_OnUpdateGuildDonationData();
            // the donor's reward is the row the donation kind names by its reward number (as the card shows it)
            var table = TableManagerCS.instance.GuildDonationTable;
            var kind = TableRows.Of(table?.donationList).Find(d => d.idx == idx);
            if (kind is not null && TableRows.Of(table?.donationRewardList).Find(r => r.rewardidx == kind.rewardidx) is { } row)
                ShowRewards([SweepRewards.Times(row.reward_type, row.reward_v1, row.reward_v2, cnt)], QMLocalization.Get("popupCS", 320), true);
            Notify_OnUpdateContentsNewMark();
            SetReceiveMissionDataToUI(a.successMissionList);
            Hub.MissionNoticePopup();
        });

    public void GetGuildDonationReward(int idx) =>
        NetworkConnection.instance.Send(new DonationReward_TakeRequestParameter { idx = idx }, (a, json) =>
        {
            SetReceiveFinaceDataToUI(a.finance);
            TakeOwned(a.sync_SecFinances, a.addheroes, a.addequip);
            Notify_OnUpdateGuildFinanceData();
            if (GameData.GetMyGuildInfoResult is { } guild && ContentAnswers.Present(json).Contains(nameof(a.guildDonation))) guild.guildDonation = a.guildDonation;
            Notify_OnUpdateGuildDonationData();
            if (TableRows.Of(TableManagerCS.instance.GuildDonationTable?.donationGuildRewardList).Find(r => r.idx == idx) is { } row)
                ShowRewards([new RewardValueDesc { type = row.reward_type, v1 = row.reward_v1, v2 = row.reward_v2 }], QMLocalization.Format("popupCS", 321, idx), true);
            Notify_OnUpdateContentsNewMark();
        });

    /// <summary>Owned things an answer hands over: second currencies, heroes and equipment.</summary>
    private void TakeOwned(List<ItemArticle>? secondFinances, List<HeroCompanion>? heroes, List<EquipItemContext>? equipment)
    {
        if (uiController is not { } ui) return;
        if (secondFinances is not null) ui.GetSecondFinanceItem(secondFinances);
        ui.GetHero(heroes);
        ui.GetEquipItem(equipment);
    }

    /// <summary>Rewards shown over the screen: one in the small toast (unless <paramref name="alwaysDetail"/>), several in the detail popup.</summary>
    private static void ShowRewards(List<RewardValueDesc> rewards, string title, bool alwaysDetail)
    {
        if (rewards.Count == 0) return;
        if (rewards.Count == 1 && !alwaysDetail)
        {
            PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(rewards[0], null);
            return;
        }
        PopupManager.instance.MakePopup<PopupDetailReward>(ePopupType.DetailReward, false, true)?.Set(rewards, "", title);
    }

    public void ResetGuildMission() =>
        NetworkConnection.instance.Send(new GetGuildMissionListRequestParameter(), RevGetGuildMissionListRequestParameter);

    private void RevGetGuildMissionListRequestParameter(GetGuildMissionListResultParameter answer, string json)
    {
        GuildMissionData = ContentAnswers.KeepMissingLists(answer, GuildMissionData, json);
        AddGuildMissionTimer();
        if (GameData.EnterLobby is { } lobby) lobby.newGuildMissionReward = 0;
        Notify_OnUpdateContentsNewMark();
        Notify_OnResetGuildMission();
        isResetGuildMission = false;
    }

    public void AddGuildDonationTimer() => AddGameContentsTimer(GuildDonationTimer);

    public void RemoveGuildDonationTimer() => RemoveGameContentsTimer(GuildDonationTimer);

    public void AddGuildMissionTimer() => AddGameContentsTimer(GuildMissionTimer);

    public void RemoveGuildMissionTimer() => RemoveGameContentsTimer(GuildMissionTimer);

    /// <summary>
    /// The seconds given off the donation renewal (a resume after a pause counts all its seconds); at zero, the guild is
    /// asked for again on the first tick spent in the guild lobby. The time never goes below zero.
    /// </summary>
    public void GuildDonationTimer(int sec)
    {
        if (GameData.GetMyGuildInfoResult is not { } mine)
        {
            RemoveGuildDonationTimer();
            return;
        }
        var donation = mine.guildDonation ??= new GuildDonationDesc();
        donation.remainTimes = Math.Max(0, donation.remainTimes - Math.Max(0, sec));
        if (donation.remainTimes > 0 || isResetGuildDonation) return;
        if (uiController?.State != UIState.GuildLobby) return;
        isResetGuildDonation = true;
        GetMyGuildInfoRequest(UpdateGuildInfo);
        ShowNotice(QMLocalization.Get("GuildUI", 579));
    }

    /// <summary>The seconds given off the mission renewal; at zero the list is renewed once. Every call with a list redraws.</summary>
    public void GuildMissionTimer(int sec)
    {
        if (GuildMissionData is not { } missions) return;
        missions.remainsecond = Math.Max(0, missions.remainsecond - Math.Max(0, sec));
        if (missions.remainsecond < 1 && !isResetGuildMission)
        {
            isResetGuildMission = true;
            ResetGuildMission();
            ShowNotice(QMLocalization.Get("GuildUI", 433));
        }
        Notify_OnUpdateGuildMissionTimer();
    }

    /// <summary>The guild refresh after the donation countdown: to the finder when the guild is gone, else the guild redrawn.</summary>
    public void UpdateGuildInfo(GetMyGuildInfoResultParameter answer)
    {
        if (answer.subcode != ErrorCode.Success || answer.guildeventInfo?.evtcode is GuildEventCode.Banish or GuildEventCode.Delete)
        {
            if (answer.subcode == ErrorCode.Success)
            {
                RemoveGuildMissionTimer();
                RemoveGuildDonationTimer();
            }
            GetRecommenderGuildRequest(() => uiController?.StartChangeUI(UIState.GuildCreate));
            return;
        }
        Notify_OnUpdatedGuildData();
        if (answer.bRecentGuildEvent) GuildEventInfoUpdated(answer.guildeventInfo, true);
    }

    /// <summary>The day's check-in an own-guild answer brought, waiting to be told (none: nothing to tell).</summary>
    private List<RewardValueDesc>? untoldCheckIn;

    /// <summary>The check-in's rewards not told yet (tests read them).</summary>
    public IReadOnlyList<RewardValueDesc>? UntoldCheckIn => untoldCheckIn;

    /// <summary>
    /// Tells a check-in once: its notice opens in the frame after the answer that brought it (the answer's own caller may
    /// change the screen, which takes the popups away), once no own-guild request is on its way and no scene is loading,
    /// so neither the guild lobby's entry nor a second own-guild answer leaves it untold.
    /// </summary>
    private void TellCheckIn(List<RewardValueDesc>? rewards)
    {
        var waiting = untoldCheckIn is not null;
        untoldCheckIn = (rewards ?? new()).Where(r => r is not null).Select(r => new RewardValueDesc { type = r.type, v1 = r.v1, v2 = r.v2, v3 = r.v3 }).ToList();
        if (!waiting) StartStep(TellCheckInWhenItStays(), nameof(TellCheckInWhenItStays));
    }

    private System.Collections.IEnumerator TellCheckInWhenItStays()
    {
        do yield return null;
        while (NetworkConnection.instance.CheckPacketDic(PacketType.GetMyGuildInfoRequestParameter) || uiController is null || Hub.LoadSceneObj.Alive());
        if (untoldCheckIn is not { } rewards) yield break;
        untoldCheckIn = null;
        ShowCheckInPopup(rewards);
    }

    /// <summary>The check-in message; its button shows the check-in's rewards (one in the toast, several in the detail popup).</summary>
    public void ShowCheckInPopup(List<RewardValueDesc>? rewards)
    {
        var copies = (rewards ?? new()).Where(r => r is not null).Select(r => new RewardValueDesc { type = r.type, v1 = r.v1, v2 = r.v2, v3 = r.v3 }).ToList();
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn,
            QMLocalization.Get("GuildUI", 84) + "\n" + QMLocalization.Get("GuildUI", 85),
            () => ShowRewards(copies, QMLocalization.Get("GuildUI", 77), false), null);
    }
}
