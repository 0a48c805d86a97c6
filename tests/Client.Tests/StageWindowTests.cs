namespace Client.Tests;

public class StageWindowTests
{
    /// <summary>
    /// The first stage in the window: sign-in on the embedded server, the start request of stage 1, the start banner,
    /// the knight's first swing on the first spawn volume's goblins, and map 2 after the portal with its boss.
    /// </summary>
    [Fact]
    public void The_first_stage_shows_its_banner_a_fight_on_map_1_and_map_2_after_the_portal()
    {
        var dir = ClientProcess.TestOutput;
        var names = new[] { "stage-banner.png", "stage-fight.png", "stage-map2.png" };
        foreach (var n in names) File.Delete(Path.Combine(dir, n));
        var r = ClientProcess.RunDll(ClientProcess.WindowHostDll, Path.GetTempPath(), TimeSpan.FromMinutes(3),
            "--scene", "StageDemo", "--frames", "30000", "--screenshot", Path.Combine(dir, "stage-map2.png"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.DoesNotContain("gave up waiting", r.Output);
        Assert.Contains("stage demo: map 2 Forest_green_bright_02", r.Output);
        Assert.DoesNotContain("template '", r.Output + r.Errors); // every template and field of the battle was read cleanly

        static bool Near((int R, int G, int B) c, int r, int g, int b, int d = 10) =>
            Math.Abs(c.R - r) < d && Math.Abs(c.G - g) < d && Math.Abs(c.B - b) < d;
        var banner = new PngPixels(PngImage.Load(Path.Combine(dir, names[0])));
        Assert.True(banner.Count(200, 120, 760, 210, c => c.R > 230 && c.G > 190 && c.B < 130) > 1500, "no start banner title");
        var fight = PngImage.Load(Path.Combine(dir, names[1]));
        ClientProcess.AssertNotBlank(fight);
        // around the knight in the middle of the screen: the goblins' bright green (the grass and trees are duller; one
        // straight ahead of the knight hides its gauge behind the knight's) and the numbers of the first swings
        var fightPx = new PngPixels(fight);
        // goblins flashing white on a hit show their red gauges instead
        var green = fightPx.Count(150, 100, 810, 400, c => c.G > 185 && c.G > c.R + 50 && c.B < 90);
        var gauges = fightPx.Count(150, 100, 810, 400, c => Near(c, 255, 74, 58, 14));
        Assert.True(green > 300 || gauges > 60, $"no goblins around the knight (green {green}, gauges {gauges})");
        // the demo took the picture in the frame that showed two hit numbers apart from each other and said where
        // they stand: each one's box holds its style's letters
        var numbers = System.Text.RegularExpressions.Regex.Matches(r.Output, @"stage demo: number (\w+) (\S+) box (\d+),(\d+),(\d+),(\d+)");
        Assert.True(numbers.Count >= 2, "the demo named fewer than two hit numbers\n" + r.Output);
        foreach (System.Text.RegularExpressions.Match n in numbers)
        {
            int At(int i) => int.Parse(n.Groups[i].Value, System.Globalization.CultureInfo.InvariantCulture);
            var kind = n.Groups[1].Value;
            var text = n.Groups[2].Value;
            var letters = fightPx.Count(At(3), At(4), At(5), At(6), NumberColour(kind));
            Assert.True(letters > 15 * text.Length, $"the {kind} number {text} is not drawn in its box ({letters} pixels of its colour)");
        }
        var map2 = new PngPixels(PngImage.Load(Path.Combine(dir, names[2])));
        Assert.True(map2.Count(300, 40, 660, 300, c => c.R > c.G + 25 && c.B > c.G + 45) > 1500, "no ogre on map 2");
        // the leader's HP bar in the bottom-left panel
        Assert.True(map2.Count(90, 440, 310, 470, c => Near(c, 90, 224, 106, 40)) > 500, "no HP bar");
    }

    /// <summary>The letters' colour of a hit number's style (anti-aliased edges left out).</summary>
    private static Func<(int R, int G, int B), bool> NumberColour(string kind) => kind switch
    {
        "Normal" => c => c.R > 200 && c.G > 190 && c.B > 150,
        "Critical" => c => c.R > 230 && c.G is > 140 and < 200 && c.B < 70,
        "Crash" => c => c.R > 220 && c.G is > 50 and < 120 && c.B is > 30 and < 100,
        "Miss" => c => c.B > 220 && c.R is > 150 and < 210 && c.G is > 170 and < 230,
        _ => throw new Xunit.Sdk.XunitException("not a hit number's style: " + kind),
    };
}
