using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Pvp.Guild;

/// <summary>
/// The guild screens' own requests: the two shops' product states, a mission's reward and the notice board. Each
/// answer that fails the network check changes nothing; a good one is kept where the screens read it, then the
/// caller's continuation runs.
/// </summary>
public static class GuildRequests
{
    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>The player's guild number (0 without a guild).</summary>
    public static int MyGuildIdx => GameData.GetMyGuildInfoResult?.guildPrimeInfo?.guildIdx ?? 0;

    /// <summary>The signed-in player's account.</summary>
    public static long Me => GameData.EnterLobby?.primeInfo?.accidx ?? 0;

    public static void GetGuildShop(voidDelegate? then) =>
        NetworkConnection.instance.Send(new GetGuildShopRequestParameter(), a =>
        {
            Hub.Guild.GuildStoreData = a;
            then?.Invoke();
        });

    public static void GetGuildMasterShop(voidDelegate? then) =>
        NetworkConnection.instance.Send(new GetGuildMasterShopRequestParameter(), a =>
        {
            Hub.Guild.GuildMasterShopInfo = a;
            then?.Invoke();
        });

    public static void GetGuildMissionList(voidDelegate? then) =>
        NetworkConnection.instance.Send(new GetGuildMissionListRequestParameter(), a =>
        {
            Hub.Guild.GuildMissionData = a;
            Hub.Guild.AddGuildMissionTimer();
            then?.Invoke();
        });

    /// <summary>
    /// Takes a finished mission's reward, then fetches the list again; on that answer the rewards are shown, the guild's
    /// funds and the pending count follow, and the screens are told. A failed second fetch leaves the rows as they were.
    /// </summary>
    public static void TakeGuildMissionReward(int midx, voidDelegate? then) =>
        NetworkConnection.instance.Send(new TakeGuildMissionRewardRequestParameter { midx = midx }, taken =>
        {
            // the answer carries the rewards, not the new totals: what did not go to the post box is the account's now
            if (!taken.bRewardMessage) Hub.MergeGrants(taken.rlist);
            GetGuildMissionList(() =>
            {
                var rewards = taken.rlist.Where(r => r is not null).ToList();
                PopupManager.instance.ShowRewards(rewards);
                if (GameData.GetMyGuildInfoResult is { } mine) mine.guildfinance = taken.guildfinance;
                if (GameData.EnterLobby is { } lobby) lobby.newGuildMissionReward = Math.Max(0, lobby.newGuildMissionReward - 1);
                Hub.SetPostBoxNewMark(taken.bRewardMessage, false);
                Hub.Notify_OnUpdateContentsNewMark();
                Hub.Notify_OnUpdateGuildMission();
                Hub.Notify_OnUpdateGuildFinanceData();
                then?.Invoke();
            });
        });

    public static void GetNoticeBoard(Action<List<GuildNoticeBoardPostDesc>> then) =>
        NetworkConnection.instance.Send(new GetGuildNoticeBoardRequestParameter { guildIdx = MyGuildIdx },
            a => then(a.contentList.Where(p => p is not null).ToList()));

    public static void PostNotice(GuildNoticeBoardPostDesc post, voidDelegate? then) =>
        NetworkConnection.instance.Send(new PostGuildNoticeBoardRequestParameter { guildIdx = MyGuildIdx, cont = post }, a =>
        {
            Hub.Notify_OnUpdatePostNotice(a.cont);
            then?.Invoke();
        });

    public static void ModifyNotice(GuildNoticeBoardPostDesc post, voidDelegate? then) =>
        NetworkConnection.instance.Send(new ModifyGuildNoticeBoardRequestParameter { guildIdx = MyGuildIdx, cont = post }, a =>
        {
            Hub.Notify_OnUpdateModifyNotice(a.cont);
            then?.Invoke();
        });

    public static void DeleteNotice(long manIdx) =>
        NetworkConnection.instance.Send(new DeleteGuildNoticeBoardRequestParameter { guildIdx = MyGuildIdx, manIdx = manIdx },
            a => Hub.Notify_OnUpdateDeleteNotice(a.manIdx));

    /// <summary>Announces a post in the guild chat; the server posts it, nothing comes back to handle.</summary>
    public static void AnnounceNotice(long manIdx) =>
        NetworkConnection.instance.Send(new RegisterGuildNoticetoGuildPublicChatMSGRequestParameter { guildIdx = MyGuildIdx, guildNotice_manIdx = manIdx },
            _ => { });
}
