namespace Client.Tests;

public class LeaderWindowTests
{
    /// <summary>Warnings the window host gives on this machine whatever the scene does (no sound card, no push service).</summary>
    private static readonly string[] Expected = ["no audio device", "푸시 토큰"];

    [Fact]
    public void The_leader_demo_walks_the_leader_by_joystick_into_a_spawn_volume_and_holds_it_mid_combo_with_its_gauge_and_the_joystick()
    {
        var (output, png) = ClientProcess.RunSceneKept("LeaderDemo", 1500, "leader-demo");
        var warnings = output.Split('\n').Where(l => l.Contains("[warn]") || l.Contains("[error]")).Where(l => !Expected.Any(l.Contains)).ToList();
        Assert.True(warnings.Count == 0, string.Join("\n", warnings));
        Assert.Contains("[LeaderDemo] leader hero_knight set up as hero 1000, exit at z = 14.0", output);
        Assert.Contains("the joystick drove it: True", output);
        Assert.Contains("[LeaderDemo] pattern started: True", output);
        Assert.Contains("[LeaderDemo] holding the picture: swing 2 of the combo", output);
        foreach (var dummy in new[] { "dummy_1", "dummy_2" }) Assert.Contains("[HeroDemo] " + dummy + " takes", output);

        Assert.Equal((960, 540), (png.Width, png.Height));
        ClientProcess.AssertNotBlank(png);
        var px = new PngPixels(png);
        static bool Near((int R, int G, int B) c, int r, int g, int b) => Math.Abs(c.R - r) < 10 && Math.Abs(c.G - g) < 10 && Math.Abs(c.B - b) < 10;
        var heroGauge = px.Count(0, 0, 960, 540, c => Near(c, 70, 216, 90));
        var enemyGauges = px.Count(0, 0, 960, 540, c => Near(c, 255, 74, 58));
        // the knight's red tabard at the picture's middle, where the camera holds the leader (the swing's red sparks
        // around it change from run to run with the hit rolls, so they are left out of the count)
        var tabard = px.Count(430, 150, 530, 290, c => c.R > 150 && c.G < 90 && c.B < 70);
        var goblins = px.Count(300, 40, 700, 360, c => c.G > 150 && c.G > c.R + 40 && c.B < 100);
        // the joystick in the lower-left corner: the gold knob inside the light rim of its ring
        var knob = px.Count(60, 320, 220, 480, c => c.R > 200 && c.G > 150 && c.B < 130 && c.R > c.B + 70);
        var rim = px.Count(30, 290, 250, 510, c => c.R > 200 && c.G > 200 && c.B > 200);
        // the numbers stand above and beside the gauges, scattered apart (the helmet below them is white too, and so
        // are the rocks' tops at the sides); faded and anti-aliased pixels count
        var numbers = px.Count(170, 0, 770, 152, c => c.R > 200 && c.G > 190 && c.B > 150);
        Console.WriteLine($"hero gauge {heroGauge}, enemy gauges {enemyGauges}, tabard {tabard}, goblins {goblins}, knob {knob}, rim {rim}, numbers {numbers}");
        Assert.True(heroGauge > 300, "no leader gauge");
        Assert.True(enemyGauges > 60, "no dummy gauges");
        Assert.True(tabard > 450, "no knight");
        Assert.True(goblins > 800, "no dummies");
        Assert.True(knob > 1500, "no joystick knob");
        Assert.True(rim > 300, "no joystick ring");
        Assert.True(numbers > 100, "no floating numbers");
    }
}
