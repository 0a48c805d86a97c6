namespace Client.Tests;

public class SupporterWindowTests
{
    /// <summary>
    /// Stage 1 in a 1280 × 720 window with the team's two supporters summoned by their buttons beside the leader, one
    /// of them swinging at a monster: the picture shows the three heroes at the monsters.
    /// </summary>
    [Fact]
    public void Two_summoned_supporters_fight_beside_the_leader()
    {
        var dir = ClientProcess.TestOutput;
        var shot = Path.Combine(dir, "supporters.png");
        File.Delete(shot);
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(6),
            "--scene", "SupporterDemo", "--frames", "30000", "--size", "1280x720", "--screenshot", Path.Combine(dir, "supporters-end.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up", r.Output);
        Assert.Contains("supporter demo: button 1 summons", r.Output);
        Assert.Contains("supporter demo: button 2 summons", r.Output);
        Assert.Contains("supporter demo: both summoned", r.Output);
        Assert.True(File.Exists(shot), "no supporters.png");

        // the mage's blue robe and hat stand among the fighters in the middle of the field (the blue buttons lie lower right)
        var px = new PngPixels(PngImage.Load(shot));
        var robe = px.Count(520, 200, 870, 415, c => c.B > c.R + 80 && c.B > c.G + 20);
        Assert.True(robe > 800, $"no summoned mage in the fight ({robe} blue pixels)");
        // the leader panel's HP bar, as long as the HP the demo saw in that frame (a full bar is about 2,700 such pixels)
        var shown = System.Text.RegularExpressions.Regex.Match(r.Output, @"supporter demo: leader HP bar (-?[0-9.]+)");
        Assert.True(shown.Success, "the demo did not say how full the leader's HP bar is");
        var fill = float.Parse(shown.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(fill > 0.1f, $"the leader's HP bar is hidden or empty ({fill})");
        var bar = px.Count(120, 590, 420, 620, c => c.G > 170 && c.R < 140 && c.B < 140);
        Assert.True(bar > 2700 * fill * 0.6f, $"no leader HP bar ({bar} green pixels for a bar {fill:P0} full)");
    }
}
