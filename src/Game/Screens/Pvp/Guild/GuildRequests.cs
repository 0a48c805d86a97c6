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

    private static void Send<T>(PacketType type, object? record, Action<T> onAnswer) =>
        NetworkConnection.instance.NetCommand(type, record, ContentAnswers.Reply<T>((a, _) => onAnswer(a)));

    /// <summary>The player's guild number (0 without a guild).</summary>
    public static int MyGuildIdx => GameData.GetMyGuildInfoResult?.guildPrimeInfo?.guildIdx ?? 0;

    /// <summary>The signed-in player's account.</summary>
    public static long Me => GameData.EnterLobby?.primeInfo?.accidx ?? 0;

    public static void GetGuildShop(voidDelegate? then) =>
        Send<GetGuildShopResultParameter>(PacketType.GetGuildShopRequestParameter, null, a =>
        {
            Hub.GuildStoreData = a;
            then?.Invoke();
        });

    public static void GetGuildMasterShop(voidDelegate? then) =>
        Send<GetGuildMasterShopResultParameter>(PacketType.GetGuildMasterShopRequestParameter, null, a =>
        {
            Hub.GuildMasterShopInfo = a;
            then?.Invoke();
        });

    public static void GetGuildMissionList(voidDelegate? then) =>
        Send<GetGuildMissionListResultParameter>(PacketType.GetGuildMissionListRequestParameter, null, a =>
        {
            Hub.GuildMissionData = a;
            Hub.AddGuildMissionTimer();
            then?.Invoke();
        });

    /// <summary>
    /// Takes a finished mission's reward, then fetches the list again; on that answer the rewards are shown, the guild's
    /// funds and the pending count follow, and the screens are told. A failed second fetch leaves the rows as they were.
    /// </summary>
    public static void TakeGuildMissionReward(int midx, voidDelegate? then) =>
        Send<TakeGuildMissionRewardResultParameter>(PacketType.TakeGuildMissionRewardRequestParameter, new TakeGuildMissionRewardRequestParameter { midx = midx }, taken =>
            GetGuildMissionList(() =>
            {
                var rewards = taken.rlist.Where(r => r is not null).ToList();
                if (rewards.Count == 1) PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(rewards[0], null);
                else if (rewards.Count > 1) PopupManager.instance.MakePopup<PopupDetailReward>(ePopupType.DetailReward, false, true)?.Set(rewards, "", "");
                if (GameData.GetMyGuildInfoResult is { } mine) mine.guildfinance = taken.guildfinance;
                if (GameData.EnterLobby is { } lobby) lobby.newGuildMissionReward = Math.Max(0, lobby.newGuildMissionReward - 1);
                Hub.SetPostBoxNewMark(taken.bRewardMessage, false);
                Hub.Notify_OnUpdateContentsNewMark();
                Hub.Notify_OnUpdateGuildMission();
                Hub.Notify_OnUpdateGuildFinanceData();
                then?.Invoke();
            }));

    public static void GetNoticeBoard(Action<List<GuildNoticeBoardPostDesc>> then) =>
        Send<GetGuildNoticeBoardResultParameter>(PacketType.GetGuildNoticeBoardRequestParameter, new GetGuildNoticeBoardRequestParameter { guildIdx = MyGuildIdx },
            a => then(a.contentList.Where(p => p is not null).ToList()));

    public static void PostNotice(GuildNoticeBoardPostDesc post, voidDelegate? then) =>
        Send<PostGuildNoticeBoardResultParameter>(PacketType.PostGuildNoticeBoardRequestParameter, new PostGuildNoticeBoardRequestParameter { guildIdx = MyGuildIdx, cont = post }, a =>
        {
            Hub.Notify_OnUpdatePostNotice(a.cont);
            then?.Invoke();
        });

    public static void ModifyNotice(GuildNoticeBoardPostDesc post, voidDelegate? then) =>
        Send<ModifyGuildNoticeBoardResultParameter>(PacketType.ModifyGuildNoticeBoardRequestParameter, new ModifyGuildNoticeBoardRequestParameter { guildIdx = MyGuildIdx, cont = post }, a =>
        {
            Hub.Notify_OnUpdateModifyNotice(a.cont);
            then?.Invoke();
        });

    public static void DeleteNotice(long manIdx) =>
        Send<DeleteGuildNoticeBoardResultParameter>(PacketType.DeleteGuildNoticeBoardRequestParameter, new DeleteGuildNoticeBoardRequestParameter { guildIdx = MyGuildIdx, manIdx = manIdx },
            a => Hub.Notify_OnUpdateDeleteNotice(a.manIdx));

    /// <summary>Announces a post in the guild chat; the server posts it, nothing comes back to handle.</summary>
    public static void AnnounceNotice(long manIdx) =>
        NetworkConnection.instance.NetCommand(PacketType.RegisterGuildNoticetoGuildPublicChatMSGRequestParameter,
            new RegisterGuildNoticetoGuildPublicChatMSGRequestParameter { guildIdx = MyGuildIdx, guildNotice_manIdx = manIdx }, _ => NetworkCS.CheckNetworkError(null));
}
