/*
 * Checks the development server's social rules by handing requests straight to
 * DevGameServer.Answer and reading codes and answers back. Ask numbers a request, turns it into
 * JSON and sends it without a session, which makes it the sample account 0; As adds the session of
 * a signed-in player and goes on through Ask. The server keeps the accounts between requests, so
 * the steps of a test build on each other and their order matters. Tests that depend on the day or
 * on a wait replace server.Accounts.UtcNow with a clock of their own.
 */
using DevServer;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Social;

/// <summary>The development server's post box, friends, check-in and dice, answered in process on the sample account.</summary>
public sealed class SocialServerTests : IDisposable
{
    /// <summary>
    /// Requests go through Answer and not over a connection. With CheckSession off, a request
    /// without a session key is accepted. Each test case gets a server of its own, so a mail taken
    /// in one test is still there in the next.
    /// </summary>
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false });
    /// <summary>
    /// The number of the last request sent. It starts at 1 and stays small within a test, so it
    /// cannot meet the fixed numbers 500 and 700 that the repeat tests use.
    /// </summary>
    private int sq;

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Returns the error code together with the typed answer. The answer is null when the code is
    /// not 0 or the reply has no JSON, so callers that read the answer without the code count on
    /// success. A given number sends a request under that number again, as a client does when it
    /// repeats one.
    /// </summary>
    private (int Code, T? Answer) Ask<T>(PacketType type, object? body = null, int? number = null) where T : class
    {
        var json = CatalogueJson.Serialize(body ?? new ClientProtocolGenenal());
        var node = System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject();
        // The number is written into the JSON after serialising, so it replaces whatever the body
        // held and one body object can be sent several times.
        node["sq"] = number ?? ++sq;
        var reply = server.Answer(type, node.ToJsonString());
        return (reply.ErrorCode, reply.ErrorCode == 0 && reply.Json is { } j ? CatalogueJson.Deserialize<T>(j) : null);
    }

    /// <summary>
    /// Asks the server anew on each call, so a list read after a change shows that change.
    /// </summary>
    private List<MessageBoxItem> Mail() => Ask<GetMessageBoxContentsResultParameter>(PacketType.GetMessageBoxContentsRequestParameter).Answer!.list;

    [Fact]
    public void A_take_credits_once_even_when_the_same_request_comes_again_and_the_mail_is_gone_after_it()
    {
        // Read before the takes, so the check below compares with the account's own balance and
        // not with a fixed sum.
        var gold = server.Accounts.Read(0).Finance.gold;
        var take = new TakeItemFromMessageBoxRequestParameter { manidx = 9102 };
        var first = Ask<TakeItemFromMessageBoxResultParameter>(PacketType.TakeItemFromMessageBoxRequestParameter, take, number: 500);
        // The same number marks this as a repeat of the first request, which must get the same
        // good answer without being carried out again.
        var again = Ask<TakeItemFromMessageBoxResultParameter>(PacketType.TakeItemFromMessageBoxRequestParameter, take, number: 500);
        Assert.Equal((0, 0), (first.Code, again.Code));
        Assert.Equal((RewardType.Gold, 1000), (again.Answer!.takedreward.type, again.Answer.takedreward.v1));
        // Once 1000 and not 2000: the repeated answer names the reward but adds nothing.
        Assert.Equal(gold + 1000, server.Accounts.Read(0).Finance.gold);
        Assert.DoesNotContain(Mail(), m => m.manidx == 9102);
        // a new request for the same mail finds it gone
        Assert.Equal((int)ErrorCode.NoMessageBox, Ask<TakeItemFromMessageBoxResultParameter>(PacketType.TakeItemFromMessageBoxRequestParameter, take).Code);
    }

    /// <summary>
    /// An expired mail answers just like one that never existed. The other rows show that clovers,
    /// materials and heroes can all be taken.
    /// </summary>
    [Theory]
    [InlineData(9110, (int)ErrorCode.NoMessageBox)] // expired
    [InlineData(424242, (int)ErrorCode.NoMessageBox)] // unknown
    [InlineData(9101, 0)] // clovers
    [InlineData(9108, 0)] // craft materials
    [InlineData(9106, 0)] // a hero
    public void Takes_answer_by_the_mail(long manidx, int code)
    {
        var (got, answer) = Ask<TakeItemFromMessageBoxResultParameter>(PacketType.TakeItemFromMessageBoxRequestParameter,
            new TakeItemFromMessageBoxRequestParameter { manidx = manidx });
        Assert.Equal(code, got);
        // Each kind of reward returns in its own part of the answer: a hero as an added hero, a
        // material as the new total in stock, here 25 + 3 = 28, and not as the three that were
        // added.
        if (manidx == 9106) Assert.Equal(1003, Assert.Single(answer!.addheroes).idx);
        // the blacksmith's mail: three of the ore its first plan is forged of, beside the 25 the sample account holds
        if (manidx == 9108) Assert.Equal((500, 28), (Assert.Single(answer!.sync_Materials).idx, answer.sync_Materials[0].cnt));
    }

    [Fact]
    public void The_blacksmiths_mail_holds_the_ore_of_the_first_plan_and_a_new_account_can_pay_its_gold()
    {
        // a new player's first craft: the blacksmith's mail in every new box, the first plan of the crafting tables
        var mail = Mail().Single(m => m.sender == "Blacksmith" && m.expiredate > DateTime.Now);
        var plans = new Dictionary<string, List<Dictionary<string, string>>>();
        // The two tables are joined by planNo, and plan 1 is the first craft. Find takes the first
        // matching row, so this is the first material listed for the plan.
        var material = DevTables.Rows(plans, "DataTable_EquipCraftingPlan_planMaterials").Find(r => DevTables.Int(r, "planNo") == 1)!;
        var plan = DevTables.Rows(plans, "DataTable_EquipCraftingPlan_planlist").Find(r => DevTables.Int(r, "planNo") == 1)!;
        Assert.Equal((int)RewardType.CraftMaterial, mail.rewardtype);
        Assert.Equal(DevTables.Int(material, "itemIdx"), mail.rewardv1);
        // The mail may hold more than the plan needs but not less, or the first craft could not be
        // made from it.
        Assert.True(mail.rewardv2 >= DevTables.Int(material, "itemCnt"));
        // The template of a new account lies in the same folder as the sample account's file, so
        // its path is built from that one.
        var fresh = CatalogueJson.Deserialize<EnterLobbyResultParameter>(File.ReadAllText(Path.Combine(Path.GetDirectoryName(DevAccounts.DefaultAccountPath)!, "new_account.json")))!;
        Assert.True(fresh.finance.gold >= DevTables.Int(plan, "needv1"));
    }

    [Fact]
    public void A_hero_coupon_gives_one_of_its_own_heroes_once_per_request_and_refuses_any_other()
    {
        // Builds a new request for the coupon in mail 9111, and the chosen hero is what differs
        // between the calls.
        MessageBox_TakeOptionalCouponRequestParameter Take(int hero) => new() { manidx = 9111, chooseInfo = new RewardValueDesc { type = RewardType.Hero, v1 = hero } };
        var heroes = server.Accounts.Read(0).Lobby.heroes.Count;

        var refused = Ask<MessageBox_TakeOptionalCouponResultParameter>(PacketType.MessageBox_TakeOptionalCouponRequestParameter, Take(1001));
        Assert.Equal((int)ErrorCode.InvalidParameter, refused.Code); // not a choice of this coupon
        // A refused choice must not use up the coupon: the mail has to stay for a valid choice.
        Assert.Contains(Mail(), m => m.manidx == 9111);

        var first = Ask<MessageBox_TakeOptionalCouponResultParameter>(PacketType.MessageBox_TakeOptionalCouponRequestParameter, Take(1021), number: 700);
        // Sent under the same number 700, so the server has to give the first answer again. The
        // hero count below rises by one and not by two.
        var again = Ask<MessageBox_TakeOptionalCouponResultParameter>(PacketType.MessageBox_TakeOptionalCouponRequestParameter, Take(1021), number: 700);
        Assert.Equal((0, 0), (first.Code, again.Code));
        Assert.Equal(1021, Assert.Single(again.Answer!.addheroes).idx);
        Assert.Equal(heroes + 1, server.Accounts.Read(0).Lobby.heroes.Count);
        Assert.DoesNotContain(Mail(), m => m.manidx == 9111);
        // This goes out under a new number, so it is no repeat, and the mail is gone by now. The
        // answer is therefore about the missing mail and not about the hero chosen.
        Assert.Equal((int)ErrorCode.NoMessageBox, Ask<MessageBox_TakeOptionalCouponResultParameter>(PacketType.MessageBox_TakeOptionalCouponRequestParameter, Take(1004)).Code);
    }

    [Fact]
    public void Friends_invitations_replies_removals_and_clovers_are_kept_on_the_account()
    {
        var friends = Ask<EnterFriendManagerResultParameter>(PacketType.EnterFriendManagerRequestParameter).Answer!.gamefriendlist;
        Assert.Equal([5101, 5102, 5103], friends.Select(f => f.accidx));
        // Friend 5102 is still cooling down from an earlier clover. That is why the clovers below
        // go to 5101 and 5103.
        Assert.Equal([0, 1800, 0], friends.Select(f => f.giveCloverCoolTime));
        var dominion = Ask<GetGameFriendDominionResultParameter>(PacketType.GetGameFriendDominionRequestParameter).Answer!;
        Assert.Equal([5104], dominion.invitationlist.Select(p => p.accidx));
        Assert.Equal([5105, 5106], dominion.recommlist.Select(p => p.accidx));

        // 9999 is not a friend. It is left out of the answer, and the other two gifts still go
        // through with their new cooling time.
        var all = Ask<GiveCloverToFriendListResultParameter>(PacketType.GiveCloverToFriendListRequestParameter, new GiveCloverToFriendListRequestParameter
        {
            list = [new() { whoaccidx = 5101, category = 1 }, new() { whoaccidx = 5103, category = 1 }, new() { whoaccidx = 9999, category = 1 }],
        }).Answer!;
        Assert.Equal([(5101L, SocialHandlers.CloverCoolTime), (5103L, SocialHandlers.CloverCoolTime)], all.list.Select(e => (e.accidx, e.cooltime)));

        Assert.Equal(0, Ask<InviteGameFriendResultParameter>(PacketType.InviteGameFriendRequestParameter, new InviteGameFriendRequestParameter { targetaccidx = 5105 }).Code);
        // The first invitation stands on the account, so a second one to the same player is
        // refused with a code of its own.
        Assert.Equal((int)ErrorCode.AlreadyGameFriendInvitation,
            Ask<InviteGameFriendResultParameter>(PacketType.InviteGameFriendRequestParameter, new InviteGameFriendRequestParameter { targetaccidx = 5105 }).Code);
        var accept = Ask<ReplyGameFriendInvitationResultParameter>(PacketType.ReplyGameFriendInvitationRequestParameter,
            new ReplyGameFriendInvitationRequestParameter { bAccept = true, inviteaccidx = 5104 }).Answer!;
        Assert.Equal(("Tidewalker", true), (accept.addfriend.nickname, accept.bAccept));
        Assert.Equal(0, Ask<BreakGameFriendResultParameter>(PacketType.BreakGameFriendRequestParameter, new BreakGameFriendRequestParameter { targetaccidx = 5102 }).Code);

        // Both changes show at once: 5102 is removed and 5104, whose invitation was accepted, is
        // added at the end.
        Assert.Equal([5101, 5103, 5104], Ask<EnterFriendManagerResultParameter>(PacketType.EnterFriendManagerRequestParameter).Answer!.gamefriendlist.Select(f => f.accidx));
        dominion = Ask<GetGameFriendDominionResultParameter>(PacketType.GetGameFriendDominionRequestParameter).Answer!;
        Assert.Empty(dominion.invitationlist);
        Assert.Equal([5106], dominion.recommlist.Select(p => p.accidx)); // the invited player is no longer recommended
        var visit = Ask<GetPlayerLobbyInfoResultParameter>(PacketType.GetPlayerLobbyInfoRequestParameter, new GetPlayerLobbyInfoRequestParameter { whoaccidx = 5104 }).Answer!;
        Assert.Equal((true, 2), (visit.bfriend, visit.herolistInRecentTeam.Count));
        // A part of the name is enough and its case does not matter: "salt" finds Saltmarsh.
        var found = Ask<SearchUserResultParameter>(PacketType.SearchUserRequestParameter, new SearchUserRequestParameter { findvalue = "salt" }).Answer!;
        Assert.Equal(["Saltmarsh"], found.userinfolist.Select(p => p.nickname));
    }

    [Fact]
    public void The_check_in_counts_one_day_per_server_day()
    {
        // the sample account has checked in on the day it was made
        var day = server.Accounts.Read(0).Clock;
        // The delegate captures the variable, so adding a day below moves the server's clock
        // without setting it again.
        server.Accounts.UtcNow = () => day;
        Assert.Equal((int)ErrorCode.NotDailyFirstConnect, Ask<CheckDailyConnectResultParameter>(PacketType.CheckDailyConnectRequestParameter).Code);
        day = day.AddDays(1);
        var check = Ask<CheckDailyConnectResultParameter>(PacketType.CheckDailyConnectRequestParameter).Answer!;
        Assert.True(check.bCheckDaily && check.DailyInfo.bOkReward);
        // The account stood at two days, so the new day is the third of the seven on the board.
        Assert.Equal((3, 7), (check.DailyInfo.count, check.DailyInfo.dailyrewardinfo.Count));
        // The clock has not moved since the last check-in, so the same day is refused and not
        // counted twice.
        Assert.Equal((int)ErrorCode.NotDailyFirstConnect, Ask<CheckDailyConnectResultParameter>(PacketType.CheckDailyConnectRequestParameter).Code);
    }

    [Fact]
    public void Dice_throws_follow_the_seeded_list_wait_between_throws_and_stop_at_the_day_s_count()
    {
        // Starts at nine in the morning of the account's day, whatever hour it was made at, so
        // that the waits between the throws do not run into the next day and its new count.
        var now = server.Accounts.Read(0).Clock.Date.AddHours(9);
        server.Accounts.UtcNow = () => now;
        var board = Ask<LuckyDice_GetBoardResultParameter>(PacketType.LuckyDice_GetBoardRequestParameter).Answer!;
        Assert.Equal(19, board.boardlist.Count);
        var hits = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var thrown = Ask<LuckyDice_GoGameResultParameter>(PacketType.LuckyDice_GoGameRequestParameter);
            // Each round throws once, is refused when it tries again straight away, and then lets
            // the waiting time pass.
            Assert.Equal(0, thrown.Code);
            hits.Add(thrown.Answer!.hitNode.no);
            Assert.Equal(i + 1, thrown.Answer.myinfo.dicecnt);
            Assert.NotEqual(0, Ask<LuckyDice_GoGameResultParameter>(PacketType.LuckyDice_GoGameRequestParameter).Code); // waiting
            // Moves the clock by exactly the waiting time, so the next round also proves that a
            // throw is allowed the moment the wait is over and not a second later.
            now = now.AddSeconds(Game.Data.GameConstraints.LuckyDice_FreeCooltimeSecs);
        }
        Assert.Equal([7, 12, 18], hits);
        // The last round has let the wait pass as well, so this refusal can come only from the
        // day's count, which its code confirms.
        Assert.Equal((int)ErrorCode.LuckyDice_MaxCountOver, Ask<LuckyDice_GoGameResultParameter>(PacketType.LuckyDice_GoGameRequestParameter).Code);
    }

    /// <summary>A request of a signed-in account (the sample requests above go without a session, as account 0).</summary>
    private (int Code, T? Answer) As<T>(string session, PacketType type, ClientProtocolGenenal? body = null) where T : class
    {
        // The session fields are written into the object the caller hands in. The token "t" must
        // match the one given to Sessions.Issue.
        body ??= new ClientProtocolGenenal();
        body.sessionkey = session;
        body.ctoken = "t";
        body.channelidx = 1;
        return Ask<T>(type, body);
    }

    [Fact]
    public void Two_players_on_one_server_find_visit_and_befriend_each_other_and_a_clover_reaches_the_friends_post_box()
    {
        // Registers a session key with its token, account number and nickname. The key is what As
        // takes to say who is asking.
        server.Sessions.Issue("fern", "t", 8101, "Fernhill");
        server.Sessions.Issue("ash", "t", 8102, "Ashgrove");
        foreach (var who in new[] { "fern", "ash" }) As<EnterLobbyResultParameter>(who, PacketType.EnterLobbyRequestParameter);
        // The search ignores case, and it returns Ashgrove alone, without the player who searches.
        var found = As<SearchUserResultParameter>("fern", PacketType.SearchUserRequestParameter, new SearchUserRequestParameter { findvalue = "ASH" }).Answer!;
        Assert.Equal([(8102L, "Ashgrove")], found.userinfolist.Select(p => (p.accidx, p.nickname!)));
        var visit = As<GetPlayerLobbyInfoResultParameter>("fern", PacketType.GetPlayerLobbyInfoRequestParameter, new GetPlayerLobbyInfoRequestParameter { whoaccidx = 8102 }).Answer!;
        // Before the invitation is answered, bfriend is still false. The channel 1 is the one that
        // As puts into every request of a signed-in player.
        Assert.Equal(("Ashgrove", 12, false, 1), (visit.nickname!, visit.ulv, visit.bfriend, visit.whochannelidx));
        Assert.Equal(server.Accounts.Read(8102).Lobby.teams[0].herolist.Count, visit.herolistInRecentTeam.Count);
        Assert.Equal(0, As<InviteGameFriendResultParameter>("fern", PacketType.InviteGameFriendRequestParameter, new InviteGameFriendRequestParameter { targetaccidx = 8102 }).Code);
        var asked = As<GetGameFriendDominionResultParameter>("ash", PacketType.GetGameFriendDominionRequestParameter).Answer!;
        // The invitation made by one account must appear on the other, with the name of the player
        // who sent it.
        Assert.Contains(asked.invitationlist, p => p.accidx == 8101 && p.nickname == "Fernhill");
        var reply = As<ReplyGameFriendInvitationResultParameter>("ash", PacketType.ReplyGameFriendInvitationRequestParameter,
            new ReplyGameFriendInvitationRequestParameter { bAccept = true, inviteaccidx = 8101 }).Answer!;
        Assert.Equal("Fernhill", reply.addfriend.nickname);
        // Reads the friends from the server on each call, since the lists are compared both before
        // and after the friendship ends.
        List<long> Friends(string who) => As<EnterFriendManagerResultParameter>(who, PacketType.EnterFriendManagerRequestParameter).Answer!.gamefriendlist.Select(f => f.accidx).ToList();
        // One accepted reply has to write both accounts, so the friendship is checked from each
        // side.
        Assert.Contains(8102L, Friends("fern"));
        Assert.Contains(8101L, Friends("ash"));
        Assert.True(As<GetPlayerLobbyInfoResultParameter>("ash", PacketType.GetPlayerLobbyInfoRequestParameter, new GetPlayerLobbyInfoRequestParameter { whoaccidx = 8101 }).Answer!.bfriend);

        Assert.Equal(0, As<GiveCloverToFriendResultParameter>("fern", PacketType.GiveCloverToFriendRequestParameter, new GiveCloverToFriendRequestParameter { whoaccidx = 8102, category = 1 }).Code);
        // The clover is not credited straight away but lies in the friend's post box under the
        // giver's nickname, so it has to be taken like any other mail.
        var gift = As<GetMessageBoxContentsResultParameter>("ash", PacketType.GetMessageBoxContentsRequestParameter).Answer!.list.Single(m => m.sender == "Fernhill");
        Assert.Equal(((int)RewardType.Clover, Game.Data.GameConstraints.GiveCloverPoint), (gift.rewardtype, gift.rewardv1));
        Assert.Equal(0, As<TakeItemFromMessageBoxResultParameter>("ash", PacketType.TakeItemFromMessageBoxRequestParameter, new TakeItemFromMessageBoxRequestParameter { manidx = gift.manidx }).Code);

        Assert.Equal(0, As<BreakGameFriendResultParameter>("ash", PacketType.BreakGameFriendRequestParameter, new BreakGameFriendRequestParameter { targetaccidx = 8101 }).Code);
        // Ash ended the friendship and it is Fern's list that is checked, so a break has to reach
        // the other account as well.
        Assert.DoesNotContain(8102L, Friends("fern"));
    }

    /// <summary>
    /// A visited friend's hero list holds every hero the friend owns (another account of the server), not its team
    /// alone; a sample friend's heroes come with their skills and the level cap of their table row.
    /// </summary>
    [Fact]
    public void A_friends_hero_list_holds_all_the_friends_heroes_with_their_skills()
    {
        server.Sessions.Issue("fern", "t", 8101, "Fernhill");
        server.Sessions.Issue("ash", "t", 8102, "Ashgrove");
        foreach (var who in new[] { "fern", "ash" }) As<EnterLobbyResultParameter>(who, PacketType.EnterLobbyRequestParameter);
        var owned = server.Accounts.Read(8102).Lobby.heroes.Select(h => h.Get().manidx).ToList();
        // A precondition of the test: if the team held all the heroes, a list of the team alone
        // would pass the comparison below. Team places whose hsidx is 0 are not counted as heroes.
        Assert.True(owned.Count > server.Accounts.Read(8102).Lobby.teams[0].herolist.Count(m => m.hsidx != 0), "the friend owns heroes outside its team");
        var list = As<GetFriendsHeroListResultParameter>("fern", PacketType.GetFriendsHeroListRequestParameter,
            new GetFriendsHeroListRequestParameter { whoaccidx = 8102 }).Answer!;
        // Compares the heroes by manidx and in order, so a hero that is missing, doubled or moved
        // would fail.
        Assert.Equal(owned, list.heroes.Select(h => h.manidx));
        Assert.Contains(list.heroes, h => h.manidx == list.leader.manidx);

        // Quietwood, a sample friend of level 12 with three heroes
        var sample = As<GetFriendsHeroListResultParameter>("fern", PacketType.GetFriendsHeroListRequestParameter,
            new GetFriendsHeroListRequestParameter { whoaccidx = 5101 }).Answer!;
        // A sample friend has no session here and is known by its number alone, yet it must answer
        // the same request with full hero records.
        Assert.Equal([1002, 1001, 1003], sample.heroes.Select(h => h.idx));
        Assert.All(sample.heroes, h => Assert.True(h.skillprimary > 0 && h.skillprimarylv == 1 && h.skillsecondary > 0 && h.skillsecondarylv == 1, $"hero {h.idx} has its skills"));
        // The heroes have the friend's own level, 12, while 30 is the level cap.
        Assert.All(sample.heroes, h => Assert.Equal((12, 30), (h.lv, h.maxlv)));
    }

    [Fact]
    public void The_lobby_entry_marks_the_post_box_while_mail_waits_and_the_box_leaves_expired_mail_out()
    {
        Assert.DoesNotContain(Mail(), m => m.manidx == 9110); // expired a day ago
        Assert.True(Ask<EnterLobbyResultParameter>(PacketType.EnterLobbyRequestParameter).Answer!.bRewardMessage);
        // Empties the post box on the account itself, expired mail included, so that the mark has
        // nothing left to stand for at the next lobby entry.
        server.Accounts.Change(0, a => a.Part<SocialHandlers.SocialState>().mail.Clear());
        Assert.False(Ask<EnterLobbyResultParameter>(PacketType.EnterLobbyRequestParameter).Answer!.bRewardMessage);
    }
}
