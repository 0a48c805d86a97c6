/*
 * Keeps the player's guild membership in step with the server across several places: the flag and
 * index in NetworkCS, the own-guild answer and the lobby entry in GameData, the raid standing held
 * here, and the guild chat channel. MergeMyGuildInfo fills them from an own-guild answer,
 * ResetGuildMembership empties them when the server reports no membership, and LeaveGuild handles
 * deleting or leaving a guild. The request methods return at once; their effects happen later, in
 * the answer handler. Edits to members, texts and the join type go into the cached own-guild
 * answer and are skipped when there is none.
 */
using System.Globalization;
using Engine.Text;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Game.Screens.Pvp.Guild;

// The guild services: the player's guild, other guilds, joining and leaving, creation and deletion, the texts, the
// join type, the level, member grades, join requests and the admiration journal. Each answer is merged into the
// client copy, then the caller's continuation runs, then the broadcasts; an error answer shows its popup only.
public sealed partial class GuildService(ManagerCS hub) : HubService(hub)
{
    /// <summary>
    /// The player's guild-raid standing (the guild's previous raid rank and difficulty): the lobby entry and the
    /// own-guild answer fill them, leaving or losing the guild and the "not a guild member" error clear them; the
    /// lobby's rank icon and the chat login read them.
    /// </summary>
    public int UserGuildRaidRank, UserGuildRaidDifficulty;

    /// <summary>
    /// Null until an own-guild answer is stored and again after ResetGuildMembership, so handlers
    /// test it before writing. What they write lands in the cached answer itself.
    /// </summary>
    private static GuildDesc? MyGuildDesc => GameData.GetMyGuildInfoResult?.guildPrimeInfo;

    private static void ShowNotice(string text) => GuildView.Notice(text);

    /// <summary>
    /// No membership can arrive in two ways. An answer with any sub-code but Success is passed on
    /// as NotGuildMembership and so always clears the guild, while a refused request passes its
    /// real code and clears it only if that code says so.
    /// </summary>
    public void GetMyGuildInfoRequest(NetworkRspCallBack<GetMyGuildInfoResultParameter>? callback) =>
        NetworkConnection.instance.Send(new GetMyGuildInfoRequestParameter(), (answer, json) =>
        {
            // an answer whose sub-code says the player has no guild is not a membership: the guild is cleared instead
            if (answer.subcode != ErrorCode.Success) ResetGuildMembership(ErrorCode.NotGuildMembership);
            else MergeMyGuildInfo(ContentAnswers.KeepMissingLists(answer, GameData.GetMyGuildInfoResult, json));
            // the day's first visit checked the player in: its rewards went straight to the account (unless to the post box),
            // and its notice tells them, whichever own-guild answer brought the check-in
            if (answer.subcode == ErrorCode.Success && answer.bCheckIn)
            {
                if (!answer.bRewardMessage) MergeGrants(answer.checkinrewards);
                TellCheckIn(answer.checkinrewards);
            }
            // Runs for a no-guild answer too, after the guild has been cleared, so a caller has to
            // look at the sub-code before using the guild's data. A refused request does not reach
            // it.
            callback?.Invoke(answer);
            SetPostBoxNewMark(answer.bRewardMessage, false);
            Notify_OnUpdateContentsNewMark();
            isResetGuildDonation = false;
        }, refused: ResetGuildMembership);

