namespace Client.Tests;

/// <summary>
/// The adventure walked by clicks as the veteran (the window host's "Walk-Adventure", docs/walks.md): the second world
/// open on the map, the tower's sweep and the hard road's star reward paid onto the map's top bar at once, and the next
/// hard stage from its story popup through the team screen to a victory on AUTO and back to the map.
/// </summary>
public class AdventureWalkWindowTests
{
    [Fact]
    public void The_veteran_plays_the_next_hard_stage_to_victory_and_the_maps_top_bar_follows_the_sweep_the_star_reward_and_the_clear()
    {
        var output = RoadWindowTests.Walk("Walk-Adventure", [
            "walk-adventure-map", "walk-hard-story", "walk-hard-stage", "walk-hard-result", "walk-hard-back-story", "walk-hard-back", "walk-world2-story",
        ]);
        Assert.Contains("[Road] the worlds on the map: Chapter 1: The Green Road (open), Chapter 2: The Frozen Gate (open)", output);
        // three sweeps of the tower's floor (500 gold each) and the hard set's three-star reward (100 gems), on the map's bar
        Assert.Contains("[Road] the sweep: the top bar went from [b]480000 [b]1700 to [b]481500 [b]1700", output);
        Assert.Contains("[Road] the star reward: the top bar went from [b]481500 [b]1700 to [b]481500 [b]1800", output);
        // the hard difficulty's stages, cost and stars as its rows give them
        Assert.Contains("[Road] the hard stages: 73 Cleared, 74 Open, 75 Locked", output);
        Assert.Contains("[Road] the hard difficulty shows energy [b]2/88 and stars 3/9", output);
        Assert.Contains("[Road] stage 74: energy [b]2/88, monsters 4, rewards 3, boss picture shown", output);
        Assert.Contains("[Road] the team screen's title: Hard 1-2 Old Bridge", output);
        Assert.Contains("[Road] the hard stage ended: VICTORY", output);
        Assert.Matches(@"\[Road\] stage 74 recorded with [123] star\(s\)", output);
        Assert.Matches(@"\[Road\] the second world's stages: 4 Open, 5 Locked; stage 4 shows energy \[b\]2/86, monsters 3", output);
        foreach (var action in new[] { "the tower sweep", "the star reward", "the hard stage's clear" })
            Assert.Contains("[Road] after " + action + " the top bar shows the server's purse", output);
        Assert.DoesNotContain("the top bar differs", output);
    }

    [Fact]
    public void A_stage_played_again_opens_the_outbreak_dungeon_which_is_played_to_its_result_and_then_gone()
    {
        var output = RoadWindowTests.Walk("Walk-Outbreak", ["walk-outbreak-occur", "walk-outbreak-list", "walk-outbreak-result"]);
        Assert.Contains("[Road] outbreak dungeons open at first: none", output);
        Assert.Contains("[Road] stage 1 reads Cleared", output);
        Assert.Contains("[Road] stage 1 played again ended VICTORY", output);
        // the end answer named the dungeon: announced over the result, then listed on the map with its half hour running
        Assert.Contains("[Road] over the result: An outbreak dungeon appeared: Goblin Outbreak!", output);
        Assert.Matches(@"\[Road\] the outbreak list: Goblin Outbreak, Recommended power 1,000, Gold, gems and iron ore, \d\d:\d\d:\d\d \(open: 1/\d+ 1[0-9]{3} s\)", output);
        Assert.Contains("cost [b]1", output);
        // the goblins fought to the end: the dungeon's gold, gems and ore with the goblins' drops
        Assert.Matches(@"\[Road\] the outbreak dungeon ended VICTORY with .*Gold \d+", output);
        Assert.Contains("CraftMaterial 31001x3", output);
        Assert.Contains("[Road] after the outbreak dungeon the top bar shows the server's purse", output);
        Assert.DoesNotContain("the top bar differs", output);
        // played once: no longer open
        Assert.Contains("[Road] outbreak dungeons open after it: none; the map's outbreak button hidden", output);
    }
}
