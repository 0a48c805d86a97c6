using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>
/// The forgotten ruins' ranking on the development server: beside its sample players it lists every player of the
/// store who has won a floor there, at the highest floor cleared, ranked among them; a player who has not played the
/// ruins is not in it.
/// </summary>
public sealed class RuinsRankingHandlersTests : IDisposable
{
    private readonly DevGameServer server = new(new DevServerOptions { StatusPort = 0, LoginPort = 0, GamePort = 0, ListenIPv6 = false, CheckSession = false });
    private readonly PlayerRequests players;

    public RuinsRankingHandlersTests()
    {
        players = new(server);
        server.Sessions.Issue("climber", "t", 2002, "Maple");
        server.Sessions.Issue("idle", "t", 1, "Lantern");
        foreach (var who in new[] { "climber", "idle" }) players.Ok<EnterLobbyResultParameter>(who, PacketType.EnterLobbyRequestParameter, new EnterLobbyRequestParameter());
        server.Accounts.Change(2002, a => a.Give(RewardType.DPlayEnergy, 100));
    }

    public void Dispose() => server.Dispose();

    private List<ForgottenRuinsRanking> Ranking(int type) =>
        players.Ok<GetRankingForgottenRuinsResultParameter>("idle", PacketType.GetRankingForgottenRuinsRequestParameter,
            new GetRankingForgottenRuinsRequestParameter { frType = type }).rankings!;

    [Fact]
    public void A_player_who_won_a_ruins_floor_stands_in_its_ranking_at_that_floor()
    {
        var sample = Ranking(1);
        Assert.DoesNotContain(sample, r => r.accidx is 2002 or 1);

        var team = server.Accounts.Read(2002).Lobby.usingTeamIdx;
        var start = players.Ok<ReadyForgottenRuinsResultParameter>("climber", PacketType.ReadyForgottenRuinsRequestParameter,
            new ReadyForgottenRuinsRequestParameter { ftype = 1, flv = 3, usingTeamIdx = team });
        players.Ok<EndForgottenRuinsResultParameter>("climber", PacketType.EndForgottenRuinsRequestParameter,
            new EndForgottenRuinsRequestParameter { bWin = true, ftype = 1, flv = 3, winCode = start.winCode, playingtimesecs = 30 });

        var ranking = Ranking(1);
        var me = Assert.Single(ranking, r => r.accidx == 2002);
        var account = server.Accounts.Read(2002).Lobby;
        Assert.Equal((account.primeInfo.nickname, account.curPlayerLevelInfo.curLv, 1, 3), (me.nickname, me.playerlevel, me.frType, me.frLv));
        Assert.NotEqual(0, me.heroidx); // the leader of the player's team
        // ranked by the floor reached among the sample's players, numbered from 1 without a gap
        Assert.Equal(Enumerable.Range(1, ranking.Count), ranking.Select(r => r.rank));
        Assert.Equal(ranking.Select(r => r.frLv).OrderByDescending(l => l), ranking.Select(r => r.frLv));
        Assert.Equal(sample.Count + 1, ranking.Count);
        Assert.DoesNotContain(ranking, r => r.accidx == 1); // the player who never played the ruins
        // the other difficulties' rankings do not list a floor of the first
        Assert.DoesNotContain(Ranking(2), r => r.accidx == 2002);
    }
}
