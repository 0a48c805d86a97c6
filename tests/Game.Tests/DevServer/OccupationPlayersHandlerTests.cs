/*
 * Sends the requests of two players to one in-process server and checks that a spot changing hands
 * looks right from both sides. Requests go through Ok, which stamps the session key, token and
 * next number and fails the test on a refusal; Info, Fight and LogLines build on it. Order
 * matters: the rival must ask for its map first to become the holder of spot 5, its defence team
 * must be set before the host attacks, and the end of a battle sends back the wincode its start
 * gave.
 */
using DevServer;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Occupation;

namespace Game.Tests.LoopbackServer;

/// <summary>Two players of one development server on the territory map: a spot one holds is the other's to see, fight and take.</summary>
public sealed class OccupationPlayersHandlerTests : IDisposable
{
    /// <summary>
    /// Requests are handed to Answer directly, so the tests connect to no port. xUnit makes a new
    /// instance of the class for each test, which gives each one a fresh server and accounts.
    /// </summary>
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
    /// <summary>
    /// One counter serves both players, so no two requests share a number and none can pass for a
    /// repeat of an earlier one. A player's own numbers rise, with gaps.
    /// </summary>
    private int number;

    private const long Host = 8201, Rival = 8202;

    public OccupationPlayersHandlerTests()
    {
        server.Sessions.Issue("host", "t", Host, "Wanderer");
        server.Sessions.Issue("rival", "t", Rival, "Kestrel");
        server.Accounts.Change(Rival, a => a.Lobby.primeInfo.nickname = "Kestrel");
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Writes the sender and number into the request object itself before serializing it, so an
    /// object sent twice would go out as a new request rather than as a repeat.
    /// </summary>
    private T Ok<T>(string who, PacketType type, ClientProtocolGenenal request)
    {
        request.sessionkey = who;
        request.ctoken = "t";
        request.sq = ++number;
        var reply = server.Answer(type, CatalogueJson.Serialize(request));
        Assert.True(reply.ErrorCode == 0, $"{type} by {who}: {(ErrorCode)reply.ErrorCode}");
        return CatalogueJson.Deserialize<T>(reply.Json!)!;
    }

    private GetOccupationPVPInfoResultParameter Info(string who) =>
        Ok<GetOccupationPVPInfoResultParameter>(who, PacketType.GetOccupationPVPInfoRequestParameter, new GetOccupationPVPInfoRequestParameter());

    /// <summary>
    /// Slots count from 1 in the order given: Team(5003, 5004) puts 5003 in slot 1 and 5004 in slot
    /// 2.
    /// </summary>
    private static TeamSquadParameter Team(params long[] heroes) =>
        new() { herolist = heroes.Select((h, i) => new TeamSquadParameter.TeamNode { slotidx = i + 1, hsidx = h }).ToList() };

    [Fact]
    public void A_spot_another_player_holds_is_on_every_map_fought_against_its_own_team_and_taken_on_both_sides()
    {
        // the rival opens the territories first: the sample's own spot is its; the host's field then leaves it to the rival
        Assert.Equal(Rival, Info("rival").spotstate[5].occupationpid);
        // Heroes 5003 and 5004 are what the spot's details and the battle's enemy team are checked
        // against below, so this must come before the host looks or attacks.
        Ok<SetOccupationDefenseTeamResultParameter>("rival", PacketType.SetOccupationDefenseTeamRequestParameter,
            new SetOccupationDefenseTeamRequestParameter { spotno = 5, settings = Team(5003, 5004) });
        var map = Info("host");
        Assert.Equal((Rival, "Kestrel", OccupationPvPSpotState.CanOccupation), (map.spotstate[5].occupationpid, map.spotstate[5].nick, map.spotstate[5].state));
        Assert.Empty(map.occupiedspot);
        var spot = Ok<GetOccupationSpotInfoResultParameter>("host", PacketType.GetOccupationSpotInfoRequestParameter, new GetOccupationSpotInfoRequestParameter { spotno = 5 });
        Assert.Equal((Rival, "Kestrel"), (spot.opid, spot.occupiednick));
        Assert.Equal([5003L, 5004L], spot.teaminfo.Select(d => d.heromanidx));

        var start = Ok<StartOccupationCombatResultParameter>("host", PacketType.StartOccupationCombatRequestParameter,
            new StartOccupationCombatRequestParameter { spotno = 5, settings = Team(5001, 5002) }).info;
        // The enemy team must be the one the rival set, in the same order; the next check makes
        // sure those heroes arrive with hit points to fight with.
        Assert.Equal([5003L, 5004L], start.enemy_team.occupationTeam.Select(h => h.owninfo.manidx));
        Assert.All(start.enemy_team.occupationTeam, h => Assert.True(h.abilities.maxHp > 0));
        Ok<EndOccupationCombatResultParameter>("host", PacketType.EndOccupationCombatRequestParameter,
            new EndOccupationCombatRequestParameter { spotno = 5, bwin = true, wincode = start.wincode });

        Assert.Equal([5], Info("host").occupiedspot.Keys);
        var theirs = Info("rival");
        Assert.Equal(Host, theirs.spotstate[5].occupationpid);
        Assert.Empty(theirs.occupiedspot);
        // The log may hold other battles for this player, so it is filtered by attacker first;
        // Single then fails if the host's one attack was logged twice or not at all.
        var log = theirs.log.Single(l => l.attackpid == Host);
        Assert.Equal((Rival, 1, 5), (log.defensepid, log.result, log.spotno));
    }
    /// <summary>A battle for a spot fought to its end: the attacker's start and end with the outcome given.</summary>
    private void Fight(string who, int spot, bool win, params long[] heroes)
    {
        // The end request must carry the wincode of this very start, so the two are sent as a
        // pair.
        var start = Ok<StartOccupationCombatResultParameter>(who, PacketType.StartOccupationCombatRequestParameter,
            new StartOccupationCombatRequestParameter { spotno = spot, settings = Team(heroes) }).info;
        Ok<EndOccupationCombatResultParameter>(who, PacketType.EndOccupationCombatRequestParameter,
            new EndOccupationCombatRequestParameter { spotno = spot, bwin = win, wincode = start.wincode });
    }

    /// <summary>A player's battle log as its popup's rows read it, newest first.</summary>
    private string[] LogLines(string who, long me)
    {
        // The language settings are static members: they must be in place before a row builds its
        // text, and they outlast this call.
        QMLocalization.LoadAllCSV("OccupationPvP", File.ReadAllText(Path.Combine(Game.Tests.Content.RepositoryFiles.Root, "content", "PackSources", "localization", "OccupationPvP.csv")));
        QMLocalization.LocalizeFilesLoad = true;
        QMLocalization.localizationHasBeenSet = false;
        ApplicationData.ClientLanguage = "US";
        // One row serves all entries. That works because each pass of the Select sets the row and
        // copies its text and visit number into a new string before the next pass sets it again.
        var row = new GameObject("Log").AddComponent<OccupationBattleLogList>();
        row.LogLabel = new GameObject("Label").AddComponent<Engine.UI.UILabel>();
        return PopupOccupationBattleLog.Lines(Info(who).log, me).Select(l =>
        {
            row.Set((int)l.role, l.log);
            return row.LogLabel.text + " (visit " + row.targetUserIdx + ")";
        }).ToArray();
    }

    [Fact]
    public void Each_side_of_a_battle_reads_its_own_outcome_in_its_log_and_the_players_named_there_can_be_visited()
    {
        // Called for its effect, not its answer: the rival has to open the map before the host
        // does, or it would not be the holder of spot 5.
        Info("rival");
        Ok<SetOccupationDefenseTeamResultParameter>("rival", PacketType.SetOccupationDefenseTeamRequestParameter,
            new SetOccupationDefenseTeamRequestParameter { spotno = 5, settings = Team(5003, 5004) });
        Info("host");
        Fight("host", 5, win: true, 5001, 5002);   // the host takes the rival's spot
        Fight("rival", 5, win: false, 5001);       // the rival tries to take it back and is held off

        // The newest battle comes first, so the failed counterattack stands above the host's own
        // win. The visit number is the opponent's whether the reader attacked or defended: 8202 in
        // both lines here, 8201 for the same battles in the rival's log.
        Assert.Equal([
            "You held territory 5 against Kestrel. (visit 8202)",
            "You beat Kestrel at territory 5. (visit 8202)",
        ], LogLines("host", Host));
        Assert.Equal([
            "You lost to Wanderer at territory 5. (visit 8201)",
            "Wanderer took territory 5 from you. (visit 8201)",
            "You held territory 5 against Rowan. (visit 2001)", // the sample's own attack on the spot, held off
        ], LogLines("rival", Rival));

        // the players of the log and of the ranking: another account and a sample holder alike
        foreach (var (pid, nick) in new[] { (Rival, "Kestrel"), (2001L, "Rowan") })
        {
            // The host's session asks about someone else's account, so the answer must carry the
            // number and nickname asked for, not the host's own.
            var lobby = Ok<GetPlayerLobbyInfoResultParameter>("host", PacketType.GetPlayerLobbyInfoRequestParameter, new GetPlayerLobbyInfoRequestParameter { whoaccidx = pid });
            Assert.Equal((pid, nick), (lobby.whoaccidx, lobby.nickname));
            Assert.NotEmpty(lobby.herolistInRecentTeam);
        }
    }
}
