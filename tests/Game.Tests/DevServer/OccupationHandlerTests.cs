/*
 * Tests the territory battles, production and defence teams of the development server under a
 * clock the test controls. The constructor makes the account store read its time from the field
 * now, then builds OccupationHandlers on that lobby and the sample data. Requests go through Ask,
 * which numbers them, and their effects are read from the answers, from a new Info request or from
 * the account. Held time and production depend on the clock, so tests move now forward instead of
 * waiting.
 */
using DevServer;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The development server's territories on an account of its own: the sample field, the battle that changes a spot's
/// holder once, the production taken once per full hour, and the defence checks.
/// </summary>
public sealed class OccupationHandlerTests
{
    private readonly LobbyHandlers lobby = new();
    private readonly OccupationHandlers occupation;
    /// <summary>
    /// A fixed starting time; the clock stands still unless a test changes it, so elapsed times can
    /// be compared exactly.
    /// </summary>
    private DateTime now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The last sequence number used. Each request needs a new one, since a repeated number gets
    /// the earlier answer back.
    /// </summary>
    private int number;

    public OccupationHandlerTests()
    {
        // The lambda reads the field on each call, so later changes of now take effect. It is set
        // before the handlers are built, so they never see the real time.
        lobby.Accounts.UtcNow = () => now;
        occupation = new OccupationHandlers(lobby, SampleData.DefaultFolder);
    }

    private DevReply Ask(PacketType type, ClientProtocolGenenal request, int? sq = null)
    {
        // Overwrites the number in the request object, so the same object can be sent again as a
        // new request, or as a repeat when the caller passes the old number.
        request.sq = sq ?? ++number;
        return occupation.Answer(type, CatalogueJson.Serialize(request));
    }