    /// <summary>
    /// Expects an answer with the Success sub-code and its guildPrimeInfo present, since the guild
    /// index is read from it without a test.
    /// </summary>
    private void MergeMyGuildInfo(GetMyGuildInfoResultParameter answer)
    {
        NetworkCS.bGuildJoin = true;
        NetworkCS.iGuildIdx = answer.guildPrimeInfo.guildIdx;
        GameData.GetMyGuildInfoResult = answer;
        if (GameData.EnterLobby is { } lobby)
        {
            // The lobby and the own-guild answer now hold the same guild object, so a later edit
            // of its texts, join type or member count shows in both.
            lobby.guildInfo = answer.guildPrimeInfo;
            lobby.bJoinGuild = true;
            lobby.activatedguildbuffList = answer.activatedGuildBuffList;
        }
        // The chat login carries the raid standing, so a change needs a new login, and the fields
        // must be set before it. A stored rank 12 at difficulty 3 that is answered unchanged
        // leaves the connection alone; rank 9 reconnects it.
        if (UserGuildRaidRank != answer.beforerank || UserGuildRaidDifficulty != answer.beforedifficulty)
        {
            UserGuildRaidRank = answer.beforerank;
            UserGuildRaidDifficulty = answer.beforedifficulty;
            Hub.ReconnectChat();
        }
        // Entered on every merge, whether or not the standing changed, and after any reconnect so
        // that the two do not run in the opposite order.
        ChattingConnection.instance.EnterGuildChatChannel(NetworkCS.iGuildIdx);
    }

    /// <summary>
    /// After a refused own-guild request: only an answer that says the player belongs to no guild clears the guild
    /// from the client copy; any other failure (a busy or broken link) keeps the last known guild.
    /// </summary>
    private void ResetGuildMembership(ErrorCode code)
    {
        // Cleared before the code is tested, so it falls on every failure, including those that
        // keep the guild.
        isResetGuildDonation = false;
        if (code != ErrorCode.NotGuildMembership) return;
        NetworkCS.bGuildJoin = false;
        NetworkCS.iGuildIdx = 0;
        // From here MyGuildDesc is null, and answers still on their way skip their edits of the
        // old guild.
        GameData.GetMyGuildInfoResult = null;
        if (GameData.EnterLobby is { } lobby)
        {
            lobby.bJoinGuild = false;
            // An empty description with index 0 stands for no guild, so readers of the lobby entry
            // still find an object.
            lobby.guildInfo = new GuildDesc { guildIdx = 0 };
        }
        UserGuildRaidRank = 0;
        UserGuildRaidDifficulty = 0;
        ChattingConnection.instance.LeaveGuildChatChannel();
    }

    /// <summary>
    /// The details of another guild go only to the caller; nothing is cached.
    /// </summary>
    public void GetGuildVisibleInfoRequest(int guildIdx, NetworkRspCallBack<GetGuildVisibleInfoResultParameter>? callback) =>
        NetworkConnection.instance.Send(new GetGuildVisibleInfoRequestParameter { guildidx = guildIdx },
            (a, _) => callback?.Invoke(a));

    /// <summary>The guilds offered, without those the player has already asked to join.</summary>
    private static void RemoveAsked(GetRecommenderGuildResultParameter result)
    {
        // With guilds 4, 7 and 9 offered and 7 already asked, 4 and 9 remain. Null entries are
        // dropped from the offers as well.
        var asked = result.joinrequestList.Where(g => g is not null).Select(g => g.guildidx).ToHashSet();
        result.recommList.RemoveAll(g => g is null || asked.Contains(g.guildidx));
    }

    /// <summary>
    /// Created and stored on first use, so joining, cancelling, searching and refreshing can edit
    /// the lists before any recommendation was fetched.
    /// </summary>
    private static GetRecommenderGuildResultParameter Recommender => GameData.GetRecommenderGuildResult ??= new GetRecommenderGuildResultParameter();

    public void GetRecommenderGuildRequest(voidDelegate? callback) =>
        NetworkConnection.instance.Send(new GetRecommenderGuildRequestParameter(), (a, json) =>
        {
            GameData.GetRecommenderGuildResult = ContentAnswers.KeepMissingLists(a, GameData.GetRecommenderGuildResult, json);
            RemoveAsked(a);
            Notify_OnUpdatedGuildJoinRequestAndRecommandData();
            callback?.Invoke();
        });

