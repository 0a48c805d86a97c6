namespace Client.Tests;

/// <summary>
/// The veteran plays the event, arousal and twisted dungeons by clicks to their results (docs/walks.md): each run wins,
/// pays what its result shows into the purse the top bar and the server agree on, and the dungeon's own list shows what
/// was cleared or spent; the boss gauge reads the boss's full HP when it comes and follows it down.
/// </summary>
public class DungeonWalkWindowTests
{
    private static void AssertBossFight(string output)
    {
        var first = System.Text.RegularExpressions.Regex.Match(output, @"\[Road\] the boss gauge first read (\d+) / (\d+) with the boss at (\d+) of (\d+)");
        Assert.True(first.Success, "the boss gauge never showed\n" + output);
        Assert.Equal(first.Groups[2].Value, first.Groups[4].Value); // the gauge's maximum is the boss's
        Assert.Equal(first.Groups[3].Value, first.Groups[1].Value); // it reads the boss's HP when it comes
        Assert.True(int.Parse(first.Groups[1].Value) > 0);
        Assert.DoesNotContain("[Road] the boss gauge read nothing", output);
        Assert.DoesNotContain("the top bar differs", output);
        Assert.Contains("[Road] result VICTORY", output);
    }

    [Fact]
    public void The_event_dungeons_first_floor_is_won_on_auto_pays_its_rewards_and_shows_cleared()
    {
        var output = RoadWindowTests.Walk("Walk-EventDungeon", ["walk-event-dungeon-victory", "walk-event-dungeon-retry", "walk-event-dungeon-cleared"]);
        AssertBossFight(output);
        // the first clear's gems, the floor's gems and tokens, the gold picked up; the tokens and the day's entries follow
        Assert.Matches(@"\[Road\] result VICTORY, Battle time \d+:\d\d, rewards Gems 30, AlwaysEventToken 40, Gems 10, Gold \d+", output);
        Assert.Contains("[Road] the Retry opened the team screen of floor 9001", output);
        // the team screen lists the monsters the battle brought: the imps and the shaman, the ogre its boss
        Assert.Contains("[Road] the floor's team screen lists Imp, Shaman, Ogre (boss)", output);
        Assert.Contains("[Road] after the event floor and its Retry the top bar shows the server's purse", output);
        Assert.Contains("[Road] after the event floor the top bar shows the server's purse", output);
        // one battle, one entry: the Retry backed out of took none (nor keys: the server's energy is the bar's)
        Assert.Contains("[Road] tokens 1240, Entries left today: 4/5; the floors read Cleared, Next, Locked, Locked", output);
    }

    [Fact]
    public void The_arousal_dungeons_adept_level_is_won_on_auto_pays_its_essences_and_is_recorded()
    {
        var output = RoadWindowTests.Walk("Walk-ArousalDungeon", ["walk-arousal-rewards", "walk-arousal-recorded"]);
        AssertBossFight(output);
        Assert.Contains("[Road] the flames' levels read Novice Cleared, Adept Open, Master Locked", output);
        Assert.Contains("rewards CraftMaterial 32101x6, CraftMaterial 32102x2, CraftMaterial 32103x1, Gold 6000", output);
        Assert.Contains("[Road] after the arousal level the top bar shows the server's purse", output);
        Assert.Contains("[Road] the flames' levels read Novice Cleared, Adept Cleared, Master Open", output);
    }

    [Fact]
    public void The_twisted_fire_dungeon_on_hard_is_entered_with_its_element_team_fought_and_spends_an_entry()
    {
        var output = RoadWindowTests.Walk("Walk-TwistDungeon", ["walk-twist-team", "walk-twist-fight", "walk-twist-result", "walk-twist-used-heroes"]);
        AssertBossFight(output);
        Assert.Contains("[Road] the difficulty reads Hard; the rows are of Hard", output);
        // the enter button names the run's energy: the hard difficulty's 8, which the server takes (the top bar falls by it)
        Assert.Matches(@"\[Road\] the fire team screen: entries \[b\]3/3, energy \[b\]8, Resets in \d\d:\d\d:\d\d, Battle power 0, rewards 3", output);
        Assert.Matches(@"\[Road\] the fire team screen with its team: entries \[b\]3/3, energy \[b\]8, Resets in \d\d:\d\d:\d\d, Battle power [1-9][\d,]*, rewards 3", output);
        Assert.Contains("rewards CraftMaterial 32102x2, Gems 30, Gold 8000", output);
        Assert.Contains("[Road] after the twisted dungeon the top bar shows the server's purse", output);
        Assert.Matches(@"\[Road\] the fire team screen again: entries \[b\]2/3, energy \[b\]6,", output); // the normal difficulty's
        // the heroes that fought are marked so, and the automatic fill says why it adds nobody
        Assert.Matches(@"\[Road\] the fire heroes read Knight Already fought", output);
        Assert.Contains("[Road] the automatic fill says: No hero of this element is left to fight here before the reset.", output);
    }
}
