namespace Client.Tests;

/// <summary>
/// Two players of one server meeting by mouse ("Walk-ArenaMeet"): the veteran finds the other player in the arena's
/// match list and ranking, beats its defence team, takes a revenge, and finds, challenges and takes its territory.
/// </summary>
public class ArenaMeetWindowTests
{
    [Fact]
    public void The_veteran_meets_another_player_of_its_server_in_the_arena_and_on_the_territory_map()
    {
        var output = RoadWindowTests.Walk("Walk-ArenaMeet", [
            "walk-arena-real-opponent", "walk-arena-meet-ranking", "walk-arena-meet-editor", "walk-arena-meet-result", "walk-arena-meet-back",
            "walk-arena-meet-revenge", "walk-territory-meet-map", "walk-territory-meet-empty", "walk-territory-meet-taken",
        ]);
        // the other player is offered first, ranked beside the sample players, and fought with its own defence team
        Assert.Contains("[Road] opponents: Kestrel 1520; Warden 1488;", output);
        Assert.Contains("5th Veteran 1520; 6th Kestrel 1520; 7th Wren 1512", output);
        Assert.Contains("[Road] editor: against Kestrel 1520; theirs 1004,1001,1002,0,0", output);
        Assert.Contains("[Road] battle: 5004,5001,5002 of Kestrel", output);
        // the row's 800 gold paid, and the tenth battle's repeat reward with it; the count starts again
        Assert.Contains("[Road] result: victory +24; points 1,544; rewards [b]800, [b]50", output);
        Assert.Contains("[Road] after the battle against Kestrel the top bar shows the server's purse [b]480800 [b]2050", output);
        Assert.Contains("[Road] repeat reward: 0/10", output);
        Assert.Contains("[Road] Kestrel's row: Won", output);
        Assert.Contains("[Road] Kestrel's record: Defense lost to Veteran, -24, revenge open; points 1496", output);
        // the revenge: the lost defence keeps its points, the used revenge ticket counts down
        Assert.Contains("Sable Revenge/[b]-8; Hollis Won/[b]+6 (off); ticket Revenge ticket ready", output);
        Assert.Contains("[Road] record after the revenge: Sable Won/[b]+24 (off); Kestrel Won/[b]+24 (off); Sable Avenged/[b]-8 (off);", output);
        Assert.Matches(@"record after the revenge: .*; ticket Next ticket in \d+m \d+s", output);
        // the territory map: the other player's spot, the empty team's reason, the spot taken on both sides
        Assert.Contains("[Road] territory 5: held by Kestrel", output);
        Assert.Contains("[Road] empty team: The team needs at least one hero.", output);
        Assert.Contains("[Road] defenders: 5005,5003", output);
        Assert.Contains("[Road] territory 5 now: Veteran; Kestrel holds 0 spots, its log: Rowan on 5 was held off; Veteran on 5 took it", output);
        Assert.DoesNotContain("the top bar differs", output);
    }
}
