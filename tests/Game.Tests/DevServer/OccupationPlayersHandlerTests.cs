using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>Two players of one development server on the territory map: a spot one holds is the other's to see, fight and take.</summary>
public sealed class OccupationPlayersHandlerTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false });
    private int number;

    private const long Host = 8201, Rival = 8202;

    public OccupationPlayersHandlerTests()
    {
        server.Sessions.Issue("host", "t", Host, "Wanderer");
        server.Sessions.Issue("rival", "t", Rival, "Kestrel");
        server.Accounts.Change(Rival, a => a.Lobby.primeInfo.nickname = "Kestrel");
    }

    public void Dispose() => server.Dispose();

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

    private static TeamSquadParameter Team(params long[] heroes) =>
        new() { herolist = heroes.Select((h, i) => new TeamSquadParameter.TeamNode { slotidx = i + 1, hsidx = h }).ToList() };

    [Fact]
    public void A_spot_another_player_holds_is_on_every_map_fought_against_its_own_team_and_taken_on_both_sides()
    {
        // the rival opens the territories first: the sample's own spot is its; the host's field then leaves it to the rival
        Assert.Equal(Rival, Info("rival").spotstate[5].occupationpid);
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
        Assert.Equal([5003L, 5004L], start.enemy_team.occupationTeam.Select(h => h.owninfo.manidx));
        Assert.All(start.enemy_team.occupationTeam, h => Assert.True(h.abilities.maxHp > 0));
        Ok<EndOccupationCombatResultParameter>("host", PacketType.EndOccupationCombatRequestParameter,
            new EndOccupationCombatRequestParameter { spotno = 5, bwin = true, wincode = start.wincode });

        Assert.Equal([5], Info("host").occupiedspot.Keys);
        var theirs = Info("rival");
        Assert.Equal(Host, theirs.spotstate[5].occupationpid);
        Assert.Empty(theirs.occupiedspot);
        var log = theirs.log.Single(l => l.attackpid == Host);
        Assert.Equal((Rival, 1, 5), (log.defensepid, log.result, log.spotno));
    }
}