    public void RefreshRecommenderGuildRequest() =>
        NetworkConnection.instance.Send(new RefreshRecommenderGuildRequestParameter(), (a, json) =>
        {
            // The offers are replaced only if the JSON really names the list: an empty list sent
            // by the server empties them, while an answer without the field keeps the current
            // ones.
            if (ContentAnswers.Present(json).Contains(nameof(a.recommList))) Recommender.recommList = a.recommList;
            // Filtered against the join requests in the stored copy, because only the offers were
            // taken from this answer.
            RemoveAsked(Recommender);
            Notify_OnUpdatedGuildJoinRequestAndRecommandData();
        });

    /// <summary>
    /// The name is sent in lower case by invariant rules, so the same input gives the same search
    /// under every client language.
    /// </summary>
    public void SearchGuildRequestParameter(string searchStr) =>
        NetworkConnection.instance.Send(new SearchGuildRequestParameter { guildName = searchStr.ToLowerInvariant() }, (a, json) =>
            {
                // Search results take the place of the offers in the same list, so the next
                // refresh or fetch overwrites them. They are not filtered, so a guild already
                // asked can appear among them.
                if (ContentAnswers.Present(json).Contains(nameof(a.searchList))) Recommender.recommList = a.searchList;
                Notify_OnUpdatedGuildJoinRequestAndRecommandData();
            });

    /// <summary>
    /// Has three outcomes: refused with a waiting term, accepted at once, or waiting for the
    /// guild's reply. The callback runs for the first and the last; an instant join opens the guild
    /// lobby instead and returns without it.
    /// </summary>
    public void JoinGuildRequest(int guildIdx, voidDelegate? callback) =>
        NetworkConnection.instance.Send(new JoinGuildRequestParameter { guildidx = guildIdx }, (a, _) =>
        {
            if (a.bRejected)
            {
                ShowNotice(QMLocalization.Format("GuildUI", 210, a.guildRejoinTerm));
                callback?.Invoke();
                return;
            }
            if (a.bNowAccepted)
            {
                SetReceiveMissionDataToUI(a.successMissionList);
                if (GameData.EnterLobby is { } lobby) lobby.bJoinGuild = true;
                uiController?.ChangeUI(UIState.GuildLobby, UIChangeType.PopUI);
                return;
            }
            var list = Recommender;
            var idx = a.guildPrimeInfo.guildIdx;
            // All is true for an empty list, so the first request is added, while a guild already
            // listed is not added twice.
            if (list.joinrequestList.All(g => g is null || g.guildidx != idx)) list.joinrequestList.Add(GameUtils.GuildDescToGuildShortDesc(a.guildPrimeInfo));
            // The guild moves from the offers to the requests, which keeps it out of both lists at
            // once; CancelJoinGuildRequest moves it back.
            list.recommList.RemoveAll(g => g is not null && g.guildidx == idx);
            ShowNotice(QMLocalization.Get("GuildUI", 408));
            Notify_OnUpdatedGuildJoinRequestAndRecommandData();
            callback?.Invoke();
        });

    public void CancelJoinGuildRequest(int guildIdx, voidDelegate? callback) =>
        NetworkConnection.instance.Send(new CancelJoinGuildRequestRequestParameter { guildidx = guildIdx }, (a, _) =>
            {
                var list = Recommender;
                // The same entry object moves back to the offers. If the guild is not among the
                // requests neither list changes, yet the notice, the broadcast and the callback
                // still follow.
                if (list.joinrequestList.Find(g => g is not null && g.guildidx == a.guildidx) is { } asked)
                {
                    list.joinrequestList.Remove(asked);
                    list.recommList.Add(asked);
                }
                ShowNotice(QMLocalization.Get("GuildUI", 409));
                Notify_OnUpdatedGuildJoinRequestAndRecommandData();
                callback?.Invoke();
            });

