namespace Client.Tests;

public class HeroWindowTests
{
    /// <summary>Warnings the window host gives on this machine whatever the scene does (no sound card, no push service).</summary>
    private static readonly string[] Expected = ["no audio device", "푸시 토큰"];

    [Fact]
    public void The_hero_demo_plays_a_combo_on_dummies_that_fall_slide_and_go_and_holds_the_hero_mid_swing_over_a_dropped_gauge()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "TestOutput", "hero-demo.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        File.Delete(shot);
        var r = ClientProcess.RunScene("HeroDemo", 720, shot, TimeSpan.FromMinutes(2));
        var output = r.Output + r.Errors;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{output}");
        var warnings = output.Split('\n').Where(l => l.Contains("[warn]") || l.Contains("[error]")).Where(l => !Expected.Any(l.Contains)).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
        // the first dummy took the three swings (the third strikes twice), fell, slid back and was removed
        foreach (var swing in new[] { "swing 1", "swing 2", "swing 3" }) Assert.Contains("dummy_1 takes", output.Split('\n').First(l => l.Contains(swing)));
        Assert.Contains("[HeroDemo] dummy_1 falls and slides back", output);
        Assert.Contains("[HeroDemo] dummy_1 is removed at x = 3.2", output);
        Assert.Contains("[HeroDemo] holding the picture: dummy 2", output);

        var png = PngImage.Load(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
        var px = new PngPixels(png);
        static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) < 8 && Math.Abs(c.G - g) < 8 && Math.Abs(c.B - b) < 8;
        var heroGauge = px.Count(0, 0, 960, 540, c => Near(c, 70, 216, 90));
        var enemyFill = px.Count(0, 0, 960, 540, c => Near(c, 255, 74, 58));
        // the numbers float over the dummy's gauge, in their cream colour; they fade as they rise, so their
        // anti-aliased, half-faded pixels over the grass count too (the grass has far less blue than they do)
        var numbers = px.Count(400, 0, 820, 168, c => c.R > 200 && c.G > 190 && c.B > 150);
        var tabard = px.Count(0, 0, 960, 540, c => c.R > 150 && c.G < 90 && c.B < 70);
        var goblin = px.Count(0, 0, 960, 540, c => c.G > 150 && c.G > c.R + 40 && c.B < 100);
        Console.WriteLine($"hero gauge {heroGauge}, enemy fill {enemyFill}, numbers {numbers}, tabard {tabard}, goblin {goblin}");
        Assert.True(heroGauge > 500, "no hero gauge");
        Assert.InRange(enemyFill, 100, 450);       // the dummy's gauge has dropped to about 40 %
        Assert.True(numbers > 100, "no floating numbers");
        Assert.True(tabard > 1500, "no knight");
        Assert.True(goblin > 1500, "no dummy");
    }
}
