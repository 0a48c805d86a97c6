namespace Client.Tests;

public class TeamWindowTests
{
    [Fact]
    public void The_team_screen_of_stage_one_takes_a_swap_saves_it_and_starts_the_stage()
    {
        // the demo ends the run itself once the battle's start banner shows (the frame count is only a ceiling)
        var (output, started) = ClientProcess.RunSceneKept("TeamDemo", 30000, "team-started", "--size", "1280x720");
        Assert.Contains("team screen: StoryModeChallenge stage 1, team 1, friends 3", output);
        Assert.Contains("slot 3 holds 5004", output);
        Assert.Contains("team imprints: 3 heroes", output); // the imprint popup shows the leader and both supporters
        Assert.Contains("saved: team 1 holds 5004; panel shown True", output);
        Assert.Contains("start pressed", output);
        Assert.DoesNotContain("gave up waiting", output);
        // the chosen friend (Mira, the sample mage) came along into the first map of stage 1
        Assert.Contains("battle started: map Forest_green_bright_01, ADVENTURE_GAME_TYPE, friend 1003", output);
        Assert.DoesNotContain("[QMLocalization] no ", output); // every text of the screen is in the sheets
        var team = PngImage.Load(Path.Combine(ClientProcess.TestOutput, "team.png"));
        ClientProcess.AssertNotBlank(team);
        ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, "team-imprint.png")));
        ClientProcess.AssertNotBlank(started);
        // the start banner's gold title across the top of the battle
        var banner = new PngPixels(started);
        Assert.True(banner.Count(400, 170, 880, 245, c => c.R > 230 && c.G > 190 && c.B < 130) > 1500, "no start banner title");
    }

    [Fact]
    public void The_infinite_tower_panel_shows_its_floor_monsters_reward_and_ticket_start()
    {
        var (output, panel) = ClientProcess.RunSceneKept("TeamTower", 900, "team-tower", "--size", "1280x720");
        // the floor's goblins, imps and its ogre boss, as its battle brings them
        Assert.Contains("tower panel: floor 1, monsters 3, rewards 1, cost [b]1", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        ClientProcess.AssertNotBlank(panel);
    }

    [Fact]
    public void The_ruins_boss_floor_shows_the_boss_s_weakness_while_its_button_is_held_and_the_weakening_table_on_help()
    {
        // the demo ends the run itself after its pictures (the frame count is only a ceiling)
        var (output, board) = ClientProcess.RunSceneKept("TeamRuins", 30000, "ruins-weakness", "--size", "1280x720");
        Assert.Contains("ruins panel: floor 5, weak count", output);
        Assert.Contains("weakness buttons True", output);
        Assert.Contains("boss weakness: Boss weakness / The ruin warden is weak to fire and light, and shrugs off stuns.", output);
        Assert.Contains("boss weakness after the release: closed", output);
        Assert.Matches(@"weakening table: step \d, groups filled 5", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        ClientProcess.AssertNotBlank(board);
        ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, "ruins-weakness-table.png")));
    }
}
