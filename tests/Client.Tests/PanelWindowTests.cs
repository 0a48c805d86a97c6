namespace Client.Tests;

/// <summary>
/// What two players of one server see of each other, by mouse: the territory log after a spot lost to another player
/// and held against it, with its visits ("Walk-TerritoryLog").
/// </summary>
public class PanelWindowTests
{
    [Fact]
    public void The_territory_log_tells_the_lost_the_retaken_and_the_held_spot_and_its_players_can_be_visited()
    {
        var output = RoadWindowTests.Walk("Walk-TerritoryLog", ["walk-territory-log", "walk-territory-log-visit", "walk-territory-ranking-visit"]);
        Assert.Contains("[Road] territory 5: held by Veteran", output);
        Assert.Contains("[Road] territory 5 after the refresh: held by Kestrel", output);
        Assert.Contains("[Road] the veteran's battle: won", output);
        Assert.Contains("[Road] territory log: You held territory 5 against Kestrel. / You beat Kestrel at territory 5. / Kestrel took territory 5 from you.", output);
        Assert.Contains("[Road] the log's Visit: Kestrel", output);
        Assert.Matches(@"\[Road\] the ranking's Visit: \w+ Lv\. \d+; heroes [1-5]", output);
        Assert.DoesNotContain("refused", output);
        Assert.DoesNotContain("That player was not found.", output);
    }
}