    public void CheckGuildNameRequestParameter(string guildName, NetworkRspCallBack<CheckGuildNameResultParameter>? callback) =>
        NetworkConnection.instance.Send(new CheckGuildNameRequestParameter { guildname = guildName },
            (a, _) => callback?.Invoke(a));

    public void CreateGuildRequestParameter(string nameStr, string introStr, int emblemType, NetworkRspCallBack<CreateGuildResultParameter>? callback) =>
        NetworkConnection.instance.Send(new CreateGuildRequestParameter
        {
            guildname = nameStr, introstr = introStr, emblem = emblemType, dfevtidx = Getdfevtidx(), bProgressDF = GetbProgressDF(),
        }, (a, _) =>
        {
            SetReceiveFinaceDataToUI(a.finance);
            SetReceiveMissionDataToUI(a.successMissionList);
            // The membership is recorded only if the discount-event check passes. The finance and
            // missions above are applied in either case, and the callback runs in either case, so
            // a caller cannot take its run as proof that the guild was recorded.
            if (IsDiscountEventSync(DiscountCategory.GUILD, PacketType.CreateGuildRequestParameter, a.bSync, a.dfInfo, null))
            {
                NetworkCS.bGuildJoin = true;
                NetworkCS.iGuildIdx = a.guildinfo.guildIdx;
                if (GameData.EnterLobby is { } lobby)
                {
                    lobby.bJoinGuild = true;
                    lobby.guildInfo = a.guildinfo;
                }
                ChattingConnection.instance.EnterGuildChatChannel(a.guildinfo.guildIdx);
            }
            callback?.Invoke(a);
        });

    public void DeleteGuildRequest(NetworkRspCallBack<DeleteGuildResultParameter>? callback) =>
        NetworkConnection.instance.Send(new DeleteGuildRequestParameter(), (a, _) =>
        {
            // Comes before the callback, so the caller's code already sees a player without a
            // guild.
            LeaveGuild(a.guildPrimeInfo, GuildEventCode.Delete);
            callback?.Invoke(a);
            SetPostBoxNewMark(a.bRewardMessage, false);
            Notify_OnUpdateContentsNewMark();
            // The change to the main lobby comes last, once the callback and the new marks are
            // done.
            uiController?.ChangeUI(UIState.MainLobby, UIChangeType.AllDestroyUI);
        });

    /// <summary>
    /// Follows the same path as deleting, but records the Disjoin event and has no post-box or
    /// new-content marks to update.
    /// </summary>
    public void DisjoinGuildRequest(NetworkRspCallBack<DisjoinGuildResultParameter>? callback) =>
        NetworkConnection.instance.Send(new DisjoinGuildRequestParameter(), (a, _) =>
        {
            LeaveGuild(a.guildPrimeInfo, GuildEventCode.Disjoin);
            callback?.Invoke(a);
            uiController?.ChangeUI(UIState.MainLobby, UIChangeType.AllDestroyUI);
        });

    /// <summary>The player has no guild any more: membership cleared, the event kept for the lobby, chat and countdowns told.</summary>
    private void LeaveGuild(GuildDesc? left, GuildEventCode code)
    {
        NetworkCS.bGuildJoin = false;
        NetworkCS.iGuildIdx = 0;
        if (GameData.EnterLobby is { } lobby)
        {
            lobby.bJoinGuild = false;
            lobby.guildInfo = new GuildDesc { guildIdx = 0 };
            // Lets the next GuildEventInfoUpdated call show its notice; that call clears the flag
            // again.
            lobby.bRecentGuildEvent = true;
            lobby.guildeventInfo ??= new GuildPersonalEvent();
            // The name comes from the answer, else from the own-guild copy, which this method does
            // not clear, else it is empty.
            lobby.guildeventInfo.guildname = left?.name ?? MyGuildDesc?.name ?? "";
            lobby.guildeventInfo.evtcode = code;
        }
        UserGuildRaidRank = 0;
        UserGuildRaidDifficulty = 0;
        // Must follow the zeroing of the raid standing, because the chat login reads those two
        // fields.
        Hub.ReconnectChat();
        ChattingConnection.instance.LeaveGuildChatChannel();
        RemoveGuildMissionTimer();
        RemoveGuildDonationTimer();
    }

