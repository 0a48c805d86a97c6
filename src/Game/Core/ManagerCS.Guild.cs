/*
 * Exposes guild membership, missions, donations, raids, buffs and shops on the hub, with the state
 * and the requests kept by the guild service. Most requests return nothing, so a caller that needs
 * the outcome passes a callback, typed to the answer or a plain voidDelegate. Properties read and
 * write the service's values directly, so a value set through the hub is seen by code that uses
 * the service itself. The hub imposes no order and checks no rank, guild index or amount; such
 * rules have to live in the service or the caller.
 */
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Guild;

namespace Game.Core;

// The guild's members of the hub: each hands the call to the guild service (Screens/Pvp/Guild), which holds the
// guild's state and requests.
public sealed partial class ManagerCS
{
    /// <summary>
    /// Holds no copy: setting it writes to the service, and the next read through either path gives
    /// the new value.
    /// </summary>
    public int UserGuildRaidRank { get => Guild.UserGuildRaidRank; set => Guild.UserGuildRaidRank = value; }
    public int UserGuildRaidDifficulty { get => Guild.UserGuildRaidDifficulty; set => Guild.UserGuildRaidDifficulty = value; }
    /// <summary>
    /// The callback is typed to this request's answer, so the caller can receive the result itself;
    /// null is accepted when it is not needed.
    /// </summary>
    public void GetMyGuildInfoRequest(NetworkRspCallBack<GetMyGuildInfoResultParameter>? callback) => Guild.GetMyGuildInfoRequest(callback);
    public void GetGuildVisibleInfoRequest(int guildIdx, NetworkRspCallBack<GetGuildVisibleInfoResultParameter>? callback) => Guild.GetGuildVisibleInfoRequest(guildIdx, callback);
    public void GetRecommenderGuildRequest(voidDelegate? callback) => Guild.GetRecommenderGuildRequest(callback);
    /// <summary>
    /// Takes no callback, unlike GetRecommenderGuildRequest, so the caller gets no completion
    /// signal from this call.
    /// </summary>
    public void RefreshRecommenderGuildRequest() => Guild.RefreshRecommenderGuildRequest();
    public void SearchGuildRequestParameter(string searchStr) => Guild.SearchGuildRequestParameter(searchStr);
    public void JoinGuildRequest(int guildIdx, voidDelegate? callback) => Guild.JoinGuildRequest(guildIdx, callback);
    public void CancelJoinGuildRequest(int guildIdx, voidDelegate? callback) => Guild.CancelJoinGuildRequest(guildIdx, callback);
    /// <summary>
    /// Independent of CreateGuildRequestParameter: the hub does not run this check before a
    /// creation, so a caller wanting both must call both.
    /// </summary>
    public void CheckGuildNameRequestParameter(string guildName, NetworkRspCallBack<CheckGuildNameResultParameter>? callback) => Guild.CheckGuildNameRequestParameter(guildName, callback);
    public void CreateGuildRequestParameter(string nameStr, string introStr, int emblemType, NetworkRspCallBack<CreateGuildResultParameter>? callback) => Guild.CreateGuildRequestParameter(nameStr, introStr, emblemType, callback);
    public void DeleteGuildRequest(NetworkRspCallBack<DeleteGuildResultParameter>? callback) => Guild.DeleteGuildRequest(callback);
    public void DisjoinGuildRequest(NetworkRspCallBack<DisjoinGuildResultParameter>? callback) => Guild.DisjoinGuildRequest(callback);
    /// <summary>
    /// Failure has its own callback, separate from the typed answer. Each may be null on its own.
    /// </summary>
    public void ModifyGuildIntroWithNoticeRequest(string introStr, string noticeStr, NetworkRspCallBack<ModifyGuildIntroWithNoticeResultParameter>? callback, voidDelegate? failCallback) => Guild.ModifyGuildIntroWithNoticeRequest(introStr, noticeStr, callback, failCallback);
    public void ModifyGuildPublicNoticeRequest(string text, NetworkRspCallBack<ModifyGuildPublicNoticeResultParameter>? callback, voidDelegate? failCallback) => Guild.ModifyGuildPublicNoticeRequest(text, callback, failCallback);
    public void SetGuildJoinTypeRequest(GuildJoinType joinType, voidDelegate? callback) => Guild.SetGuildJoinTypeRequest(joinType, callback);
    /// <summary>
    /// Static, so it takes no guild from the caller and needs no hub object. The result can be null
    /// and must be tested before its fields are read.
    /// </summary>
    public static GuildLevelList? NextGuildLevel() => GuildService.NextGuildLevel();
    public void UpgradeGuildLevelRequest() => Guild.UpgradeGuildLevelRequest();
    /// <summary>
    /// Identifies the member by accIdx, as do the demotion, banishment and master change requests
    /// below.
    /// </summary>
    public void PromotionToElderGuildMembershipRequest(long accIdx, NetworkRspCallBack<PromotionToElderGuildMembershipResultParameter>? callback) => Guild.PromotionToElderGuildMembershipRequest(accIdx, callback);
    public void DemotionToNormalGuildMembershipRequest(long accIdx, NetworkRspCallBack<DemotionToNormalGuildMembershipResultParameter>? callback) => Guild.DemotionToNormalGuildMembershipRequest(accIdx, callback);
    public void BanishGuildMemberRequest(long accIdx, NetworkRspCallBack<BanishGuildMemberResultParameter>? callback) => Guild.BanishGuildMemberRequest(accIdx, callback);
    public void ChangeGuildMasterRequest(long accidx, NetworkRspCallBack<PermissionGuildMasterResultParameter>? callback) => Guild.ChangeGuildMasterRequest(accidx, callback);
    public void GetGuildJoinAskListRequestParameter(int guildIdx, NetworkRspCallBack<GetGuildJoinAskListResultParameter>? callback) => Guild.GetGuildJoinAskListRequestParameter(guildIdx, callback);
    /// <summary>
    /// Takes a manIdx, where the membership requests above take an accIdx. Both are long, so the
    /// compiler will not notice one passed for the other.
    /// </summary>
    public void ReplyGuildJoinAskRequest(bool joinAcept, long manIdx, NetworkRspCallBack<ReplyGuildJoinAskResultParameter>? callback) => Guild.ReplyGuildJoinAskRequest(joinAcept, manIdx, callback);
    public void GuildAdmiration_GetJournalListRequest(NetworkRspCallBack<GuildAdmiration_GetJournalListResultParameter>? callback) => Guild.GuildAdmiration_GetJournalListRequest(callback);
    public string GetGuildJoinCondition(GuildJoinType joinType) => Guild.GetGuildJoinCondition(joinType);
    public void GuildEventInfoUpdated(GuildPersonalEvent? personalEvent, bool isGuildEnterData) => Guild.GuildEventInfoUpdated(personalEvent, isGuildEnterData);
    /// <summary>
    /// Null is a legal value, so a reader must be ready for mission data that is not there.
    /// </summary>
    public GetGuildMissionListResultParameter? GuildMissionData { get => Guild.GuildMissionData; set => Guild.GuildMissionData = value; }
    public bool isResetGuildMission { get => Guild.isResetGuildMission; set => Guild.isResetGuildMission = value; }
    public bool isResetGuildDonation { get => Guild.isResetGuildDonation; set => Guild.isResetGuildDonation = value; }
    public void GetGuildCheckInJournalRequest(NetworkRspCallBack<GetGuildCheckInJournalResultParameter>? callback) => Guild.GetGuildCheckInJournalRequest(callback);
    public void TakeGuildCheckInRewardRequest(NetworkRspCallBack<TakeGuildCheckInRewardResultParameter>? callback) => Guild.TakeGuildCheckInRewardRequest(callback);
    /// <summary>
    /// Both arguments are ints, index first and count second; swapped values would still compile.
    /// </summary>
    public void GuildDonation(int idx, int cnt) => Guild.GuildDonation(idx, cnt);
    public void GetGuildDonationReward(int idx) => Guild.GetGuildDonationReward(idx);
    public void ResetGuildMission() => Guild.ResetGuildMission();
    /// <summary>
    /// Adding and removing are separate calls, here and for the mission timer. The hub does not
    /// record whether a timer is registered, so it cannot pair them for the caller.
    /// </summary>
    public void AddGuildDonationTimer() => Guild.AddGuildDonationTimer();
    public void RemoveGuildDonationTimer() => Guild.RemoveGuildDonationTimer();
    public void AddGuildMissionTimer() => Guild.AddGuildMissionTimer();
    public void RemoveGuildMissionTimer() => Guild.RemoveGuildMissionTimer();
    public void GuildDonationTimer(int sec) => Guild.GuildDonationTimer(sec);
    public void GuildMissionTimer(int sec) => Guild.GuildMissionTimer(sec);
    /// <summary>
    /// The answer is declared non-null, so callers should test a missing answer before calling.
    /// </summary>
    public void UpdateGuildInfo(GetMyGuildInfoResultParameter answer) => Guild.UpdateGuildInfo(answer);
    /// <summary>
    /// A null reward list is allowed and reaches the service as null.
    /// </summary>
    public void ShowCheckInPopup(List<RewardValueDesc>? rewards) => Guild.ShowCheckInPopup(rewards);
    /// <summary>
    /// Overloaded on the callback type. A bare null fits both versions equally and does not
    /// compile, so a caller without a callback must cast the null to one of the two types.
    /// </summary>
    public void EnterGuildRaidRequest(NetworkRspCallBack<EnterGuildRaidWorldResultParameter>? callback) => Guild.EnterGuildRaidRequest(callback);
    public void EnterGuildRaidRequest(voidDelegate? callback) => Guild.EnterGuildRaidRequest(callback);
    /// <summary>
    /// The same overload rule applies as for EnterGuildRaidRequest: a bare null is ambiguous and
    /// needs a cast.
    /// </summary>
    public void ReadyGuildRaidRequest(NetworkRspCallBack<ReadyGuildRaidCombatResultParameter>? callback) => Guild.ReadyGuildRaidRequest(callback);
    public void ReadyGuildRaidRequest(voidDelegate? callback) => Guild.ReadyGuildRaidRequest(callback);
    /// <summary>
    /// Accepts the typed callback and the plain one together, where the two ReadyGuildRaidRequest
    /// overloads take one or the other.
    /// </summary>
    public void ReadyGuildRaid(NetworkRspCallBack<ReadyGuildRaidCombatResultParameter>? answered, voidDelegate? then) => Guild.ReadyGuildRaid(answered, then);
    public void GetGuildHistory() => Guild.GetGuildHistory();
    public GetGuildEventHistoryResultParameter? GuildHistoryData { get => Guild.GuildHistoryData; set => Guild.GuildHistoryData = value; }
    /// <summary>
    /// Static because it depends on the sub code alone; GetGuildHistoryStr below takes the whole
    /// history entry and needs the hub object.
    /// </summary>
    public static RewardType HistoryRewardType(GuildLogSubCode subcode) => GuildService.HistoryRewardType(subcode);
    public string GetGuildHistoryStr(GuildEventHistory history) => Guild.GetGuildHistoryStr(history);
    public GetGuildShopResultParameter? GuildStoreData { get => Guild.GuildStoreData; set => Guild.GuildStoreData = value; }
    public GetGuildMasterShopResultParameter? GuildMasterShopInfo { get => Guild.GuildMasterShopInfo; set => Guild.GuildMasterShopInfo = value; }
    public void GetGuildBuffListInfoRequest(NetworkRspCallBack<GetGuildBuffListInfoResultParameter>? callback) => Guild.GetGuildBuffListInfoRequest(callback);
    /// <summary>
    /// Activation and deactivation name both the buff and a level, while upgrading and initiating
    /// below name the buff alone.
    /// </summary>
    public void ActivateGuildBuffRequest(int guildBuffIdx, int buffLv) => Guild.ActivateGuildBuffRequest(guildBuffIdx, buffLv);
    public void DeactivateGuildBuffRequest(int guildBuffIdx, int buffLv) => Guild.DeactivateGuildBuffRequest(guildBuffIdx, buffLv);
    /// <summary>
    /// Takes no index, so it cannot be limited to one buff.
    /// </summary>
    public void ReleaseAllGuildBuffRequestParameter() => Guild.ReleaseAllGuildBuffRequestParameter();
    public void UpgradeGuildBuffRequest(int guildBuffIdx) => Guild.UpgradeGuildBuffRequest(guildBuffIdx);
    public void InitiateGuildBuffRequest(int guildBuffIdx) => Guild.InitiateGuildBuffRequest(guildBuffIdx);
    /// <summary>
    /// Takes the table row itself, not an index. The two shops have different ShopList types, so a
    /// row of one cannot be passed to the other's purchase method.
    /// </summary>
    public void BuyGuildStoreProduct(GuildShopTable.ShopList shopListInfo) => Guild.BuyGuildStoreProduct(shopListInfo);
    public void BuyGuildMasterShopProduct(GuildMasterShopTable.ShopList productData) => Guild.BuyGuildMasterShopProduct(productData);
    public string GetGuildProductName(int csv) => Guild.GetGuildProductName(csv);
}
