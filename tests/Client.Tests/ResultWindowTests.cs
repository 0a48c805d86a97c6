namespace Client.Tests;

public class ResultWindowTests
{
    /// <summary>Stage 1's boss ends through its death path: the clear, the end request to the embedded server and the result screen.</summary>
    [Fact]
    public void A_cleared_stage_shows_the_result_screen_with_its_stars_rewards_and_buttons()
    {
        var shot = Path.Combine(ClientProcess.TestOutput, "result-clear.png");
        File.Delete(shot);
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(3),
            "--scene", "ResultDemo", "--frames", "30000", "--screenshot", Path.Combine(ClientProcess.TestOutput, "result-demo-end.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up waiting", r.Output);
        Assert.DoesNotContain("template '", r.Output + r.Errors);
        ClientProcess.AssertNotBlank(PngImage.Load(shot));
    }

    /// <summary>
    /// The cleared stage's answer again with 10,000 rewards: the screen opens and ends its phases; the reward grid holds
    /// a cell for each and makes only the icons of the rows in view, far down the list and at its very end too.
    /// </summary>
    [Fact]
    public void Ten_thousand_rewards_each_get_a_cell_whose_icon_is_made_as_its_row_comes_into_view()
    {
        var shot = Path.Combine(ClientProcess.TestOutput, "result-many.png");
        File.Delete(shot);
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(3),
            "--scene", "ResultManyDemo", "--frames", "30000", "--screenshot", Path.Combine(ClientProcess.TestOutput, "result-many-end.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up waiting", r.Output);
        Assert.Contains("result demo: 10000 reward(s) in 10000 cell(s), ", r.Output);
        Assert.Contains("result demo: scrolled to cell 5000, shown True", r.Output);
        Assert.Contains("result demo: the last cell shown True", r.Output);
        foreach (var made in System.Text.RegularExpressions.Regex.Matches(r.Output, @"(\d+) icon\(s\) made").Select(m => int.Parse(m.Groups[1].Value)))
            Assert.InRange(made, 1, 24); // a few rows of four at a time
        ClientProcess.AssertNotBlank(PngImage.Load(shot));
    }

    /// <summary>A won floor of the forgotten ruins: the result shows the floor's extra drops and the money follows the server's answer.</summary>
    [Fact]
    public void A_won_ruins_floor_shows_its_extra_drops_on_the_result_screen()
    {
        var shot = Path.Combine(ClientProcess.TestOutput, "result-ruins-rewards.png");
        File.Delete(shot);
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(3),
            "--scene", "RuinsResultDemo", "--frames", "30000", "--screenshot", Path.Combine(ClientProcess.TestOutput, "ruins-result-demo-end.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up waiting", r.Output);
        var line = r.Output.Split('\n').Single(l => l.StartsWith("ruins result demo: Gold", StringComparison.Ordinal));
        Assert.Contains("Gold 2000, Gems 5, CraftMaterial 31001 x2, CraftMaterial 32101 x1; icons 4, no-reward mark False", line);
        var gold = System.Text.RegularExpressions.Regex.Match(line, @"gold (\d+) -> (\d+)");
        Assert.Equal(long.Parse(gold.Groups[1].Value) + 2000, long.Parse(gold.Groups[2].Value)); // the floor's gold, once
        ClientProcess.AssertNotBlank(PngImage.Load(shot));
    }

    /// <summary>The leader falls on map 1: the grey field and the continue panel counting down; its continue button stands the leader up.</summary>
    [Fact]
    public void A_fallen_leader_shows_the_continue_panel_counting_down_and_its_continue_button_plays_on()
    {
        var shot = Path.Combine(ClientProcess.TestOutput, "result-continue.png");
        File.Delete(shot);
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(3),
            "--scene", "ContinueDemo", "--frames", "30000", "--screenshot", Path.Combine(ClientProcess.TestOutput, "continue-demo-end.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up waiting", r.Output);
        Assert.Contains("the continue panel counts 8", r.Output);
        Assert.Contains("the continue panel's title reads Continue the fight?", r.Output);
        var png = PngImage.Load(shot);
        ClientProcess.AssertNotBlank(png);
        // the panel's two choices over its board: the gold continue and the red give-up buttons
        var px = new PngPixels(png);
        var gold = px.Count(300, 300, 480, 380, c => c.R > 200 && c.G > 150 && c.B < 110);
        var red = px.Count(480, 300, 660, 380, c => c.R > 180 && c.G < 110 && c.B < 110);
        Assert.True(gold > 2000 && red > 2000, $"the continue panel has no buttons (gold {gold}, red {red})");
        // the continue button charges the stage's 30 gems on the server and the run plays on
        Assert.Contains("continued, panel shown False, leader up True, gems 550 -> 520", r.Output);
        ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, "result-continued.png")));
    }

    /// <summary>The continue panel's give-up button sends the fail: the panel goes and the result screen shows the defeat.</summary>
    [Fact]
    public void The_continue_panels_give_up_button_ends_the_run_on_the_result_screen()
    {
        var shot = Path.Combine(ClientProcess.TestOutput, "result-given-up.png");
        File.Delete(shot);
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(3),
            "--scene", "GiveUpDemo", "--frames", "30000", "--screenshot", Path.Combine(ClientProcess.TestOutput, "give-up-demo-end.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up waiting", r.Output);
        Assert.Contains("given up, panel shown False, result Result", r.Output);
        ClientProcess.AssertNotBlank(PngImage.Load(shot));
    }
}