    public void ModifyGuildIntroWithNoticeRequest(string introStr, string noticeStr, NetworkRspCallBack<ModifyGuildIntroWithNoticeResultParameter>? callback, voidDelegate? failCallback) =>
        NetworkConnection.instance.Send(new ModifyGuildIntroWithNoticeRequestParameter { introtext = introStr, noticetext = noticeStr }, (a, _) =>
            {
                if (MyGuildDesc is { } guild)
                {
                    // The texts are taken from the answer, not from what the player typed, so the
                    // copy matches what the server stored.
                    guild.introstr = a.introtext;
                    guild.noticestr = a.noticetext;
                }
                Notify_OnUpdatedGuildIntroWithNotice();
                callback?.Invoke(a);
            }, failCallback);

    public void ModifyGuildPublicNoticeRequest(string text, NetworkRspCallBack<ModifyGuildPublicNoticeResultParameter>? callback, voidDelegate? failCallback) =>
        NetworkConnection.instance.Send(new ModifyGuildPublicNoticeRequestParameter { edittext = text }, (a, _) =>
            {
                // Writes the same noticestr field as ModifyGuildIntroWithNoticeRequest, so
                // whichever answer arrives later decides the text.
                if (MyGuildDesc is { } guild) guild.noticestr = a.edittext;
                callback?.Invoke(a);
            }, failCallback);

    public void SetGuildJoinTypeRequest(GuildJoinType joinType, voidDelegate? callback)
    {
        // Choosing the current type sends nothing and does not run the callback, so a caller must
        // not wait for it.
        if (joinType == GameUtils.GetMyGuildJoinType()) return;
        NetworkConnection.instance.Send(new SetGuildJoinTypeRequestParameter { jointype = joinType }, (a, _) =>
        {
            if (MyGuildDesc is { } guild) guild.jointype = a.jointype;
            callback?.Invoke();
        });
    }

    /// <summary>The next guild level's row, or none at the highest level.</summary>
    public static GuildLevelList? NextGuildLevel() =>
        TableRows.Of(TableManagerCS.instance.GuildTable?.levelList).Find(l => l.level == (MyGuildDesc?.curlv ?? 0) + 1);

