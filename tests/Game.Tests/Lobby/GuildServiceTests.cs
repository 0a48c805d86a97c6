/*
 * Runs the manager's guild calls through the fixture's link to a server and checks what the
 * answers leave behind on the client. A test usually sends a request with Do, then reads the
 * merged state from GameData, NetworkCS and the manager, the notifications a listener component
 * recorded, the chat requests, or the popup on show. Register puts a chosen answer in place of the
 * server's own where a test needs a refusal or particular values. Much of the state lives in
 * statics and in the shared manager, so the constructor resets it before each case. Most tests
 * call MyGuild first, because the later guild answers are merged into the data it loads.
 */
using DevServer;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Tests.Net;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Lobby;

/// <summary>The guild services against the development server's sample guild: merges, broadcasts, countdowns and their guards.</summary>
public sealed class GuildServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so the fixture is new each time,
    /// while the static state outlives it and has to be reset by hand.
    /// </summary>
    private readonly LinkFixture f = new();
    /// <summary>
    /// Created after the resets in the constructor, so the list holds what happened from then on.
    /// Tests that need a later starting point skip the entries already there.
    /// </summary>
    private readonly HeardGuild heard;
    /// <summary>
    /// Chat requests as text, in the order they were made. Logins such as ReconnectChat land here
    /// beside the guild channel's requests, which is why tests filter on the word Guild before
    /// taking the last one.
    /// </summary>
    private readonly List<string> asked = new();

    /// <summary>
    /// Turns each notification into a short word, so a test can compare the order of several
    /// notifications or count one of them.
    /// </summary>
    private sealed class HeardGuild : GameNotification
    {
        public readonly List<string> Heard = new();
        public override void OnUpdateContentsNewMark() => Heard.Add("NewMark");
        public override void OnUpdatedGuildJoinRequestAndRecommandData() => Heard.Add("JoinAndRecommend");
        public override void OnUpdatedGuildMemberData() => Heard.Add("Members");
        public override void OnUpdatedGuildJoinBeRequestedData() => Heard.Add("Asks");
        public override void OnUpdateGuildFinanceData() => Heard.Add("Finance");
        public override void OnUpdateGuildDonationData() => Heard.Add("Donation");
        public override void OnUpdateGuildMissionTimer() => Heard.Add("MissionTimer");
        public override void OnResetGuildMission() => Heard.Add("MissionReset");
    }

    /// <summary>
    /// Puts back the statics and the manager's fields that an earlier case may have changed. Rank
    /// and difficulty go to zero so that the first guild answer counts as a change, and the timers
    /// are cleared so that a countdown left running cannot tick into the next case.
    /// </summary>
    public GuildServiceTests()
    {
        LobbyState.ResetAccount();
        GameData.GetMyGuildInfoResult = null;
        GameData.GetRecommenderGuildResult = null;
        NetworkCS.bGuildJoin = false;
        NetworkCS.iGuildIdx = 0;
        // Account 1 has the master's rights in the sample guild, while 2002 is the plain member
        // used where those rights would get in the way. The nickname is the one the
        // PermissionMaster notice is expected to show.
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 1, nickname = "Lantern" } });
        Hub.UserGuildRaidRank = 0;
        Hub.UserGuildRaidDifficulty = 0;
        Hub.isResetGuildDonation = false;
        Hub.isResetGuildMission = false;
        Hub.GuildMissionData = null;
        Hub.ClearGameContentsTimer();
        heard = new GameObject("Heard").AddComponent<HeardGuild>();
        ChattingConnection.instance.Asked += a => asked.Add(a);
        f.E.Frames(1);
    }

    public void Dispose() => f.Dispose();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// The assertions that follow a Do read the merged result at once, so the answer has to be
    /// handled before Send returns. Several calls inside one Do go out before that wait, which the
    /// countdown tests rely on.
    /// </summary>
    private void Do(Action call) => f.Send(call);

    private void MyGuild() => Do(() => Hub.GetMyGuildInfoRequest(null));

    [Fact]
    public void The_own_guild_answer_becomes_the_membership_and_a_changed_raid_rank_logs_chat_in_again_once()
    {
        GetMyGuildInfoResultParameter? given = null;
        Do(() => Hub.GetMyGuildInfoRequest(a => given = a));
        Assert.NotNull(given);
        // Membership is kept twice, in NetworkCS and in the lobby data, and the two must agree: a
        // flag and the guild's number 7 in each.
        Assert.Equal((true, 7, true, 7), (NetworkCS.bGuildJoin, NetworkCS.iGuildIdx, GameData.EnterLobby!.bJoinGuild, GameData.EnterLobby.guildInfo.guildIdx));
        Assert.Equal(3, GameData.GetMyGuildInfoResult!.memberList.Count);
        Assert.Equal([1], GameData.EnterLobby.activatedguildbuffList.Select(b => b.buffidx));
        // The constructor left both at 0, so 4 and 1 are a change and cause the single
        // ReconnectChat counted at the end. The second request brings the same pair and adds none.
        Assert.Equal((4, 1), (Hub.UserGuildRaidRank, Hub.UserGuildRaidDifficulty));
        Assert.Equal("EnterGuildChatChannel 7", asked.Last(a => a.Contains("Guild", StringComparison.Ordinal)));
        Assert.Contains("NewMark", heard.Heard);
        MyGuild();
        Assert.Single(asked, a => a == "ReconnectChat"); // the same rank and difficulty: no second login
    }

    /// <summary>
    /// Every case starts from rank 4 and difficulty 1. The pair (4, 1) therefore changes nothing,
    /// while a move of either number alone is enough for a new login.
    /// </summary>
    [Theory]
    [InlineData(4, 1, false)]
    [InlineData(5, 1, true)] // only the rank moved
    [InlineData(4, 2, true)] // only the difficulty moved
    [InlineData(6, 3, true)]
    public void The_chat_logs_in_again_when_the_raid_rank_or_the_difficulty_changes(int rank, int difficulty, bool again)
    {
        f.Server.Register<GetMyGuildInfoRequestParameter, GetMyGuildInfoResultParameter>((_, _) => DevReply.Ok(new GetMyGuildInfoResultParameter
        {
            guildPrimeInfo = new GuildDesc { guildIdx = 7 }, beforerank = rank, beforedifficulty = difficulty,
        }));
        Hub.UserGuildRaidRank = 4;
        Hub.UserGuildRaidDifficulty = 1;
        MyGuild();
        Assert.Equal(again, asked.Contains("ReconnectChat"));
        Assert.Equal((rank, difficulty), (Hub.UserGuildRaidRank, Hub.UserGuildRaidDifficulty));
    }

    [Theory]
    [InlineData("IronKeep", "ironkeep")]
    [InlineData("LANTERN hall", "lantern hall")]
    public void A_guild_search_asks_for_the_name_in_lower_case(string typed, string sent)
    {
        Do(() => Hub.SearchGuildRequestParameter(typed));
        // Reads the request back as it was sent, so the lower-casing is checked on the wire and
        // not on a value the client keeps. Last picks the search out of whatever was sent before
        // it.
        var ask = CatalogueJson.Deserialize<SearchGuildRequestParameter>(f.Requests.Last(r => r.Type == (int)PacketType.SearchGuildRequestParameter).Json)!;
        Assert.Equal(sent, ask.guildName);
    }

    [Theory]
    // the day's first visit, whether its rewards went to the post box -> the gold on the account copy
    [InlineData(true, false, 6000)]
    [InlineData(true, true, 1000)]
    [InlineData(false, false, 1000)]
    public void The_days_first_visit_adds_the_check_ins_gold_to_the_account_copy(bool checkIn, bool toPostBox, int gold)
    {
        // The purse starts at 1000 and the check-in pays 5000, so 6000 means the client added the
        // reward itself; the answer below sets no purse that could bring that sum. Gold that goes
        // to the post box must not be added here too, or the account copy would show it early.
        GameData.EnterLobby!.finance = new FinanceParameter { gold = 1000 };
        f.Server.Register<GetMyGuildInfoRequestParameter, GetMyGuildInfoResultParameter>((_, _) => DevReply.Ok(new GetMyGuildInfoResultParameter
        {
            guildPrimeInfo = new GuildDesc { guildIdx = 7, name = "Quill Guild" }, bCheckIn = checkIn, bRewardMessage = toPostBox,
            checkinrewards = [new RewardValueDesc(RewardType.Gold, 5000, 0, 0)],
        }));
        MyGuild();
        Assert.Equal(gold, GameData.EnterLobby.finance.gold);
    }

    [Fact]
    public void An_answer_without_its_lists_keeps_the_members_and_buffs_last_known()
    {
        MyGuild();
        // Raw text gives both forms of a missing list: memberList is an explicit null and the buff
        // list is absent. Level 3 shows that the new answer was taken, while the three members and
        // buff 1 can only come from the first answer.
        f.Server.Register<GetMyGuildInfoRequestParameter, GetMyGuildInfoResultParameter>((_, _) =>
            DevReply<GetMyGuildInfoResultParameter>.Text("{\"guildPrimeInfo\":{\"guildIdx\":7,\"name\":\"Quill Guild\",\"curlv\":3},\"memberList\":null}"));
        MyGuild();
        Assert.Equal(3, GameData.GetMyGuildInfoResult!.guildPrimeInfo.curlv);
        Assert.Equal(3, GameData.GetMyGuildInfoResult.memberList.Count);
        Assert.Equal([1], GameData.GetMyGuildInfoResult.activatedGuildBuffList.Select(b => b.buffidx));
    }

    [Theory]
    [InlineData(ErrorCode.NotGuildMembership, false)]
    [InlineData(ErrorCode.InvalidParameter, true)] // a refusal for another reason keeps the guild
    public void A_refused_own_guild_request_clears_the_guild_only_when_the_player_has_none(ErrorCode code, bool kept)
    {
        MyGuild();
        // Set as though a donation refresh were under way. A refusal has to lower it whatever the
        // error code, because the countdown sends no new request while it is up.
        Hub.isResetGuildDonation = true;
        f.Server.Register<GetMyGuildInfoRequestParameter, GetMyGuildInfoResultParameter>((_, _) => DevReply.Error(code));
        var called = false;
        Do(() => Hub.GetMyGuildInfoRequest(_ => called = true));
        f.E.Frames(2);
        Assert.False(called);
        Assert.False(Hub.isResetGuildDonation);
        Assert.Equal(kept, GameData.EnterLobby!.bJoinGuild);
        Assert.Equal(kept ? 7 : 0, GameData.EnterLobby.guildInfo.guildIdx);
        Assert.Equal(kept ? 4 : 0, Hub.UserGuildRaidRank);
    }

    [Fact]
    public void An_own_guild_answer_whose_sub_code_says_no_guild_clears_the_membership_and_still_answers_the_caller()
    {
        MyGuild();
        // The reply itself succeeds and only its sub code reports the missing guild. That is why
        // the caller's callback still runs here, unlike after an error reply, though the
        // membership is cleared in both cases.
        f.Server.Register<GetMyGuildInfoRequestParameter, GetMyGuildInfoResultParameter>((_, _) => DevReply.Ok(new GetMyGuildInfoResultParameter { subcode = ErrorCode.NotGuildMembership }));
        GetMyGuildInfoResultParameter? given = null;
        Do(() => Hub.GetMyGuildInfoRequest(a => given = a));
        Assert.Equal(ErrorCode.NotGuildMembership, given?.subcode);
        Assert.Equal((false, 0, false, 0), (NetworkCS.bGuildJoin, NetworkCS.iGuildIdx, GameData.EnterLobby!.bJoinGuild, GameData.EnterLobby.guildInfo.guildIdx));
        Assert.Null(GameData.GetMyGuildInfoResult);
        Assert.Equal("LeaveGuildChatChannel", asked.Last(a => a.Contains("Guild", StringComparison.Ordinal)));
    }

    [Fact]
    public void Leaving_clears_the_membership_and_the_lobby_then_tells_the_player_once()
    {
        f.Server.Guild.SessionlessAccount = 2002; // a plain member: the master cannot leave
        MyGuild();
        // Both countdowns are started first so that their removal by the leave can be seen.
        Hub.AddGuildDonationTimer();
        Hub.AddGuildMissionTimer();
        Do(() => Hub.DisjoinGuildRequest(null));
        Assert.Equal((false, 0, false), (NetworkCS.bGuildJoin, NetworkCS.iGuildIdx, GameData.EnterLobby!.bJoinGuild));
        Assert.Equal("LeaveGuildChatChannel", asked.Last(a => a.Contains("Guild", StringComparison.Ordinal)));
        // both guild countdowns are gone (the energy's recharge, which the answers' purse started, goes on)
        Assert.DoesNotContain(Hub.GameContentsTimerUpdate, t => t.Method.Name is nameof(ManagerCS.GuildDonationTimer) or nameof(ManagerCS.GuildMissionTimer));
        // Leaving records the event and raises the flag but leaves the notice to the lobby.
        // GuildEventInfoUpdated then shows it and lowers the flag, which is what keeps the notice
        // from coming twice.
        Assert.Equal((true, GuildEventCode.Disjoin, "Quill Guild"),
            (GameData.EnterLobby.bRecentGuildEvent, GameData.EnterLobby.guildeventInfo.evtcode, GameData.EnterLobby.guildeventInfo.guildname));
        Hub.GuildEventInfoUpdated(GameData.EnterLobby.guildeventInfo, false);
        Assert.Equal(QMLocalization.Format("GuildUI", 89, "Quill Guild"), PopupManager.instance.NoticePopup?.NoticeText?.text);
        Assert.False(GameData.EnterLobby.bRecentGuildEvent);

        // the server now answers "no guild": the own-guild request leaves the player guild-less
        MyGuild();
        Assert.False(GameData.EnterLobby.bJoinGuild);
    }

    /// <summary>
    /// Each key is the GuildUI text expected for the event, filled with the name beside it. Key 0
    /// stands for an event without a notice; even then the pending flag, raised by the test, must
    /// be lowered.
    /// </summary>
    [Theory]
    [InlineData(GuildEventCode.Delete, 13, "Old Guild")]
    [InlineData(GuildEventCode.JoinAccepted, 29, "Old Guild")]
    [InlineData(GuildEventCode.Banish, 16, "Old Guild")]
    [InlineData(GuildEventCode.PermissionMaster, 86, "Lantern")] // names the player, not the guild
    [InlineData(GuildEventCode.Rename, 257, "Old Guild")]
    [InlineData(GuildEventCode.Create, 0, "")]
    public void A_personal_guild_event_shows_its_notice(GuildEventCode code, int key, string named)
    {
        GameData.EnterLobby!.bRecentGuildEvent = true;
        Hub.GuildEventInfoUpdated(new GuildPersonalEvent { guildname = "Old Guild", evtcode = code }, false);
        f.E.Frames(1);
        var notice = PopupManager.instance.NoticePopup;
        if (key == 0) Assert.False(notice.Alive());
        else Assert.Equal(QMLocalization.Format("GuildUI", key, named), notice?.NoticeText?.text);
        Assert.False(GameData.EnterLobby.bRecentGuildEvent);
    }

    /// <summary>
    /// The key is the text of the type itself, which is then placed inside text 388. A type outside
    /// the two handled ones gives an empty string and not a half-filled sentence.
    /// </summary>
    [Theory]
    [InlineData(GuildJoinType.Free, 389)]
    [InlineData(GuildJoinType.Ask, 390)]
    [InlineData((GuildJoinType)2, 0)]
    public void A_join_type_names_its_condition(GuildJoinType type, int key) =>
        Assert.Equal(key == 0 ? "" : QMLocalization.Format("GuildUI", 388, QMLocalization.Get("GuildUI", key)), Hub.GetGuildJoinCondition(type));

    [Fact]
    public void Asking_to_join_moves_the_guild_to_the_requests_and_the_members_follow_replies_and_banishment()
    {
        // Acts as the plain member, since the guild has to be left before others can be joined and
        // the master may not leave.
        f.Server.Guild.SessionlessAccount = 2002;
        MyGuild();
        Do(() => Hub.DisjoinGuildRequest(null));
        Do(() => Hub.GetRecommenderGuildRequest(null));
        Assert.Equal([7, 11, 12], GameData.GetRecommenderGuildResult!.recommList.Select(g => g.guildidx));
        Do(() => Hub.JoinGuildRequest(12, null)); // a guild that asks first
        // Guild 12 must be in one list or the other: asking takes it out of the offers 7, 11, 12
        // and cancelling puts it back. The callbacks are null, so the lists are changed by the
        // request's own handling.
        Assert.Equal([12], GameData.GetRecommenderGuildResult.joinrequestList.Select(g => g.guildidx));
        Assert.Equal([7, 11], GameData.GetRecommenderGuildResult.recommList.Select(g => g.guildidx));
        Do(() => Hub.GetRecommenderGuildRequest(null));
        Assert.Equal([7, 11], GameData.GetRecommenderGuildResult!.recommList.Select(g => g.guildidx)); // never offered again while asked
        Do(() => Hub.CancelJoinGuildRequest(12, null));
        Assert.Empty(GameData.GetRecommenderGuildResult.joinrequestList);
        Assert.Equal([7, 11, 12], GameData.GetRecommenderGuildResult.recommList.Select(g => g.guildidx));
        Assert.Contains("JoinAndRecommend", heard.Heard);
    }

    [Fact]
    public void Replies_and_banishment_keep_the_member_count()
    {
        MyGuild();
        // The list of askers has to be loaded first, because accepting 3001 is expected to take
        // that entry out of it.
        Do(() => Hub.GetGuildJoinAskListRequestParameter(7, null));
        Do(() => Hub.ReplyGuildJoinAskRequest(true, 3001, null));
        // This reference is kept across the next calls, so the checks also need the answers to
        // change this object in place. The list and curmember must move together: 3 members, 4
        // after the acceptance, 3 again after the banishment.
        var mine = GameData.GetMyGuildInfoResult!;
        Assert.Equal((4, 4), (mine.memberList.Count, mine.guildPrimeInfo.curmember));
        Assert.Empty(GameData.GetGuildJoinAskListResult!.askList);
        Do(() => Hub.BanishGuildMemberRequest(2002, null));
        Assert.Equal((3, 3), (mine.memberList.Count, mine.guildPrimeInfo.curmember));
        Assert.Equal(["Asks", "Asks", "Members"], heard.Heard.Where(h => h is "Asks" or "Members"));
    }

    [Fact]
    public void A_donation_spends_the_purse_raises_the_guild_points_and_shows_the_reward_times_the_count()
    {
        MyGuild();
        // the kind names its donor's reward by the reward's number, which is not the kind's own
        var table = TableManagerCS.instance.GuildDonationTable!;
        // The donation kind is number 1 but its reward is row 11. Reward row 1 is there to catch a
        // lookup by the wrong number, which would show gems in place of gold.
        table.donationList = [new GuildDonationTable.DonationData { idx = 1, spendtype = RewardType.Gold, spend_v1 = 10000, rewardidx = 11, guildPoint = 100, maxcount = 3 }];
        table.donationRewardList =
        [
            new GuildDonationTable.DonationReward { rewardidx = 1, reward_type = RewardType.Gems, reward_v1 = 7 },
            new GuildDonationTable.DonationReward { rewardidx = 11, reward_type = RewardType.Gold, reward_v1 = 100 },
        ];
        // Marks where the donation's own notifications begin, since loading the guild has already
        // added some.
        var before = heard.Heard.Count;
        Do(() => Hub.GuildDonation(1, 3));
        var mine = GameData.GetMyGuildInfoResult!;
        Assert.Equal((1800, 0), (mine.guildfinance.curGP, mine.guildDonation.goldcnt)); // none left today
        // the purse, then the donation, then the new marks (a mission the donation finished marks them again after)
        Assert.Equal(["Finance", "Donation", "NewMark"], heard.Heard.Skip(before).Where(h => h is "Finance" or "Donation" or "NewMark").Take(3));
        var shown = PopupManager.instance.Get<PopupDetailReward>(ePopupType.DetailReward);
        Assert.NotNull(shown);
        var reward = Assert.IsType<Game.UI.Framework.Icons.Icon_ETC>(Assert.Single(shown.Icons)).Reward!;
        // Three donations at 100 gold each are shown as one icon of 300, not as three icons.
        Assert.Equal((RewardType.Gold, 300), (reward.type, reward.v1)); // the kind's reward row, three times

        // a fourth gold donation today is refused: the guild's state stays as it was
        Do(() => Hub.GuildDonation(1, 1));
        Assert.Equal((1800, 0), (mine.guildfinance.curGP, mine.guildDonation.goldcnt)); // none left today
    }

    [Fact]
    public void The_donation_countdown_counts_the_seconds_given_never_goes_below_zero_and_refreshes_only_in_the_guild_lobby()
    {
        MyGuild();
        var ui = new GameObject("UIController").AddComponent<UIController>();
        f.E.Frames(2);
        // The steps are 62 - 60 = 2, then 2 - 1 = 1, then 1 - 5 held at 0. A run takes off the
        // seconds it is given, not one per call.
        GameData.GetMyGuildInfoResult!.guildDonation.remainTimes = 62;
        Hub.AddGuildDonationTimer();
        Hub.RunGameContentsTimers(60); // a resume after a pause: all its seconds count
        Assert.Equal(2, GameData.GetMyGuildInfoResult.guildDonation.remainTimes);
        Hub.RunGameContentsTimers(1);
        Assert.Equal(1, GameData.GetMyGuildInfoResult.guildDonation.remainTimes);
        // A count of the requests so far, hiding the field of the same name within this test. The
        // one refresh is measured against it because MyGuild has already sent a request of this
        // type.
        var asked = f.RequestsOf(PacketType.GetMyGuildInfoRequestParameter);
        Hub.RunGameContentsTimers(5); // more seconds than are left: it stops at zero
        Assert.Equal(0, GameData.GetMyGuildInfoResult.guildDonation.remainTimes);
        Assert.False(Hub.isResetGuildDonation); // on the main lobby nothing is asked
        ui.State = UIState.GuildLobby;
        // Both runs share one Do, so no answer comes between them: the first raises the flag and
        // sends, the second finds it up and sends nothing. The answer lowers the flag again, which
        // the checks after this block confirm.
        Do(() =>
        {
            Hub.RunGameContentsTimers(1);
            Assert.True(Hub.isResetGuildDonation);
            Hub.RunGameContentsTimers(1); // one refresh at a time
        });
        Assert.Equal(asked + 1, f.RequestsOf(PacketType.GetMyGuildInfoRequestParameter));
        Assert.False(Hub.isResetGuildDonation);
        Assert.True(GameData.GetMyGuildInfoResult!.guildDonation.remainTimes >= 0);
    }

    [Fact]
    public void The_mission_countdown_renews_the_list_once_and_redraws_every_tick()
    {
        // Run while there is no mission data and the countdown is not yet registered, so it must
        // add no MissionTimer to the three counted at the end.
        Hub.RunGameContentsTimers(1);
        Hub.GuildMissionData = new GetGuildMissionListResultParameter { remainsecond = 31 };
        Hub.AddGuildMissionTimer();
        Hub.RunGameContentsTimers(30); // a resume: its seconds count
        Assert.Equal((1, false), (Hub.GuildMissionData.remainsecond, Hub.isResetGuildMission));
        Do(() =>
        {
            Hub.RunGameContentsTimers(1);
            Assert.True(Hub.isResetGuildMission);
            Hub.RunGameContentsTimers(1); // still at zero, already renewing: nothing more is sent
        });
        Assert.Equal(1, f.RequestsOf(PacketType.GetGuildMissionListRequestParameter));
        Assert.False(Hub.isResetGuildMission);
        // The renewed list brings this time; the old countdown had stopped at zero. The three
        // MissionTimer notifications are the runs of 30, 1 and 1 seconds, so the redraw goes on
        // even while a renewal is pending.
        Assert.Equal(7200, Hub.GuildMissionData!.remainsecond);
        Assert.Equal(3, heard.Heard.Count(h => h == "MissionTimer"));
        Assert.Contains("MissionReset", heard.Heard);
    }

    /// <summary>
    /// A separate listener that the shop tests create for themselves, so their lists hold the shop
    /// and refresh notifications without the guild ones.
    /// </summary>
    private sealed class HeardShops : GameNotification
    {
        public readonly List<string> Heard = new();
        public override void OnRefreshGuildInfo() => Heard.Add("RefreshGuild");
        public override void OnFinishBuyGuildShopProduct() => Heard.Add("BoughtShop");
        public override void OnFinishBuyGuildMasterShopProduct() => Heard.Add("BoughtMaster");
        public override void OnUpdateGuildBuffData() => Heard.Add("Buffs");
    }

    [Fact]
    public void Buff_upgrades_add_a_buff_not_owned_and_a_reset_removes_it_and_pays()
    {
        Do(() => Hub.GetGuildBuffListInfoRequest(null));
        Do(() => Hub.UpgradeGuildBuffRequest(3)); // a buff of the table the guild did not own, at its first level's points
        // Kept across the later upgrade and reset, so the checks need those answers to be merged
        // into this same object. Buff 3 enters at level 1 because it was not owned before.
        var buffs = GameData.GetGuildBuffListInfoResult!;
        Assert.Equal([(1, 2), (2, 1), (3, 1)], buffs.ownList.Select(b => (b.buffidx, b.bufflv)));
        Assert.Equal(5, buffs.spendBuffPoint);
        Do(() => Hub.ActivateGuildBuffRequest(1, 2)); // already on: refused, once in the list
        Assert.Equal([1], buffs.activatedList.Select(b => b.buffidx));
        Do(() => Hub.InitiateGuildBuffRequest(2));
        Assert.Equal([1, 3], buffs.ownList.Select(b => b.buffidx));
        // The reset of buff 2 is paid from the account's gems: 550 - 50 leaves 500.
        Assert.Equal(550 - 50, GameData.EnterLobby!.finance.totalCash); // the sample account's gems less the reset of the table's level
    }

    [Fact]
    public void The_master_shop_asks_for_authority_and_level_first_and_turns_stale_answers_into_a_refresh()
    {
        var shops = new GameObject("Shops").AddComponent<HeardShops>();
        MyGuild();
        var product = new GuildMasterShopTable.ShopList { pIdx = 1, shopPoint = 200, guildlvRestriction = 3 };
        // Compared after both refused purchases to show that the client stopped them before
        // anything was sent.
        var sent = f.RequestsOf(PacketType.GuildMasterShopBuyProductRequestParameter);
        Hub.BuyGuildMasterShopProduct(product); // a level-2 guild
        f.E.Frames(1);
        Assert.Equal("need guild lv 3", PopupManager.instance.NoticePopup?.NoticeText?.text);
        GameData.EnterLobby!.primeInfo.accidx = 2002; // a plain member
        // The required level is lowered so that the level check passes and the missing authority
        // is the one reason left for the refusal.
        product.guildlvRestriction = 1;
        Hub.BuyGuildMasterShopProduct(product);
        f.E.Frames(1);
        Assert.Equal(QMLocalization.Get("GuildUI", 491), PopupManager.instance.NoticePopup?.NoticeText?.text);
        Assert.Equal(sent, f.RequestsOf(PacketType.GuildMasterShopBuyProductRequestParameter));

        GameData.EnterLobby.primeInfo.accidx = 1;
        // The row supplies the text and names the Common popup for it. The purchase takes the text
        // for its own notice and asks for a guild refresh, so the popup the row names must not
        // appear.
        LinkFixture.ErrorRow(219, NetworkCS.NetworkErrorPopupType.Common, "Not enough shop points");
        f.Server.Register<GuildMasterShopBuyProductRequestParameter, GuildMasterShopBuyProductResultParameter>((_, _) => DevReply.Error(ErrorCode.NotEnoughGuildShopPoint));
        Do(() => Hub.BuyGuildMasterShopProduct(product));
        Assert.Equal("Not enough shop points", PopupManager.instance.NoticePopup?.NoticeText?.text);
        Assert.Equal(["RefreshGuild"], shops.Heard);
        Assert.DoesNotContain(LinkFixture.Made(), m => m.Type == ePopupType.Common); // no error popup
    }

    [Fact]
    public void A_guild_shop_purchase_adds_the_products_wait_and_shows_its_one_reward_in_the_toast()
    {
        var shops = new GameObject("Shops").AddComponent<HeardShops>();
        f.E.Frames(1);
        GameData.EnterLobby!.finance = new FinanceParameter { gold = 5000 };
        // Starts with an empty shop list, so the entry checked below can only come from the
        // purchase. Its wait is in seconds: 2 * 86400 = 172800.
        Hub.GuildStoreData = new GetGuildShopResultParameter();
        Do(() => Hub.BuyGuildStoreProduct(new GuildShopTable.ShopList { pIdx = 3, spendType = RewardType.Gold, spend_v1 = 2500 }));
        Assert.Equal([(3, 2 * 86400)], Hub.GuildStoreData.shoplist.Select(p => (p.pidx, p.remainsec))); // the table's two days
        Assert.Contains(f.E.Log.Lines, l => l.Message.EndsWith("[Make Popup] SimpleReward", StringComparison.Ordinal));
        Assert.Equal(["BoughtShop"], shops.Heard);
    }

    /// <summary>
    /// Key 0 means that no detail is expected. The value "x" is not a number and must give an empty
    /// detail without an exception, just as stage 7 and the clover donation do.
    /// </summary>
    [Theory]
    [InlineData(GuildLogCode.GuildRaidBossStageEnd, GuildLogSubCode.None, "3", "0", "GuildUI", 502)]
    [InlineData(GuildLogCode.GuildRaidBossStageStart, GuildLogSubCode.None, "7", "0", "", 0)]
    [InlineData(GuildLogCode.GuildRaidBossStageStart, GuildLogSubCode.None, "x", "0", "", 0)]
    [InlineData(GuildLogCode.GuildDonation, GuildLogSubCode.Gold, "10000", "0", "GuildUI", 476)]
    [InlineData(GuildLogCode.GuildDonation, GuildLogSubCode.Clover, "5", "0", "", 0)]
    public void A_history_entry_reads_as_its_line_with_the_detail_of_its_kind(GuildLogCode code, GuildLogSubCode sub, string v1, string v2, string sheet, int key)
    {
        TableManagerCS.instance.GuildTable!.history = [new GuildHistory { logcode = (int)code, explainCSV = 9700 }];
        // The line's four slots are the nickname, both values and the detail, so each part can be
        // checked by its place. A gold donation of 10000 reads "Rowan|10000|0|gold".
        QMLocalization.LoadAllCSV("GuildUI", "KEY,US\n9700,{0}|{1}|{2}|{3}\n476,gold\n502,boss stage 2\n");
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LocalizeFilesLoad = true;
        var detail = key == 0 ? "" : QMLocalization.Get(sheet, key);
        Assert.Equal("Rowan|" + v1 + "|" + v2 + "|" + detail,
            Hub.GetGuildHistoryStr(new GuildEventHistory { nickname = "Rowan", logcode = code, subcode = sub, v1 = v1, v2 = v2 }));
    }

    [Fact]
    public void A_master_shop_entry_names_its_reward_and_an_entry_without_a_text_row_is_empty()
    {
        TableManagerCS.instance.GuildTable!.history = [new GuildHistory { logcode = (int)GuildLogCode.GuildMasterShop, explainCSV = 9701 }];
        // The text holds the detail's slot alone, so the whole result is the reward's description.
        // The values "0" and "5" reach it as the numbers 0 and 5 passed to GetRewardExplain.
        QMLocalization.LoadAllCSV("GuildUI", "KEY,US\n9701,{3}\n");
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LocalizeFilesLoad = true;
        Assert.Equal(RewardType.ArenaTicket, ManagerCS.HistoryRewardType(GuildLogSubCode.WorldArenaEnergy));
        Assert.Equal(Hub.GetRewardExplain(RewardType.ArenaTicket, 0, 5, 0, false),
            Hub.GetGuildHistoryStr(new GuildEventHistory { logcode = GuildLogCode.GuildMasterShop, subcode = GuildLogSubCode.WorldArenaEnergy, v1 = "0", v2 = "5" }));
        // The history table set up above has no row for JoinGuild, and such an entry yields an
        // empty string.
        Assert.Equal("", Hub.GetGuildHistoryStr(new GuildEventHistory { logcode = GuildLogCode.JoinGuild }));
    }
}