    private T Ok<T>(PacketType type, ClientProtocolGenenal request, int? sq = null)
    {
        var reply = Ask(type, request, sq);
        Assert.True(reply.ErrorCode == 0, type + ": " + (ErrorCode)reply.ErrorCode);
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    private GetOccupationPVPInfoResultParameter Info() => Ok<GetOccupationPVPInfoResultParameter>(PacketType.GetOccupationPVPInfoRequestParameter, new GetOccupationPVPInfoRequestParameter());

    private long Me => lobby.Account().primeInfo.accidx;

    /// <summary>
    /// Slots count from 1 in the order given: Team(5001, 5002) puts 5001 in slot 1 and 5002 in slot
    /// 2. A hero number of 0 is an empty slot.
    /// </summary>
    private static TeamSquadParameter Team(params long[] heroes) =>
        new() { herolist = heroes.Select((h, i) => new TeamSquadParameter.TeamNode { slotidx = i + 1, hsidx = h }).ToList() };

    [Fact]
    public void The_sample_field_has_garrisons_players_a_protected_spot_and_the_accounts_spot_with_its_last_hero()
    {
        var info = Info();
        Assert.Equal(Enumerable.Range(1, 9), info.spotstate.Keys.Order());
        Assert.Equal(OccupationPvPSpotState.Occupation_NPC, info.spotstate[1].state);
        Assert.Equal((OccupationPvPSpotState.CanOccupation, 2001L, "Rowan"), (info.spotstate[3].state, info.spotstate[3].occupationpid, info.spotstate[3].nick));
        Assert.Equal(OccupationPvPSpotState.Protected, info.spotstate[7].state);
        Assert.Equal(Me, info.spotstate[5].occupationpid);
        var mine = Assert.Single(info.occupiedspot);
        Assert.Equal((5, 7300), (mine.Key, mine.Value.occupiedtime));
        // The defence team has five places, and only the first is filled. This hero, 5005, is
        // therefore busy and can't join an attack.
        Assert.Equal(new long[] { 5005, 0, 0, 0, 0 }, mine.Value.opteaminfo.teamInfo.herolist.Select(n => n.hsidx));
        // the held time grows with the server's clock
        now = now.AddMinutes(10);
        // 7300 seconds plus ten minutes is 7300 + 600 = 7900.
        Assert.Equal(7900, Info().occupiedspot[5].occupiedtime);
    }

    /// <summary>
    /// The first value only labels the row in a failure message. The account holds spot 5 alone at
    /// the start, and 5005 defends it, which decides the rows on reach, ownership and the busy
    /// defender.
    /// </summary>
    public static TheoryData<string, int, long[], ErrorCode> RefusedStarts() => new()
    {
        { "not bordering a held spot", 1, [5001], ErrorCode.InvalidParameter },
        { "protected", 7, [5001], ErrorCode.Occupation_InProtection },
        { "the account's own", 5, [5001], ErrorCode.Occupation_InvalidUserID },
        { "a defender in the team", 2, [5001, 5005], ErrorCode.Occupation_InvalidHero },
        { "no owned hero", 2, [0, 0], ErrorCode.EmptyTeam },
        { "no such spot", 42, [5001], ErrorCode.NotExistItem },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void A_start_is_refused_for_a_spot_out_of_reach_protected_or_own_and_for_a_team_it_cannot_send(string why, int spot, long[] heroes, ErrorCode code)
    {
        var reply = Ask(PacketType.StartOccupationCombatRequestParameter, new StartOccupationCombatRequestParameter { spotno = spot, settings = Team(heroes) });
        Assert.True((ErrorCode)reply.ErrorCode == code, why + ": " + (ErrorCode)reply.ErrorCode);
    }

    [Fact]
    public void A_won_battle_gives_the_spot_to_the_attacker_with_the_attack_team_once()
    {
        // Spot 2 can be attacked because it borders spot 5, the account's own. The answer carries
        // the win code that the end must send back.
        var start = Ok<StartOccupationCombatResultParameter>(PacketType.StartOccupationCombatRequestParameter,
            new StartOccupationCombatRequestParameter { spotno = 2, settings = Team(5001, 5002) });
        // Empty places may be part of the list, so only entries with a hero number are counted.
        Assert.Equal(2, start.info.my_team.occupationTeam.Count(h => h.owninfo.manidx != 0));
        Assert.Empty(start.info.enemy_team.occupationTeam); // a garrison: the client builds it from the spot table

        var end = new EndOccupationCombatRequestParameter { spotno = 2, bwin = true, wincode = start.info.wincode };
        // Kept in a variable so the same end can be repeated under its first number below.
        var sq = ++number;
        var won = Ok<EndOccupationCombatResultParameter>(PacketType.EndOccupationCombatRequestParameter, end, sq);
        Assert.True(won.bwin);
        Assert.Equal(Me, won.spotstate[2].occupationpid);
        Assert.Equal(new long[] { 5001, 5002 }, won.defenseTeam[2].teamInfo.herolist.Select(n => n.hsidx));
        // the same end again gets its first answer; a spent or forged code is refused
        Assert.Equal(won.spotstate.Count, Ok<EndOccupationCombatResultParameter>(PacketType.EndOccupationCombatRequestParameter, end, sq).spotstate.Count);
        // Without a number Ask assigns a new one, so this is a second end with the same code,
        // which was spent by the first.
        Assert.Equal((int)ErrorCode.Occupation_InvalidWinCode, Ask(PacketType.EndOccupationCombatRequestParameter, end).ErrorCode);
        Assert.Equal((int)ErrorCode.Occupation_InvalidWinCode,
            Ask(PacketType.EndOccupationCombatRequestParameter, new EndOccupationCombatRequestParameter { spotno = 2, bwin = true, wincode = "forged" }).ErrorCode);

        var info = Info();
        Assert.Equal(new[] { 2, 5 }, info.occupiedspot.Keys.Order());
        // The clock hasn't moved since the battle, so the new spot has been held for 0 seconds.
        Assert.Equal(0, info.occupiedspot[2].occupiedtime);
        var log = info.log.Single(l => l.attackpid == Me);
        // The defender is 0 because a garrison, not a player, held the spot.
        Assert.Equal((0L, 1, 2), (log.defensepid, log.result, log.spotno));
    }

    [Fact]
    public void Production_is_taken_in_whole_hours_up_to_the_spots_cap_and_the_rest_keeps_counting()
    {
        var gold = lobby.Account().finance.gold;
        var taken = Ok<TakeOccupationRewardResultParameter>(PacketType.TakeOccupationRewardRequestParameter, new TakeOccupationRewardRequestParameter { spotno = 5 });
        // 7300 s are two hours of 2000 gold; 100 s stay
        Assert.Equal((RewardType.Gold, 4000, 100), (taken.rwd.type, taken.rwd.v1, taken.remaintimesec));
        Assert.Equal(gold + 4000, lobby.Account().finance.gold);
        // The 100 seconds left over are less than a full hour, so nothing can be taken yet.
        Assert.Equal((int)ErrorCode.Occupation_NotEnouhgTime, Ask(PacketType.TakeOccupationRewardRequestParameter, new TakeOccupationRewardRequestParameter { spotno = 5 }).ErrorCode);
        now = now.AddHours(10);
        // Ten hours later 36100 seconds have built up, ten full hours worth 20000 gold, but the
        // spot's cap holds the reward at 8000, which is four hours' worth.
        Assert.Equal(8000, Ok<TakeOccupationRewardResultParameter>(PacketType.TakeOccupationRewardRequestParameter, new TakeOccupationRewardRequestParameter { spotno = 5 }).rwd.v1);
        Assert.Equal((int)ErrorCode.Occupation_InvalidUserID, Ask(PacketType.TakeOccupationRewardRequestParameter, new TakeOccupationRewardRequestParameter { spotno = 3 }).ErrorCode);
    }

    /// <summary>
    /// The first row is the one that must be kept; the others each break a single rule. Spot 3
    /// belongs to another player.
    /// </summary>
    public static TheoryData<string, int, long[], ErrorCode> Defences() => new()
    {
        { "kept", 5, [5003, 5004], ErrorCode.Success },
        { "empty", 5, [0, 0, 0], ErrorCode.EmptyTeam },
        { "a hero not owned", 5, [7777], ErrorCode.Occupation_InvalidHero },
        { "one hero twice", 5, [5003, 5003], ErrorCode.Occupation_InvalidHero },
        { "another player's spot", 3, [5003], ErrorCode.Occupation_InvalidUserID },
    };

    [Theory]
    [MemberData(nameof(Defences))]
    public void A_defence_team_is_kept_only_on_the_accounts_spot_with_owned_heroes_each_once(string why, int spot, long[] heroes, ErrorCode code)
    {
        var reply = Ask(PacketType.SetOccupationDefenseTeamRequestParameter, new SetOccupationDefenseTeamRequestParameter { spotno = spot, settings = Team(heroes) });
        Assert.True((ErrorCode)reply.ErrorCode == code, why + ": " + (ErrorCode)reply.ErrorCode);
        // Reads the team back with a separate request, so a refusal that still stored the team
        // would be noticed.
        var kept = Info().occupiedspot[5].opteaminfo.teamInfo.herolist.Select(n => n.hsidx).ToArray();
        // An accepted team comes back exactly as sent, two entries here; after a refusal the five
        // places of the sample team must be unchanged.
        Assert.Equal(code == ErrorCode.Success ? heroes : [5005, 0, 0, 0, 0], kept);
    }
}