    public void UpgradeGuildLevelRequest()
    {
        if (!GameUtils.CheckGuildAuthority()) return;
        // The row is bound first, because the cost is read from it; at the highest level there is
        // no row and the method ends without a request.
        if (NextGuildLevel() is not { } next || !GameUtils.CheckEnoughGuildFinance(next.shopPoint)) return;
        NetworkConnection.instance.Send(new UpgradeGuildLevelRequestParameter(), (a, _) =>
        {
            // The guild may have been cleared while the request was on its way; then the popup,
            // the merge and the broadcast are all skipped.
            if (GameData.GetMyGuildInfoResult is not { } mine) return;
            // Kept before the copy is replaced below, since the popup and the log need the old
            // level and member limit next to the new ones.
            var old = mine.guildPrimeInfo;
            PopupManager.instance.MakePopup<PopupGuildLevelUP>(ePopupType.GuildLevelUP, false, true)?.SetData(old.curlv, a.guildPrimeInfo.curlv, old.maxMembers, a.guildPrimeInfo.maxMembers);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[ManagerCS] guild level {0} -> {1}, members {2} -> {3}",
                old.curlv, a.guildPrimeInfo.curlv, old.maxMembers, a.guildPrimeInfo.maxMembers));
            mine.guildPrimeInfo = a.guildPrimeInfo;
            mine.guildfinance = a.guildfinance;
            // The lobby still points at the old guild object, so it has to be given the new one as
            // well.
            if (GameData.EnterLobby is { } lobby) lobby.guildInfo = a.guildPrimeInfo;
            Notify_OnUpdatedGuildData();
        });
    }

    /// <summary>
    /// Copies only the grade into the cached member and leaves the rest of the entry alone. Does
    /// nothing if the answer brought no member info or the member is not in the list.
    /// </summary>
    private static void SetMemberGrade(long accidx, GuildMemberFullInfo? info)
    {
        if (info is null) return;
        if (GameData.GetMyGuildInfoResult?.memberList.Find(m => m is not null && m.accidx == accidx) is { } member) member.mgrade = info.mgrade;
    }

    public void PromotionToElderGuildMembershipRequest(long accIdx, NetworkRspCallBack<PromotionToElderGuildMembershipResultParameter>? callback) =>
        NetworkConnection.instance.Send(new PromotionToElderGuildMembershipRequestParameter { targetaccidx = accIdx }, (a, _) =>
            {
                // The member is found by the index in the answer, and the broadcast follows the
                // change so that listeners read the new grade.
                SetMemberGrade(a.targetaccidx, a.targetmemberinfo);
                Notify_OnUpdatedGuildMemberData();
                callback?.Invoke(a);
            });

    public void DemotionToNormalGuildMembershipRequest(long accIdx, NetworkRspCallBack<DemotionToNormalGuildMembershipResultParameter>? callback) =>
        NetworkConnection.instance.Send(new DemotionToNormalGuildMembershipRequestParameter { targetaccidx = accIdx }, (a, _) =>
            {
                SetMemberGrade(a.targetaccidx, a.targetmemberinfo);
                Notify_OnUpdatedGuildMemberData();
                callback?.Invoke(a);
            });

    /// <summary>
    /// The count drops by one when the member was found, so 20 becomes 19, and Math.Max keeps a
    /// count of 0 from going negative. The broadcast and the callback run even if no one was
    /// removed.
    /// </summary>
    public void BanishGuildMemberRequest(long accIdx, NetworkRspCallBack<BanishGuildMemberResultParameter>? callback) =>
        NetworkConnection.instance.Send(new BanishGuildMemberRequestParameter { target_accidx = accIdx }, (a, _) =>
        {
            // the count follows the members actually removed: an answer for someone already gone changes nothing
            if (GameData.GetMyGuildInfoResult is { } mine && mine.memberList.RemoveAll(m => m is not null && m.accidx == a.target_accidx) > 0)
                mine.guildPrimeInfo.curmember = Math.Max(0, mine.guildPrimeInfo.curmember - 1);
            Notify_OnUpdatedGuildMemberData();
            callback?.Invoke(a);
        });

    /// <summary>
    /// Nothing is edited locally after the handover: the whole own-guild answer is fetched again.
    /// The broadcast and the callback wait for that second answer, and do not run if it is refused,
    /// but the caller receives the first one.
    /// </summary>
    public void ChangeGuildMasterRequest(long accidx, NetworkRspCallBack<PermissionGuildMasterResultParameter>? callback) =>
        NetworkConnection.instance.Send(new PermissionGuildMasterRequestParameter { target_accidx = accidx },
            (first, _) => GetMyGuildInfoRequest(_ =>
            {
                Notify_OnUpdatedGuildMemberData();
                callback?.Invoke(first);
            }));

    public void GetGuildJoinAskListRequestParameter(int guildIdx, NetworkRspCallBack<GetGuildJoinAskListResultParameter>? callback) =>
        NetworkConnection.instance.Send(new GetGuildJoinAskListRequestParameter(), (a, json) =>
        {
            GameData.GetGuildJoinAskListResult = ContentAnswers.KeepMissingLists(a, GameData.GetGuildJoinAskListResult, json);
            Notify_OnUpdatedGuildJoinBeRequestedData();
            callback?.Invoke(a);
        });

    public void ReplyGuildJoinAskRequest(bool joinAcept, long manIdx, NetworkRspCallBack<ReplyGuildJoinAskResultParameter>? callback) =>
        NetworkConnection.instance.Send(new ReplyGuildJoinAskRequestParameter { bAccept = joinAcept, reqmanidx = manIdx }, (a, _) =>
            {
                // The member joins the cached list only if the answer confirms the acceptance and
                // brings the member's info. List and count are raised together, as
                // BanishGuildMemberRequest lowers them together.
                if (a.bAccept && a.memberinfo is { } member && GameData.GetMyGuildInfoResult is { } mine)
                {
                    mine.memberList.Add(member);
                    mine.guildPrimeInfo.curmember++;
                }
                // The request leaves the list whether it was accepted or turned down, since it has
                // been answered either way.
                GameData.GetGuildJoinAskListResult?.askList.RemoveAll(r => r is not null && r.manidx == manIdx);
                Notify_OnUpdatedGuildJoinBeRequestedData();
                callback?.Invoke(a);
            });

    public void GuildAdmiration_GetJournalListRequest(NetworkRspCallBack<GuildAdmiration_GetJournalListResultParameter>? callback) =>
        NetworkConnection.instance.Send(new GuildAdmiration_GetJournalListRequestParameter(), (a, json) =>
        {
            GameData.GuildAdmiration_GetJournalListResult = ContentAnswers.KeepMissingLists(a, GameData.GuildAdmiration_GetJournalListResult, json);
            callback?.Invoke(a);
        });

    /// <summary>The join condition's text for a join type; an unknown type has none.</summary>
    public string GetGuildJoinCondition(GuildJoinType joinType) => joinType switch
    {
        GuildJoinType.Free => QMLocalization.Format("GuildUI", 388, QMLocalization.Get("GuildUI", 389)),
        GuildJoinType.Ask => QMLocalization.Format("GuildUI", 388, QMLocalization.Get("GuildUI", 390)),
        _ => "",
    };

    /// <summary>The notice of a personal guild event (deleted, accepted, banished, made master, left, renamed), shown once.</summary>
    public void GuildEventInfoUpdated(GuildPersonalEvent? personalEvent, bool isGuildEnterData)
    {
        var lobby = GameData.EnterLobby;
        // Data from entering the guild skips the flag test. Otherwise a missing lobby entry counts
        // the same as a cleared flag, and nothing is shown.
        if (!isGuildEnterData && lobby is not { bRecentGuildEvent: true }) return;
        // guild names and nicknames are players' own texts: escaped, so they show as typed in the notice
        var name = Markup.Escape(personalEvent?.guildname);
        // Only PermissionMaster names the player; the other events name the guild. A null event or
        // an unlisted code gives null, which shows no notice.
        var text = personalEvent?.evtcode switch
        {
            GuildEventCode.Delete => QMLocalization.Format("GuildUI", 13, name),
            GuildEventCode.JoinAccepted => QMLocalization.Format("GuildUI", 29, name),
            GuildEventCode.Banish => QMLocalization.Format("GuildUI", 16, name),
            GuildEventCode.PermissionMaster => QMLocalization.Format("GuildUI", 86, Markup.Escape(lobby?.primeInfo?.nickname)),
            GuildEventCode.Disjoin => QMLocalization.Format("GuildUI", 89, name),
            GuildEventCode.Rename => QMLocalization.Format("GuildUI", 257, name),
            _ => null,
        };
        if (text is not null) ShowNotice(text);
        // Both copies of the flag are cleared even if there was no text to show, so an event
        // without a notice does not stay pending.
        if (lobby is not null) lobby.bRecentGuildEvent = false;
        if (GameData.GetMyGuildInfoResult is { } mine) mine.bRecentGuildEvent = false;
    }
}
