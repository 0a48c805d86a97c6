/*
 * Drives one in-process DevGameServer as several accounts and checks how an arena attack by one
 * player shows up for the other. Requests pass through Ask, which stamps the session name, token
 * and a rising number, and mostly through Ok, which also demands success and unpacks the reply.
 * The server keeps the arena state between calls, so order matters: players enter first, the rival
 * sets its defence before it is challenged, and the win code from a start goes into the matching
 * end. xUnit builds a new instance for each test, so each has a server object of its own.
 */
using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// Two players of one development server in its arena: the one with a defence team is the other's opponent and
/// stands in the ranking beside the sample players, the battle is fought against its own heroes and its own skill
/// order, and the defender's record, points and revenge follow the attack.
/// </summary>
public sealed class ArenaPlayersHandlerTests : IDisposable
{
    /// <summary>
    /// The tests hand requests straight to Answer, so none of them connects to a port.
    /// </summary>
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
    /// <summary>
    /// The server reads this through a lambda, so assigning it inside a test would move the
    /// accounts' clock.
    /// </summary>
    private DateTime now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The number of the last request; Ask raises it before use, so the first request carries 1.
    /// </summary>
    private int number;

    private const long Host = 8101, Rival = 8102, Idle = 8103;

    public ArenaPlayersHandlerTests()
    {
        server.Accounts.UtcNow = () => now;
        // The first argument is the session key and "t" the token. Ask sends the same two, so the
        // names passed as who must match these.
        server.Sessions.Issue("host", "t", Host, "Wanderer");
        server.Sessions.Issue("rival", "t", Rival, "Kestrel");
        server.Sessions.Issue("idle", "t", Idle, "Idler");
        server.Accounts.Change(Rival, a => a.Lobby.primeInfo.nickname = "Kestrel");
        server.Accounts.Change(Idle, a => a.Lobby.primeInfo.nickname = "Idler");
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Overwrites the session, token and number in the request it is given, so one request object
    /// can be sent again, even by another player. The raw reply is returned for tests that expect
    /// an error code.
    /// </summary>
    private DevReply Ask(string who, PacketType type, ClientProtocolGenenal request)
    {
        request.sessionkey = who;
        request.ctoken = "t";
        request.sq = ++number;
        return server.Answer(type, CatalogueJson.Serialize(request));
    }

    /// <summary>
    /// T has to be the result type that belongs to the packet type; nothing here checks that the
    /// two match.
    /// </summary>
    private T Ok<T>(string who, PacketType type, ClientProtocolGenenal request)
    {
        var reply = Ask(who, type, request);
        Assert.True(reply.ErrorCode == 0, $"{type} by {who}: {(ErrorCode)reply.ErrorCode}");
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    private WorldArena_EnterResultParameter Enter(string who) =>
        Ok<WorldArena_EnterResultParameter>(who, PacketType.WorldArena_EnterRequestParameter, new WorldArena_EnterRequestParameter());

    private WorldArena_GetCombatHistoryResultParameter Record(string who) =>
        Ok<WorldArena_GetCombatHistoryResultParameter>(who, PacketType.WorldArena_GetCombatHistoryRequestParameter, new WorldArena_GetCombatHistoryRequestParameter());

    /// <summary>The rival sets a defence team of two of its heroes, the second first in its skill order.</summary>
    private void RivalDefends()
    {
        Enter("rival");
        // Slots run 5004, 5005 and the skill order 5005, 5004, so a reply that mixed up the two
        // orders would fail the tests.
        var team = new TeamSquadParameter { herolist = [new() { slotidx = 1, hsidx = 5004 }, new() { slotidx = 2, hsidx = 5005 }] };
        var order = new WorldArenaTeamExtInfo { bUseSO = true, skillOrders = [new() { value = 5005 }, new() { value = 5004 }] };
        Ok<WorldArena_SetDefenseTeamResultParameter>("rival", PacketType.WorldArena_SetDefenseTeamRequestParameter,
            new WorldArena_SetDefenseTeamRequestParameter { settings = team, arenaTeamExtInfo = order });
    }

    /// <summary>
    /// The attacking squad is the first saved team of the caller. Only "host" and "rival" fit here:
    /// any other name would send the rival's team.
    /// </summary>
    private WorldArena_StartResultInfo Challenge(string who, long target) =>
        Ok<WorldArena_StartChallengeResultParameter>(who, PacketType.WorldArena_StartChallengeRequestParameter,
            new WorldArena_StartChallengeRequestParameter { target_manidx = target, settings = server.Accounts.Read(who == "host" ? Host : Rival).Lobby.teams[0] }).info;

    [Fact]
    public void A_player_with_a_defence_team_is_offered_and_ranked_beside_the_sample_players_and_one_without_is_not()
    {
        Enter("idle"); // in the arena, but its defence team is its squad in use, emptied below
        // Cleared after the entry, because entering is what gives a player without a set team its
        // squad in use as defence.
        server.Accounts.Change(Idle, a => a.Part<ArenaHandlers.ArenaState>().defence = null);
        RivalDefends();
        var entry = Enter("host");
        // A real opponent is expected ahead of the sample players, and its manidx is the account
        // id itself.
        var rival = entry.matchList[0];
        Assert.Equal((Rival, Rival, "Kestrel", 1), (rival.manidx, rival.accidx, rival.nickname, rival.orderid));
        // The team is JSON text inside the JSON reply, so it takes a second deserialization.
        var team = CatalogueJson.Deserialize<WorldArenaTeamOverview>(rival.teamoverview_Json!)!;
        Assert.Equal([(1, 5004L), (2, 5005L)], team.list.Select(n => (n.slot, n.heromanidx)));
        // The rival is counted in the five; it does not lengthen the list.
        Assert.Equal(5, entry.matchList.Count);
        Assert.DoesNotContain(entry.matchList, m => m.accidx == Idle);

        var ranking = Ok<WorldArena_GetTotalRankingResultPrameter>("host", PacketType.WorldArena_GetTotalRankingRequestParameter, new WorldArena_GetTotalRankingRequestParameter());
        // The ranking comes as several lists; they are joined so that the check on rank numbers
        // below covers all of them at once.
        var ranked = ranking.totalrank.Values.SelectMany(l => l).ToList();
        Assert.Contains(ranked, p => p.accidx == Rival && p.nickname == "Kestrel" && p.team_overview == rival.teamoverview_Json);
        Assert.Contains(ranked, p => p.nickname == "Ashgrove"); // the sample players stay
        Assert.DoesNotContain(ranked, p => p.accidx == Idle);
        // No two players may share a rank, so adding a real player has to leave the numbers
        // distinct.
        Assert.Equal(ranked.Count, ranked.Select(p => p.rankno).Distinct().Count());
    }

    [Fact]
    public void A_battle_against_a_player_is_fought_with_its_own_heroes_and_order_and_lands_in_its_record_open_to_revenge()
    {
        RivalDefends();
        Enter("host");
        var start = Challenge("host", Rival);
        Assert.Equal([5004L, 5005L], start.enemy_team.armyForces.Select(h => h.owninfo.manidx));
        Assert.True(start.enemy_team.teamExtInfo.bUseSO);
        Assert.Equal([5005L, 5004L], start.enemy_team.teamExtInfo.skillOrders.Select(o => o.value));
        // Read after the start and before the end, so the 24 points below are the effect of the
        // result alone.
        var rivalPoints = Enter("rival").status.rankPoint;
        var end = Ok<WorldArena_EndChallengeResultParameter>("host", PacketType.WorldArena_EndChallengeRequestParameter,
            new WorldArena_EndChallengeRequestParameter { wincode = start.wincode, target_manidx = Rival, bWin = true });
        // The change is given as a positive amount even for the loser: 24 off, reported as 24.
        Assert.Equal((rivalPoints - 24, 24), (end.info.enemy_point, end.info.enemy_changePoint));

        // the rival sees the lost defence, its points gone to the winner, and takes revenge on the host's defence team
        var rivalEntry = Enter("rival");
        Assert.Equal(rivalPoints - 24, rivalEntry.status.rankPoint);
        var lost = Record("rival").totallist[0];
        // Seen from the defender: bWin 2 is a loss and brevenge 1 means that a revenge is still
        // open.
        Assert.Equal((WorldArenaCombatHistoryType.Defense, Host, 2, 1, 24), (lost.ctype, lost.matchuserifo.accidx, lost.bWin, lost.brevenge, lost.changpoint));
        Assert.Contains(Record("rival").atkDefenceList, d => d.accidx == Host);
        // A revenge names its target by the id of the record entry, where a challenge uses the
        // opponent's account id.
        var revenge = Ok<WorldArena_StartRevengeResultParameter>("rival", PacketType.WorldArena_StartRevengeRequestParameter,
            new WorldArena_StartRevengeRequestParameter { target_manidx = lost.manidx, settings = server.Accounts.Read(Rival).Lobby.teams[0] }).info;
        // The host sets no defence in this test, so the expected heroes are read from its arena
        // state; slots with hsidx 0 are empty and drop out.
        var hostDefence = server.Accounts.Read(Host).Part<ArenaHandlers.ArenaState>().defence!.herolist.Where(n => n.hsidx != 0).Select(n => n.hsidx);
        Assert.Equal(hostDefence, revenge.enemy_team.armyForces.Select(h => h.owninfo.manidx));
        Ok<WorldArena_EndRevengeResultParameter>("rival", PacketType.WorldArena_EndRevengeRequestParameter,
            new WorldArena_EndRevengeRequestParameter { wincode = revenge.wincode, target_manidx = lost.manidx, bWin = true });
        // the host's record has the revenge's defence, not open to a revenge of its own
        var avenged = Record("host").totallist.First(r => r.ctype == WorldArenaCombatHistoryType.Defense);
        Assert.Equal((Rival, 2, 0), (avenged.matchuserifo.accidx, avenged.bWin, avenged.brevenge));
    }

    [Fact]
    public void A_win_code_is_good_for_its_own_account_and_session_only()
    {
        RivalDefends();
        Enter("host");
        var start = Challenge("host", Rival);
        var end = new WorldArena_EndChallengeRequestParameter { wincode = start.wincode, target_manidx = Rival, bWin = true };
        // The rival tries first on purpose: the host's success afterwards shows that the refused
        // attempt did not use up the code. In the other order, a code already spent would give the
        // refusal as well.
        Assert.Equal((int)ErrorCode.WorldArena_AlreadyEndCombat, Ask("rival", PacketType.WorldArena_EndChallengeRequestParameter, end).ErrorCode);
        Assert.Equal(0, Ask("host", PacketType.WorldArena_EndChallengeRequestParameter, end).ErrorCode);
    }
}
