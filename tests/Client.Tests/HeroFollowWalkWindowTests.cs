using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// The hero screens after growth and on a teamless friend, by clicks (tests/WindowHost/HeroFollowWalkScenes.cs): the
/// hero list marks the hero it shows after a composition and a level up, the growth screen marks no material as
/// chosen, and a friend without a team is visited without an error.
/// </summary>
public class HeroFollowWalkWindowTests
{
    [Fact]
    public void After_a_composition_and_a_level_up_the_list_marks_the_hero_it_shows_and_the_growth_list_marks_none()
    {
        var output = RoadWindowTests.Walk("Walk-Compose", ["walk-compose-result", "walk-compose-recomposed", "walk-compose-list",
            "walk-levelup-growth", "walk-levelup-list"]);
        var made = Regex.Match(output, @"\[Compose\] the list shows (\d+); targeted (\d+); highlighted ([\d,]*); made (\d+)");
        Assert.True(made.Success, output);
        Assert.Equal((made.Groups[4].Value, made.Groups[4].Value, made.Groups[4].Value), (made.Groups[1].Value, made.Groups[2].Value, made.Groups[3].Value));
        var growth = Regex.Match(output, @"\[Compose\] the growth screen shows (\d+) lv(\d+); highlighted ([\d,]*)\n");
        Assert.True(growth.Success, output);
        Assert.Equal("", growth.Groups[3].Value);
        var after = Regex.Match(output, @"\[Compose\] after the level up the list shows (\d+) lv(\d+); targeted (\d+); highlighted ([\d,]*)");
        Assert.True(after.Success, output);
        Assert.Equal((made.Groups[4].Value, made.Groups[4].Value, made.Groups[4].Value), (after.Groups[1].Value, after.Groups[3].Value, after.Groups[4].Value));
        // the composition makes one of its candidates at random, and an archer gains the element bonus from the young
        // archers fed to it: the list shows the level the growth screen reached, above the made hero's first level
        Assert.Equal(growth.Groups[2].Value, after.Groups[2].Value);
        Assert.True(int.Parse(after.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) >= 2, output);
    }

    [Fact]
    public void A_friend_without_a_team_is_listed_and_visited_without_an_error()
    {
        var output = RoadWindowTests.Walk("Walk-FriendNoTeam", ["walk-friend-no-team-row", "walk-friend-no-team", "walk-friend-no-team-heroes"]);
        Assert.Contains("[Friend] the visited lobby shows FriendLobby, popup \n", output);
        Assert.Contains("[Friend] the friend's hero list holds 0 rows", output);
        Assert.DoesNotContain("[error]", output);
    }
}
