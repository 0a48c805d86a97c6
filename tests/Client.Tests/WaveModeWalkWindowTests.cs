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
    [InlineData("Walk-Ruins", "[Road] the ruins' floor played 3", "walk-ruins-popup", "walk-ruins-fight", "walk-ruins-gold-matches")]
    [InlineData("Walk-Tower", "[Click] click \"the tower's challenge\"", "walk-tower-popup", "walk-tower-fight", "walk-tower-victory")]
    public void The_veteran_plays_a_wave_floor_by_clicks_to_its_boss_and_victory(string scene, string shows, params string[] steps)
    {
        var output = RoadWindowTests.Walk(scene, steps);
        Assert.Contains(shows, output);
        Assert.Contains("[Road] the floor ended cleared", output);
        Assert.Contains("its boss dead", output);
        Assert.Matches(@"\[Road\] result VICTORY with \w+ \d+", output);
        Assert.Contains("[Road] after the floor's start and end the top bar shows the server's purse", output);
        Assert.DoesNotContain("the top bar differs", output);
        // every gold the floor credited is in its result: the top bar's gold rose by what the result showed
        var gold = System.Text.RegularExpressions.Regex.Match(output, @"\[Road\] the result showed (\d+) gold; the top bar's gold rose by (-?\d+)");
        Assert.True(gold.Success, output);
        Assert.NotEqual("0", gold.Groups[1].Value);
        Assert.Equal(gold.Groups[1].Value, gold.Groups[2].Value);
    }

    [Fact]
    public void A_retry_and_a_next_open_their_team_screens_taking_nothing_and_a_retry_backed_out_of_leaves_the_purse_as_it_was()
    {
        var output = RoadWindowTests.Walk("Walk-RetryBackedOut", ["walk-retry-fight", "walk-retry-level-3", "walk-retry-fight-4", "walk-retry-level-4", "walk-retry-backed-out"]);
        string Kept(string line) => System.Text.RegularExpressions.Regex.Match(output, System.Text.RegularExpressions.Regex.Escape(line) + @" (energy \d+/\d+, gold \d+)").Groups[1].Value;
        // the third level's Next: the fourth level's team screen with the purse the result left
        var third = Kept("[Road] level 3 ended VICTORY; on the result the server keeps");
        Assert.NotEqual("", third);
        Assert.Equal(third, Kept("[Road] on the team screen of level 4 after the Next the server keeps"));
        // the fourth level's start took its energy; its Retry and the way back out took nothing more
        var fourth = Kept("[Road] level 4 ended VICTORY; on the result the server keeps");
        Assert.NotEqual(third, fourth);
        Assert.Equal(fourth, Kept("[Road] on the team screen of level 4 after the Restart the server keeps"));
        Assert.Equal(fourth, Kept("[Road] backed out to WorldMap, the server keeps"));
        Assert.Contains("[Road] after the Retry backed out of the top bar shows the server's purse", output);
        Assert.DoesNotContain("the top bar differs", output);
    }

    [Fact]
    public void The_infinite_tower_goes_on_past_its_third_floor_and_at_its_top_stands_at_its_highest_floor()
    {
        var output = RoadWindowTests.Walk("Walk-TowerClimb", ["walk-tower-climb-fight", "walk-tower-floor-3", "walk-tower-climb-fight-4", "walk-tower-floor-4", "walk-tower-top"]);
        Assert.Contains("[Road] floor 3 ended VICTORY", output);
        // the Retry leads back to the tower's list, aimed at the fourth floor, the tickets untouched by it
        Assert.Matches(@"\[Road\] after the Retry the tower reads 1 Cleared, 2 Cleared, 3 Cleared, 4 [^,]+, [^;]*; aimed at 4 \(Floor 4\), challenge Challenge, tickets \S+ \((\d+) held on the result, the server keeps \1\)", output);
        Assert.Contains("[Road] floor 4 ended VICTORY with Gold 4000", output); // its first clear: 4,000 gold
        Assert.Contains("[Road] after the fourth floor the top bar shows the server's purse", output);
        Assert.Matches(@"\[Road\] at the top the tower reads (\d+ Cleared, )+10 Cleared; aimed at 10 \(Floor 10\), challenge off", output);
    }

    [Fact]
    public void A_founded_guild_plays_its_raid_through_a_wrong_door_a_failed_door_held_shut_and_the_right_doors_to_the_boss_floors_victory()
    {
        var output = RoadWindowTests.Walk("Walk-GuildRaid", [
            "walk-guildraid-floor-fight", "walk-guildraid-gate", "walk-guildraid-door-auto", "walk-guildraid-retry-fight", "walk-guildraid-door-locked",
            "walk-guildraid-door-hand", "walk-guildraid-next-fight", "walk-guildraid-next-door", "walk-guildraid-boss-fight", "walk-guildraid-boss-victory",
        ]);
        // the first floor on auto-play: the door ahead, a wrong one, ends the floor with its DEFEAT (not a frozen clock)
        Assert.Matches(@"\[Road\] floor 1 on auto: the leader took door (\d), not the right one \d", output);
        var taken = System.Text.RegularExpressions.Regex.Match(output, @"floor 1 on auto: the leader took door (\d)").Groups[1].Value;
        var results = output.Split('\n').Where(l => l.StartsWith("[Road] result ", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, results.Count);
        Assert.StartsWith("[Road] result DEFEAT", results[0]);
        Assert.Contains("[Road] the raid result reads \"The wrong door\"", output);
        // its Retry: the tried door failed, the auto-playing leader heads for another, the player cannot walk through it
        Assert.Contains("[Road] the retried floor's failed doors " + taken, output);
        Assert.Matches(@"\[Road\] the auto-playing leader heads for door \d, one not failed", output);
        Assert.Matches(@"\[Road\] into the failed door " + taken + @": the leader stands before it \([\d.]+ short\), the door FAIL, nothing ended", output);
        // the right door wins and the guild moves on, floor after floor, to the boss floor's VICTORY
        Assert.StartsWith("[Road] result VICTORY", results[1]);
        Assert.Contains("[Road] the next floor 2", output);
        Assert.StartsWith("[Road] result VICTORY", results[2]);
        Assert.Contains("[Road] the boss floor 3 (the boss's)", output);
        Assert.StartsWith("[Road] result VICTORY", results[3]);
        Assert.Contains("[Road] after the floor's start and end the top bar shows the server's purse", output);
        Assert.DoesNotContain("the top bar differs", output);
    }
}
