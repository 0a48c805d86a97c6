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
        // the ogre's violet, also under a debuff's tint (the knight's burn turns it a dull mauve): more red and blue than
        // green, which neither the forest, the heroes nor the gauges have in this region
        var ogre = px.Count(340, 100, 940, 500, c => c.R > c.G + 15 && c.B > c.G + 5);
        Assert.True(ogre > 1500, $"no ogre near the leader ({ogre} violet pixels)\n{r.Output}");
        // the gauge's red (darker towards its bottom edge; lighter under the hit flash)
        var gauge = px.Count(500, 80, 900, 115, c => c.R > 160 && c.R > c.G + 60 && c.R > c.B + 60);
        Assert.True(gauge > 800, $"no boss gauge ({gauge} red pixels)\n{r.Output}");
        var leaderBar = px.Count(120, 590, 420, 620, c => c.G > 170 && c.R < 140 && c.B < 140);
        Assert.True(leaderBar > 1500, $"no leader HP bar ({leaderBar} green pixels)\n{r.Output}");

        // the HUD mid-fight: the hero's button (bottom right) under its dark cool-down cover
        Assert.True(File.Exists(hud), "no HUD picture was taken\n" + r.Output);
        var h = new PngPixels(PngImage.Load(hud));
        var cover = h.Count(1140, 565, 1240, 660, c => c.R < 60 && c.G < 60 && c.B < 60);
        Assert.True(cover > 600, $"no cool-down cover on the hero's skill button ({cover} dark pixels)\n{r.Output}");
    }

    /// <summary>The boss show of the chapter's last stage: its camera and title without the HUD, and the skip.</summary>
    [Fact]
    public void The_last_stage_of_the_chapter_opens_its_boss_map_with_the_boss_show_which_the_skip_ends()
    {
        var dir = ClientProcess.TestOutput;
        var show = Path.Combine(dir, "boss-show.png");
        File.Delete(show);
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(6),
            "--scene", "BossShowDemo", "--frames", "40000", "--size", "1280x720", "--screenshot", Path.Combine(dir, "boss-show-end.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("boss show demo: the boss show Etc_UI/BossCamera/Boss_Camera_Tiger", r.Output);
        Assert.Contains("boss show demo: skipped; the HUD is back", r.Output);
        var b = new PngPixels(PngImage.Load(show));
        Assert.True(b.Count(0, 530, 1280, 600, c => c.R > 60 && c.R > c.G * 2 && c.R > c.B * 2) > 20000, "no title band in the boss show");
        Assert.True(b.Count(1140, 560, 1240, 660, c => c.R < 60 && c.G < 60 && c.B < 60) < 500, "the HUD shows during the boss show");
        Assert.True(b.Count(140, 480, 240, 520, c => c.R > 200 && c.G > 150 && c.B < 120) < 300, "the joystick shows during the boss show");
    }
}
