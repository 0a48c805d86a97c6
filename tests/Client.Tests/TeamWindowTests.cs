namespace Client.Tests;

public class TeamWindowTests
{
    [Fact]
    public void The_team_screen_of_stage_one_takes_a_swap_saves_it_and_starts_the_stage()
    {
        var (output, started) = ClientProcess.RunSceneKept("TeamDemo", 1500, "team-started", "--size", "1280x720");
        Assert.Contains("team screen: StoryModeChallenge stage 1, team 1, friends 3", output);
        Assert.Contains("slot 3 holds 5004", output);
        Assert.Contains("saved: team 1 holds 5004; panel shown True", output);
        Assert.Contains("start pressed", output);
        Assert.DoesNotContain("[QMLocalization] no ", output); // every text of the screen is in the sheets
        var team = PngImage.Load(Path.Combine(ClientProcess.TestOutput, "team.png"));
        ClientProcess.AssertNotBlank(team);
        ClientProcess.AssertNotBlank(started);
    }

    [Fact]
    public void The_infinite_tower_panel_shows_its_floor_monsters_reward_and_ticket_start()
    {
        var (output, panel) = ClientProcess.RunSceneKept("TeamTower", 400, "team-tower", "--size", "1280x720");
        Assert.Contains("tower panel: floor 1, monsters 1, rewards 1, cost [b]1", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        ClientProcess.AssertNotBlank(panel);
    }
}
