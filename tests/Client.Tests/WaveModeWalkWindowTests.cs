namespace Client.Tests;

/// <summary>
/// The wave modes walked by the veteran to their end, every step a click (docs/walks.md): each floor is fought on
/// auto-play to its boss and VICTORY, the result screen shows its rewards, and back in the lobby the top bar follows the
/// server's purse (the start's cost taken, the rewards given).
/// </summary>
public class WaveModeWalkWindowTests
{
    [Theory]
    [InlineData("Walk-Fortress", "[Click] click \"level 3's challenge\"", "walk-fortress-popup", "walk-fortress-fight", "walk-fortress-end")]
    // the floor the popup targets (the one after the record) is the floor played and ended
    [InlineData("Walk-Ruins", "[Road] the ruins' floor played 3", "walk-ruins-popup", "walk-ruins-fight", "walk-ruins-victory")]
    [InlineData("Walk-Tower", "[Click] click \"the tower's challenge\"", "walk-tower-popup", "walk-tower-fight", "walk-tower-victory")]
    [InlineData("Walk-GuildRaid", "[Road] door chosen ", "walk-guildraid-floor-fight", "walk-guildraid-gate", "walk-guildraid-victory")]
    public void The_veteran_plays_a_wave_floor_by_clicks_to_its_boss_and_victory(string scene, string shows, params string[] steps)
    {
        var output = RoadWindowTests.Walk(scene, steps);
        Assert.Contains(shows, output);
        Assert.Contains("[Road] the floor ended cleared", output);
        Assert.Contains("its boss dead", output);
        Assert.Matches(@"\[Road\] result VICTORY with \w+ \d+", output);
        Assert.Contains("[Road] after the floor's start and end the top bar shows the server's purse", output);
        Assert.DoesNotContain("the top bar differs", output);
    }

    [Fact]
    public void A_retry_backed_out_of_at_its_team_screen_leaves_the_purse_as_the_result_left_it()
    {
        var output = RoadWindowTests.Walk("Walk-RetryBackedOut", ["walk-retry-fight", "walk-retry-level-3", "walk-retry-fight-4", "walk-retry-level-4", "walk-retry-backed-out"]);
        Console.WriteLine(output);
        var kept = System.Text.RegularExpressions.Regex.Match(output, @"\[Road\] on the result the server keeps (.*)").Groups[1].Value.Trim();
        Assert.Contains("[Road] on the team screen of the Retry the server keeps " + kept, output);
        Assert.Matches(@"\[Road\] backed out to \w+, the server keeps " + System.Text.RegularExpressions.Regex.Escape(kept), output);
        Assert.DoesNotContain("the top bar differs", output);
    }
}
