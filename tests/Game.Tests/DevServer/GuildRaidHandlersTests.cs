/*
 * Sends guild raid requests straight to a development server object through its Answer method and
 * checks the error codes, the deserialized results and the accounts behind them. xUnit builds a
 * new instance for each test case, so every case starts with its own server and no case sees
 * another's changes. The constructor signs in a guild master, a member and an outsider. Ask then
 * sends a request as one of them and hands back the raw reply, while Ok builds on Ask for requests
 * that must succeed.
 */
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's guild raid season: what members see, the master's difficulty choice and the season reward taken once.</summary>
public sealed class GuildRaidHandlersTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false });
    /// <summary>
    /// One counter serves all the accounts; the increment comes first, so the first request carries
    /// 1.
    /// </summary>
    private int number;

    public GuildRaidHandlersTests()
    {
        // the sample guild's own master and a member of it (their accounts)
        server.Sessions.Issue("master", "t", 1, "Lantern");
        server.Sessions.Issue("member", "t", 2002, "Maple");
        server.Sessions.Issue("stranger", "t", 8004, "Wanderer");
        foreach (var who in new[] { "master", "member" }) Ask(who, PacketType.GetMyGuildInfoRequestParameter, new GetMyGuildInfoRequestParameter());
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The value in who is the session key, not the nickname: "member" acts as account 2002, Maple.
    /// The reply comes back unchecked, so tests that expect a refusal use this rather than Ok.
    /// </summary>
    private DevReply Ask(string who, PacketType type, ClientProtocolGenenal request)
    {
        request.sessionkey = who;
        request.ctoken = "t";
        request.sq = ++number;
        return server.Answer(type, CatalogueJson.Serialize(request));
    }

    /// <summary>
    /// The code is asserted before the JSON is read, so a refusal fails with the packet type, the
    /// sender and the error's name instead of a deserialization error.
    /// </summary>
    private T Ok<T>(string who, PacketType type, ClientProtocolGenenal request)
    {
        var reply = Ask(who, type, request);
        Assert.True(reply.ErrorCode == 0, $"{type} by {who}: {(ErrorCode)reply.ErrorCode}");
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    [Fact]
    public void A_member_sees_the_season_the_hall_of_fame_and_every_members_progress()
    {
        var world = Ok<EnterGuildRaidWorldResultParameter>("member", PacketType.EnterGuildRaidWorldRequestParameter, new EnterGuildRaidWorldRequestParameter { guildIdx = 7 });
        Assert.Equal((1, 2, 1), (world.difficulty, world.nextDifficulty, world.seasonInfo.towerType));
        // The keys are sorted first, so the check does not depend on the dictionary's enumeration
        // order.
        Assert.Equal(new[] { 1, 2 }, world.grWorldDiffList.Keys.Order());
        Assert.Equal((2, 2), (world.myGuildInfo.rankNo, world.myGuildInfo.difficulty));
        Assert.True(world.bReward);
        var ready = Ok<ReadyGuildRaidCombatResultParameter>("member", PacketType.ReadyGuildRaidCombatRequestParameter, new ReadyGuildRaidCombatRequestParameter { guildIdx = 7 });
        Assert.Equal((2, 15200L, 2), (ready.floor, ready.guildScore, ready.guildRank));
        // The comparison is order-sensitive: the two members on floor 2 must come before Maple on
        // floor 1. The last number is the tickets left.
        Assert.Equal(new[] { ("Lantern", 2, 2), ("Rowan", 2, 3), ("Maple", 1, 5) },
            ready.memberList.Select(m => (m.name!, m.floor, m.remainticketcount)));
        var members = Ok<GetGuildRaidMemberListResultParameter>("member", PacketType.GetGuildRaidMemberListRequestParameter, new GetGuildRaidMemberListRequestParameter { guildIdx = 7 });
        Assert.Equal(3, members.memberList.Count);
        Assert.Equal((int)ErrorCode.NotGuildMembership, Ask("stranger", PacketType.ReadyGuildRaidCombatRequestParameter, new ReadyGuildRaidCombatRequestParameter { guildIdx = 7 }).ErrorCode);
    }

    /// <summary>
    /// The first and third rows both ask for 3, so only the sender's role can explain the first
    /// refusal. The second row shows that the master is refused too when asking for 9. The last
    /// column is the next difficulty expected afterwards: still 2 after a refusal, 3 after success.
    /// </summary>
    [Theory]
    [InlineData("member", 3, ErrorCode.FunctionForGuildMaster, 2)]
    [InlineData("master", 9, ErrorCode.CanNotChangeGuildRaidDifficult, 2)]
    [InlineData("master", 3, ErrorCode.Success, 3)]
    public void Only_the_master_chooses_the_next_seasons_difficulty(string who, int difficulty, ErrorCode code, int next)
    {
        Assert.Equal((int)code, Ask(who, PacketType.SetGuildRaidDifficultyRequestParameter, new SetGuildRaidDifficultyRequestParameter { guildIdx = 7, difficulty = difficulty }).ErrorCode);
        // Reading back as the member shows that the master's choice holds for the whole guild.
        Assert.Equal(next, Ok<EnterGuildRaidWorldResultParameter>("member", PacketType.EnterGuildRaidWorldRequestParameter, new EnterGuildRaidWorldRequestParameter { guildIdx = 7 }).nextDifficulty);
    }

    [Fact]
    public void The_season_reward_is_given_once_per_account()
    {
        // Gold is read beforehand so the test checks the gain of 10000, whatever the account
        // started with.
        var gold = server.Accounts.Read(2002).Lobby.finance.gold;
        var taken = Ok<TakeGuildRaidRewardResultParameter>("member", PacketType.TakeGuildRaidRewardRequestParameter, new TakeGuildRaidRewardRequestParameter());
        Assert.Equal(12, taken.RewardGroup);
        Assert.Equal(gold + 10000, server.Accounts.Read(2002).Lobby.finance.gold);
        Assert.Equal((int)ErrorCode.AlreadyTakeGuildRaidReward, Ask("member", PacketType.TakeGuildRaidRewardRequestParameter, new TakeGuildRaidRewardRequestParameter()).ErrorCode);
        Assert.False(Ok<EnterGuildRaidWorldResultParameter>("member", PacketType.EnterGuildRaidWorldRequestParameter, new EnterGuildRaidWorldRequestParameter { guildIdx = 7 }).bReward);
        // The master's reward is still open after the member took theirs, so the flag belongs to
        // the account and not the guild.
        Assert.True(Ok<EnterGuildRaidWorldResultParameter>("master", PacketType.EnterGuildRaidWorldRequestParameter, new EnterGuildRaidWorldRequestParameter { guildIdx = 7 }).bReward);
    }

    [Fact]
    public void The_tickets_a_member_sees_are_the_accounts_own_a_start_spends_them_and_they_come_back_at_midnight()
    {
        var now = new DateTime(2026, 12, 28, 20, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable, not its value, so assigning now later moves the
        // server's clock.
        server.Accounts.UtcNow = () => now;
        // Each call sends a fresh request, so it shows the list at that moment; Single also fails
        // if Maple is missing or listed twice.
        int Listed() => Ok<ReadyGuildRaidCombatResultParameter>("member", PacketType.ReadyGuildRaidCombatRequestParameter, new ReadyGuildRaidCombatRequestParameter { guildIdx = 7 })
            .memberList.Single(m => m.name == "Maple").remainticketcount;
        Assert.Equal((5, 5), (server.Accounts.Read(2002).Lobby.gr_status.curTicket, Listed()));
        var started = Ok<StartGuildRaidCombatResultParameter>("member", PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { guildIdx = 7, floor = 2 });
        Assert.Equal((4, 5), (started.gr_status.curTicket, started.gr_status.maxTicket));
        // From 20:00 to midnight UTC is four hours, or 14400 seconds.
        Assert.Equal(4 * 3600, started.gr_status.remainsecsRecharge); // the tickets come back at midnight
        Assert.Equal((4, 4), (server.Accounts.Read(2002).Lobby.gr_status.curTicket, Listed()));
        // Four tickets remain after the first start, and each of these four must succeed, so the
        // refusal below meets the sixth start.
        for (var left = 4; left > 0; left--)
            Ok<StartGuildRaidCombatResultParameter>("member", PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { guildIdx = 7, floor = 2 });
        Assert.Equal((int)ErrorCode.NotEnoughGuildRaidTicket,
            Ask("member", PacketType.StartGuildRaidCombatRequestParameter, new StartGuildRaidCombatRequestParameter { guildIdx = 7, floor = 2 }).ErrorCode);
        Assert.Equal(0, Listed());
        // 20:00 plus four hours is exactly 00:00 on the 29th, so the tickets must already be back
        // at midnight itself, with no start in between.
        now = now.AddHours(4);
        Assert.Equal(5, Listed());
    }
}
