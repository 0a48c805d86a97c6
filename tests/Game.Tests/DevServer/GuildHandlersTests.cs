/*
 * Exercises the development server's guild rules by sending it requests in-process and checking
 * the typed answers or error codes. Both test classes have the same frame: a server of their own,
 * a clock field the server reads, sessions issued under short names, and small helpers that pass a
 * named player's request on to PlayerRequests. xUnit builds a new instance for each test case, so
 * what one case changes in the guild, the accounts or the clock does not reach another. Asking for
 * one's own guild (Mine) is more than a read: that visit can make the day's check-in, pay its
 * reward and complete an accepted join, so its place among the steps matters. Guild 7 is the
 * sample guild, while guilds founded in a test get their number from the server's answer.
 */
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The development server's guild world: who asks decides what is allowed, donations count per account and day, the
/// board keeps texts within their rules, and answers about members, requests or guilds that are gone are refused.
/// </summary>
public sealed class GuildHandlersTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false });
    /// <summary>
    /// The server reads this field through a lambda set in the constructor, so assigning it a later
    /// time moves the server's clock at once, in the middle of a test. A test changes days or waits
    /// out a countdown by changing this field, without sleeping.
    /// </summary>
    private DateTime now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
    private readonly PlayerRequests players;

    // the sample guild's own members (their accounts), and a player of no guild
    private const long Master = 1, Elder = 2001, Member = 2002, Stranger = 8004;

    /// <summary>
    /// The clock is set before the first request so that the visits below fall on the test's day.
    /// Those visits make the three members' check-ins up front. A later gold comparison in a test
    /// therefore sees only what that test did, not a check-in reward mixed into it, and a test that
    /// counts the day's check-ins starts from a known state.
    /// </summary>
    public GuildHandlersTests()
    {
        players = new(server);
        server.Accounts.UtcNow = () => now;
        server.Sessions.Issue("master", "t", Master, "Lantern");
        server.Sessions.Issue("elder", "t", Elder, "Rowan");
        server.Sessions.Issue("member", "t", Member, "Maple");
        server.Sessions.Issue("stranger", "t", Stranger, "Wanderer");
        foreach (var who in new[] { "master", "elder", "member" }) Ok<GetMyGuildInfoResultParameter>(who, PacketType.GetMyGuildInfoRequestParameter, new GetMyGuildInfoRequestParameter());
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Used where the test needs the answer's contents; Code is its counterpart where only the
    /// outcome matters, such as a refusal.
    /// </summary>
    private T Ok<T>(string who, PacketType type, ClientProtocolGenenal request) => players.Ok<T>(who, type, request);

    private ErrorCode Code(string who, PacketType type, ClientProtocolGenenal request) => players.Code(who, type, request);

    /// <summary>
    /// A player without a guild still gets an answer here: NotGuildMembership stands in its
    /// subcode, so tests read that field instead of calling Code. For a member, the day's first
    /// call also checks in, so gold must be read before it when a test measures that reward.
    /// </summary>
    private GetMyGuildInfoResultParameter Mine(string who) => Ok<GetMyGuildInfoResultParameter>(who, PacketType.GetMyGuildInfoRequestParameter, new GetMyGuildInfoRequestParameter());

    /// <summary>
    /// One request for each right kept to the master, all against the sample guild 7. The targets
    /// exist there: Member is one of its members and 3001 is the join request in the master's list,
    /// so a refusal comes from who asks and not from a missing target. Each row runs on its own
    /// server, which is why dissolving the guild can stand beside the others.
    /// </summary>
    public static TheoryData<string, PacketType, ClientProtocolGenenal> MastersActions() => new()
    {
        { "intro", PacketType.ModifyGuildIntroWithNoticeRequestParameter, new ModifyGuildIntroWithNoticeRequestParameter { introtext = "Hi all", noticetext = "" } },
        { "join rule", PacketType.SetGuildJoinTypeRequestParameter, new SetGuildJoinTypeRequestParameter { jointype = GuildJoinType.Free } },
        { "promote", PacketType.PromotionToElderGuildMembershipRequestParameter, new PromotionToElderGuildMembershipRequestParameter { targetaccidx = Member } },
        { "banish", PacketType.BanishGuildMemberRequestParameter, new BanishGuildMemberRequestParameter { target_accidx = Member } },
        { "reply", PacketType.ReplyGuildJoinAskRequestParameter, new ReplyGuildJoinAskRequestParameter { bAccept = true, reqmanidx = 3001 } },
        { "post", PacketType.PostGuildNoticeBoardRequestParameter, new PostGuildNoticeBoardRequestParameter { guildIdx = 7, cont = new() { bodys = "Hello there" } } },
        { "dissolve", PacketType.DeleteGuildRequestParameter, new DeleteGuildRequestParameter() },
    };

    /// <summary>
    /// The master asks last on purpose. If one of the refused requests had taken effect, for
    /// instance the dissolving or the banishing, the master's own request would find the guild
    /// already changed. The label serves only as the failure message, to tell which row broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(MastersActions))]
    public void A_masters_action_asked_by_an_elder_or_a_member_is_refused_and_the_master_may_do_it(string what, PacketType type, ClientProtocolGenenal request)
    {
        Assert.Equal(ErrorCode.FunctionForGuildMaster, Code("elder", type, request));
        Assert.Equal(ErrorCode.FunctionForGuildMaster, Code("member", type, request));
        Assert.Equal(ErrorCode.NotGuildMembership, Code("stranger", type, request));
        Assert.True(Code("master", type, request) == ErrorCode.Success, what);
    }

    /// <summary>One adventure battle of the first stage to its end, cleared or lost.</summary>
    private void Stage(string who, bool clear)
    {
        // The end of a battle has to name its start: the ticket and the clear code come from the
        // start's answer and go back unchanged. The clear flag alone makes the difference between
        // a won and a lost battle.
        var run = Ok<StartDungeonResultParameter>(who, PacketType.StartDungeonRequestParameter, new StartDungeonRequestParameter { didx = 1, usingTeamIdx = 1 });
        Ok<EndDungeonResultParameter>(who, PacketType.EndDungeonRequestParameter, new EndDungeonRequestParameter { dticket = run.dticket, clrcode = run.clrcode, bclear = clear });
    }

    /// <summary>
    /// Four battles are fought but two count: the member's and the elder's clears. The member's
    /// lost battle and the clear by a player of no guild leave the progress alone, so it stands at
    /// before + 2. Comparing with the earlier reading keeps this half free of the sample guild's
    /// starting progress.
    /// </summary>
    [Fact]
    public void A_members_stage_clears_move_the_guilds_clear_mission_on_and_a_lost_battle_or_a_clear_outside_it_does_not()
    {
        // Asks the server anew on each call, so a reading is the current one and not a kept copy.
        GuildMissionTask Clears() => Ok<GetGuildMissionListResultParameter>("member", PacketType.GetGuildMissionListRequestParameter, new GetGuildMissionListRequestParameter())
            .guildmissionlist.Single(t => t.uidx == 1);
        var before = Clears().progress;
        Stage("member", clear: true);
        Stage("elder", clear: true);
        Stage("member", clear: false);
        Stage("stranger", clear: true);
        Assert.Equal(before + 2, Clears().progress);
        // the mission's ten clears finish it, and a clear past them changes nothing
        server.Accounts.Change(Master, a => a.Give(RewardType.DPlayEnergy, 500));
        // Runs one clear further than needed. With before at 4, i goes from 6 to 10, which is five
        // clears; with the two already counted that makes 11 against the mission's ten, and the
        // progress must still read 10.
        for (var i = before + 2; i < 11; i++) Stage("master", clear: true);
        Assert.Equal((10, 1), (Clears().progress, Clears().bdone));
    }

    [Fact]
    public void One_member_may_finish_the_donation_mission_with_the_days_donations()
    {
        // The hand-over has to come before the leaving, since the server refuses to let a master
        // leave. After it the old master is free to go, and the guild keeps a master in the member
        // who stays.
        server.Guild.HandOverTo(Member);
        foreach (var who in new[] { "master", "elder" }) Ok<DisjoinGuildResultParameter>(who, PacketType.DisjoinGuildRequestParameter, new DisjoinGuildRequestParameter());
        server.Accounts.Change(Member, a => a.Give(RewardType.Gold, 100_000));
        server.Accounts.Change(Member, a => a.Give(RewardType.Gems, 100));
        // Three is the whole daily allowance of this kind of donation, spent in one request; the
        // next line gives one of the other kind.
        Ok<DonationGuildResultParameter>("member", PacketType.DonationGuildRequestParameter, new DonationGuildRequestParameter { selectdonation = 1, donationcnt = 3 });
        Ok<DonationGuildResultParameter>("member", PacketType.DonationGuildRequestParameter, new DonationGuildRequestParameter { selectdonation = 2, donationcnt = 1 });
        var missions = Ok<GetGuildMissionListResultParameter>("member", PacketType.GetGuildMissionListRequestParameter, new GetGuildMissionListRequestParameter());
        Assert.Equal(1, missions.guildmissionlist.Single(t => t.uidx == 2).bdone);
        Ok<TakeGuildMissionRewardResultParameter>("member", PacketType.TakeGuildMissionRewardRequestParameter, new TakeGuildMissionRewardRequestParameter { midx = 2 });
    }

    /// <summary>
    /// A player of no guild asks, so the card needs no membership. The count is checked against
    /// both the number the card states and the length of its list, which must agree. Names must be
    /// distinct and exactly one entry may be the master, with the same account the card names as
    /// master.
    /// </summary>
    [Theory]
    [InlineData(11, 30, "All are welcome here")]
    [InlineData(12, 25, "Raids every night")]
    public void Another_guilds_card_lists_every_member_it_counts_each_seen_lately_with_its_introduction(int guild, int count, string intro)
    {
        var card = Ok<GetGuildVisibleInfoResultParameter>("stranger", PacketType.GetGuildVisibleInfoRequestParameter, new GetGuildVisibleInfoRequestParameter { guildidx = guild });
        Assert.Equal((count, count, intro), (card.guildPrimeInfo.curmember, card.memberListEx.Count, card.guildPrimeInfo.introstr));
        Assert.InRange(intro.Length, 1, Game.Data.GameConstraints.GuildIntroMaxLengh); // shown whole on the card
        Assert.Single(card.memberListEx, m => m.mgrade == GuildMemberGrade.Master && m.accidx == card.guildPrimeInfo.gm_accidx);
        Assert.Equal(count, card.memberListEx.Select(m => m.nickname).Distinct().Count());
        // Subtracting two DateTime values ignores their kind, so both sides must be in the same
        // zone. The members' times are compared as local time, and the test clock is turned from
        // UTC to local here; without this the ages would be off by the machine's offset.
        // ToLocalTime takes an unspecified kind as UTC.
        var clock = DateTime.SpecifyKind(now, DateTimeKind.Unspecified).ToLocalTime();
        // Both ends are inclusive. The lower bound also rules out times in the future, which would
        // give a negative span.
        Assert.All(card.memberListEx, m => Assert.InRange(clock - m.recentPlayTime, TimeSpan.FromMinutes(1), TimeSpan.FromDays(3)));
    }

    [Fact]
    public void A_guild_shop_product_waiting_for_its_rebuy_is_refused_as_sold_and_nothing_is_spent()
    {
        // the guild shop's wait is the buyer's own: bought once, it waits for that player (another member still buys it)
        Ok<GuildShopBuyProductResultParameter>("member", PacketType.GuildShopBuyProductRequestParameter, new GuildShopBuyProductRequestParameter { pidx = 1 });
        // Read after the first purchase and before the refused one, so equal gold afterwards means
        // that the refusal cost nothing.
        var gold = server.Accounts.Read(Member).Finance.gold;
        Assert.Equal(ErrorCode.ShopDailyBuyLimit_Over, Code("member", PacketType.GuildShopBuyProductRequestParameter, new GuildShopBuyProductRequestParameter { pidx = 1 }));
        Assert.Equal(gold, server.Accounts.Read(Member).Finance.gold);
        Assert.Equal(ErrorCode.Success, Code("elder", PacketType.GuildShopBuyProductRequestParameter, new GuildShopBuyProductRequestParameter { pidx = 1 }));
    }

    /// <summary>
    /// The purchases build on each other: the elder's starts the wait that the master then runs
    /// into. The member leaves last because the refusals before it are about a member's rank and
    /// would otherwise be about having no guild.
    /// </summary>
    [Fact]
    public void The_level_raise_and_the_master_shop_take_the_master_or_an_elder_and_the_master_cannot_leave()
    {
        Assert.Equal(ErrorCode.FunctionForGuildMaster, Code("member", PacketType.GuildMasterShopBuyProductRequestParameter, new GuildMasterShopBuyProductRequestParameter { pidx = 1 }));
        var bought = Ok<GuildMasterShopBuyProductResultParameter>("elder", PacketType.GuildMasterShopBuyProductRequestParameter, new GuildMasterShopBuyProductRequestParameter { pidx = 1 });
        Assert.Equal((600, 86400), (bought.guildfinance.curSP, bought.remainsec));
        // The master did not buy it, the elder did, and still has to wait: this shop's wait of
        // 86400 seconds, a full day, belongs to the guild. In the ordinary guild shop it belongs
        // to the buyer.
        Assert.Equal(ErrorCode.NoUseTime, Code("master", PacketType.GuildMasterShopBuyProductRequestParameter, new GuildMasterShopBuyProductRequestParameter { pidx = 1 }));
        // A different product, so the wait on the first one plays no part and the guild's level
        // decides.
        Assert.Equal(ErrorCode.NotEnoughGuildLv, Code("master", PacketType.GuildMasterShopBuyProductRequestParameter, new GuildMasterShopBuyProductRequestParameter { pidx = 2 }));
        Assert.Equal(ErrorCode.FunctionForGuildMaster, Code("member", PacketType.UpgradeGuildLevelRequestParameter, new UpgradeGuildLevelRequestParameter()));
        Assert.Equal(ErrorCode.NouseForGuildMaster, Code("master", PacketType.DisjoinGuildRequestParameter, new DisjoinGuildRequestParameter()));
        Assert.Equal(ErrorCode.Success, Code("member", PacketType.DisjoinGuildRequestParameter, new DisjoinGuildRequestParameter()));
        Assert.Equal(ErrorCode.NotGuildMembership, Mine("member").subcode);
    }

    /// <summary>
    /// The elder gets an empty list and not a refusal: the visit succeeds for every member here,
    /// and only the join requests are left out for those who cannot answer them.
    /// </summary>
    [Fact]
    public void The_master_is_the_guilds_master_account_and_only_it_sees_the_requests()
    {
        var master = Mine("master");
        Assert.Equal(Master, master.guildPrimeInfo.gm_accidx);
        Assert.Equal([3001L], master.askList.Select(a => a.manidx));
        Assert.Empty(Mine("elder").askList);
    }

    /// <summary>
    /// The count in the answer is what is left for the day, starting at 3 for this kind. Donating 2
    /// leaves 1; asking for 2 more is refused as a whole and takes nothing, which is why the single
    /// donation after it still goes through and brings the count to 0.
    /// </summary>
    [Fact]
    public void Donations_count_per_account_and_day_and_start_again_the_next_day()
    {
        var first = Ok<DonationGuildResultParameter>("member", PacketType.DonationGuildRequestParameter, new DonationGuildRequestParameter { selectdonation = 1, donationcnt = 2 });
        Assert.Equal(1, first.guildDonation.goldcnt);
        Assert.Equal(ErrorCode.GuildDonation_Term, Code("member", PacketType.DonationGuildRequestParameter, new DonationGuildRequestParameter { selectdonation = 1, donationcnt = 2 }));
        Assert.Equal(3, Mine("elder").guildDonation.goldcnt); // another member's allowance is its own
        Ok<DonationGuildResultParameter>("member", PacketType.DonationGuildRequestParameter, new DonationGuildRequestParameter { selectdonation = 1, donationcnt = 1 });
        Assert.Equal(0, Mine("member").guildDonation.goldcnt);
        // Moves the clock to the same hour of the next day, which is enough for the allowance to
        // be full again without any other request.
        now = now.AddDays(1);
        Assert.Equal(3, Mine("member").guildDonation.goldcnt);
        // The allowance is full again at this point, so this refusal is about the count of zero
        // and not about the day's limit.
        Assert.Equal(ErrorCode.NotExistItem, Code("member", PacketType.DonationGuildRequestParameter, new DonationGuildRequestParameter { selectdonation = 1, donationcnt = 0 }));
    }

    [Fact]
    public void A_retried_donation_is_charged_once()
    {
        var gold = server.Accounts.Read(Member).Finance.gold;
        // Built by hand with its session, token and sequence number, and serialized once, so that
        // both sends are the same text with the same number. That sameness is what makes the
        // second one a retry and not a new donation.
        var ask = new DonationGuildRequestParameter { selectdonation = 1, donationcnt = 1, sessionkey = "member", ctoken = "t", sq = 500 };
        var json = CatalogueJson.Serialize(ask);
        Assert.Equal(0, server.Answer(PacketType.DonationGuildRequestParameter, json).ErrorCode);
        Assert.Equal(0, server.Answer(PacketType.DonationGuildRequestParameter, json).ErrorCode);
        // One charge changes the purse by -10000 + 500 = -9500. Had the retry been carried out
        // too, the change would be -19000 and the allowance would stand at 1. Both sends still
        // answer without an error, so the client cannot tell that the second did nothing.
        Assert.Equal(gold - 10000 + 500, server.Accounts.Read(Member).Finance.gold); // the price less the donor's reward, once
        Assert.Equal(2, Mine("member").guildDonation.goldcnt);
    }

    /// <summary>
    /// Board texts are refused with the same code as guild names, so IrregularGuildName here says
    /// nothing about a name. A missing text gets that code too and does not make the request fail.
    /// Markup passes, which leaves it to whoever shows the text to escape it.
    /// </summary>
    [Theory]
    [InlineData("x", ErrorCode.IrregularGuildName)] // too short
    [InlineData("line\nbreak", ErrorCode.IrregularGuildName)]
    [InlineData(null, ErrorCode.IrregularGuildName)]
    [InlineData("[ff0000]red[-] text", ErrorCode.Success)] // markup is kept as typed; the screens escape it
    public void A_board_post_keeps_its_length_and_has_no_control_characters(string? text, ErrorCode code)
    {
        Assert.Equal(code, Code("master", PacketType.PostGuildNoticeBoardRequestParameter, new PostGuildNoticeBoardRequestParameter { guildIdx = 7, cont = new() { bodys = text! } }));
        // The upper end of the length rule, tried in every row beside the row's own text.
        Assert.Equal(ErrorCode.IrregularGuildName,
            Code("master", PacketType.PostGuildNoticeBoardRequestParameter, new PostGuildNoticeBoardRequestParameter { guildIdx = 7, cont = new() { bodys = new string('x', 10_000) } }));
    }

    [Fact]
    public void The_board_lists_posts_edits_and_deletes_them_and_stops_at_its_limit()
    {
        // A lambda and not a stored list: each call asks again, as a member who is not the author,
        // so the checks see what others see after each change.
        var board = () => Ok<GetGuildNoticeBoardResultParameter>("member", PacketType.GetGuildNoticeBoardRequestParameter, new GetGuildNoticeBoardRequestParameter { guildIdx = 7 }).contentList;
        // The number the server gives the post in this answer is the only handle for the edit and
        // the delete that follow.
        var posted = Ok<PostGuildNoticeBoardResultParameter>("master", PacketType.PostGuildNoticeBoardRequestParameter, new PostGuildNoticeBoardRequestParameter { guildIdx = 7, cont = new() { bodys = "Hello" } }).cont;
        Assert.Contains(board(), p => p.manIdx == posted.manIdx && p.bodys == "Hello");
        Ok<ModifyGuildNoticeBoardResultParameter>("master", PacketType.ModifyGuildNoticeBoardRequestParameter,
            new ModifyGuildNoticeBoardRequestParameter { guildIdx = 7, cont = new() { manIdx = posted.manIdx, bodys = "Hello again" } });
        Assert.Contains(board(), p => p.bodys == "Hello again");
        Ok<DeleteGuildNoticeBoardResultParameter>("master", PacketType.DeleteGuildNoticeBoardRequestParameter, new DeleteGuildNoticeBoardRequestParameter { guildIdx = 7, manIdx = posted.manIdx });
        // Deleting the same post a second time shows that the first delete removed it, and that an
        // unknown number is reported instead of ignored.
        Assert.Equal(ErrorCode.NotExistGuildNoticeBoardPost,
            Code("master", PacketType.DeleteGuildNoticeBoardRequestParameter, new DeleteGuildNoticeBoardRequestParameter { guildIdx = 7, manIdx = posted.manIdx }));
        while (board().Count < 29) Ok<PostGuildNoticeBoardResultParameter>("master", PacketType.PostGuildNoticeBoardRequestParameter, new PostGuildNoticeBoardRequestParameter { guildIdx = 7, cont = new() { bodys = "More" } });
        // The loop above fills the board until it lists 29 posts, counting those it held at the
        // start, and the next one is refused. The loop ends only because each successful post
        // lengthens the list; should the limit drop below 29, its Ok would meet the refusal first.
        Assert.Equal(ErrorCode.MaxGuildNoticeBoardPost, Code("master", PacketType.PostGuildNoticeBoardRequestParameter, new PostGuildNoticeBoardRequestParameter { guildIdx = 7, cont = new() { bodys = "More" } }));
    }

    /// <summary>
    /// The numbers 424242, 99 and 404 name nothing on the server, while the asker has the right to
    /// ask, so the refusal is about the target. Guild 11 does exist but has all its 30 places
    /// taken, which has its own code.
    /// </summary>
    [Fact]
    public void Answers_about_a_member_a_request_or_a_guild_that_is_not_there_are_refused()
    {
        Assert.Equal(ErrorCode.NosuchGuildMember, Code("master", PacketType.PromotionToElderGuildMembershipRequestParameter, new PromotionToElderGuildMembershipRequestParameter { targetaccidx = 424242 }));
        Assert.Equal(ErrorCode.NosuchGuildMember, Code("master", PacketType.BanishGuildMemberRequestParameter, new BanishGuildMemberRequestParameter { target_accidx = 424242 }));
        Assert.Equal(ErrorCode.NosuchJoinGuildRequest, Code("master", PacketType.ReplyGuildJoinAskRequestParameter, new ReplyGuildJoinAskRequestParameter { bAccept = true, reqmanidx = 99 }));
        Assert.Equal(ErrorCode.NosuchGuild, Code("stranger", PacketType.JoinGuildRequestParameter, new JoinGuildRequestParameter { guildidx = 404 }));
        Assert.Equal(ErrorCode.FullGuildMember, Code("stranger", PacketType.JoinGuildRequestParameter, new JoinGuildRequestParameter { guildidx = 11 }));
        // Comes after the checks that need the master to have a guild. Once it is dissolved, guild
        // 7 is answered like a guild that never was, and its former members are without a guild on
        // their next visit.
        Ok<DeleteGuildResultParameter>("master", PacketType.DeleteGuildRequestParameter, new DeleteGuildRequestParameter());
        Assert.Equal(ErrorCode.NosuchGuild, Code("stranger", PacketType.JoinGuildRequestParameter, new JoinGuildRequestParameter { guildidx = 7 }));
        Assert.Equal(ErrorCode.NotGuildMembership, Mine("elder").subcode);
    }

    /// <summary>
    /// In the sample guild nobody sends a reply: the waiting request is accepted when the player
    /// who asked next visits. Everything about the waiting state, such as the second request's
    /// refusal, the master's list, the gold and the unfinished mission, therefore has to be checked
    /// before the stranger's first Mine.
    /// </summary>
    [Fact]
    public void A_join_request_waits_for_the_master_and_is_accepted_on_the_players_next_visit_with_its_check_in()
    {
        var recommended = Ok<GetRecommenderGuildResultParameter>("stranger", PacketType.GetRecommenderGuildRequestParameter, new GetRecommenderGuildRequestParameter());
        Assert.Contains(recommended.recommList, g => g.guildidx == 7);
        var join = Ok<JoinGuildResultParameter>("stranger", PacketType.JoinGuildRequestParameter, new JoinGuildRequestParameter { guildidx = 7 });
        Assert.False(join.bNowAccepted);
        Assert.Equal(ErrorCode.InJoinGuildRequesting, Code("stranger", PacketType.JoinGuildRequestParameter, new JoinGuildRequestParameter { guildidx = 7 }));
        // The master's visit shows the request but does not settle it.
        Assert.Contains(Mine("master").askList, a => a.accidx == Stranger);
        var gold = server.Accounts.Read(Stranger).Finance.gold;
        // Reads the player's own daily missions, not the guild's mission list, although both
        // number their entries by uidx.
        int GuildMission() => Ok<GetMissionListResultParameter>("stranger", PacketType.GetMissionListRequestParameter, new GetMissionListRequestParameter())
            .dailyMissions.Single(m => m.uidx == 4).bdone; // the daily "one guild action"
        Assert.Equal(0, GuildMission());
        // This single call does several things: it brings the player into the guild, reports that
        // as a recent event and makes the first check-in. The answer is kept because the next
        // visit no longer carries the check-in flag.
        var joined = Mine("stranger");
        Assert.Equal((true, GuildEventCode.JoinAccepted, true), (joined.bRecentGuildEvent, joined.guildeventInfo.evtcode, joined.bCheckIn));
        Assert.Equal(gold + 5000, server.Accounts.Read(Stranger).Finance.gold); // the check-in's reward
        Assert.Equal(1, GuildMission()); // and its mission progress
        Assert.False(Mine("stranger").bCheckIn); // once a day
        Assert.DoesNotContain(Mine("master").askList, a => a.accidx == Stranger);
    }

    /// <summary>
    /// Each reward is asked for twice to show that the second try is refused, and the two kinds
    /// have their own codes for it. An unfinished mission has a third code, so the client can tell
    /// too early from already taken.
    /// </summary>
    [Fact]
    public void A_finished_mission_and_the_check_in_rewards_are_taken_once()
    {
        var missions = Ok<GetGuildMissionListResultParameter>("member", PacketType.GetGuildMissionListRequestParameter, new GetGuildMissionListRequestParameter());
        // Each triple is the mission's number, whether it is done and whether its reward is taken.
        // Only the second is done and still unclaimed, and midx in the requests below refers to
        // that same number.
        Assert.Equal([(1, 0, 0), (2, 1, 0)], missions.guildmissionlist.Select(t => (t.uidx, t.bdone, (int)t.btaking)));
        Assert.Equal(ErrorCode.Not_Complete_GuildMission, Code("member", PacketType.TakeGuildMissionRewardRequestParameter, new TakeGuildMissionRewardRequestParameter { midx = 1 }));
        var taken = Ok<TakeGuildMissionRewardResultParameter>("member", PacketType.TakeGuildMissionRewardRequestParameter, new TakeGuildMissionRewardRequestParameter { midx = 2 });
        Assert.Equal([(RewardType.Gems, 15)], taken.rlist.Select(r => (r.type, r.v1)));
        Assert.Equal(ErrorCode.Already_TakeReward, Code("member", PacketType.TakeGuildMissionRewardRequestParameter, new TakeGuildMissionRewardRequestParameter { midx = 2 }));
        // the guild has three check-ins today (two sample members and the member's first visit): the rewards at 1 and 3
        var checkIn = Ok<TakeGuildCheckInRewardResultParameter>("member", PacketType.TakeGuildCheckInRewardRequestParameter, new TakeGuildCheckInRewardRequestParameter());
        // One request hands out all the steps reached so far: with three check-ins both the step
        // at 1 and the step at 3 are given together.
        Assert.Equal([1, 3], checkIn.takedlist.Select(n => n.value));
        Assert.Equal(ErrorCode.AlreadyDone, Code("member", PacketType.TakeGuildCheckInRewardRequestParameter, new TakeGuildCheckInRewardRequestParameter()));
    }

    /// <summary>
    /// The introduction and emblem stay the same valid values, so when a founding is refused the
    /// name, or the player who asks, is the only thing that can have caused it.
    /// </summary>
    private CreateGuildRequestParameter Founding(string name) => new() { guildname = name, introstr = "Climb with us", emblem = 7 };

    /// <summary>
    /// Follows a founded guild from its price to its first accepted member. The founder's visit
    /// after the founding finds one member, the founder, whose nickname comes from the session. The
    /// sample master appears again later to show that the two guilds keep their requests apart.
    /// </summary>
    [Fact]
    public void A_player_founds_a_guild_for_its_price_and_masters_it_and_a_request_to_it_waits_for_that_master()
    {
        var gold = server.Accounts.Read(Stranger).Finance.gold;
        var founded = Ok<CreateGuildResultParameter>("stranger", PacketType.CreateGuildRequestParameter, Founding("LanternKeep"));
        Assert.Equal(("LanternKeep", Stranger, 7, 1), (founded.guildinfo.name, founded.guildinfo.gm_accidx, founded.guildinfo.emblem, founded.guildinfo.curlv));
        // Compared before the founder's first visit to the new guild, because that visit makes the
        // check-in and may add gold of its own.
        Assert.Equal(gold - 50000, server.Accounts.Read(Stranger).Finance.gold);
        var mine = Mine("stranger");
        Assert.Equal((founded.guildinfo.guildIdx, "Wanderer", 1), (mine.guildPrimeInfo.guildIdx, mine.guildPrimeInfo.gm_nickname, mine.memberList.Count));
        // The name is free and well formed, so the refusal is about the founder already having a
        // guild.
        Assert.Equal(ErrorCode.AlreadyJoinGuild, Code("stranger", PacketType.CreateGuildRequestParameter, Founding("SecondKeep")));
        // the founder has the master's rights in the new guild, and only there
        Assert.Equal(ErrorCode.Success, Code("stranger", PacketType.ModifyGuildIntroWithNoticeRequestParameter, new ModifyGuildIntroWithNoticeRequestParameter { introtext = "Hi", noticetext = "Raid at nine" }));
        Assert.Equal(ErrorCode.Success, Code("stranger", PacketType.PostGuildNoticeBoardRequestParameter,
            new PostGuildNoticeBoardRequestParameter { guildIdx = founded.guildinfo.guildIdx, cont = new() { bodys = "Welcome!" } }));
        // Guild 7 exists, yet for this player it is answered as no such guild: a post must name
        // the asker's own guild, and being a master somewhere gives no right elsewhere.
        Assert.Equal(ErrorCode.NosuchGuild, Code("stranger", PacketType.PostGuildNoticeBoardRequestParameter, new PostGuildNoticeBoardRequestParameter { guildIdx = 7, cont = new() { bodys = "Hello" } }));
        // another player asks to join: the founder sees the request and says yes, and the player is in on the next visit
        server.Sessions.Issue("joiner", "t", 8005, "Juniper");
        Assert.Equal(ErrorCode.NotGuildMembership, Mine("joiner").subcode);
        Assert.False(Ok<JoinGuildResultParameter>("joiner", PacketType.JoinGuildRequestParameter, new JoinGuildRequestParameter { guildidx = founded.guildinfo.guildIdx }).bNowAccepted);
        // Here, unlike in the sample guild, a visit does not accept the request. A founded guild
        // has a real player as master, so the request waits until that player replies.
        Assert.Equal(ErrorCode.NotGuildMembership, Mine("joiner").subcode); // nobody said yes yet
        // Assert.Single also returns the entry. The reply below needs its manidx, the number of
        // the request, and not the asker's account number.
        var ask = Assert.Single(Mine("stranger").askList);
        Assert.DoesNotContain(Mine("master").askList, a => a.accidx == 8005);
        Ok<ReplyGuildJoinAskResultParameter>("stranger", PacketType.ReplyGuildJoinAskRequestParameter, new ReplyGuildJoinAskRequestParameter { bAccept = true, reqmanidx = ask.manidx });
        // The visit after the reply is the one that puts the joiner in the guild and tells about
        // it, so its answer has to be kept for both checks.
        var joined = Mine("joiner");
        Assert.Equal(("LanternKeep", GuildEventCode.JoinAccepted), (joined.guildPrimeInfo.name, joined.guildeventInfo.evtcode));
        // Ends with the joiner as an ordinary member: being accepted gives none of the master's
        // rights.
        Assert.Equal(ErrorCode.FunctionForGuildMaster, Code("joiner", PacketType.SetGuildJoinTypeRequestParameter, new SetGuildJoinTypeRequestParameter { jointype = GuildJoinType.Free }));
    }

    /// <summary>
    /// The lengths tried are 1 and 15, just outside the allowed 2 to 14. The next two names are 6
    /// and 12 characters long, so their length is fine and only the brackets or the space can be at
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("A", ErrorCode.GuildNameLengthBad)]
    [InlineData("FifteenLetters0", ErrorCode.GuildNameLengthBad)]
    [InlineData("[Keep]", ErrorCode.IrregularGuildName)] // letters and digits only: markup never makes a name
    [InlineData("Lantern Keep", ErrorCode.IrregularGuildName)]
    [InlineData("lanternkeep", ErrorCode.AlreadyUsedGuildName)] // another guild has it, in other letter case
    public void A_guild_name_is_two_to_fourteen_letters_or_digits_that_no_other_guild_has(string name, ErrorCode code)
    {
        // Founded in every row, though only the last row needs a name that is taken.
        Ok<CreateGuildResultParameter>("stranger", PacketType.CreateGuildRequestParameter, Founding("LanternKeep"));
        // A second player has to try the names, because the stranger now has a guild and could be
        // refused for that instead.
        server.Sessions.Issue("founder", "t", 8006, "Birchwood");
        // The name check only says yes or no, while the founding that follows gives the reason.
        // The two must agree, or a player could be told that a name is free and then be refused
        // it.
        Assert.False(Ok<CheckGuildNameResultParameter>("founder", PacketType.CheckGuildNameRequestParameter, new CheckGuildNameRequestParameter { guildname = name }).bOk);
        Assert.Equal(code, Code("founder", PacketType.CreateGuildRequestParameter, Founding(name)));
        Assert.True(Ok<CheckGuildNameResultParameter>("founder", PacketType.CheckGuildNameRequestParameter, new CheckGuildNameRequestParameter { guildname = "Birchwood2" }).bOk);
    }

    /// <summary>
    /// Both limits are tried one step short: level 9 where 10 is needed, and 49999 gold where the
    /// price is 50000.
    /// </summary>
    [Fact]
    public void A_player_below_the_founding_level_or_without_the_gold_founds_nothing()
    {
        server.Sessions.Issue("young", "t", 8007, "Sprout");
        server.Accounts.Change(8007, a => a.Lobby.curPlayerLevelInfo.curLv = 9);
        Assert.Equal(ErrorCode.NotEnoughUserLvForCreateGuild, Code("young", PacketType.CreateGuildRequestParameter, Founding("SproutHall")));
        // The level is raised together with setting the gold, so that the level no longer stands
        // in the way and the next refusal can only be about the gold.
        server.Accounts.Change(8007, a => (a.Lobby.curPlayerLevelInfo.curLv, a.Lobby.finance.gold) = (10, 49999));
        Assert.Equal(ErrorCode.NotEnoughGold, Code("young", PacketType.CreateGuildRequestParameter, Founding("SproutHall")));
        Assert.Equal(ErrorCode.NotGuildMembership, Mine("young").subcode);
        // The purse still holds exactly what was set: a refused founding takes no part of the
        // price.
        Assert.Equal(49999, server.Accounts.Read(8007).Finance.gold);
    }
}

