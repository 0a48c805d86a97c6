using System.Text.Json;
using DevServer;
using Game.Battle.Pvp;
using Game.Net.Messages.Records;

namespace Game.Tests.LoopbackServer;

/// <summary>The development server's arena answers from its sample file, called in process.</summary>
public sealed class ArenaHandlerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("arena-sample").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private static ArenaHandlers Shipped() => new(SampleData.DefaultFolder);

    [Fact]
    public void A_challenge_starts_against_the_stored_defence_team_and_ends_once_with_its_win_code()
    {
        var arena = Shipped();
        var start = arena.StartChallenge(9101)!;
        Assert.Equal(3, start.info.enemy_team.armyForces.Count);
        Assert.Equal(3, start.info.enemy_team.armyForces.Select(h => h.owninfo.idx).Distinct().Count());
        Assert.True(PvpTestStart.HasBothTeams(start.info));
        // every hero has its slot in its team record
        Assert.All(start.info.my_team.armyForces, h => Assert.Contains(start.info.my_team.armyTeamInfo.herolist, n => n.hsidx == h.owninfo.manidx));

        var end = new WorldArena_EndChallengeRequestParameter { wincode = start.info.wincode, target_manidx = 9101, bWin = true, playtimesec = 30 };
        var won = arena.EndChallenge(end)!;
        Assert.Equal((1544, 24, 2), (won.info.myPoint, won.info.myChangePoint, won.info.recentWinCombo));
        Assert.Null(arena.EndChallenge(end)); // the same battle cannot end twice
        Assert.Null(arena.EndChallenge(new WorldArena_EndChallengeRequestParameter { wincode = "forged", target_manidx = 9101 }));
        Assert.Null(arena.StartChallenge(4242)); // no such defender
    }

    [Fact]
    public void A_start_with_an_empty_team_on_either_side_is_refused()
    {
        var sample = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(SampleData.DefaultFolder, ArenaHandlers.FileName)))!;
        var withoutDefence = sample.ToDictionary(kv => kv.Key, kv => (object)kv.Value);
        withoutDefence["defenders"] = new[] { new { manidx = 9101, nickname = "Empty", rankpoint = 0, team = Array.Empty<object>() } };
        File.WriteAllText(Path.Combine(folder, "Empty.json"), JsonSerializer.Serialize(withoutDefence));
        Assert.Null(new ArenaHandlers(folder, "Empty.json").StartChallenge(9101));
        Assert.False(PvpTestStart.HasBothTeams(new WorldArena_StartResultInfo()));
    }
}
