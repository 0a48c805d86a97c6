using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Client.Tests;

public partial class AutoWindowTests(ITestOutputHelper output)
{
    [GeneratedRegex(@"frame rate ([0-9.]+) fps")]
    private static partial Regex FrameRateLine();

    /// <summary>
    /// The first stage with 40 monsters played by the auto-play brain in a 1280 × 720 window, from the banner to the
    /// boss's death, with the frame-rate log on: the picture of the boss fighting the leader, and the frame rates.
    /// </summary>
    [Fact]
    public void The_auto_brain_plays_the_crowded_first_stage_to_the_boss_s_death()
    {
        var dir = ClientProcess.TestOutput;
        var boss = Path.Combine(dir, "auto-boss.png");
        var hud = Path.Combine(dir, "hud.png");
        foreach (var f in new[] { boss, hud }) File.Delete(f);
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(10),
            "--scene", "AutoDemo", "--frames", "60000", "--size", "1280x720", "--log", "1", "--screenshot", Path.Combine(dir, "auto-end.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up", r.Output);
        Assert.Matches(@"auto demo: cleared after [0-9.]+ s of play; 40 monsters seen", r.Output);

        // the frame rates of the battle, for the record (a loaded machine draws slower; the figure is not a gate here)
        var rates = r.Output.Split('\n').SkipWhile(l => !l.Contains("auto demo: map 1", StringComparison.Ordinal))
            .Select(l => FrameRateLine().Match(l)).Where(m => m.Success).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(rates);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"battle frame rate: mean {rates.Average():0.0} fps, lowest {rates.Min():0.0} fps over {rates.Count} five-second spans"));

        var px = new PngPixels(PngImage.Load(boss));
        Assert.True(px.Count(340, 100, 940, 500, c => c.R > c.G + 25 && c.B > c.G + 45) > 1500, "no ogre near the leader");
        Assert.True(px.Count(500, 80, 900, 110, c => c.R > 180 && c.G < 110 && c.B < 110) > 800, "no boss gauge");
        Assert.True(px.Count(120, 590, 420, 620, c => c.G > 170 && c.R < 140 && c.B < 140) > 1500, "no leader HP bar");

        // the HUD mid-fight: the hero's button (bottom right) under its dark cool-down cover
        var h = new PngPixels(PngImage.Load(hud));
        Assert.True(h.Count(1140, 565, 1240, 660, c => c.R < 60 && c.G < 60 && c.B < 60) > 600, "no cool-down cover on the hero's skill button");
    }
}