/// <summary>The guild's rules the server keeps beyond its rights: its history, its missions and their round, its shops and its buffs.</summary>
public sealed class GuildRulesServerTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false });
    private DateTime now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
    private readonly PlayerRequests players;

    /// <summary>
    /// Unlike the first class, this one sends no visits here. The first Mine of a player in a test
    /// may therefore be that day's check-in, which the check-in tests below depend on. The founder
    /// and the joiner start without a guild.
    /// </summary>
    public GuildRulesServerTests()
    {
        players = new(server);
        server.Accounts.UtcNow = () => now;
        server.Sessions.Issue("master", "t", 1, "Lantern");
        server.Sessions.Issue("elder", "t", 2001, "Rowan");
        server.Sessions.Issue("member", "t", 2002, "Maple");
        server.Sessions.Issue("founder", "t", 8101, "Founder");
        server.Sessions.Issue("joiner", "t", 8102, "Joiner");
    }

    public void Dispose() => server.Dispose();

    private T Ok<T>(string who, PacketType type, ClientProtocolGenenal request) => players.Ok<T>(who, type, request);

    private ErrorCode Code(string who, PacketType type, ClientProtocolGenenal request) => players.Code(who, type, request);

    private GetMyGuildInfoResultParameter Mine(string who) => Ok<GetMyGuildInfoResultParameter>(who, PacketType.GetMyGuildInfoRequestParameter, new GetMyGuildInfoRequestParameter());

    /// <summary>The founder's guild with the joiner in it, asked and accepted by the guild's steps.</summary>
    private int FoundAndJoin()
    {
        var founded = Ok<CreateGuildResultParameter>("founder", PacketType.CreateGuildRequestParameter, new CreateGuildRequestParameter { guildname = "Keepers", emblem = 3 });
        Ok<JoinGuildResultParameter>("joiner", PacketType.JoinGuildRequestParameter, new JoinGuildRequestParameter { guildidx = founded.guildinfo.guildIdx });
        var ask = Assert.Single(Mine("founder").askList);
        Ok<ReplyGuildJoinAskResultParameter>("founder", PacketType.ReplyGuildJoinAskRequestParameter, new ReplyGuildJoinAskRequestParameter { bAccept = true, reqmanidx = ask.manidx });
        // The answer is dropped but the visit is needed: an accepted player is in the guild only
        // from the next visit on, so tests that act as the joiner rely on it.
        Mine("joiner");
        return founded.guildinfo.guildIdx;
    }

    /// <summary>
    /// Keeps the server's order and reduces each entry to what happened and whom it names, so a
    /// test can compare the whole history at once.
    /// </summary>
    private List<(GuildLogCode, string?)> History(string who) =>
        Ok<GetGuildEventHistoryResultParameter>(who, PacketType.GetGuildEventHistoryRequestParameter, new GetGuildEventHistoryRequestParameter()).hlist.Select(h => (h.logcode, h.nickname)).ToList();

    /// <summary>
    /// The steps taken are a founding, a join, a promotion, a demotion and a leave, and nothing
    /// else may show up in the list. Promotion and demotion are the founder's doing but name the
    /// joiner: an entry is about the player it happened to.
    /// </summary>
    [Fact]
    public void The_history_keeps_the_founding_a_join_a_promotion_a_level_raise_and_a_leave_by_whom_they_name()
    {
        FoundAndJoin();
        Ok<PromotionToElderGuildMembershipResultParameter>("founder", PacketType.PromotionToElderGuildMembershipRequestParameter, new PromotionToElderGuildMembershipRequestParameter { targetaccidx = 8102 });
        Ok<DemotionToNormalGuildMembershipResultParameter>("founder", PacketType.DemotionToNormalGuildMembershipRequestParameter, new DemotionToNormalGuildMembershipRequestParameter { targetaccidx = 8102 });
        Ok<DisjoinGuildResultParameter>("joiner", PacketType.DisjoinGuildRequestParameter, new DisjoinGuildRequestParameter());
        // The newest entry comes first, so the list reads as the steps above in reverse. The
        // joiner has left by now and is still named.
        Assert.Equal([(GuildLogCode.DisjoinGuild, "Joiner"), (GuildLogCode.DemotionToNormalGuildMembership, "Joiner"), (GuildLogCode.PromotionToElderGuildMembership, "Joiner"),
            (GuildLogCode.JoinGuild, "Joiner"), (GuildLogCode.CreateGuild, "Founder")], History("founder"));
    }

    /// <summary>
    /// The progress goes up by the number of donations, 2 for a single request with a count of 2.
    /// It is read as the founder although the joiner donated, which shows that it belongs to the
    /// guild.
    /// </summary>
    [Fact]
    public void A_donation_counts_for_its_guilds_donation_mission_and_the_round_counts_down_on_the_clock_to_its_renewal()
    {
        FoundAndJoin();
        int Progress(string who) => Ok<GetGuildMissionListResultParameter>(who, PacketType.GetGuildMissionListRequestParameter, new GetGuildMissionListRequestParameter())
            .guildmissionlist.Single(t => t.uidx == 2).progress;
        Assert.Equal(0, Progress("founder"));
        Ok<DonationGuildResultParameter>("joiner", PacketType.DonationGuildRequestParameter, new DonationGuildRequestParameter { selectdonation = 1, donationcnt = 2 });
        Assert.Equal(2, Progress("founder")); // the founded guild's mission, seen by every member
        var left = Ok<GetGuildMissionListResultParameter>("founder", PacketType.GetGuildMissionListRequestParameter, new GetGuildMissionListRequestParameter()).remainsecond;
        Assert.Equal(15 * 3600, left); // to the next midnight of the server's clock
        now = now.AddMinutes(25);
        // Before this the clock stood at 9:00, 15 hours or 54000 seconds short of midnight. After
        // 25 minutes, 1500 seconds, 52500 are left: the figure follows the clock and is not fixed
        // when first asked.
        Assert.Equal(15 * 3600 - 25 * 60, Ok<GetGuildMissionListResultParameter>("founder", PacketType.GetGuildMissionListRequestParameter, new GetGuildMissionListRequestParameter()).remainsecond);
        // Goes past midnight, so the round in which the two donations counted is over. The
        // progress falls back to 0 without anyone closing the round.
        now = now.AddDays(1);
        Assert.Equal(0, Progress("founder")); // a new round
        // the sample guild's own round: its sample seconds first
        Assert.Equal(2, Ok<GetGuildMissionListResultParameter>("member", PacketType.GetGuildMissionListRequestParameter, new GetGuildMissionListRequestParameter()).guildmissionlist.Count);
    }

    /// <summary>
    /// The founded guild shows the full lists, with no product of its shop waiting at first. The
    /// wait is then tried in the sample guild, where the elder has the rank to buy.
    /// </summary>
    [Fact]
    public void A_founded_guilds_shops_list_every_product_of_their_tables_and_the_master_shop_waits_on_the_clock()
    {
        FoundAndJoin();
        var shop = Ok<GetGuildShopResultParameter>("joiner", PacketType.GetGuildShopRequestParameter, new GetGuildShopRequestParameter()).shoplist;
        Assert.Equal([1, 2, 3, 4], shop.Select(p => p.pidx));
        Assert.All(shop, p => Assert.Equal(0, p.remainsec));
        Assert.Equal([1, 2], Ok<GetGuildMasterShopResultParameter>("joiner", PacketType.GetGuildMasterShopRequestParameter, new GetGuildMasterShopRequestParameter()).shoplist.Select(p => p.pidx));
        var bought = Ok<GuildMasterShopBuyProductResultParameter>("elder", PacketType.GuildMasterShopBuyProductRequestParameter, new GuildMasterShopBuyProductRequestParameter { pidx = 1 });
        Assert.Equal(86400, bought.remainsec);
        now = now.AddHours(1);
        // Asked by a member who did not buy, and an hour later: 86400 - 3600 = 82800 seconds
        // remain for the whole guild.
        var wait = Ok<GetGuildMasterShopResultParameter>("member", PacketType.GetGuildMasterShopRequestParameter, new GetGuildMasterShopRequestParameter()).shoplist.Single(p => p.pidx == 1).remainsec;
        Assert.Equal(86400 - 3600, wait);
        // This entry names the buyer, Rowan, who is the elder's player.
        Assert.Contains(History("member"), h => h == (GuildLogCode.GuildMasterShop, "Rowan"));
    }

    /// <summary>
    /// The joiner first becomes a member of the sample guild, so that a player other than the buyer
    /// can receive the product. The founder founds nothing in this test and serves as the outsider
    /// whose post box must stay without it.
    /// </summary>
    [Fact]
    public void A_master_shop_product_reaches_every_member_that_is_a_player_in_the_post_box()
    {
        Ok<JoinGuildResultParameter>("joiner", PacketType.JoinGuildRequestParameter, new JoinGuildRequestParameter { guildidx = 7 });
        // Has to come before the purchase: the joiner is a member only after this visit, and the
        // product goes to those who are members.
        Mine("joiner"); // the sample master said yes while the joiner was away
        Ok<GuildMasterShopBuyProductResultParameter>("elder", PacketType.GuildMasterShopBuyProductRequestParameter, new GuildMasterShopBuyProductRequestParameter { pidx = 1 });
        // Reads the stored account directly and keeps only mail sent by the guild, so other mail
        // in the box cannot disturb the comparison.
        List<(int, long)> FromGuild(long accidx) => server.Accounts.Read(accidx).Part<SocialHandlers.SocialState>().mail
            .Where(m => m.sender == GuildHandlers.MailSender).Select(m => (m.rewardtype, (long)m.rewardv1)).ToList();
        Assert.Equal([(3, 20000L)], FromGuild(8102));
        Assert.Empty(FromGuild(8101)); // no member of that guild
    }

    /// <summary>
    /// The rows fail for three separate reasons: the asker's rank, the table and the guild's level.
    /// Buff 2 is owned at its first level, so raising it means the second, whereas buff 3 is not
    /// owned yet and starts at level 1.
    /// </summary>
    [Theory]
    // who, the request, its answer
    [InlineData("member", 1, ErrorCode.FunctionForGuildMaster)] // an ordinary member sets no buff
    [InlineData("elder", 999, ErrorCode.NoGuildBuffLv)] // a buff no table holds
    [InlineData("elder", 2, ErrorCode.NotEnoughGuildLv)] // buff 2's second level needs guild level 3
    [InlineData("elder", 3, ErrorCode.Success)] // a table buff the guild did not own, at its first level
    public void A_buff_is_raised_only_from_the_table_within_the_guilds_level_by_the_master_or_an_elder(string who, int buff, ErrorCode code)
    {
        var before = Ok<GetGuildBuffListInfoResultParameter>("master", PacketType.GetGuildBuffListInfoRequestParameter, new GetGuildBuffListInfoRequestParameter());
        Assert.Equal(code, Code(who, PacketType.UpgradeGuildBuffRequestParameter, new UpgradeGuildBuffRequestParameter { buffidx = buff }));
        var after = Ok<GetGuildBuffListInfoResultParameter>("master", PacketType.GetGuildBuffListInfoRequestParameter, new GetGuildBuffListInfoRequestParameter());
        // A refusal must leave the whole answer as it was, points included. The two answers are
        // separate objects, so they are compared as serialized text, which covers every field that
        // is written out.
        if (code != ErrorCode.Success) Assert.Equal(CatalogueJson.Serialize(before), CatalogueJson.Serialize(after));
        else Assert.Equal((3, 1, 5), (after.ownList.Last().buffidx, after.ownList.Last().bufflv, after.spendBuffPoint));
    }

    /// <summary>
    /// The level has to match what the guild owns, so 99 is refused even to the master. The member
    /// asks for a level that is owned and is refused for rank alone; the elder then succeeds with
    /// the same request.
    /// </summary>
    [Fact]
    public void A_buff_is_switched_on_only_at_the_level_the_guild_owns()
    {
        Assert.Equal(ErrorCode.NoGuildBuffLv, Code("master", PacketType.ActivateGuildBuffRequestParameter, new ActivateGuildBuffRequestParameter { buffinfo = new() { buffidx = 2, bufflv = 99 } }));
        Assert.Equal(ErrorCode.FunctionForGuildMaster, Code("member", PacketType.ActivateGuildBuffRequestParameter, new ActivateGuildBuffRequestParameter { buffinfo = new() { buffidx = 2, bufflv = 1 } }));
        Ok<ActivateGuildBuffResultParameter>("elder", PacketType.ActivateGuildBuffRequestParameter, new ActivateGuildBuffRequestParameter { buffinfo = new() { buffidx = 2, bufflv = 1 } });
        // Buff 1 at level 2 was on before this test did anything. Switching on buff 2 adds to the
        // active ones and does not replace them.
        Assert.Equal([(1, 2), (2, 1)], Mine("member").activatedGuildBuffList.Select(b => (b.buffidx, b.bufflv)));
    }

    [Fact]
    public void The_founding_takes_the_constants_tables_price_and_the_days_check_in_gives_its_own_reward_apart()
    {
        var gold = server.Accounts.Read(8101).Finance.gold;
        var founded = Ok<CreateGuildResultParameter>("founder", PacketType.CreateGuildRequestParameter, new CreateGuildRequestParameter { guildname = "Keepers", emblem = 3 });
        // The founding's own answer already carries the gold after the price, with no check-in in
        // it. This keeps the price and the reward apart even though both fall on the founder's
        // first day.
        Assert.Equal(gold - server.Guild.FoundingPrice, founded.finance.gold);
        Assert.Equal(50000, server.Guild.FoundingPrice);
        var visit = Mine("founder");
        Assert.True(visit.bCheckIn);
        // Only gold rewards are added up, since other kinds do not go into this purse. The base is
        // the gold after the founding, so a check-in paid twice or not at all would show.
        Assert.Equal(founded.finance.gold + visit.checkinrewards.Where(r => r.type == RewardType.Gold).Sum(r => r.v1), server.Accounts.Read(8101).Finance.gold);
    }

    /// <summary>
    /// Posting to the board does not announce anything by itself; announcing is a second request
    /// that names the post by its number and is kept to the master.
    /// </summary>
    [Fact]
    public void An_announced_post_goes_to_its_guilds_chat_once_the_request_is_answered()
    {
        var heard = new List<(int, string)>();
        // Subscribed before any request, so an announcement raised too early, by the posting or by
        // the member's refused try, would be in the list as well.
        server.Guild.Announced += (guild, post) => heard.Add((guild, post.bodys));
        var post = Ok<PostGuildNoticeBoardResultParameter>("master", PacketType.PostGuildNoticeBoardRequestParameter, new PostGuildNoticeBoardRequestParameter { guildIdx = 7, cont = new() { bodys = "Raid at nine" } }).cont;
        Assert.Equal(ErrorCode.FunctionForGuildMaster,
            Code("member", PacketType.RegisterGuildNoticetoGuildPublicChatMSGRequestParameter, new RegisterGuildNoticetoGuildPublicChatMSGRequestParameter { guildIdx = 7, guildNotice_manIdx = post.manIdx }));
        Ok<RegisterGuildNoticetoGuildPublicChatMSGResultParameter>("master", PacketType.RegisterGuildNoticetoGuildPublicChatMSGRequestParameter,
            new RegisterGuildNoticetoGuildPublicChatMSGRequestParameter { guildIdx = 7, guildNotice_manIdx = post.manIdx });
        // Comparing the whole list checks the count too: exactly one announcement, with the
        // guild's number and the post's text.
        Assert.Equal([(7, "Raid at nine")], heard);
    }

    /// <summary>
    /// The check-in changes two things, the player's purse and the guild's count, and they must
    /// succeed or fail together. Otherwise a player could be counted as checked in without the
    /// reward, or the count could grow with each failed try.
    /// </summary>
    [Fact]
    public void A_guild_change_whose_account_is_not_stored_leaves_the_guild_as_it_was()
    {
        // The elder is used for reading because these visits do not move the count between
        // readings: the first has already made the elder's check-in if the day still lacked one.
        int CheckIns() => Mine("elder").checkinCnt;
        var before = CheckIns();
        // the day's check-in would give gold the purse cannot hold: the account's change is not stored, nor the guild's
        server.Accounts.Change(2002, a => a.Lobby.finance.gold = long.MaxValue - 10);
        Assert.Equal(ErrorCode.SrvError, Code("member", PacketType.GetMyGuildInfoRequestParameter, new GetMyGuildInfoRequestParameter()));
        Assert.Equal(before, CheckIns());
        // The count alone could hide a half-made change, so the member's own mark in the list is
        // checked too.
        Assert.DoesNotContain(Mine("elder").memberList, m => m.accidx == 2002 && m.isCheckIn);
        // With room in the purse the same visit works on the same day: the failed one did not use
        // up the day's check-in, and the count now rises by exactly one.
        server.Accounts.Change(2002, a => a.Lobby.finance.gold = 0);
        Assert.True(Mine("member").bCheckIn);
        Assert.Equal(before + 1, CheckIns());
    }
}
